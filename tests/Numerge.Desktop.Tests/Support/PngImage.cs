using System.Buffers.Binary;
using Numerge.Engine.Imaging;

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

        // The chunks are sound (checked above, with a message for each fault); the pixels come from
        // the game's own decoder, so the one decoder there is is the one the window tests lean on.
        if (!PngCodec.TryDecode(file, out _, out _, out byte[] rgba))
            throw new InvalidDataException("the image data does not decode");
        var pixels = new uint[width * height];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = BinaryPrimitives.ReadUInt32BigEndian(rgba.AsSpan(i * 4));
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
