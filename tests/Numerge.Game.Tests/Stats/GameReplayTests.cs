/*
 * Builds one fixed sample game and puts it through its text form and its playback. Sample makes
 * the same moves and draws on each call, so a test can compare a decoded text with a freshly made
 * game. The damage tests start from an encoded sample, cut or alter it, and expect Decode to throw
 * GameReplayError. The last test leaves the text out and feeds the sample's draws straight to
 * ReplayedDraws, which has to be asked for them in recorded order.
 */
namespace Numerge.Game.Tests.Stats;

/// <summary>A game's recording in its stored form: it reads back as it was written, and a damaged one is refused with a reason.</summary>
public class GameReplayTests
{
    /// <summary>
    /// The list holds `draws` integer ranges, then one Long, Value, Float and Tallies draw, so d[3]
    /// of Sample(3) is the Long one. The seed, the order of the random calls and the moves are tied
    /// to the stored text of Sample(12): changing any of them breaks that test.
    /// </summary>
    private static GameReplay Sample(int draws = 400)
    {
        var r = new GameReplay();
        for (int i = 0; i < r.Start.Length; i++) r.Start[i] = i * 7 - 3;
        r.Moves.AddRange([RulesMove.TapTile(0), new RulesMove(RulesMoveKind.Hammer), RulesMove.TapTile(24), RulesMove.Dice(-1), RulesMove.TapTile(7),
            new RulesMove(RulesMoveKind.PutBack), RulesMove.Revive(true), RulesMove.Revive(false), new RulesMove(RulesMoveKind.BuyMagnet)]);
        var random = new Random(5);
        for (int i = 0; i < draws; i++)
        {
            // A span of at least 2 leaves more than one value in the range, because playback takes
            // no recorded draw for a range with a single value. The max is exclusive: min 3 and
            // span 10 give 3 to 12 out of [3, 13).
            int min = random.Next(-3, 10), span = random.Next(2, 600);
            r.Draws.Add(new GameReplay.Draw(GameReplay.DrawKind.Int, min, min + span, min + random.Next(span)));
        }
        r.Draws.Add(new GameReplay.Draw(GameReplay.DrawKind.Long, 1, 5_000_000_000L, 4_321_000_000L));
        r.Draws.Add(new GameReplay.Draw(GameReplay.DrawKind.Value, 0, 0, BitConverter.SingleToInt32Bits(0.25f)));
        r.Draws.Add(new GameReplay.Draw(GameReplay.DrawKind.Float, BitConverter.SingleToInt32Bits(-1f), BitConverter.SingleToInt32Bits(2f), BitConverter.SingleToInt32Bits(1.5f)));
        r.Draws.Add(new GameReplay.Draw(GameReplay.DrawKind.Tallies, 4, 0, 2));
        return r;
    }

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var r = Sample();
        string text = r.Encode();
        Assert.StartsWith(GameReplay.Prefix, text);
        Assert.Matches("^nr1\\.[A-Za-z0-9_-]+$", text);
        var back = GameReplay.Decode(text);
        Assert.Equal(r.Start, back.Start);
        Assert.Equal(r.Moves, back.Moves);
        Assert.Equal(r.Draws, back.Draws);
        Assert.Equal(3, back.Taps);
    }

    [Fact]
    public void A_recording_stored_by_an_earlier_build_reads_as_it_was_written()
    {
        // Sample(12) as the first build of the form wrote it.
        const string stored = "nr1.AYIAff8JBQgWJDJATlxqCQEAAgEYAwABBwcGAgYBBRAAAqwBLQAKlwKDAgADugTTAgADyQTYAQAFLBUAA8IENwAOlwFIAAX2A4cDAAG9A2cADqwEOwAFzgOOAQAD6gHlAQEC_-OX0BK_9LSMEAMAAIA-AgAAgL8AAABAAADAPwQIAASE-3zP";
        // Checked in both directions: the stored text must decode to this game, and encoding the
        // game must give the same text character for character, so a changed encoder fails here
        // even if it can read its own output.
        var r = Sample(12);
        var back = GameReplay.Decode(stored);
        Assert.Equal(r.Start, back.Start);
        Assert.Equal(r.Moves, back.Moves);
        Assert.Equal(r.Draws, back.Draws);
        Assert.Equal(stored, r.Encode());
    }

    public static TheoryData<string, string> Damaged()
    {
        string good = Sample().Encode();
        string flipped = good[..40] + (good[40] == 'A' ? 'B' : 'A') + good[41..];
        return new()
        {
            { "", "empty" },
            { "hello", "not a recording" },
            { "nr2.AAAA", "later version" },
            { "nr1.AB$CD", "character no recording holds" },
            { good[..(good.Length / 2)], "" },
            { good[..5], "" },
            { flipped, "" },
            { "nr1." + new string('A', GameReplay.MaxChars), "longer than" },
            // 4 MB of zeros packs into a few kilobytes: it must not be unpacked whole.
            { GameReplay.Prefix + Bomb(), "unpacks to more" },
        };
    }

    private static string Bomb()
    {
        var packed = new MemoryStream();
        // The block ends before ToArray is called, since disposing the deflate stream is what
        // writes out its last bytes.
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(new byte[GameReplay.MaxPayloadBytes + 1024]);
        return Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_recording_is_refused_with_what_is_wrong(string text, string says)
    {
        var e = Assert.Throws<GameReplayError>(() => GameReplay.Decode(text));
        Assert.Contains(says, e.Message);
        // Rewording a message that opens with "this is not" lets one prefix check cover both
        // forms.
        Assert.StartsWith("the recording", e.Message.Replace("this is not", "the recording is not"));
    }

    [Fact]
    public void A_cut_or_changed_recording_never_reads_as_another_game()
    {
        string good = Sample(60).Encode();
        for (int cut = GameReplay.Prefix.Length; cut < good.Length - 1; cut++)
            Assert.Throws<GameReplayError>(() => GameReplay.Decode(good[..cut]));
        var original = GameReplay.Decode(good);
        for (int i = GameReplay.Prefix.Length; i < good.Length; i++)
        {
            string changed = good[..i] + (good[i] == 'x' ? 'y' : 'x') + good[(i + 1)..];
            GameReplay? read = null;
            // Only GameReplayError counts as a refusal; any other exception fails the test.
            try { read = GameReplay.Decode(changed); } catch (GameReplayError) { }
            // The last character's spare bits may change nothing at all; anything else is refused.
            if (read != null) Assert.Equal((original.Moves, original.Draws), (read.Moves, read.Draws));
        }
    }

    [Fact]
    public void Played_back_the_draws_come_in_order_and_a_draw_of_another_range_is_the_game_parting_from_them()
    {
        var r = Sample(3);
        var d = r.Draws;
        var tallies = new List<(int, int, int)>();
        var back = new ReplayedDraws(d, new SeededRulesRandom(1), (g, dice, h) => tallies.Add((g, dice, h)));
        for (int i = 0; i < 3; i++) Assert.Equal((int)d[i].Value, back.Range((int)d[i].Min, (int)d[i].Max));
        // A range that draws nothing takes nothing.
        Assert.Equal(4, back.Range(4, 5));
        Assert.Equal(d[3].Value, back.Range64(1, 5_000_000_000L));
        Assert.Equal(0.25f, back.Value);
        Assert.Equal(1.5f, back.Range(-1f, 2f));
        Assert.Null(back.Fault);
        // The Tallies draw is next in line but waits: reading IsSpent is what passes it to the
        // callback.
        Assert.Empty(tallies);
        // The tallies a resumed game found are handed over at their place.
        Assert.True(back.IsSpent);
        Assert.Equal([(4, 0, 2)], tallies);

        var parted = new ReplayedDraws(d, new SeededRulesRandom(1));
        parted.Range((int)d[0].Min, (int)d[0].Max);
        // This asks for [0, 100) where another range was recorded. The caller still gets a value
        // in the range it asked for, the fault counts draws from 1, and Used stays at 1 because
        // the unmatched draw is not taken.
        int v = parted.Range(0, 100);
        Assert.InRange(v, 0, 99);
        Assert.Contains("draw 2 is Int [0, 100) where the recorded game drew Int", parted.Fault);
        Assert.Equal(1, parted.Used);
    }
}
