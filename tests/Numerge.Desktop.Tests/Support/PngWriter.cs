/*
 * Builds a PNG in memory from packed pixels. Encode filters the rows into one buffer, compresses
 * that as a single zlib stream, and only then cuts the result into IDAT chunks, so chunk borders
 * have nothing to do with rows. WriteChunk frames each piece with its length and checksum, and
 * Paeth supplies the prediction for filter 4. The pixel array must hold at least width * height
 * values.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Numerge.Desktop.Tests.Support;

/// <summary>
/// Writes 8-bit RGB or RGBA PNGs with a chosen filter per row, so the reader can be
/// tested on every filter and on image data split across several IDAT chunks.
/// </summary>
public static class PngWriter
{
    /// <param name="pixels">0xRRGGBBAA values, row-major from the top.</param>
    /// <param name="filterOfRow">the filter (0..4) each row is written with.</param>
    /// <param name="idatSize">largest IDAT chunk; smaller values split the data.</param>
    public static byte[] Encode(int width, int height, uint[] pixels, bool alpha, Func<int, byte> filterOfRow, int idatSize = 1 << 16)
    {
        int channels = alpha ? 4 : 3;
        int stride = width * channels;
        // Each row is preceded by one byte naming its filter: 13 x 10 in RGB has a stride of 39
        // and needs 40 * 10 = 400 bytes.
        var raw = new byte[(stride + 1) * height];
        // Starts as zeros because PNG treats the row above the first as zero. The two row buffers
        // swap after each row, and the pixel loop overwrites the reused one completely.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                uint p = pixels[y * width + x];
                row[x * channels] = (byte)(p >> 24);
                row[x * channels + 1] = (byte)(p >> 16);
                row[x * channels + 2] = (byte)(p >> 8);
                if (alpha) row[x * channels + 3] = (byte)p;
            }
            byte filter = filterOfRow(y);
            int at = y * (stride + 1);
            raw[at] = filter;
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the matching channel of the pixel to the left (a), above (b)
                // and above left (c), zero where the left edge leaves none. They are unfiltered
                // values, since the reader has already restored those when it undoes the filter.
                int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new ArgumentOutOfRangeException(nameof(filterOfRow), $"filter {filter}"),
                };
                // The difference wraps modulo 256: 10 - 20 is stored as 246, and the reader gets
                // 246 + 20 = 266, which wraps back to 10.
                raw[at + 1 + i] = (byte)(row[i] - predicted);
            }
            (previous, row) = (row, previous);
        }

        using var compressed = new MemoryStream();
        // The deflater must be disposed before the bytes are taken, as that writes the end of the
        // zlib stream.
        using (var deflater = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            deflater.Write(raw);
        byte[] data = compressed.ToArray();

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = (byte)(alpha ? 6 : 2);
        WriteChunk(file, "IHDR", header);
        // Twenty bytes with an idatSize of 7 become chunks of 7, 7 and 6. idatSize must be
        // positive for the loop to advance.
        for (int at = 0; at < data.Length; at += idatSize)
            WriteChunk(file, "IDAT", data.AsSpan(at, Math.Min(idatSize, data.Length - at)));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream to, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        // The length counts the data alone, while the checksum covers type and data but not the
        // length.
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        to.Write(word);
        to.Write(typeBytes);
        to.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typeBytes, data));
        to.Write(word);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For a = 10, b = 20, c
        // = 12 the estimate is 18 and the distances are 8, 2 and 6, so b is returned.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
