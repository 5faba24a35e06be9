using System.Buffers.Binary;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// Reads the character-to-glyph map of an OpenType or TrueType font: just enough
/// to ask whether a code point has a glyph. Understands the two Unicode subtable
/// formats fonts actually ship (4 for the BMP, 12 for the full range) and, like
/// the renderer, uses the full-range table when the font has one.
/// </summary>
public sealed class OpenTypeCmap
{
    private readonly byte[] data;
    private readonly int subtable;
    private readonly int format;

    private OpenTypeCmap(byte[] data, int subtable, int format)
    {
        this.data = data;
        this.subtable = subtable;
        this.format = format;
    }

    /// <summary>The format (4 or 12) of the subtable lookups go through.</summary>
    public int Format => format;

    public static OpenTypeCmap Load(string path) => Parse(File.ReadAllBytes(path));

    public static OpenTypeCmap Parse(byte[] font)
    {
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x4F54544F /* OTTO */ && version != 0x74727565 /* true */)
            throw new InvalidDataException($"not an OpenType font (version 0x{version:X8})");

        int tableCount = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + 16 * i;
            if (U32(font, record) == 0x636D6170 /* cmap */)
            {
                cmap = checked((int)U32(font, record + 8));
                break;
            }
        }
        if (cmap < 0)
            throw new InvalidDataException("font has no cmap table");

        int bmp = -1, full = -1;
        int subtableCount = U16(font, cmap + 2);
        for (int i = 0; i < subtableCount; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
                continue;
            int offset = checked(cmap + (int)U32(font, record + 4));
            switch (U16(font, offset))
            {
                case 4 when bmp < 0: bmp = offset; break;
                case 12 when full < 0: full = offset; break;
            }
        }
        if (full >= 0)
            return new OpenTypeCmap(font, full, 12);
        if (bmp >= 0)
            return new OpenTypeCmap(font, bmp, 4);
        throw new InvalidDataException("cmap has no Unicode subtable of format 4 or 12");
    }

    public bool HasGlyph(int codePoint) => GlyphOf(codePoint) != 0;

    /// <summary>The glyph index of a code point, 0 (the missing glyph) when the font has none.</summary>
    public int GlyphOf(int codePoint) => format == 12 ? Format12(codePoint) : Format4(codePoint);

    private int Format4(int c)
    {
        if (c < 0 || c > 0xFFFF)
            return 0;
        int segCount = U16(data, subtable + 6) / 2;
        int ends = subtable + 14;
        int starts = ends + 2 * segCount + 2;
        int deltas = starts + 2 * segCount;
        int rangeOffsets = deltas + 2 * segCount;

        // Segments are sorted by end code; the first whose end is >= c is the only candidate.
        int lo = 0, hi = segCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(data, ends + 2 * mid) < c) lo = mid + 1; else hi = mid;
        }
        int seg = lo;
        if (segCount == 0 || U16(data, ends + 2 * seg) < c)
            return 0;
        int start = U16(data, starts + 2 * seg);
        if (c < start)
            return 0;
        int delta = U16(data, deltas + 2 * seg);
        int rangeOffsetAt = rangeOffsets + 2 * seg;
        int rangeOffset = U16(data, rangeOffsetAt);
        if (rangeOffset == 0)
            return (c + delta) & 0xFFFF;
        int glyph = U16(data, rangeOffsetAt + rangeOffset + 2 * (c - start));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int Format12(int c)
    {
        if (c < 0)
            return 0;
        uint code = (uint)c;
        long groups = U32(data, subtable + 12);
        int first = subtable + 16;
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) / 2;
            int group = checked(first + (int)(12 * mid));
            uint start = U32(data, group), end = U32(data, group + 4);
            if (code < start) hi = mid - 1;
            else if (code > end) lo = mid + 1;
            else return checked((int)(U32(data, group + 8) + (code - start)));
        }
        return 0;
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
