/*
 * Covers the replay format from both ends: games recorded by ReplayRecorder, text read by
 * ReplayFile.Parse, and headless playback by ReplayPlayer. The longest test records a live game,
 * parses the text, plays it back and compares closing lines and stored values. The others parse
 * small texts made by hand or by the header writer and check the values, or the message and line
 * number of the refusal. Each test runs inside a game context of its own, entered when the test
 * class is constructed.
 */
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Autoplay;

public class ReplayTests : IDisposable
{
    // A game of this test's own, entered for the test and left by Dispose.
    private readonly GameContext.Scope game = new GameContext().Enter();

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so the context is
    /// entered and left once per case.
    /// </summary>
    public void Dispose() => game.Dispose();

    private static readonly DateTime Start = new(2026, 12, 24, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// A game played through the pointer pipeline (clicks, a dragged card, keys) at an uneven frame
    /// rate is written as it runs; played back headless on a store made from its snapshot it ends
    /// on the same board, score and gold, and the store it was recorded on is left as it was.
    /// </summary>
    [Fact]
    public void A_recorded_game_replays_to_the_same_closing_line_without_touching_the_recorded_store()
    {
        using var env = new TestEnvironment(SystemLanguage.English);
        var store = env.platform.Prefs;
        store.SetInt(NumGameConfig.GOLD_NUM, 3);
        NumGameTaskManager.GetInstance().taskDataList = null;

        var text = new StringWriter();
        // The header snapshots the store, so it is made before the scene exists and can change any
        // value. Its seed and start time must equal those given to CreateParts below, or the
        // replay would start from a different game.
        var header = ReplayRecorder.Header(17, "en", false, Start, store);
        var parts = MainScene.CreateParts(new GameOptions { Seed = 17, StartTime = Start });
        var scene = parts.scene;
        var recorder = new ReplayRecorder(text, header, scene);
        var player = new AutoPlayer(parts, seed: 4);
        int frame = 0;
        // Frames 0, 3, 6 and so on last a thirtieth of a second and the others a sixtieth. Every
        // step after the recorder is attached goes through here, so the count can be compared with
        // the number of frames in the file.
        void Frame() => scene.Step(frame++ % 3 == 0 ? 1f / 30f : 1f / 60f);

        int taps = 0;
        bool dragged = false;
        for (int guard = 0; guard < 20000 && taps < 12; guard++)
        {
            // With no move to make, the scene gets one frame and the player is asked again; guard
            // ends the loop if the game stops offering moves.
            if (!player.TryNext(out var move)) { Frame(); continue; }
            if (move.kind == AutoMoveKind.CardTile && !dragged)
            {
                // One card goes onto its tile by a drag rather than a click.
                dragged = true;
                var card = parts.manager.propItemList[0].transform;
                var r = move.target.rect;
                // The rectangle's centre is in the target's local space, so TransformPoint
                // converts it before the drag is queued.
                scene.Events.QueueDrag(card, move.target.TransformPoint(new System.Numerics.Vector2(r.x + r.width / 2, r.y + r.height / 2)));
            }
            else scene.Events.QueueClick(move.target);
            if (move.IsTileTap) taps++;
            // Thirty frames hold ten long and twenty short ones, two thirds of a second for the
            // move to play out.
            for (int i = 0; i < 30; i++) Frame();
        }
        Assert.True(taps >= 12, "the recorded game made too few moves");
        Assert.True(dragged);
        // Keys travel in the recording too (the arrows move the tile cursor, a settled board takes Enter).
        scene.Events.QueueKey(KeyCode.Up);
        scene.Events.QueueKey(KeyCode.Right);
        Frame();
        scene.Events.QueueKey(KeyCode.Enter);
        // These 240 frames come to about 5.3 seconds, 80 long and 160 short, so the effects of the
        // keys are over before the closing line is taken.
        for (int i = 0; i < 240; i++) Frame();

        string recorded = ReplayPlayer.Line(recorder.Frames, parts.manager);
        recorder.Finish(recorded);
        int goldAfter = store.GetInt(NumGameConfig.GOLD_NUM);
        // Taken before the scene closes, so the comparison at the end covers what closing writes
        // as well as what the replay writes.
        var before = store.Snapshot();
        scene.Close();
        Assert.Equal(0, scene.ExceptionCount);

        var file = ReplayFile.Parse(text.ToString());
        Assert.Equal(frame, file.frames.Count);
        Assert.Contains(file.inputs, i => i.kind == ReplayFile.InputKind.Key && i.key == KeyCode.Enter);
        Assert.Contains(file.inputs, i => i.kind == ReplayFile.InputKind.Move);
        string replayed = ReplayPlayer.RunHeadless(file);

        Assert.StartsWith("replay: frames=" + frame + " score=", recorded);
        Assert.Equal(recorded, replayed);
        Assert.Equal(recorded, file.closing);
        Assert.Null(ReplayPlayer.Drift(file, replayed));
        // Playback needs a store of its own, so this checks that the recorded one is the
        // platform's store again afterwards.
        Assert.Same(store, Platform.Prefs);
        Assert.Equal(before, store.Snapshot());
        Assert.Equal(goldAfter, store.GetInt(NumGameConfig.GOLD_NUM));
    }

    private const string Head = "numerge-replay 1\nseed 1\nsize 540 960\nstart 2026-12-24T09:30:00.0000000\nlang en\n";

    [Theory]
    [InlineData("", "empty")]
    [InlineData("hello world\n", "not a replay file")]
    [InlineData("numerge-replay 9\n", "replay form 9")]
    [InlineData("numerge-replay 1\nseed 1\nframes\nf 0.1\n", "no start time")]
    [InlineData(Head, "no frames")]
    [InlineData(Head + "size 5 960\nframes\n", "line 6: window side 5")]
    [InlineData(Head + "lang fr\nframes\n", "line 6: language must be zh or en")]
    [InlineData(Head + "pref q Key 1\nframes\n", "line 6: a stored value is of kind i, f or s")]
    [InlineData(Head + "frames\nf 0.016 d 1\n", "line 7: 'f 0.016 d 1' is missing a value")]
    [InlineData(Head + "frames\nf 0.016 k F5\n", "line 7: unknown key 'F5'")]
    [InlineData(Head + "frames\nf -1\n", "line 7: time step -1 is out of range")]
    [InlineData(Head + "frames\ng 0.016\n", "line 7: a frame line begins with \"f\"")]
    public void A_replay_that_does_not_read_says_what_is_wrong_and_where(string text, string expected)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(text));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_header_reads_back_as_written_texts_with_spaces_and_floats_exactly()
    {
        var h = new ReplayFile { seed = -5, width = 600, height = 800, start = Start, language = "zh", dev = true };
        h.services.Add(new("ads", "off"));
        // The format is read line by line with spaces between values, so a key with a space and a
        // text with a line break come back whole only if the header encodes them.
        h.prefs.Add(new StoredPreference("a key", "两 words\nand a line"));
        h.prefs.Add(new StoredPreference("f", 0.1f + 0.2f));
        h.prefs.Add(new StoredPreference("i", int.MinValue));
        var w = new StringWriter();
        h.WriteHeader(w);
        // One frame with a window size and four inputs: d, m, u and k. The size is not counted as
        // an input, so the key is at index 3, and 700 by 900 belongs to the frame while the header
        // keeps 600 by 800.
        w.WriteLine("f 0.016666668 s 700 900 d -1.25 3.5 m 0.1 0.2 u 7 8 k Escape");

        var r = ReplayFile.Parse(w.ToString());
        Assert.Equal((-5, 600, 800, Start, "zh", true), (r.seed, r.width, r.height, r.start, r.language, r.dev));
        Assert.Equal(h.services, r.services);
        Assert.Equal(h.prefs, r.prefs);
        var f = Assert.Single(r.frames);
        Assert.Equal((1f / 60f, 700, 900, 4), (f.dt, f.width, f.height, f.inputCount));
        Assert.Equal(new System.Numerics.Vector2(-1.25f, 3.5f), r.inputs[0].point);
        Assert.Equal(KeyCode.Escape, r.inputs[3].key);
    }

    /// <summary>A replay whose closing line is not its recording's says so with both lines; a file without one has nothing to compare.</summary>
    [Fact]
    public void A_replay_ending_otherwise_than_its_recording_is_told_with_both_lines()
    {
        var file = ReplayFile.Parse(Head + "frames\nf 0.016\n# replay: frames=1 score=9 board=1 gold=0\n");
        // The closing line is stored without its leading "# ", in the form ReplayPlayer.Line
        // returns, so the two can be compared directly.
        Assert.Equal("replay: frames=1 score=9 board=1 gold=0", file.closing);
        string? drift = ReplayPlayer.Drift(file, "replay: frames=1 score=0 board=0 gold=0");
        Assert.NotNull(drift);
        Assert.Contains("recorded replay: frames=1 score=9", drift);
        Assert.Contains("replayed replay: frames=1 score=0", drift);
        Assert.Null(ReplayPlayer.Drift(ReplayFile.Parse(Head + "frames\nf 0.016\n"), "replay: frames=1 score=0 board=0 gold=0"));
    }

    [Fact]
    public void A_line_longer_than_a_replay_line_may_be_is_refused_naming_it()
    {
        // The "# " makes the line two characters longer than the limit, and shows that comment
        // lines are held to it too.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(Head + "# " + new string('x', ReplayFile.MaxLineChars) + "\nframes\n"));
        Assert.Contains("line 6 holds", e.Message);
    }

    [Fact]
    public void A_recording_leaves_out_the_saved_game_set_aside_and_keeps_every_other_value()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(NumGameConfig.GOLD_NUM, 4);
        // The value alone fills a whole line, so with its key it would make a header that Parse
        // refuses.
        store.SetString(NumGameConfig.SAVED_GAME_UNREAD, new string('x', ReplayFile.MaxLineChars));
        var h = ReplayRecorder.Header(1, "en", false, Start, store);
        Assert.Equal([new StoredPreference(NumGameConfig.GOLD_NUM, 4)], h.prefs);
    }
}
