using System.Buffers.Binary;
using System.IO.Compression;

namespace Numerge.Desktop.Tests.Support;

/// <summary>
/// A PNG read back for checking: the header of any PNG, and the pixels of the
/// kinds screenshots are written in (8-bit RGB or RGBA, not interlaced).
/// Chunk checksums are verified, so a damaged file fails loudly instead of
/// passing as some image.
/// </summary>
public sealed class PngImage
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly uint[] pixels; // 0xRRGGBBAA, row-major from the top

    private PngImage(int width, int height, int bitDepth, int colourType, uint[] pixels)
    {
        Width = width;
        Height = height;
        BitDepth = bitDepth;
        ColourType = colourType;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int BitDepth { get; }

    /// <summary>2 for RGB, 6 for RGBA (the only two whose pixels are decoded).</summary>
    public int ColourType { get; }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>An image of pixels read some other way (a window capture), as 0xRRGGBBAA rows from the top.</summary>
    public static PngImage FromPixels(int width, int height, uint[] pixels)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels for {width} x {height}", nameof(pixels));
        return new PngImage(width, height, 8, 6, pixels);
    }

    /// <summary>Width and height from the IHDR chunk, whatever the pixel format.</summary>
    public static (int Width, int Height) ReadSize(string path)
    {
        var chunks = Chunks(File.ReadAllBytes(path), stopAfterHeader: true);
        var header = chunks[0].Data.Span;
        return (checked((int)BinaryPrimitives.ReadUInt32BigEndian(header)), checked((int)BinaryPrimitives.ReadUInt32BigEndian(header[4..])));
    }

    public static PngImage Decode(byte[] file)
    {
        var chunks = Chunks(file, stopAfterHeader: false);
        var header = chunks[0].Data.Span;
        uint width = BinaryPrimitives.ReadUInt32BigEndian(header);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        int bitDepth = header[8], colourType = header[9], interlace = header[12];
        if (width == 0 || height == 0 || width > 1 << 15 || height > 1 << 15)
            throw new InvalidDataException($"implausible image size {width} x {height}");
        if (bitDepth != 8 || (colourType != 2 && colourType != 6) || interlace != 0)
            throw new NotSupportedException($"only 8-bit RGB or RGBA without interlacing is decoded (depth {bitDepth}, colour type {colourType}, interlace {interlace})");

        int channels = colourType == 6 ? 4 : 3;
        int stride = (int)width * channels;
        byte[] raw = Inflate(chunks);
        if (raw.Length < (long)(stride + 1) * height)
            throw new InvalidDataException($"image data holds {raw.Length} bytes, {(long)(stride + 1) * height} needed");

        var pixels = new uint[width * height];
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int at = y * (stride + 1);
            byte filter = raw[at];
            raw.AsSpan(at + 1, stride).CopyTo(current);
            Unfilter(filter, current, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int p = x * channels;
                uint alpha = channels == 4 ? current[p + 3] : 0xFFu;
                pixels[y * width + x] = (uint)current[p] << 24 | (uint)current[p + 1] << 16 | (uint)current[p + 2] << 8 | alpha;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage((int)width, (int)height, bitDepth, colourType, pixels);
    }

    /// <summary>The pixel at (x, y), y counted from the top, as 0xRRGGBBAA.</summary>
    public uint Pixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width} x {Height}");
        return pixels[y * Width + x];
    }

    public bool IsSingleColour => CountColours(stopAt: 2) == 1;

    /// <summary>How many different colours the image holds, counting no further than stopAt.</summary>
    public int CountColours(int stopAt = int.MaxValue)
    {
        var seen = new HashSet<uint>();
        foreach (uint p in pixels)
        {
            if (seen.Add(p) && seen.Count >= stopAt)
                break;
        }
        return seen.Count;
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += above[i];
                break;
            case 3:
                for (int i = 0; i < row.Length; i++)
                    row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) / 2);
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                    row[i] += (byte)Paeth(a, b, c);
                }
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Inflate(List<(string Type, ReadOnlyMemory<byte> Data)> chunks)
    {
        using var compressed = new MemoryStream();
        foreach (var (type, data) in chunks)
        {
            if (type == "IDAT")
                compressed.Write(data.Span);
        }
        if (compressed.Length == 0)
            throw new InvalidDataException("no IDAT chunk");
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return raw.ToArray();
    }

    private static List<(string Type, ReadOnlyMemory<byte> Data)> Chunks(byte[] file, bool stopAfterHeader)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file (bad signature)");
        var chunks = new List<(string, ReadOnlyMemory<byte>)>();
        int at = Signature.Length;
        while (true)
        {
            if (file.Length - at < 12)
                throw new InvalidDataException("PNG file ends inside a chunk header");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            if (length > file.Length - at - 12)
                throw new InvalidDataException("PNG chunk runs past the end of the file");
            var typeBytes = file.AsSpan(at + 4, 4);
            var data = file.AsMemory(at + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + (int)length));
            if (Crc32.Of(typeBytes, data.Span) != stored)
                throw new InvalidDataException($"PNG chunk {System.Text.Encoding.ASCII.GetString(typeBytes)} has a bad checksum");
            string type = System.Text.Encoding.ASCII.GetString(typeBytes);
            if (chunks.Count == 0 && (type != "IHDR" || length != 13))
                throw new InvalidDataException("PNG file does not start with an IHDR chunk");
            chunks.Add((type, data));
            at += 12 + (int)length;
            if (type == "IEND" || (stopAfterHeader && chunks.Count == 1))
                return chunks;
        }
    }
}
