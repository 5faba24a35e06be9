using System.Numerics;

namespace Numerge.Desktop.Rendering;

/// <summary>A half-plane n·p + d ≥ 0.</summary>
internal readonly record struct HalfPlane(float nx, float ny, float d)
{
    public float Distance(Vector2 p) => nx * p.X + ny * p.Y + d;

    /// <summary>Keeps the side counter-clockwise of the ray from <paramref name="centre"/> at <paramref name="degrees"/>.</summary>
    public static HalfPlane LeftOfRay(Vector2 centre, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        return new HalfPlane(-dy, dx, dy * centre.X - dx * centre.Y);
    }

    /// <summary>Keeps the side clockwise of the ray from <paramref name="centre"/> at <paramref name="degrees"/>.</summary>
    public static HalfPlane RightOfRay(Vector2 centre, float degrees)
    {
        var left = LeftOfRay(centre, degrees);
        return new HalfPlane(-left.nx, -left.ny, -left.d);
    }
}

/// <summary>
/// Which part of a shape a fill amount leaves visible, as up to two convex regions, each the
/// intersection of up to two half-planes. A linear fill is one half-plane; a radial fill is a
/// wedge, split in two when it is wider than half a turn so that every region stays convex.
/// </summary>
internal struct FillRegion
{
    public int regionCount;
    public int planesInFirst, planesInSecond;
    public HalfPlane a0, a1, b0, b1;

    public static FillRegion Everything => new() { regionCount = 1 };
    public static FillRegion Nothing => new() { regionCount = 0 };

    public int PlaneCount(int region) => region == 0 ? planesInFirst : planesInSecond;

    public readonly HalfPlane Plane(int region, int index) =>
        region == 0 ? (index == 0 ? a0 : a1) : (index == 0 ? b0 : b1);

    /// <summary>Keep x ≤ limit (fromLeft) or x ≥ limit.</summary>
    public static FillRegion Horizontal(float x, float width, float amount, bool fromLeft) =>
        Linear(fromLeft ? new HalfPlane(-1, 0, x + width * amount) : new HalfPlane(1, 0, -(x + width * (1 - amount))), amount);

    /// <summary>Keep y ≤ limit (fromBottom, y up) or y ≥ limit.</summary>
    public static FillRegion Vertical(float y, float height, float amount, bool fromBottom) =>
        Linear(fromBottom ? new HalfPlane(0, -1, y + height * amount) : new HalfPlane(0, 1, -(y + height * (1 - amount))), amount);

    private static FillRegion Linear(HalfPlane plane, float amount)
    {
        if (amount <= 0f) return Nothing;
        if (amount >= 1f) return Everything;
        return new FillRegion { regionCount = 1, planesInFirst = 1, a0 = plane };
    }

    /// <summary>
    /// The wedge that starts at <paramref name="startDegrees"/> (counter-clockwise from +x) and
    /// sweeps <paramref name="amount"/> of a turn, clockwise or not.
    /// </summary>
    public static FillRegion Radial(Vector2 centre, float startDegrees, float amount, bool clockwise)
    {
        if (amount <= 0f) return Nothing;
        if (amount >= 1f) return Everything;
        float span = amount * 360f;
        float from = clockwise ? startDegrees - span : startDegrees;
        var r = new FillRegion { regionCount = 1 };
        float firstSpan = MathF.Min(span, 180f);
        Wedge(centre, from, from + firstSpan, out r.a0, out r.a1);
        r.planesInFirst = 2;
        if (span > 180f)
        {
            r.regionCount = 2;
            Wedge(centre, from + 180f, from + span, out r.b0, out r.b1);
            r.planesInSecond = 2;
        }
        return r;
    }

    private static void Wedge(Vector2 centre, float from, float to, out HalfPlane p0, out HalfPlane p1)
    {
        p0 = HalfPlane.LeftOfRay(centre, from);
        p1 = HalfPlane.RightOfRay(centre, to);
    }
}

/// <summary>Clips convex polygons against half-planes (Sutherland–Hodgman), into caller-owned buffers.</summary>
internal static class ConvexClipper
{
    /// <summary>Writes the part of <paramref name="input"/> on the kept side into <paramref name="output"/>; returns its length.</summary>
    public static int Clip(ReadOnlySpan<Vector2> input, HalfPlane plane, Span<Vector2> output)
    {
        int n = input.Length, count = 0;
        if (n == 0) return 0;
        Vector2 prev = input[n - 1];
        float dPrev = plane.Distance(prev);
        for (int i = 0; i < n; i++)
        {
            Vector2 cur = input[i];
            float dCur = plane.Distance(cur);
            bool curIn = dCur >= 0, prevIn = dPrev >= 0;
            if (curIn != prevIn && count < output.Length)
                output[count++] = prev + (cur - prev) * (dPrev / (dPrev - dCur));
            if (curIn && count < output.Length) output[count++] = cur;
            prev = cur;
            dPrev = dCur;
        }
        return count;
    }

    /// <summary>Twice the signed area (positive when counter-clockwise).</summary>
    public static float DoubleArea(ReadOnlySpan<Vector2> polygon)
    {
        float a = 0;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            a += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return a;
    }
}
