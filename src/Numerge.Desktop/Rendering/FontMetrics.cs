using System.Buffers.Binary;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// The vertical metrics of a font file, in font units: what the rasteriser uses to place glyphs
/// (the horizontal header's ascender and descender) and the size of the em.
/// </summary>
internal readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>Metrics for a font we know nothing about: the em fills the line, baseline at 80 %.</summary>
    public static FontMetrics Fallback => new(1000, 800, -200, 0);

    /// <summary>Ascender minus descender over the em: the rasteriser's pixel height for a one-em size.</summary>
    public float HeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;

    public float AscentPerEm => Ascender / (float)UnitsPerEm;

    public float LineHeightPerEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    /// <summary>Reads 'head' and 'hhea' of a TrueType or OpenType (CFF) file; null when they are missing or odd.</summary>
    public static FontMetrics? Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return null;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(file);
        // TrueType outlines, CFF outlines, or the old Apple tag.
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (file.Length < 12 + tables * 16) return null;

        int unitsPerEm = 0, ascender = 0, descender = 0, lineGap = 0;
        bool head = false, hhea = false;
        for (int i = 0; i < tables; i++)
        {
            var record = file.Slice(12 + i * 16, 16);
            uint name = BinaryPrimitives.ReadUInt32BigEndian(record);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > file.Length || length > file.Length - offset) return null;
            var table = file.Slice((int)offset, (int)length);
            if (name == 0x68656164 && table.Length >= 54) // 'head'
            {
                unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(table[18..]);
                head = true;
            }
            else if (name == 0x68686561 && table.Length >= 36) // 'hhea'
            {
                ascender = BinaryPrimitives.ReadInt16BigEndian(table[4..]);
                descender = BinaryPrimitives.ReadInt16BigEndian(table[6..]);
                lineGap = BinaryPrimitives.ReadInt16BigEndian(table[8..]);
                hhea = true;
            }
        }
        if (!head || !hhea || unitsPerEm < 16 || ascender <= descender) return null;
        return new FontMetrics(unitsPerEm, ascender, descender, Math.Max(0, lineGap));
    }
}
