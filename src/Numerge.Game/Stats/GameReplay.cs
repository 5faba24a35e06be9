using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Numerge.Game.Stats;

/// <summary>
/// A normal game as it was played, to be watched again: the player's values it started from, the
/// moves the player made (as the rules took them) and every value the game drew, in order. A normal
/// game draws from an unseeded generator, so its draws are kept rather than a seed: played back on
/// the same starting values with the same moves, the game asks for the same draws and is handed the
/// recorded ones, and a draw asked for with another range shows at once that it has parted from the
/// recording.
/// </summary>
/// <remarks>
/// Stored as text: <see cref="Prefix"/> (which names the format's version), then URL-safe base64
/// without padding of the deflated payload, whose last four bytes are the start of its SHA-256.
/// The payload: the starting values (a count, then each a signed varint), the moves (a count, then
/// each its kind, and its tile or sign), the draws (a count, then each its kind and values). A dice
/// move without a sign is a roll its player left unanswered by quitting (the dice went back).
/// </remarks>
public sealed class GameReplay
{
    /// <summary>What every recording of this form starts with: its version is 1.</summary>
    public const string Prefix = "nr1.";
    /// <summary>The longest recording kept or read; a longer game is not kept for watching.</summary>
    public const int MaxChars = 256 * 1024;
    /// <summary>Largest payload read back, whatever a damaged text claims.</summary>
    public const int MaxPayloadBytes = 4 * 1024 * 1024;
    public const int MaxMoves = 20_000;
    public const int MaxDraws = 400_000;
    private const int CheckBytes = 4;

    public enum DrawKind : byte
    {
        /// <summary>A whole number from Min inclusive to Max exclusive.</summary>
        Int,
        /// <summary>The same, wider than an int.</summary>
        Long,
        /// <summary>A float in [Min, Max]: Min, Max and Value are the floats' bits.</summary>
        Float,
        /// <summary>A float in [0, 1]: Value is its bits.</summary>
        Value,
        /// <summary>
        /// Not a draw: the day's board tallies (gold, dice, hammers in Min, Max, Value) as a resumed
        /// game found them, which may be another day's; the playback takes them up at that point.
        /// </summary>
        Tallies,
    }

    public readonly record struct Draw(DrawKind Kind, long Min, long Max, long Value);

    /// <summary>The player's values when the game began, in the order of <see cref="StartItems"/>.</summary>
    public int[] Start { get; } = new int[StartItems.Count];

    /// <summary>The values a game starts from: what the board reads of the player's store.</summary>
    public static readonly IReadOnlyList<StockItem> StartItems =
    [
        StockItem.Level, StockItem.Exp, StockItem.Gold, StockItem.Hammer, StockItem.Dice, StockItem.Magnet,
        StockItem.BoardGoldToday, StockItem.BoardDiceToday, StockItem.BoardHammerToday,
    ];

    public List<RulesMove> Moves { get; }
    public List<Draw> Draws { get; }

    public GameReplay() : this(0, 0) { }

    /// <param name="moves">Room for this many moves before the list grows.</param>
    /// <param name="draws">Room for this many draws.</param>
    public GameReplay(int moves, int draws)
    {
        Moves = new List<RulesMove>(moves);
        Draws = new List<Draw>(draws);
    }

    /// <summary>Empties the recording for another game, keeping the room it has.</summary>
    public void Clear()
    {
        Array.Clear(Start);
        Moves.Clear();
        Draws.Clear();
    }

    public int StartOf(StockItem item)
    {
        for (int i = 0; i < StartItems.Count; i++) if (StartItems[i] == item) return Start[i];
        return 0;
    }

    /// <summary>The taps among the moves: what a game's statistics count as its moves.</summary>
    public int Taps
    {
        get
        {
            int n = 0;
            foreach (var m in Moves) if (m.Kind == RulesMoveKind.Tile) n++;
            return n;
        }
    }

    // ---- The stored form --------------------------------------------------------------------

    public string Encode()
    {
        var payload = new MemoryStream();
        WriteVar(payload, (ulong)Start.Length);
        foreach (int v in Start) WriteSigned(payload, v);
        WriteVar(payload, (ulong)Moves.Count);
        foreach (var m in Moves)
        {
            payload.WriteByte((byte)m.Kind);
            if (m.Kind == RulesMoveKind.Tile) WriteVar(payload, (ulong)m.Tile);
            else if (m.Kind is RulesMoveKind.Dice or RulesMoveKind.Revive) payload.WriteByte((byte)(m.Sign + 1));
        }
        WriteVar(payload, (ulong)Draws.Count);
        foreach (var d in Draws)
        {
            payload.WriteByte((byte)d.Kind);
            switch (d.Kind)
            {
                case DrawKind.Int:
                case DrawKind.Long:
                    WriteSigned(payload, d.Min);
                    WriteVar(payload, (ulong)(d.Max - d.Min));
                    WriteVar(payload, (ulong)(d.Value - d.Min));
                    break;
                case DrawKind.Float:
                    WriteBits(payload, d.Min);
                    WriteBits(payload, d.Max);
                    WriteBits(payload, d.Value);
                    break;
                case DrawKind.Value:
                    WriteBits(payload, d.Value);
                    break;
                default:
                    WriteSigned(payload, d.Min);
                    WriteSigned(payload, d.Max);
                    WriteSigned(payload, d.Value);
                    break;
            }
        }
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(payload.GetBuffer().AsSpan(0, (int)payload.Length), hash);
        payload.Write(hash[..CheckBytes]);

        var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(payload.GetBuffer(), 0, (int)payload.Length);
        return Prefix + Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Reads a stored recording; a <see cref="GameReplayError"/> names what is wrong with one that cannot be.</summary>
    public static GameReplay Decode(string? text)
    {
        if (string.IsNullOrEmpty(text)) throw new GameReplayError("the recording is empty");
        if (text.Length > MaxChars) throw new GameReplayError($"the recording is longer than {MaxChars} characters");
        if (!text.StartsWith(Prefix, StringComparison.Ordinal))
            throw new GameReplayError(text.StartsWith("nr", StringComparison.Ordinal) ? "the recording is of a later version" : "this is not a recording of a game");
        byte[] packed = FromBase64Url(text.AsSpan(Prefix.Length));
        byte[] payload = Inflate(packed);
        if (payload.Length < CheckBytes) throw new GameReplayError("the recording is cut short");
        var body = payload.AsSpan(0, payload.Length - CheckBytes);
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(body, hash);
        if (!hash[..CheckBytes].SequenceEqual(payload.AsSpan(body.Length))) throw new GameReplayError("the recording is damaged (its check value does not match)");
        return Parse(body);
    }

    private static GameReplay Parse(ReadOnlySpan<byte> body)
    {
        var replay = new GameReplay();
        int at = 0;
        int starts = Count(body, ref at, 64, "starting values");
        for (int i = 0; i < starts; i++)
        {
            long v = ReadSigned(body, ref at);
            if (i < replay.Start.Length) replay.Start[i] = (int)Math.Clamp(v, int.MinValue, int.MaxValue);
        }
        int moves = Count(body, ref at, MaxMoves, "moves");
        for (int i = 0; i < moves; i++)
        {
            var kind = (RulesMoveKind)Byte(body, ref at);
            if (!Enum.IsDefined(kind)) throw new GameReplayError($"move {i + 1} is of no known kind");
            int tile = -1, sign = 0;
            if (kind == RulesMoveKind.Tile)
            {
                ulong t = ReadVar(body, ref at);
                if (t >= (ulong)BoardState.CellCount) throw new GameReplayError($"move {i + 1} taps a tile off the board");
                tile = (int)t;
            }
            else if (kind is RulesMoveKind.Dice or RulesMoveKind.Revive)
            {
                sign = Byte(body, ref at) - 1;
                if (sign is < -1 or > 1) throw new GameReplayError($"move {i + 1} has no known sign");
            }
            replay.Moves.Add(new RulesMove(kind, tile, sign));
        }
        int draws = Count(body, ref at, MaxDraws, "draws");
        for (int i = 0; i < draws; i++)
        {
            var kind = (DrawKind)Byte(body, ref at);
            Draw d;
            switch (kind)
            {
                case DrawKind.Int:
                case DrawKind.Long:
                {
                    long min = ReadSigned(body, ref at);
                    ulong span = ReadVar(body, ref at), offset = ReadVar(body, ref at);
                    if (span > long.MaxValue || offset >= span || (kind == DrawKind.Int && (min < int.MinValue || min + (long)span > int.MaxValue)))
                        throw new GameReplayError($"draw {i + 1} lies outside its range");
                    d = new Draw(kind, min, min + (long)span, min + (long)offset);
                    break;
                }
                case DrawKind.Float:
                    d = new Draw(kind, Bits(body, ref at), Bits(body, ref at), Bits(body, ref at));
                    break;
                case DrawKind.Value:
                    d = new Draw(kind, 0, 0, Bits(body, ref at));
                    break;
                case DrawKind.Tallies:
                    d = new Draw(kind, ReadSigned(body, ref at), ReadSigned(body, ref at), ReadSigned(body, ref at));
                    break;
                default:
                    throw new GameReplayError($"draw {i + 1} is of no known kind");
            }
            replay.Draws.Add(d);
        }
        if (at != body.Length) throw new GameReplayError("the recording has bytes after its end");
        return replay;
    }

    // ---- Bytes ------------------------------------------------------------------------------

    private static void WriteVar(Stream s, ulong v)
    {
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }

    private static void WriteSigned(Stream s, long v) => WriteVar(s, (ulong)((v << 1) ^ (v >> 63)));

    private static void WriteBits(Stream s, long bits)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, (int)bits);
        s.Write(b);
    }

    private static byte Byte(ReadOnlySpan<byte> body, ref int at)
    {
        if (at >= body.Length) throw new GameReplayError("the recording is cut short");
        return body[at++];
    }

    private static ulong ReadVar(ReadOnlySpan<byte> body, ref int at)
    {
        ulong v = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 63) throw new GameReplayError("the recording holds a number too large");
            byte b = Byte(body, ref at);
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
    }

    private static long ReadSigned(ReadOnlySpan<byte> body, ref int at)
    {
        ulong v = ReadVar(body, ref at);
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    private static long Bits(ReadOnlySpan<byte> body, ref int at)
    {
        if (at + 4 > body.Length) throw new GameReplayError("the recording is cut short");
        int v = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        return v;
    }

    private static int Count(ReadOnlySpan<byte> body, ref int at, int max, string what)
    {
        ulong n = ReadVar(body, ref at);
        if (n > (ulong)max) throw new GameReplayError($"the recording claims more {what} than a game has");
        return (int)n;
    }

    private static byte[] FromBase64Url(ReadOnlySpan<char> text)
    {
        var chars = new char[text.Length + 3];
        int n = 0;
        foreach (char c in text)
        {
            if (c is not ((>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-' or '_'))
                throw new GameReplayError($"the recording holds a character no recording holds ('{c}' at {Prefix.Length + n + 1})");
            chars[n++] = c == '-' ? '+' : c == '_' ? '/' : c;
        }
        if (n % 4 == 1) throw new GameReplayError("the recording is cut short");
        while (n % 4 != 0) chars[n++] = '=';
        try
        {
            return Convert.FromBase64CharArray(chars, 0, n);
        }
        catch (FormatException)
        {
            throw new GameReplayError("the recording is cut short");
        }
    }

    private static byte[] Inflate(byte[] packed)
    {
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            var output = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = inflate.Read(buffer, 0, buffer.Length)) > 0)
            {
                output.Write(buffer, 0, read);
                if (output.Length > MaxPayloadBytes) throw new GameReplayError("the recording unpacks to more than a game holds");
            }
            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new GameReplayError("the recording is damaged (it does not unpack)");
        }
    }
}
