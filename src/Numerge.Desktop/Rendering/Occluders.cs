namespace Numerge.Desktop.Rendering;

/// <summary>A rectangle in framebuffer pixels, edges at x0 &lt; x1 and y0 &lt; y1 (y down).</summary>
internal readonly record struct PixelBox(float x0, float y0, float x1, float y1)
{
    public bool IsEmpty => !(x1 > x0 && y1 > y0);

    public PixelBox Intersect(in PixelBox o) => new(MathF.Max(x0, o.x0), MathF.Max(y0, o.y0), MathF.Min(x1, o.x1), MathF.Min(y1, o.y1));

    /// <summary>Whether <paramref name="inner"/> lies inside this box with <paramref name="margin"/> pixels to spare on every side.</summary>
    public bool Contains(in PixelBox inner, float margin) =>
        inner.x0 >= x0 + margin && inner.y0 >= y0 + margin && inner.x1 <= x1 - margin && inner.y1 <= y1 - margin;
}

/// <summary>
/// The opaque rectangles of a frame, each with its place in the drawing order. A graphic whose
/// pixels all lie under an opaque rectangle drawn after it cannot show: the rasteriser would shade
/// it only for the later one to overwrite it (under a software GL, every layer costs the whole
/// frame's time). Only solid, unrotated, untextured rectangles count, so covering is exact: an opaque
/// colour replaces what is under it whatever that was, and the sample edge is kept a pixel clear.
/// </summary>
internal sealed class Occluders
{
    // Rounding and the multisample pattern never reach a pixel beyond a covered box's edge.
    public const float Margin = 1f;
    // Small rectangles hide little and would only lengthen every test.
    public const float MinSide = 24f;
    private const int MaxCount = 256;

    // Past the frame's edge: no sample lies there, so a box reaching the edge covers all up to it.
    private const float Far = 1e9f;

    private readonly PixelBox[] boxes = new PixelBox[MaxCount];
    private readonly int[] orders = new int[MaxCount];
    private int count;
    private PixelBox frame;

    public int Count => count;

    /// <summary>Starts a frame of the given pixel bounds with no boxes.</summary>
    public void Begin(in PixelBox frameBounds)
    {
        frame = frameBounds;
        count = 0;
    }

    /// <summary>
    /// An opaque box drawn at place <paramref name="order"/> (places increase in drawing order);
    /// true when it covers the whole frame, so that nothing drawn before it shows at all.
    /// </summary>
    public bool Add(int order, PixelBox box)
    {
        box = box.Intersect(frame);
        if (box.x1 - box.x0 < MinSide || box.y1 - box.y0 < MinSide) return false;
        box = new PixelBox(box.x0 <= frame.x0 ? -Far : box.x0, box.y0 <= frame.y0 ? -Far : box.y0,
            box.x1 >= frame.x1 ? Far : box.x1, box.y1 >= frame.y1 ? Far : box.y1);
        bool wholeFrame = box.x0 == -Far && box.y0 == -Far && box.x1 == Far && box.y1 == Far;
        if (count == MaxCount)
        {
            // Keep the larger of the newcomer and the smallest kept: large ones hide the most.
            int smallest = 0;
            for (int i = 1; i < count; i++) if (Area(boxes[i]) < Area(boxes[smallest])) smallest = i;
            if (Area(boxes[smallest]) >= Area(box)) return wholeFrame;
            boxes[smallest] = box;
            orders[smallest] = order;
            return wholeFrame;
        }
        boxes[count] = box;
        orders[count++] = order;
        return wholeFrame;
    }

    /// <summary>Whether something drawn at place <paramref name="order"/> over <paramref name="box"/> is wholly covered later.</summary>
    public bool Hides(int order, PixelBox box)
    {
        box = box.Intersect(frame);
        // Nothing of it is in the frame at all.
        if (box.IsEmpty) return true;
        for (int i = 0; i < count; i++)
            if (orders[i] > order && boxes[i].Contains(box, Margin)) return true;
        return false;
    }

    private static float Area(in PixelBox b) => (b.x1 - b.x0) * (b.y1 - b.y0);
}
