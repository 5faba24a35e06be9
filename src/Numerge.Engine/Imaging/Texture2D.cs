namespace Numerge.Engine.Imaging;

/// <summary>
/// A picture in memory that game code fills and encodes: from a drawn frame (screenshots) or from
/// image file bytes. Pixels are kept as RGBA, top row first; a format without alpha keeps it opaque.
/// Nothing here touches the GPU.
/// </summary>
public sealed class Texture2D
{
    private byte[] rgba;

    /// <summary>A blank texture: transparent, or opaque black for <see cref="TextureFormat.RGB24"/>.</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width} x {height}");
        this.width = width;
        this.height = height;
        this.format = format;
        mipmapCount = mipChain ? MipLevels(width, height) : 1;
        rgba = new byte[checked(width * height * 4)];
        if (format == TextureFormat.RGB24) Fill(255);
    }

    /// <summary>Width in pixels.</summary>
    public int width { get; private set; }
    /// <summary>Height in pixels.</summary>
    public int height { get; private set; }
    /// <summary>Whether the pixels keep an alpha channel (and how the texture encodes).</summary>
    public TextureFormat format { get; }
    /// <summary>1, or the levels down to 1 × 1 when made with a mip chain (none are filled).</summary>
    public int mipmapCount { get; }
    /// <summary>Kept for callers that set it; the desktop draws nothing from this texture.</summary>
    public int anisoLevel = 1;
    /// <summary>Set by <see cref="Compress"/>; a desktop keeps the pixels as they are.</summary>
    public bool isCompressed { get; private set; }
    /// <summary>How many times <see cref="Apply"/> handed the pixels over.</summary>
    public int appliedCount { get; private set; }

    /// <summary>The pixels, RGBA, top row first.</summary>
    public ReadOnlySpan<byte> Rgba => rgba;

    /// <summary>The pixel at (x, y) counted from the lower-left corner, as 0xRRGGBBAA.</summary>
    public uint GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return (uint)(rgba[i] << 24 | rgba[i + 1] << 16 | rgba[i + 2] << 8 | rgba[i + 3]);
    }

    /// <summary>
    /// Copies the frame's rectangle whose lower-left corner is (<paramref name="x"/>, <paramref name="y"/>)
    /// and whose size is <paramref name="w"/> × <paramref name="h"/> (screen coordinates from the
    /// lower-left) into this texture with its lower-left corner at (<paramref name="destX"/>, <paramref name="destY"/>).
    /// The parts of the rectangle outside the frame or the texture are left as they were.
    /// </summary>
    public void ReadPixels(ScreenFrame frame, int x, int y, int w, int h, int destX = 0, int destY = 0)
    {
        for (int row = 0; row < h; row++)
        {
            int sy = y + row, dy = destY + row;
            if (sy < 0 || sy >= frame.Height || dy < 0 || dy >= height) continue;
            int x0 = Math.Max(0, Math.Max(-x, -destX));
            int x1 = Math.Min(w, Math.Min(frame.Width - x, width - destX));
            if (x1 <= x0) continue;
            int src = ((frame.Height - 1 - sy) * frame.Width + x + x0) * 4;
            int dst = Index(destX + x0, dy);
            Array.Copy(frame.Rgba, src, rgba, dst, (x1 - x0) * 4);
            if (format == TextureFormat.RGB24)
                for (int i = dst + 3; i < dst + (x1 - x0) * 4; i += 4) rgba[i] = 255;
        }
    }

    /// <summary>Hands the pixels over as they are now; this in-memory texture only counts the calls.</summary>
    public void Apply(bool updateMipmaps = true) => appliedCount++;

    /// <summary>Marks the texture compressed; on the desktop the pixels stay as they are.</summary>
    public void Compress(bool highQuality) => isCompressed = true;

    /// <summary>PNG bytes of the texture: RGB for <see cref="TextureFormat.RGB24"/>, RGBA otherwise.</summary>
    public byte[] EncodeToPNG() => PngCodec.Encode(width, height, rgba, withAlpha: format != TextureFormat.RGB24);

    /// <summary>
    /// Replaces size and pixels with the decoded image (the texture takes the image's own size);
    /// false, with the texture unchanged, when the bytes are no image this can read.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        if (!PngCodec.TryDecode(data, out int w, out int h, out byte[] pixels)) return false;
        width = w;
        height = h;
        rgba = pixels;
        if (format == TextureFormat.RGB24)
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        return true;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {width} x {height}");
        return ((height - 1 - y) * width + x) * 4;
    }

    private void Fill(byte alpha)
    {
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = alpha;
    }

    private static int MipLevels(int w, int h)
    {
        int levels = 1;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            levels++;
        }
        return levels;
    }
}
