using System.Buffers;
using System.Buffers.Binary;
using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;

namespace Numerge.Game.Stats;

/// <summary>
/// The recording of the game in progress as it is kept beside the saved game: its bytes grow at
/// their end as the game moves and draws, and go to the store in pieces of a fixed size, so that a
/// move writes the last piece and a short head again, whatever the length of the game; nothing is
/// packed until the game ends (<see cref="ToReplay"/>, then <see cref="GameReplay.Encode"/>).
/// </summary>
/// <remarks>
/// The head, under <see cref="GameRecording.Key"/>: <see cref="Prefix"/>, the length in bytes, ".",
/// the check (16 hex digits), "|", the game id. Piece i (from 0), under the key + "." + i: bytes
/// [i × <see cref="PieceBytes"/>, (i + 1) × <see cref="PieceBytes"/>) in URL-safe base64 without
/// padding. The check is chained: each piece's is the first 8 bytes of the SHA-256 of the check
/// before it (for the first piece, of the game id's) and the piece's bytes, and the head holds the
/// last piece's; a piece changed, lost, moved or left from another game fails it. The bytes: the
/// starting values (<see cref="RecordingBytes.AddStart"/>), then the moves and draws in the order
/// they were made, a move as <see cref="RecordingBytes.AddMove"/> writes it (its kind is below
/// <see cref="DrawTag"/>), a draw with its kind added to <see cref="DrawTag"/>. The head of
/// an earlier build, a whole recording in the stored form (<see cref="GameReplay.Prefix"/>) + "|" +
/// the game id, still reads.
/// </remarks>
public sealed class KeptRecording
{
    public const string Prefix = "nk1.";
    /// <summary>Bytes of one stored piece: 2,048 characters.</summary>
    public const int PieceBytes = 1536;
    public const byte DrawTag = 0x80;
    private const int CheckBytes = 8;

    private static readonly List<string> pieceKeys = [];

    private readonly RecordingBytes bytes = new(16 * 1024);

    // What the store holds of this recording: the game id its checks start from (null: nothing
    // known), its pieces that are whole and final, every piece written, and the bytes and the
    // trailing move that the last write held.
    private string? storedId;
    private ulong seed;
    private int storedWhole, storedPieces, storedLength = -1;
    private RulesMove? storedTail;
    // The check of each whole piece, as far as worked out.
    private readonly List<ulong> checks = [];

    public int Moves { get; private set; }
    public int Draws { get; private set; }
    public int Length => bytes.Length;

    /// <summary>The key of piece <paramref name="index"/>.</summary>
    public static string PieceKey(int index)
    {
        lock (pieceKeys)
        {
            while (pieceKeys.Count <= index) pieceKeys.Add(GameRecording.Key + "." + pieceKeys.Count.ToString(CultureInfo.InvariantCulture));
            return pieceKeys[index];
        }
    }

    /// <summary>Empties the recording for a game starting from <paramref name="start"/>; what the store holds is written afresh at the next <see cref="Write"/>.</summary>
    public void Begin(ReadOnlySpan<int> start)
    {
        bytes.Clear();
        Moves = Draws = 0;
        storedId = null;
        storedPieces = 0;
        bytes.AddStart(start);
    }

    public void AddMove(RulesMove move)
    {
        bytes.AddMove(move);
        Moves++;
    }

    public void AddDraw(in GameReplay.Draw draw)
    {
        bytes.AddDraw(draw, DrawTag);
        Draws++;
    }

    /// <summary>Adds the moves and then the draws of <paramref name="replay"/> (a game kept by an earlier run).</summary>
    public void Add(GameReplay replay)
    {
        foreach (var m in replay.Moves) AddMove(m);
        foreach (var d in replay.Draws) AddDraw(d);
    }

    /// <summary>The recording so far, read back.</summary>
    public GameReplay ToReplay() => Parse(bytes.Written);

    /// <summary>
    /// Puts the recording in the store for the game <paramref name="gameId"/>, with
    /// <paramref name="tail"/> after its last move when given: the pieces written since the last
    /// time and the head. What the last write left is not written again.
    /// </summary>
    public void Write(IPreferenceStore prefs, string gameId, RulesMove? tail = null)
    {
        if (storedId != gameId)
        {
            storedId = gameId;
            seed = Seed(gameId);
            checks.Clear();
            storedWhole = 0;
            storedLength = -1;
        }
        else if (!prefs.HasKey(GameRecording.Key))
        {
            // Dropped from the store since (the data reset): every piece is written again.
            storedWhole = 0;
            storedLength = -1;
        }
        int real = bytes.Length;
        if (real == storedLength && tail == storedTail) return;
        if (tail is { } t) bytes.AddMove(t);
        try
        {
            int length = bytes.Length;
            var all = bytes.Written;
            // A piece whole within the moves and draws made is final; the one after it (with the
            // trailing move, up to two) is written again while the game goes on.
            int whole = real / PieceBytes, pieces = (length + PieceBytes - 1) / PieceBytes;
            while (checks.Count < whole) checks.Add(Check(checks.Count == 0 ? seed : checks[^1], Piece(all, checks.Count)));
            ulong check = whole == 0 ? seed : checks[whole - 1];
            for (int i = whole; i < pieces; i++) check = Check(check, Piece(all, i));
            for (int i = storedWhole; i < pieces; i++) prefs.SetString(PieceKey(i), Base64Url.EncodeToString(Piece(all, i)));
            for (int i = pieces; i < storedPieces; i++) prefs.DeleteKey(PieceKey(i));
            prefs.SetString(GameRecording.Key, Prefix + length.ToString(CultureInfo.InvariantCulture) + "." + check.ToString("x16", CultureInfo.InvariantCulture) + "|" + gameId);
            storedWhole = whole;
            storedPieces = pieces;
            storedLength = real;
            storedTail = tail;
        }
        finally
        {
            bytes.Truncate(real);
        }
    }

    /// <summary>Removes the kept recording, head and pieces, from the store.</summary>
    public static void Delete(IPreferenceStore prefs)
    {
        prefs.DeleteKey(GameRecording.Key);
        for (int i = 0; prefs.HasKey(PieceKey(i)); i++) prefs.DeleteKey(PieceKey(i));
    }

    /// <summary>
    /// The recording kept in the store for the game <paramref name="gameId"/>, or null with
    /// <paramref name="why"/> when there is none of that game or it does not read.
    /// </summary>
    public static GameReplay? Read(IPreferenceStore prefs, string gameId, out string? why)
    {
        string head = prefs.GetString(GameRecording.Key, "");
        // Neither form holds a '|': the game id is what follows the first.
        int cut = head.IndexOf('|');
        if (cut < 0 || head[(cut + 1)..] != gameId)
        {
            why = "the saved game came back without its own recording";
            return null;
        }
        try
        {
            why = null;
            return head.StartsWith(GameReplay.Prefix, StringComparison.Ordinal) ? GameReplay.Decode(head[..cut]) : ReadPieces(prefs, head.AsSpan(0, cut), gameId);
        }
        catch (GameReplayError e)
        {
            why = "the kept recording does not read: " + e.Message;
            return null;
        }
    }

    private static GameReplay ReadPieces(IPreferenceStore prefs, ReadOnlySpan<char> head, string gameId)
    {
        if (!head.StartsWith(Prefix, StringComparison.Ordinal))
            throw new GameReplayError(head.StartsWith("nk", StringComparison.Ordinal) ? "the recording is of a later version" : "this is not a recording of a game");
        var rest = head[Prefix.Length..];
        int dot = rest.IndexOf('.');
        if (dot < 0 || !int.TryParse(rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int length)
            || !ulong.TryParse(rest[(dot + 1)..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong check) || rest.Length - dot - 1 != 2 * CheckBytes)
            throw new GameReplayError("the recording's head does not read");
        if (length > GameReplay.MaxPayloadBytes) throw new GameReplayError("the recording unpacks to more than a game holds");
        var data = new byte[length];
        ulong chained = Seed(gameId);
        for (int i = 0; i * PieceBytes < length; i++)
        {
            var piece = data.AsSpan(i * PieceBytes, Math.Min(PieceBytes, length - i * PieceBytes));
            string text = prefs.GetString(PieceKey(i), "");
            if (text.Length == 0) throw new GameReplayError($"the recording is cut short (piece {i + 1} is missing)");
            if (Base64Url.DecodeFromChars(text, piece, out int read, out int written) != OperationStatus.Done || read != text.Length || written != piece.Length)
                throw new GameReplayError($"the recording is damaged (piece {i + 1} does not read)");
            chained = Check(chained, piece);
        }
        if (chained != check) throw new GameReplayError("the recording is damaged (its check value does not match)");
        return Parse(data);
    }

    private static GameReplay Parse(ReadOnlySpan<byte> body)
    {
        var replay = new GameReplay();
        int at = 0;
        RecordingBytes.ReadStart(body, ref at, replay.Start);
        while (at < body.Length)
        {
            byte tag = RecordingBytes.Byte(body, ref at);
            if (tag < DrawTag)
            {
                if (replay.Moves.Count >= GameReplay.MaxMoves) throw new GameReplayError("the recording claims more moves than a game has");
                replay.Moves.Add(RecordingBytes.ReadMove(body, ref at, tag, replay.Moves.Count + 1));
            }
            else
            {
                if (replay.Draws.Count >= GameReplay.MaxDraws) throw new GameReplayError("the recording claims more draws than a game has");
                replay.Draws.Add(RecordingBytes.ReadDraw(body, ref at, (GameReplay.DrawKind)(tag - DrawTag), replay.Draws.Count + 1));
            }
        }
        return replay;
    }

    private static ReadOnlySpan<byte> Piece(ReadOnlySpan<byte> all, int index) =>
        all.Slice(index * PieceBytes, Math.Min(PieceBytes, all.Length - index * PieceBytes));

    private static ulong Seed(string gameId)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(gameId), hash);
        return BinaryPrimitives.ReadUInt64LittleEndian(hash);
    }

    private static ulong Check(ulong before, ReadOnlySpan<byte> piece)
    {
        Span<byte> input = stackalloc byte[CheckBytes + PieceBytes];
        BinaryPrimitives.WriteUInt64LittleEndian(input, before);
        piece.CopyTo(input[CheckBytes..]);
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(input[..(CheckBytes + piece.Length)], hash);
        return BinaryPrimitives.ReadUInt64LittleEndian(hash);
    }
}
