namespace Numerge.Desktop.Rendering;

/// <summary>
/// The places of a frame to draw again, as a few rectangles (one scissored pass each). Two are
/// joined when drawing their common bounds costs little more than drawing both (they overlap, touch
/// or nearly do); past a dozen, the two whose joining adds the least area are joined.
/// </summary>
internal sealed class DamageRegion
{
    public const int MaxRects = 12;
    // Pixels of extra area worth one pass less.
    private const long PassWorth = 4096;
    /// <summary>The least gap, in pixels, between two places kept apart.</summary>
    public const int Apart = 5;

    private readonly PixelRect[] rects = new PixelRect[MaxRects + 1];
    private int count;
    private PixelRect frame;

    public int Count => count;
    public PixelRect this[int i] => rects[i];

    public long Area
    {
        get
        {
            long a = 0;
            for (int i = 0; i < count; i++) a += rects[i].Area;
            return a;
        }
    }

    public void Clear(int width, int height)
    {
        count = 0;
        frame = new PixelRect(0, 0, width, height);
    }

    public void Add(PixelRect r)
    {
        r = r.Intersect(frame);
        if (r.IsEmpty) return;
        // Join with every rectangle that is as cheap drawn together; a joined one may now suit others.
        for (int i = 0; i < count; i++)
        {
            if (!WorthJoining(rects[i], r)) continue;
            r = r.Union(rects[i]);
            rects[i] = rects[--count];
            i = -1;
        }
        rects[count++] = r;
        if (count <= MaxRects) return;
        // Too many: join the cheapest pair, and that may now join others.
        int bestA = 0, bestB = 1;
        long bestGrowth = long.MaxValue;
        for (int a = 0; a < count; a++)
            for (int b = a + 1; b < count; b++)
            {
                long growth = rects[a].Union(rects[b]).Area - rects[a].Area - rects[b].Area;
                if (growth < bestGrowth) (bestGrowth, bestA, bestB) = (growth, a, b);
            }
        var joined = rects[bestA].Union(rects[bestB]);
        rects[bestB] = rects[--count];
        rects[bestA] = rects[--count];
        Add(joined);
    }

    /// <summary>
    /// Whether one pass over both bounds costs about what two passes cost. Ones closer than
    /// <see cref="Apart"/> always join: a pass puts back a border around its place, which must not
    /// reach into another place.
    /// </summary>
    private static bool WorthJoining(in PixelRect a, in PixelRect b) =>
        a.Near(b, Apart) || a.Union(b).Area - a.Area - b.Area <= PassWorth;
}
