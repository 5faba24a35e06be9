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

    public List<RulesMove> Moves { get; } = [];
    public List<Draw> Draws { get; } = [];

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
        var payload = new RecordingBytes(64 + Moves.Count * 2 + Draws.Count * 5);
        payload.AddStart(Start);
        payload.AddVar((ulong)Moves.Count);
        foreach (var m in Moves) payload.AddMove(m);
        payload.AddVar((ulong)Draws.Count);
        foreach (var d in Draws) payload.AddDraw(d);
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(payload.Written, hash);
        payload.Add(hash[..CheckBytes]);

        var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(payload.Written);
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
        RecordingBytes.ReadStart(body, ref at, replay.Start);
        int moves = RecordingBytes.Count(body, ref at, MaxMoves, "moves");
        for (int i = 0; i < moves; i++) replay.Moves.Add(RecordingBytes.ReadMove(body, ref at, RecordingBytes.Byte(body, ref at), i + 1));
        int draws = RecordingBytes.Count(body, ref at, MaxDraws, "draws");
        for (int i = 0; i < draws; i++) replay.Draws.Add(RecordingBytes.ReadDraw(body, ref at, (DrawKind)RecordingBytes.Byte(body, ref at), i + 1));
        if (at != body.Length) throw new GameReplayError("the recording has bytes after its end");
        return replay;
    }

    // ---- Text -------------------------------------------------------------------------------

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
