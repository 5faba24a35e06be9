using System.Security.Cryptography;

namespace Numerge.Game.Daily;

/// <summary>
/// The result code of a daily game, in URL-safe base64 without padding. Its bytes: the generator's
/// version (1 byte), a check value (the first 4 bytes of SHA-256 over every other byte), the date as
/// days since 2000-01-01 (2 bytes, big-endian), the number of moves (LEB128, at most 2 bytes) and the
/// moves packed high bit first: a card is 0 and 5 tile bits, a prop is 1, 2 kind bits (hammer, dice
/// add, dice subtract, magnet) and 5 tile bits; the last byte is padded with zero bits.
/// Decoding refuses anything else with a <see cref="ResultCodeError"/> that says what is wrong, and
/// reads nothing past <see cref="MaxLength"/> characters, so any input costs bounded time and memory.
/// </summary>
public static class ResultCode
{
    public const int MaxMoves = 4095;
    /// <summary>Longer than the code of a game of <see cref="MaxMoves"/> props, so no real code is refused for its length.</summary>
    public const int MaxLength = 6000;

    private const int CheckSize = 4;
    private const int HeaderSize = 1 + CheckSize + 2;
    private static readonly DateOnly epoch = new(2000, 1, 1);
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    public static DateOnly FirstDate => epoch;
    public static DateOnly LastDate => epoch.AddDays(ushort.MaxValue);

    public static string Encode(DailyResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Version is < 1 or > 255) throw new ArgumentOutOfRangeException(nameof(result), "version " + result.Version);
        if (result.Date < FirstDate || result.Date > LastDate) throw new ArgumentOutOfRangeException(nameof(result), "date " + result.Date);
        if (result.Moves.Count > MaxMoves) throw new ArgumentOutOfRangeException(nameof(result), result.Moves.Count + " moves");

        var bits = new BitWriter();
        foreach (var move in result.Moves)
        {
            if (move.Tile is < 0 or >= DailyMove.TileCount) throw new ArgumentOutOfRangeException(nameof(result), "tile " + move.Tile);
            if (move.Kind == DailyMoveKind.Card)
            {
                bits.Write(0, 1);
            }
            else
            {
                bits.Write(1, 1);
                bits.Write(move.Kind switch
                {
                    DailyMoveKind.Hammer => 0,
                    DailyMoveKind.DiceAdd => 1,
                    DailyMoveKind.DiceSubtract => 2,
                    DailyMoveKind.Magnet => 3,
                    _ => throw new ArgumentOutOfRangeException(nameof(result), "move kind " + move.Kind),
                }, 2);
            }
            bits.Write(move.Tile, 5);
        }

        var bytes = new List<byte>(HeaderSize + 2 + bits.Bytes.Count) { (byte)result.Version, 0, 0, 0, 0 };
        int days = result.Date.DayNumber - epoch.DayNumber;
        bytes.Add((byte)(days >> 8));
        bytes.Add((byte)days);
        int count = result.Moves.Count;
        if (count < 0x80)
        {
            bytes.Add((byte)count);
        }
        else
        {
            bytes.Add((byte)(0x80 | (count & 0x7F)));
            bytes.Add((byte)(count >> 7));
        }
        bytes.AddRange(bits.Bytes);
        byte[] all = bytes.ToArray();
        CheckValue(all).CopyTo(all.AsSpan(1));
        return ToBase64Url(all);
    }

    /// <summary>Reads a code; throws <see cref="ResultCodeError"/> naming what is wrong.</summary>
    public static DailyResult Decode(string? code)
    {
        string text = (code ?? "").Trim();
        if (text.Length == 0) throw new ResultCodeError("the result code is empty");
        if (text.Length > MaxLength)
            throw new ResultCodeError($"the result code is too long ({Describe(text.Length)}; no game's code is longer than {MaxLength} characters)");
        byte[] bytes = FromBase64Url(text);

        if (bytes.Length < HeaderSize + 1)
            throw new ResultCodeError($"the result code is truncated ({text.Length} characters is shorter than any code)");
        int version = bytes[0];
        if (version != DailyRandom.Version)
            throw new ResultCodeError($"the result code is of unknown version {version} (this game reads version {DailyRandom.Version})");

        // Read the layout first, but report a problem with it only once the check value is known:
        // a changed character shows as a bad check value, a code cut short as truncated.
        string? layoutProblem = null;
        bool cutShort = false;
        var moves = new List<DailyMove>();
        int at = HeaderSize;
        int count = bytes[at++];
        if ((count & 0x80) != 0)
        {
            if (at >= bytes.Length)
            {
                cutShort = true;
                layoutProblem = "it ends inside its move count";
            }
            else
            {
                int high = bytes[at++];
                count = (count & 0x7F) | (high << 7);
                if (high == 0 || count > MaxMoves) layoutProblem = $"its move count is not one a game can have";
            }
        }
        if (layoutProblem == null)
        {
            var reader = new BitReader(bytes, at);
            for (int i = 0; i < count; i++)
            {
                if (!reader.TryRead(1, out int isProp) || (isProp == 1 && !reader.TryRead(2, out _)))
                {
                    cutShort = true;
                    layoutProblem = $"only {i} of its {count} moves are there";
                    break;
                }
                int kindBits = isProp == 1 ? reader.Last : -1;
                if (!reader.TryRead(5, out int tile))
                {
                    cutShort = true;
                    layoutProblem = $"only {i} of its {count} moves are there";
                    break;
                }
                var kind = kindBits switch
                {
                    -1 => DailyMoveKind.Card,
                    0 => DailyMoveKind.Hammer,
                    1 => DailyMoveKind.DiceAdd,
                    2 => DailyMoveKind.DiceSubtract,
                    _ => DailyMoveKind.Magnet,
                };
                if (tile >= DailyMove.TileCount && layoutProblem == null)
                    layoutProblem = $"move {i + 1} names tile {tile}, which is off the 5 × 5 board";
                moves.Add(new DailyMove(kind, tile));
            }
            if (layoutProblem == null && !reader.RestIsZeroPadding())
                layoutProblem = "there are extra characters after its last move";
        }

        if (!CheckValue(bytes).AsSpan().SequenceEqual(bytes.AsSpan(1, CheckSize)))
        {
            throw new ResultCodeError(cutShort
                ? "the result code is truncated: " + layoutProblem
                : "the result code's check value does not match: a character was changed, added or lost");
        }
        if (layoutProblem != null) throw new ResultCodeError("the result code is malformed: " + layoutProblem);

        var date = epoch.AddDays((bytes[5] << 8) | bytes[6]);
        return new DailyResult(version, date, moves);
    }

    // The check covers every byte but itself.
    private static byte[] CheckValue(byte[] bytes)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(bytes, 0, 1);
        sha.AppendData(bytes, 1 + CheckSize, bytes.Length - 1 - CheckSize);
        return sha.GetHashAndReset()[..CheckSize];
    }

    private static string Describe(int length) => length >= 10_000 ? $"{length / 1000:N0} thousand characters" : $"{length} characters";

    private static string ToBase64Url(byte[] bytes)
    {
        var chars = new char[(bytes.Length * 8 + 5) / 6];
        int n = 0, buffer = 0, held = 0;
        foreach (byte b in bytes)
        {
            buffer = (buffer << 8) | b;
            held += 8;
            while (held >= 6)
            {
                held -= 6;
                chars[n++] = Alphabet[(buffer >> held) & 63];
            }
        }
        if (held > 0) chars[n++] = Alphabet[(buffer << (6 - held)) & 63];
        return new string(chars, 0, n);
    }

    // Strict: only the 64 URL-safe characters, no padding, and the unused low bits of the last
    // character zero, so every code has exactly one spelling and no changed character goes unseen.
    private static byte[] FromBase64Url(string text)
    {
        var bytes = new byte[text.Length * 6 / 8];
        int n = 0, buffer = 0, held = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int value = SixBits(text[i]);
            if (value < 0)
            {
                string shown = char.IsControl(text[i]) || char.IsWhiteSpace(text[i]) ? $"U+{(int)text[i]:X4}" : $"'{text[i]}'";
                throw new ResultCodeError($"the result code holds {shown} at position {i + 1}, which no code contains (letters, digits, '-' and '_' only)");
            }
            buffer = ((buffer << 6) | value) & 0xFFFF;
            held += 6;
            if (held >= 8)
            {
                held -= 8;
                bytes[n++] = (byte)(buffer >> held);
            }
        }
        if (text.Length % 4 == 1)
            throw new ResultCodeError($"the result code is truncated or has a character too many ({text.Length} characters is not a length a code can have)");
        if ((buffer & ((1 << held) - 1)) != 0)
            throw new ResultCodeError("the result code's check value does not match: its last character was changed");
        return bytes;
    }

    private static int SixBits(char c) => c switch
    {
        >= 'A' and <= 'Z' => c - 'A',
        >= 'a' and <= 'z' => c - 'a' + 26,
        >= '0' and <= '9' => c - '0' + 52,
        '-' => 62,
        '_' => 63,
        _ => -1,
    };

    private sealed class BitWriter
    {
        public List<byte> Bytes { get; } = [];
        private int used = 8;

        public void Write(int value, int width)
        {
            for (int i = width - 1; i >= 0; i--)
            {
                if (used == 8)
                {
                    Bytes.Add(0);
                    used = 0;
                }
                if (((value >> i) & 1) != 0) Bytes[^1] |= (byte)(0x80 >> used);
                used++;
            }
        }
    }

    private sealed class BitReader(byte[] bytes, int start)
    {
        private long position = (long)start * 8;

        public int Last { get; private set; }

        public bool TryRead(int width, out int value)
        {
            value = 0;
            if (position + width > (long)bytes.Length * 8) return false;
            for (int i = 0; i < width; i++, position++)
                value = (value << 1) | ((bytes[position >> 3] >> (7 - (int)(position & 7))) & 1);
            Last = value;
            return true;
        }

        // Fewer than 8 bits left, all zero: the padding of the last byte.
        public bool RestIsZeroPadding()
        {
            long left = (long)bytes.Length * 8 - position;
            if (left >= 8) return false;
            return left == 0 || (bytes[^1] & ((1 << (int)left) - 1)) == 0;
        }
    }
}
