namespace Numerge.Engine.Imaging;

/// <summary>
/// One drawn frame as the host read it back: opaque RGBA bytes, four per pixel, top row first.
/// Screen coordinates of the game start at the lower-left corner, so row y from the bottom is
/// row <c>Height - 1 - y</c> here.
/// </summary>
public sealed class ScreenFrame
{
    public ScreenFrame(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a frame of {width} x {height}");
        if (rgba.Length != checked(width * height * 4)) throw new ArgumentException($"{rgba.Length} bytes for a frame of {width} x {height}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}
