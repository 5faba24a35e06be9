/*
 * Checks the text form of a finished daily game: encoding and decoding must give back version,
 * date and moves, and damaged or foreign text must raise a ResultCodeError that names the reason.
 * Moves makes repeatable random games for the valid cases. Sealed puts a correct check value on
 * hand-made bytes, so that a bad layout gets past the check and reaches the later tests.
 */
using System.Security.Cryptography;

namespace Numerge.Game.Tests.Daily;

/// <summary>A result code gives back exactly the game it was made from and refuses anything else, saying why.</summary>
public class ResultCodeTests
{
    private static readonly DateOnly day = new(2027, 1, 1);

    /// <summary>
    /// The seed makes a failing game repeatable. With propsOnly the first enum value, the card, is
    /// skipped by starting at index 1. Tiles run from 0 to 24.
    /// </summary>
    private static List<DailyMove> Moves(int count, int seed, bool propsOnly = false)
    {
        var random = new Random(seed);
        var kinds = Enum.GetValues<DailyMoveKind>();
        return Enumerable.Range(0, count)
            .Select(_ => new DailyMove(propsOnly ? kinds[1 + random.Next(kinds.Length - 1)] : kinds[random.Next(kinds.Length)], random.Next(25)))
            .ToList();
    }

    /// <summary>
    /// Covers the empty game, the largest one allowed, and 127 and 128 on either side of a power of
    /// two.
    /// </summary>
    public static TheoryData<int, int> Games => new() { { 0, 1 }, { 1, 2 }, { 60, 3 }, { 127, 4 }, { 128, 5 }, { 1000, 6 }, { ResultCode.MaxMoves, 7 } };

    [Theory]
    [MemberData(nameof(Games))]
    public void A_code_gives_back_its_version_date_and_moves(int count, int seed)
    {
        var moves = Moves(count, seed);
        // Adds a leap day and both ends of the date range a code can hold.
        foreach (var date in new[] { day, new DateOnly(2028, 2, 29), ResultCode.FirstDate, ResultCode.LastDate })
        {
            string code = ResultCode.Encode(new DailyResult(1, date, moves));
            Assert.Matches("^[A-Za-z0-9_-]+$", code);
            Assert.True(code.Length <= ResultCode.MaxLength);
            var back = ResultCode.Decode(code);
            Assert.Equal(1, back.Version);
            Assert.Equal(date, back.Date);
            Assert.Equal(moves, back.Moves);
            // A code pasted with the chat's line break around it still reads.
            Assert.Equal(moves, ResultCode.Decode(" \n" + code + "\r\n").Moves);
        }
    }

    [Fact]
    public void Sixty_moves_fit_well_within_150_characters()
    {
        // Props are the widest moves (8 bits); a game of nothing but props is the longest code.
        int widest = ResultCode.Encode(new DailyResult(1, day, Moves(60, 9, propsOnly: true))).Length;
        int cards = ResultCode.Encode(new DailyResult(1, day, Enumerable.Range(0, 60).Select(i => DailyMove.Card(i % 25)).ToList())).Length;
        // The header is 8 bytes: version, 4 of check value, 2 of date and 1 of count. Sixty props
        // add 60 bytes, and 68 bytes make 91 characters at 6 bits each. Sixty cards of 6 bits add
        // 45 bytes, and 53 bytes make 71 characters.
        Assert.Equal(91, widest);
        Assert.Equal(71, cards);
    }

    [Fact]
    public void Every_changed_character_and_every_cut_is_refused()
    {
        string code = ResultCode.Encode(new DailyResult(1, day, Moves(41, 11)));
        for (int i = 0; i < code.Length; i++)
        {
            foreach (char other in "AQgw-_9z")
            {
                // Putting the same character back would leave the code valid, so that case is
                // skipped.
                if (code[i] == other) continue;
                string changed = code[..i] + other + code[(i + 1)..];
                var error = Assert.Throws<ResultCodeError>(() => ResultCode.Decode(changed));
                // The reason depends on the place: the first characters hold the version, later
                // ones are covered by the check value.
                Assert.Matches("check value|unknown version|truncated", error.Message);
            }
        }
        for (int keep = 1; keep < code.Length; keep++)
        {
            var error = Assert.Throws<ResultCodeError>(() => ResultCode.Decode(code[..keep]));
            Assert.Matches("truncated|check value|unknown version", error.Message);
        }
        Assert.Contains("truncated", Assert.Throws<ResultCodeError>(() => ResultCode.Decode(code[..^3])).Message);
    }

    /// <summary>
    /// Positions in the messages count from 1. Space around a code is dropped, but space inside it
    /// is refused. Five characters can never be whole base64 bytes, and "AQ" is just the version
    /// byte 1 with nothing after it.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "", "is empty" },
        { "   \n", "is empty" },
        { "abc!defgh", "'!' at position 4" },
        { "AAAA AAAA", "U+0020 at position 5" },
        { "AAAAA", "truncated or has a character too many" },
        { "AQ", "truncated" },
        { new string('A', 1 << 20), "too long (1,048 thousand characters" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Junk_is_refused_with_what_is_wrong(string code, string expected)
    {
        var error = Assert.Throws<ResultCodeError>(() => ResultCode.Decode(code));
        Assert.Contains(expected, error.Message);
        Assert.StartsWith("the result code", error.Message);
    }

    [Fact]
    public void A_later_version_is_named_as_unknown_and_a_sound_check_over_a_bad_layout_is_malformed()
    {
        // Encode gives this code a correct check value, so the version is all there is to refuse.
        string v2 = ResultCode.Encode(new DailyResult(2, day, Moves(5, 1)));
        Assert.Contains("unknown version 2", Assert.Throws<ResultCodeError>(() => ResultCode.Decode(v2)).Message);

        // One card on tile 27, with a check value made for it: only the layout can catch it.
        byte[] offBoard = [1, 0, 0, 0, 0, 0x2A, 0x00, 1, 27 << 2];
        Assert.Contains("tile 27", Assert.Throws<ResultCodeError>(() => ResultCode.Decode(Sealed(offBoard))).Message);
        // Two moves announced, one byte more than they need.
        byte[] extra = [1, 0, 0, 0, 0, 0x2A, 0x00, 1, 3 << 2, 0xFF];
        // The count byte is 1 and the card on tile 3 fits in the top six bits of the next byte, so
        // 0xFF is left over.
        Assert.Contains("extra characters", Assert.Throws<ResultCodeError>(() => ResultCode.Decode(Sealed(extra))).Message);
    }

    /// <summary>
    /// Bytes 1 to 4 are the check value: the first four bytes of the SHA-256 over the version byte
    /// and everything from byte 5 on. They are written into the caller's array, then the whole is
    /// turned into unpadded, URL-safe base64. This must match the layout Decode reads, or the tests
    /// using it would fail on the check value instead.
    /// </summary>
    private static string Sealed(byte[] bytes)
    {
        byte[] rest = [bytes[0], .. bytes[5..]];
        SHA256.HashData(rest).AsSpan(0, 4).CopyTo(bytes.AsSpan(1));
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
