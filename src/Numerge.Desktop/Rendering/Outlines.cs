using System.Numerics;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// Counter-clockwise outlines of the shapes an image can take, in local units (y up). An outline
/// and its inset (for rings) always have the same number of points, so they pair up into quads.
/// </summary>
internal static class Outlines
{
    public static int Rectangle(float x, float y, float w, float h, Span<Vector2> dst)
    {
        dst[0] = new Vector2(x, y);
        dst[1] = new Vector2(x + w, y);
        dst[2] = new Vector2(x + w, y + h);
        dst[3] = new Vector2(x, y + h);
        return 4;
    }

    /// <summary><paramref name="cornerSegments"/> + 1 points per corner; a zero radius repeats the corner point.</summary>
    public static int RoundedRectangle(float x, float y, float w, float h, float radius, int cornerSegments, Span<Vector2> dst)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        int n = 0;
        // Bottom-right, top-right, top-left, bottom-left: quarter turns from -90°.
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 1 ? x + w - r : x + r;
            float cy = corner is 1 or 2 ? y + h - r : y + r;
            float start = -MathF.PI * 0.5f + corner * MathF.PI * 0.5f;
            for (int s = 0; s <= cornerSegments; s++)
            {
                float a = start + s * (MathF.PI * 0.5f) / cornerSegments;
                dst[n++] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            }
        }
        return n;
    }

    public static int Ellipse(float cx, float cy, float rx, float ry, int segments, Span<Vector2> dst)
    {
        for (int i = 0; i < segments; i++)
        {
            float a = i * (MathF.PI * 2f) / segments;
            dst[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return segments;
    }

    /// <summary>
    /// A five-pointed star in the rectangle: ten points, outer and inner by turns, from the top point
    /// counter-clockwise. The inner radius is the regular star's (0.382 of the outer).
    /// </summary>
    public static int Star(float x, float y, float w, float h, Span<Vector2> dst)
    {
        const float Inner = 0.381966f;
        float cx = x + w * 0.5f, cy = y + h * 0.5f;
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float r = (i & 1) == 0 ? 1f : Inner;
            dst[i] = new Vector2(cx + MathF.Cos(a) * w * 0.5f * r, cy + MathF.Sin(a) * h * 0.5f * r);
        }
        return 10;
    }

    /// <summary>Largest gap, in pixels, between a curve and the chords that stand for it: below what the eye sees under 4× multisampling.</summary>
    public const float ChordTolerancePixels = 0.4f;

    /// <summary>
    /// Points for a full turn of a curve of <paramref name="radiusPixels"/> on screen: as few as keep
    /// every chord within <see cref="ChordTolerancePixels"/> of the curve (software GL pays per triangle).
    /// </summary>
    public static int CircleSegments(float radiusPixels)
    {
        if (!(radiusPixels > ChordTolerancePixels * 2)) return 8;
        float step = 2f * MathF.Acos(1f - ChordTolerancePixels / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / step), 8, 96);
    }
}
