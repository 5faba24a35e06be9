namespace Numerge.Desktop.Rendering;

/// <summary>A rectangle of whole framebuffer pixels, y down, edges at x0 &lt; x1 and y0 &lt; y1 when not empty.</summary>
internal readonly record struct PixelRect(int x0, int y0, int x1, int y1)
{
    public bool IsEmpty => x1 <= x0 || y1 <= y0;
    public long Area => IsEmpty ? 0 : (long)(x1 - x0) * (y1 - y0);
    public int Width => x1 - x0;
    public int Height => y1 - y0;

    public PixelRect Intersect(in PixelRect o) => new(Math.Max(x0, o.x0), Math.Max(y0, o.y0), Math.Min(x1, o.x1), Math.Min(y1, o.y1));
    public PixelRect Union(in PixelRect o) => new(Math.Min(x0, o.x0), Math.Min(y0, o.y0), Math.Max(x1, o.x1), Math.Max(y1, o.y1));
    /// <summary>The rectangle with <paramref name="by"/> pixels more on every side.</summary>
    public PixelRect Grown(int by) => new(x0 - by, y0 - by, x1 + by, y1 + by);
    public bool Intersects(in PixelRect o) => !Intersect(o).IsEmpty;

    /// <summary>The common bounds of <paramref name="rects"/>; empty when there are none.</summary>
    public static PixelRect BoundsOf(ReadOnlySpan<PixelRect> rects)
    {
        if (rects.IsEmpty) return default;
        var all = rects[0];
        for (int i = 1; i < rects.Length; i++) all = all.Union(rects[i]);
        return all;
    }

    /// <summary>Whether the two come within <paramref name="gap"/> pixels of each other.</summary>
    public bool Near(in PixelRect o, int gap) =>
        x0 - gap < o.x1 && o.x0 - gap < x1 && y0 - gap < o.y1 && o.y0 - gap < y1;
}
