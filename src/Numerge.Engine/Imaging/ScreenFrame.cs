namespace Numerge.Engine.Imaging;

/// <summary>
/// One drawn frame as the host read it back: opaque RGBA bytes, four per pixel, top row first.
/// Screen coordinates of the game start at the lower-left corner, so row y from the bottom is
/// row <c>Height - 1 - y</c> here.
/// </summary>
public sealed class ScreenFrame
{
    /// <summary>A frame of <paramref name="width"/> by <paramref name="height"/> pixels; the bytes must be exactly four per pixel.</summary>
    public ScreenFrame(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a frame of {width} x {height}");
        if (rgba.Length != checked(width * height * 4)) throw new ArgumentException($"{rgba.Length} bytes for a frame of {width} x {height}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>The pixels: R, G, B, A bytes, top row first.</summary>
    public byte[] Rgba { get; }
}
