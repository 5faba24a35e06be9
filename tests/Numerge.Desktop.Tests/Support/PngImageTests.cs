/*
 * Checks PngImage against two kinds of input: small files embedded as base64, and files PngWriter
 * encodes on the spot with a chosen filter for each row. Pixels pass through both sides as
 * 0xRRGGBBAA values, so what went in can be compared directly with what Pixel returns. The last
 * test damages a good file in several ways and expects the same exception type each time. The
 * tests share no changing state and may run in any order.
 */
namespace Numerge.Desktop.Tests.Support;

public class PngImageTests
{
    // Written by another encoder (5 x 3, pixel (x, y) = (40x + 10, 60y + 20, 37xy mod 256),
    // alpha 255 − 50x in the RGBA one), so the reader is not only checked against our own writer.
    private const string ForeignRgb =
        "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAIAAADUVFKvAAAAHElEQVR42mPkEmHQYEAgFgYbBgYGVTiC870gCAA65gLXN0/pTwAAAABJRU5ErkJggg==";
    private const string ForeignRgba =
        "iVBORw0KGgoAAAANSUhEUgAAAAUAAAADCAYAAABbNsX4AAAAIUlEQVR42mPkEmH4r8HAcA4ZszDYMDAwMKiiYCRBLzgGACeIBw5znlvVAAAAAElFTkSuQmCC";

    [Theory]
    [InlineData(ForeignRgb, false)]
    [InlineData(ForeignRgba, true)]
    public void Reads_a_png_from_another_encoder(string base64, bool alpha)
    {
        var image = PngImage.Decode(Convert.FromBase64String(base64));
        Assert.Equal((5, 3), (image.Width, image.Height));
        Assert.Equal(alpha ? 6 : 2, image.ColourType);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                uint a = alpha ? (uint)(255 - 50 * x) : 255u;
                // Pixel (4, 2) is red 170, green 140 and blue 4 * 2 * 37 = 296 mod 256 = 40, so
                // 0xAA8C28FF without alpha; with it, alpha is 255 - 200 = 55 and the value
                // 0xAA8C2837.
                uint expected = (uint)(40 * x + 10) << 24 | (uint)(60 * y + 20) << 16 | (uint)(x * y * 37 % 256) << 8 | a;
                Assert.True(expected == image.Pixel(x, y), $"pixel ({x}, {y}): {image.Pixel(x, y):X8}, expected {expected:X8}");
            }
        }
        Assert.False(image.IsSingleColour);
    }

    [Theory]
    [InlineData(false, 1 << 16)]
    [InlineData(true, 1 << 16)]
    [InlineData(true, 7)] // image data spread over many IDAT chunks
    public void Round_trips_every_row_filter(bool alpha, int idatSize)
    {
        const int width = 13, height = 10;
        var pixels = new uint[width * height];
        // The fixed seed gives the same pixels on every run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < pixels.Length; i++)
        {
            uint p = (uint)random.NextInt64(0, 1L << 32);
            pixels[i] = alpha ? p : p | 0xFF; // without an alpha channel every pixel reads back opaque
        }

        // Ten rows with row % 5 use each filter twice, and filters 1 to 4 first appear below a row
        // of real data.
        byte[] file = PngWriter.Encode(width, height, pixels, alpha, row => (byte)(row % 5), idatSize);
        var image = PngImage.Decode(file);

        Assert.Equal((width, height), (image.Width, image.Height));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Assert.True(pixels[y * width + x] == image.Pixel(x, y), $"filter {y % 5}, pixel ({x}, {y})");
    }

    [Fact]
    public void Tells_a_single_colour_image_from_one_with_a_single_different_pixel()
    {
        const int width = 64, height = 48;
        var pixels = Enumerable.Repeat(0x202830FFu, width * height).ToArray();
        Assert.True(PngImage.Decode(PngWriter.Encode(width, height, pixels, false, _ => 4)).IsSingleColour);

        pixels[width * height - 1] = 0x202831FF; // last pixel, one step off in blue
        var image = PngImage.Decode(PngWriter.Encode(width, height, pixels, false, _ => 4));
        Assert.False(image.IsSingleColour);
        Assert.Equal(2, image.CountColours());
    }

    [Fact]
    public void Reads_the_size_from_the_header_alone()
    {
        using var folder = new TemporaryFolder();
        string path = folder.File("shot.png");
        // Width and height differ, so swapping the two header fields would show.
        File.WriteAllBytes(path, PngWriter.Encode(300, 2, new uint[600], true, _ => 0));
        Assert.Equal((300, 2), PngImage.ReadSize(path));
    }

    /// <summary>
    /// The signature takes 8 bytes and the IHDR chunk 25, so the first IDAT chunk starts at 33 and
    /// its data at 41. Byte 45 is therefore compressed data, and flipping a bit there breaks that
    /// chunk's checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedFiles => new()
    {
        { "not a PNG", _ => "GIF89a not a png at all"u8.ToArray() },
        { "truncated", f => f[..(f.Length / 2)] },
        { "flipped bit in the pixel data", f => { var d = (byte[])f.Clone(); d[45] ^= 0x10; return d; } },
        { "no header", f => f[..8] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Refuses_a_damaged_file(string what, Func<byte[], byte[]> damage)
    {
        byte[] good = PngWriter.Encode(8, 8, Enumerable.Range(0, 64).Select(i => (uint)i << 8 | 0xFF).ToArray(), false, _ => 1);
        var error = Record.Exception(() => PngImage.Decode(damage(good)));
        // An index or cast error does not count as a refusal: the type must be
        // InvalidDataException, and a null error means the damage went unnoticed.
        Assert.True(error is InvalidDataException, $"{what}: {error?.GetType().Name ?? "no exception"}");
    }
}
