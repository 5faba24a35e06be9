using System.Buffers.Binary;

namespace Numerge.Game.Stats;

/// <summary>
/// The bytes of a game's recording as they are written: a buffer that grows at its end, and the
/// readers of the same values, which name what is wrong with bytes that cannot be read. Numbers are
/// varints (signed ones zigzagged), a float is its four bits. A move is its kind, then its tile (a
/// tap) or its sign + 1 (a dice, a revive); a draw its kind, then its values: a range's low end,
/// its width and the offset drawn in it; a float's three bits; a value's bits; the tallies' three
/// numbers. The stored form of a finished game and the kept form of a game in progress both write
/// them so.
/// </summary>
public sealed class RecordingBytes(int capacity = 256)
{
    private byte[] buffer = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    /// <summary>What has been written, until the next write.</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    /// <summary>Forgets what was written, keeping the room.</summary>
    public void Clear() => Length = 0;

    /// <summary>Forgets what was written after the first <paramref name="length"/> bytes.</summary>
    public void Truncate(int length) => Length = Math.Clamp(length, 0, Length);

    private void Room(int more)
    {
        if (Length + more <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + more));
    }

    public void Add(byte b)
    {
        Room(1);
        buffer[Length++] = b;
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        Room(bytes.Length);
        bytes.CopyTo(buffer.AsSpan(Length));
        Length += bytes.Length;
    }

    public void AddVar(ulong v)
    {
        Room(10);
        while (v >= 0x80)
        {
            buffer[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        buffer[Length++] = (byte)v;
    }

    public void AddSigned(long v) => AddVar((ulong)((v << 1) ^ (v >> 63)));

    public void AddBits(long bits)
    {
        Room(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(Length), (int)bits);
        Length += 4;
    }

    /// <summary>The starting values: their count, then each.</summary>
    public void AddStart(ReadOnlySpan<int> start)
    {
        AddVar((ulong)start.Length);
        foreach (int v in start) AddSigned(v);
    }

    public void AddMove(RulesMove m)
    {
        Add((byte)m.Kind);
        if (m.Kind == RulesMoveKind.Tile) AddVar((ulong)m.Tile);
        else if (m.Kind is RulesMoveKind.Dice or RulesMoveKind.Revive) Add((byte)(m.Sign + 1));
    }

    /// <summary>A draw, its kind added to <paramref name="tag"/> (the form that writes moves and draws mixed tells them so apart).</summary>
    public void AddDraw(in GameReplay.Draw d, byte tag = 0)
    {
        Add((byte)(tag + (byte)d.Kind));
        switch (d.Kind)
        {
            case GameReplay.DrawKind.Int:
            case GameReplay.DrawKind.Long:
                AddSigned(d.Min);
                AddVar((ulong)(d.Max - d.Min));
                AddVar((ulong)(d.Value - d.Min));
                break;
            case GameReplay.DrawKind.Float:
                AddBits(d.Min);
                AddBits(d.Max);
                AddBits(d.Value);
                break;
            case GameReplay.DrawKind.Value:
                AddBits(d.Value);
                break;
            default:
                AddSigned(d.Min);
                AddSigned(d.Max);
                AddSigned(d.Value);
                break;
        }
    }

    // ---- Reading ----------------------------------------------------------------------------

    /// <summary>Reads the starting values into <paramref name="start"/> (values past its length are skipped).</summary>
    public static void ReadStart(ReadOnlySpan<byte> body, ref int at, int[] start)
    {
        int count = Count(body, ref at, 64, "starting values");
        for (int i = 0; i < count; i++)
        {
            long v = ReadSigned(body, ref at);
            if (i < start.Length) start[i] = (int)Math.Clamp(v, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>The rest of move <paramref name="number"/> (from 1), whose kind byte has been read.</summary>
    public static RulesMove ReadMove(ReadOnlySpan<byte> body, ref int at, byte kindByte, int number)
    {
        var kind = (RulesMoveKind)kindByte;
        if (!Enum.IsDefined(kind)) throw new GameReplayError($"move {number} is of no known kind");
        int tile = -1, sign = 0;
        if (kind == RulesMoveKind.Tile)
        {
            ulong t = ReadVar(body, ref at);
            if (t >= (ulong)BoardState.CellCount) throw new GameReplayError($"move {number} taps a tile off the board");
            tile = (int)t;
        }
        else if (kind is RulesMoveKind.Dice or RulesMoveKind.Revive)
        {
            sign = Byte(body, ref at) - 1;
            if (sign is < -1 or > 1) throw new GameReplayError($"move {number} has no known sign");
        }
        return new RulesMove(kind, tile, sign);
    }

    /// <summary>The rest of draw <paramref name="number"/> (from 1), whose kind has been read.</summary>
    public static GameReplay.Draw ReadDraw(ReadOnlySpan<byte> body, ref int at, GameReplay.DrawKind kind, int number)
    {
        switch (kind)
        {
            case GameReplay.DrawKind.Int:
            case GameReplay.DrawKind.Long:
            {
                long min = ReadSigned(body, ref at);
                ulong span = ReadVar(body, ref at), offset = ReadVar(body, ref at);
                if (span > long.MaxValue || offset >= span || (kind == GameReplay.DrawKind.Int && (min < int.MinValue || min + (long)span > int.MaxValue)))
                    throw new GameReplayError($"draw {number} lies outside its range");
                return new GameReplay.Draw(kind, min, min + (long)span, min + (long)offset);
            }
            case GameReplay.DrawKind.Float:
                return new GameReplay.Draw(kind, Bits(body, ref at), Bits(body, ref at), Bits(body, ref at));
            case GameReplay.DrawKind.Value:
                return new GameReplay.Draw(kind, 0, 0, Bits(body, ref at));
            case GameReplay.DrawKind.Tallies:
                return new GameReplay.Draw(kind, ReadSigned(body, ref at), ReadSigned(body, ref at), ReadSigned(body, ref at));
            default:
                throw new GameReplayError($"draw {number} is of no known kind");
        }
    }

    public static byte Byte(ReadOnlySpan<byte> body, ref int at)
    {
        if (at >= body.Length) throw new GameReplayError("the recording is cut short");
        return body[at++];
    }

    public static ulong ReadVar(ReadOnlySpan<byte> body, ref int at)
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

    public static long ReadSigned(ReadOnlySpan<byte> body, ref int at)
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

    /// <summary>A count of <paramref name="what"/>, at most <paramref name="max"/>.</summary>
    public static int Count(ReadOnlySpan<byte> body, ref int at, int max, string what)
    {
        ulong n = ReadVar(body, ref at);
        if (n > (ulong)max) throw new GameReplayError($"the recording claims more {what} than a game has");
        return (int)n;
    }
}
