/*
 * Plays two tiles in a real window, one by mouse and one by keyboard, while the game records to a
 * file, then replays that file headless in a new process. The recording's last line is the
 * expected value for the line the replay prints. An altered copy is replayed last, to prove that a
 * different ending is reported.
 */
using System.Numerics;
using Numerge.Desktop.Tests.Support;
using Numerge.Game;
using static Numerge.Desktop.Tests.Support.GameWindow;
using static Numerge.Desktop.Tests.Window.BoardPlay;

namespace Numerge.Desktop.Tests.Window;

/// <summary>A game recorded in the real window, replayed without a window, ends on the recording's own closing line.</summary>
public class RecordReplayWindowTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    [Fact]
    public void A_recorded_window_game_replayed_without_a_window_ends_on_the_same_line()
    {
        using var temp = new TemporaryFolder();
        string data = temp.File("data");
        string recording = temp.File("game.replay");
        FirstRun(shared.Display, temp, data);
        using var x = XTest.Open(shared.Display);
        var game = StartGame(shared.Display, temp.Path, "--data-dir", data, "--lang", "en", "--record", recording);
        try
        {
            var window = x.WaitForWindowOf(game, WaitLimit);
            var home = WaitForHome(window, game);
            StartFromHome(window, game, home, () => Click(window, new Vector2(0, StartPanelBuilder.StartBtnY)));
            PlayTile(window, game, TilePoint(2, 2), () => Click(window, TilePoint(2, 2)));
            // Keys are recorded too: the first arrow shows the cursor, the second moves it, Enter plays.
            PlayTile(window, game, TilePoint(3, 2), () =>
            {
                x.TapKey("Right");
                x.TapKey("Right");
                x.TapKey("Return");
            });
            // The recording is read only after this exit, so its last line is the finished game's.
            Assert.Equal(0, CloseAndWait(game));
        }
        finally
        {
            // Runs after a normal close too, so it must accept a game that has already exited.
            Stop(game);
        }

        string recorded = File.ReadLines(recording).Last();
        Assert.StartsWith("# replay: frames=", recorded);
        var replay = NumergeExecutable.Run(shared.Display, temp.Path, RunLimit, "--replay", recording, "--headless");
        Assert.True(replay.ExitCode == 0, replay.Describe());
        string line = replay.Stdout.Split('\n').Single(l => l.StartsWith("replay: ", StringComparison.Ordinal)).Trim();
        // Dropping the first two characters turns "# replay: frames=…" into "replay: frames=…",
        // the form the replay prints.
        Assert.True(recorded[2..] == line, $"the recording ended on\n{recorded[2..]}\nits replay on\n{line}");
        // Two games in which nothing was played would also agree, so a zero score with an all-zero
        // board, such as "score=0 board=0,0,0 ", is refused.
        Assert.DoesNotMatch(@"score=0 board=(0,)*0 ", line);

        // The same recording with every press moved far off the canvas no longer plays its game: said, exit 1.
        string moved = temp.File("moved.replay");
        // Only the two fields after " d " change; the closing line must stay as recorded, since
        // the error is expected to quote it.
        File.WriteAllText(moved, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(recording), @" d \S+ \S+", " d 3e38 3e38"));
        var drifted = NumergeExecutable.Run(shared.Display, temp.Path, RunLimit, "--replay", moved, "--headless");
        Assert.True(drifted.ExitCode == 1, drifted.Describe());
        Assert.Contains("the replay did not end as its recording did", drifted.Stderr);
        Assert.Contains("recorded " + recorded[2..], drifted.Stderr);
    }
}
