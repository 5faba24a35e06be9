using Numerge.Engine.Platform;
using Numerge.Game.Tests.Data;

namespace Numerge.Game.Tests.Stats;

/// <summary>
/// The recording of the game in progress as it is kept beside the saved game: written move by
/// move, each write puts only the last piece and the head in the store, it reads back as it was
/// made, and a kept recording that is damaged, cut or of another game reads as none, with a reason.
/// </summary>
public class KeptRecordingTests
{
    private static readonly int[] Start = [6, 120, 40, 2, 2, 1, 0, 3, 1];

    /// <summary>A move as a game makes them: a tap (every seventh a revive, every eleventh a dice) and the draws of the tiles it brings.</summary>
    private static void Move(KeptRecording kept, GameReplay mirror, Random random)
    {
        var move = mirror.Moves.Count % 11 == 10 ? RulesMove.Dice(-1) : mirror.Moves.Count % 7 == 6 ? RulesMove.Revive(true) : RulesMove.TapTile(random.Next(25));
        kept.AddMove(move);
        mirror.Moves.Add(move);
        for (int t = random.Next(1, 5); t > 0; t--)
        {
            int hi = random.Next(3, 9);
            var draw = new GameReplay.Draw(GameReplay.DrawKind.Int, 1, hi, random.Next(1, hi));
            kept.AddDraw(draw);
            mirror.Draws.Add(draw);
        }
        if (mirror.Moves.Count % 50 == 0)
        {
            var f = new GameReplay.Draw(GameReplay.DrawKind.Float, BitConverter.SingleToInt32Bits(-1f), BitConverter.SingleToInt32Bits(1f), BitConverter.SingleToInt32Bits(0.5f));
            kept.AddDraw(f);
            mirror.Draws.Add(f);
        }
    }

    private static (KeptRecording, GameReplay) Begun()
    {
        var kept = new KeptRecording();
        kept.Begin(Start);
        var mirror = new GameReplay();
        Start.CopyTo(mirror.Start, 0);
        return (kept, mirror);
    }

    private static GameReplay ReadBack(IPreferenceStore store, string id)
    {
        var back = KeptRecording.Read(store, id, out string? why);
        Assert.True(back != null, why);
        return back!;
    }

    private static void Same(GameReplay expected, GameReplay actual)
    {
        Assert.Equal(expected.Start, actual.Start);
        Assert.Equal(expected.Moves, actual.Moves);
        Assert.Equal(expected.Draws, actual.Draws);
    }

    [Fact]
    public void A_long_game_written_move_by_move_writes_only_its_last_piece_and_the_head_each_time_and_reads_back_as_it_was_made()
    {
        var store = new RecordingStore();
        var (kept, mirror) = Begun();
        var random = new Random(3);
        int most = 0;
        for (int i = 0; i < 1500; i++)
        {
            Move(kept, mirror, random);
            store.Ops.Clear();
            kept.Write(store, "g1");
            most = Math.Max(most, store.Writes);
            if (i % 300 == 0)
            {
                Same(mirror, ReadBack(store, "g1"));
            }
        }
        int pieces = (kept.Length + KeptRecording.PieceBytes - 1) / KeptRecording.PieceBytes;
        Assert.True(pieces > 10, "the game fills only " + pieces + " pieces");
        // A move that fills a piece writes it once more, whole, and the next one begun.
        Assert.Equal(3, most);
        Same(mirror, ReadBack(store, "g1"));
        Same(mirror, kept.ToReplay());

        // Nothing new since the last write: nothing written.
        store.Ops.Clear();
        kept.Write(store, "g1");
        Assert.Empty(store.Ops);

        KeptRecording.Delete(store);
        Assert.False(store.HasKey(GameRecording.Key));
        Assert.False(store.HasKey(KeptRecording.PieceKey(0)));
        Assert.False(store.HasKey(KeptRecording.PieceKey(pieces - 1)));
        // A store emptied under it (the data reset) gets every piece again at the next write.
        Move(kept, mirror, random);
        kept.Write(store, "g1");
        Assert.Equal(mirror.Draws, ReadBack(store, "g1").Draws);
    }

    [Fact]
    public void A_trailing_move_written_across_a_piece_end_is_gone_from_the_next_write_and_a_move_of_its_length_takes_its_place()
    {
        var store = new MemoryPreferenceStore();
        var (kept, mirror) = Begun();
        var random = new Random(9);
        // Up to a piece's end less one byte: the trailing dice (two bytes) reaches into the next piece.
        while (kept.Length < KeptRecording.PieceBytes - 40) Move(kept, mirror, random);
        while (kept.Length < KeptRecording.PieceBytes - 1)
        {
            // One byte each.
            kept.AddMove(new RulesMove(RulesMoveKind.PutBack));
            mirror.Moves.Add(new RulesMove(RulesMoveKind.PutBack));
        }
        kept.Write(store, "g2", RulesMove.Dice(0));
        Assert.True(store.HasKey(KeptRecording.PieceKey(1)));
        Assert.Equal([.. mirror.Moves, RulesMove.Dice(0)], ReadBack(store, "g2").Moves);

        kept.Write(store, "g2");
        Assert.False(store.HasKey(KeptRecording.PieceKey(1)));
        Assert.Equal(mirror.Moves, ReadBack(store, "g2").Moves);

        // The dice given its sign after all: as long as the trailing one, not the same.
        kept.Write(store, "g2", RulesMove.Dice(0));
        kept.AddMove(RulesMove.Dice(1));
        mirror.Moves.Add(RulesMove.Dice(1));
        kept.Write(store, "g2");
        Same(mirror, ReadBack(store, "g2"));
    }

    public static TheoryData<string, Action<IPreferenceStore>, string> Damage() => new()
    {
        { "another game's", _ => { }, "without its own recording" },
        { "a piece changed", s => s.SetString(KeptRecording.PieceKey(1), Flip(s.GetString(KeptRecording.PieceKey(1)), 100)), "check value does not match" },
        { "a piece cut", s => s.SetString(KeptRecording.PieceKey(2), s.GetString(KeptRecording.PieceKey(2))[..50]), "piece 3 does not read" },
        { "a piece lost", s => s.DeleteKey(KeptRecording.PieceKey(0)), "piece 1 is missing" },
        { "pieces swapped", s => { string a = s.GetString(KeptRecording.PieceKey(0)); s.SetString(KeptRecording.PieceKey(0), s.GetString(KeptRecording.PieceKey(1))); s.SetString(KeptRecording.PieceKey(1), a); }, "check value does not match" },
        { "a piece of junk", s => s.SetString(KeptRecording.PieceKey(1), new string('$', 2048)), "piece 2 does not read" },
        { "a length too long", s => s.SetString(GameRecording.Key, s.GetString(GameRecording.Key).Replace("nk1.", "nk1.9")), "piece" },
        { "a head of a later version", s => s.SetString(GameRecording.Key, s.GetString(GameRecording.Key).Replace("nk1.", "nk2.")), "later version" },
        { "a head without its check", s => s.SetString(GameRecording.Key, "nk1.12|g3"), "head does not read" },
    };

    private static string Flip(string text, int at) => text[..at] + (text[at] == 'A' ? 'B' : 'A') + text[(at + 1)..];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_kept_recording_that_is_damaged_or_of_another_game_reads_as_none_with_what_is_wrong(string what, Action<IPreferenceStore> damage, string says)
    {
        var store = new MemoryPreferenceStore();
        var (kept, mirror) = Begun();
        var random = new Random(4);
        while (kept.Length < 4 * KeptRecording.PieceBytes) Move(kept, mirror, random);
        kept.Write(store, "g3");
        damage(store);
        var back = KeptRecording.Read(store, what == "another game's" ? "g4" : "g3", out string? why);
        Assert.Null(back);
        Assert.Contains(says, why);
    }

    [Fact]
    public void A_whole_recording_an_earlier_build_kept_beside_its_saved_game_still_reads()
    {
        var store = new MemoryPreferenceStore();
        var replay = new GameReplay();
        Start.CopyTo(replay.Start, 0);
        replay.Moves.AddRange([RulesMove.TapTile(3), RulesMove.Dice(0)]);
        replay.Draws.Add(new GameReplay.Draw(GameReplay.DrawKind.Int, 1, 6, 4));
        store.SetString(GameRecording.Key, replay.Encode() + "|g5");
        Same(replay, ReadBack(store, "g5"));
        Assert.Null(KeptRecording.Read(store, "g6", out _));
    }
}
