/*
 * Checks the PNG codec by round trip and by refusal of broken input, then checks how a texture
 * copies a rectangle out of a captured frame. The codec tests feed on a computed byte pattern, so
 * they need no image files. The frame test encodes each pixel's position in its colour, so a wrong
 * row or column shows up as a wrong value.
 */
using Numerge.Engine.Imaging;

namespace Numerge.Engine.Tests.Imaging;

public class PngCodecTests
{
    /// <summary>
    /// The bytes differ from pixel to pixel and alpha varies too, so swapped channels, shifted rows
    /// or a lost alpha would break the comparison.
    /// </summary>
    private static byte[] Pattern(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + i / 7);
        return rgba;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Encoded_pixels_decode_to_the_same_pixels(bool withAlpha)
    {
        var rgba = Pattern(5, 3);
        Assert.True(PngCodec.TryDecode(PngCodec.Encode(5, 3, rgba, withAlpha), out int w, out int h, out byte[] back));
        Assert.Equal((5, 3), (w, h));
        // Without alpha the decoder must report opaque pixels, so the expected alpha becomes 255
        // only after the varied values went into the encoder.
        if (!withAlpha)
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        Assert.Equal(rgba, back);
    }

    [Fact]
    public void A_damaged_or_foreign_file_is_refused()
    {
        byte[] png = PngCodec.Encode(2, 2, Pattern(2, 2), withAlpha: true);
        // The file ends in a 12-byte IEND chunk; with the image data just before it, its 4-byte
        // checksum comes next, and the 20th byte from the end lies within that data.
        png[^20] ^= 0x40;
        Assert.False(PngCodec.TryDecode(png, out _, out _, out _));
        Assert.False(PngCodec.TryDecode("GIF89a........................"u8.ToArray(), out _, out _, out _));
        // Twenty bytes hold the 8-byte signature and a header chunk cut off after its width.
        Assert.False(PngCodec.TryDecode(png[..20], out _, out _, out _));
    }

    [Fact]
    public void ReadPixels_takes_the_rectangle_from_the_lower_left_corner_of_the_frame()
    {
        // A 4 x 3 frame whose pixel at (x, y from the bottom) has red x and green y.
        var frame = new byte[4 * 3 * 4];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
            {
                // Rows are stored top first, so y counted from the bottom is flipped: (1, 1) lands
                // at (1 * 4 + 1) * 4 = 20.
                int i = ((2 - y) * 4 + x) * 4;
                frame[i] = (byte)x; frame[i + 1] = (byte)y; frame[i + 2] = 9; frame[i + 3] = 0;
            }
        var texture = new Texture2D(2, 2, TextureFormat.RGB24, mipChain: true);
        texture.ReadPixels(new ScreenFrame(4, 3, frame), 1, 1, 2, 2);
        // Texture pixel (0, 0) is frame pixel (1, 1), and the frame's zero alpha reads as FF
        // because RGB24 keeps none.
        Assert.Equal(0x010109FFu, texture.GetPixel(0, 0));
        Assert.Equal(0x020209FFu, texture.GetPixel(1, 1));
        // A 2 x 2 texture has two levels, 2 x 2 and 1 x 1.
        Assert.Equal(2, texture.mipmapCount);
    }
}
