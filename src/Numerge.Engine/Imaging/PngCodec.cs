/*
 * Converts RGBA pixel buffers to PNG bytes and back. Encode writes the signature, then a header,
 * one compressed data chunk and an end chunk, all through WriteChunk. TryDecode wraps Decode and
 * turns the exceptions that damaged data causes into false. Decode first walks the chunks,
 * checking each checksum and collecting palette and compressed data, then inflates the rows,
 * undoes their filters from top to bottom and expands them to RGBA. Both directions share Crc and
 * its table, which is built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Numerge.Engine.Imaging;

/// <summary>
/// PNG files the game writes (screenshots) and reads (pictures it is handed): 8-bit grey, grey with
/// alpha, RGB, RGBA and palette images without interlacing. Pixels are RGBA, top row first.
/// </summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];
    /// <summary>
    /// At 16384 a side, the RGBA buffer takes 2^30 bytes and the filtered rows slightly more, so
    /// the int size calculations in Decode do not overflow.
    /// </summary>
    private const int MaxSide = 1 << 14;
    private static readonly uint[] crcTable = MakeCrcTable();

    /// <summary>Encodes RGBA pixels (top row first) as RGB or RGBA PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool withAlpha)
    {
        // The product is computed as long, so huge sides cannot wrap round to a length that
        // happens to match.
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes for an image of {width} x {height}");
        int channels = withAlpha ? 4 : 3;
        int stride = width * channels;
        var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)height);
        header[8] = 8;
        // Colour type 6 is RGBA and 2 is RGB. The three bytes after it stay zero: standard
        // compression, standard filtering and no interlacing.
        header[9] = (byte)(withAlpha ? 6 : 2);
        WriteChunk(file, "IHDR", header);

        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, since that flushes the last
        // compressed bytes; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row is filtered against the one above ("up"): a screen of flat colours packs small.
            var row = new byte[stride + 1];
            var previous = new byte[stride];
            var current = new byte[stride];
            // Each row starts with its filter number, and 2 stands for "up". The loop below writes
            // from index 1 on, so this byte holds for all rows.
            row[0] = 2;
            for (int y = 0; y < height; y++)
            {
                var source = rgba.Slice(y * width * 4, width * 4);
                if (withAlpha) source.CopyTo(current);
                else
                    for (int x = 0, s = 0, d = 0; x < width; x++, s += 4, d += 3)
                    {
                        current[d] = source[s];
                        current[d + 1] = source[s + 1];
                        current[d + 2] = source[s + 2];
                    }
                // The subtraction wraps modulo 256: 3 - 5 is stored as 254, and adding 5 when
                // decoding gives 3 again. The first row is filtered against zeros.
                for (int i = 0; i < stride; i++) row[i + 1] = (byte)(current[i] - previous[i]);
                z.Write(row);
                (previous, current) = (current, previous);
            }
        }
        // GetBuffer returns the whole capacity, so the slice cuts off the unused tail.
        WriteChunk(file, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Decodes a PNG into RGBA pixels, top row first; false for anything else or a damaged file.</summary>
    public static bool TryDecode(byte[] data, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        try
        {
            return Decode(data, out width, out height, out rgba);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or OverflowException or IndexOutOfRangeException or EndOfStreamException)
        {
            // Decode may have set the size before it threw, so the outputs are emptied again.
            width = height = 0;
            rgba = [];
            return false;
        }
    }

    private static bool Decode(byte[] data, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        // 12 bytes is the smallest chunk: length, type and checksum of four bytes each around an
        // empty body.
        if (data.Length < Signature.Length + 12 || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature)) return false;
        int pos = Signature.Length;
        int bitDepth = 0, colourType = -1;
        byte[]? palette = null, paletteAlpha = null;
        var packed = new MemoryStream();
        bool ended = false;
        while (!ended && pos + 12 <= data.Length)
        {
            // A length of 2^31 or more makes the checked cast throw OverflowException, which
            // TryDecode reports as false.
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos)));
            if (length < 0 || pos + 12 + length > data.Length) return false;
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + length));
            // The checksum covers the type and the body but not the length field.
            if (crc != Crc(data.AsSpan(pos + 4, length + 4))) return false;
            // Chunk types not listed here are skipped, though their checksum has already been
            // verified.
            switch (type)
            {
                case "IHDR":
                    if (length != 13) return false;
                    width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(body));
                    height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]));
                    bitDepth = body[8];
                    colourType = body[9];
                    // Byte 12 is the interlace method; just the plain row order at 8 bits is
                    // handled below.
                    if (body[12] != 0 || bitDepth != 8) return false;
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": paletteAlpha = body.ToArray(); break;
                // Image data may be split over several chunks that form one zlib stream, so the
                // bodies are joined before inflating.
                case "IDAT": packed.Write(body); break;
                case "IEND": ended = true; break;
            }
            pos += 12 + length;
        }
        // Bytes per pixel in the file; a palette image stores one index. Without a header the type
        // is still -1, which maps to 0 and is rejected.
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return false;
        if (colourType == 3 && palette == null) return false;

        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        packed.Position = 0;
        using (var z = new ZLibStream(packed, CompressionMode.Decompress))
        {
            // Throws EndOfStreamException when the data is too short for the stated size, which
            // also ends as false.
            z.ReadExactly(raw);
        }

        rgba = new byte[width * height * 4];
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(current);
            // Restores the row in place. The row above must already be restored, which is why rows
            // go from top to bottom and the two buffers swap roles after each.
            if (!Unfilter(filter, current, previous, channels)) return false;
            for (int x = 0; x < width; x++)
            {
                int d = (y * width + x) * 4, s = x * channels;
                switch (colourType)
                {
                    case 0: rgba[d] = rgba[d + 1] = rgba[d + 2] = current[s]; rgba[d + 3] = 255; break;
                    case 4: rgba[d] = rgba[d + 1] = rgba[d + 2] = current[s]; rgba[d + 3] = current[s + 1]; break;
                    case 2: rgba[d] = current[s]; rgba[d + 1] = current[s + 1]; rgba[d + 2] = current[s + 2]; rgba[d + 3] = 255; break;
                    case 6: current.AsSpan(s, 4).CopyTo(rgba.AsSpan(d)); break;
                    case 3:
                        int p = current[s];
                        // An index needs three palette bytes: with 6 bytes, or two colours, index
                        // 2 would read up to byte 8, so the image is refused.
                        if (p * 3 + 2 >= palette!.Length) return false;
                        rgba[d] = palette[p * 3]; rgba[d + 1] = palette[p * 3 + 1]; rgba[d + 2] = palette[p * 3 + 2];
                        // The transparency list may be shorter than the palette; entries beyond
                        // its end are opaque.
                        rgba[d + 3] = paletteAlpha != null && p < paletteAlpha.Length ? paletteAlpha[p] : (byte)255;
                        break;
                }
            }
            (previous, current) = (current, previous);
        }
        return true;
    }

    /// <summary>
    /// bpp is the distance to the same channel of the pixel on the left. Working from left to right
    /// means that byte is already restored when it is used; pixels before the first count as zero.
    /// </summary>
    private static bool Unfilter(int filter, byte[] row, byte[] up, int bpp)
    {
        switch (filter)
        {
            case 0: return true;
            case 1: for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp]; return true;
            case 2: for (int i = 0; i < row.Length; i++) row[i] += up[i]; return true;
            case 3:
                // The sum is an int before halving, so 200 and 100 average to 150 rather than
                // wrapping.
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + up[i]) / 2);
                return true;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
                    // The Paeth filter picks whichever of left, up and upper left lies nearest to
                    // a + b - c, with ties going in that order. For 10, 20 and 15 the estimate is
                    // 15, so c is chosen.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default: return false;
        }
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        file.Write(word);
        // Type and body go into one buffer because the checksum has to run over both.
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed.AsSpan(4));
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        file.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        // The table lookup folds in a whole byte at once, in place of eight single-bit steps.
        foreach (byte b in bytes) c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Each step shifts out the lowest bit and, if it was 1, mixes in the bit-reversed
            // CRC-32 polynomial; eight steps give the table entry for byte n.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
