/*
 * Checks the geometry behind partly filled shapes by measuring areas and centres, with no drawing
 * involved. Outlines writes the corner points of a shape, and FillRegion turns a fill amount into
 * regions, each bounded by planes. ClippedArea and Centroid pass the outline through ConvexClipper
 * one plane at a time, the result of one cut being the input of the next. ConvexClipper.DoubleArea
 * returns twice the area, positive for counter-clockwise points, which is why its results are
 * halved.
 */
using System.Numerics;
using Numerge.Desktop.Rendering;

namespace Numerge.Desktop.Tests.Rendering;

/// <summary>What part of a shape a fill amount leaves, measured as area after clipping.</summary>
public class FillGeometryTests
{
    // A 200 × 100 rectangle with its lower-left corner at (-100, -50), centred on the origin.
    private const float X = -100, Y = -50, W = 200, H = 100;

    /// <summary>
    /// The radial amounts are quarter turns because only there does area follow the amount on an
    /// oblong. A quarter is one 100 × 50 quadrant, 5000 of 20000. An eighth of a turn from the top
    /// would cut a triangle of 50 × 50 / 2 = 1250, not the 2500 that 0.125 suggests.
    /// </summary>
    public static TheoryData<string, float> Cases => new()
    {
        { "horizontal-left 0.25", 0.25f * W * H },
        { "horizontal-right 0.6", 0.6f * W * H },
        { "vertical-bottom 0.5", 0.5f * W * H },
        { "vertical-top 0.1", 0.1f * W * H },
        // Radial wedges of a rectangle centred on the fill centre: the triangles towards the edges.
        { "radial 0.25", 0.25f * W * H },
        { "radial 0.5", 0.5f * W * H },
        { "radial 0.75", 0.75f * W * H },
        { "radial 1", W * H },
        { "radial 0", 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FilledAreaFollowsTheAmount(string fill, float expectedArea)
    {
        var region = Region(fill);
        Span<Vector2> rect = stackalloc Vector2[4];
        Outlines.Rectangle(X, Y, W, H, rect);
        Assert.Equal(expectedArea, ClippedArea(rect, region), 0.5f);
    }

    [Fact]
    public void LinearFillsKeepTheSideTheyStartFrom()
    {
        Span<Vector2> rect = stackalloc Vector2[4];
        Outlines.Rectangle(X, Y, W, H, rect);
        // Area cannot tell left from right, so the centre is checked. A fill of 0.2 from the left
        // keeps x from -100 to -60, with its centre at -80; from the right it keeps 60 to 100.
        Assert.True(Centroid(rect, FillRegion.Horizontal(X, W, 0.2f, fromLeft: true)).X < X + 0.2f * W);
        Assert.True(Centroid(rect, FillRegion.Horizontal(X, W, 0.2f, fromLeft: false)).X > X + 0.8f * W);
        Assert.True(Centroid(rect, FillRegion.Vertical(Y, H, 0.2f, fromBottom: true)).Y < Y + 0.2f * H);
        Assert.True(Centroid(rect, FillRegion.Vertical(Y, H, 0.2f, fromBottom: false)).Y > Y + 0.8f * H);
    }

    [Fact]
    public void ClockwiseQuarterFromTheTopCoversTheUpperRightCorner()
    {
        Span<Vector2> square = stackalloc Vector2[4];
        Outlines.Rectangle(-50, -50, 100, 100, square);
        // The start angle of 90 degrees points straight up, as y grows upwards. Clockwise, the
        // quarter is the square from (0, 0) to (50, 50); counter-clockwise it is its mirror image
        // on the left.
        var clockwise = Centroid(square, FillRegion.Radial(Vector2.Zero, 90f, 0.25f, clockwise: true));
        var counter = Centroid(square, FillRegion.Radial(Vector2.Zero, 90f, 0.25f, clockwise: false));
        Assert.True(clockwise.X > 0 && clockwise.Y > 0, $"clockwise quarter at {clockwise}");
        Assert.True(counter.X < 0 && counter.Y > 0, $"counter-clockwise quarter at {counter}");
    }

    [Theory]
    [InlineData(0f, 16)]
    [InlineData(12f, 16)]
    [InlineData(30f, 64)]
    public void RoundedOutlineStaysInsideItsRectangleAndMatchesItsInset(float radius, int cornerSegments)
    {
        // Each of the four corners takes cornerSegments + 1 points, as an arc of 16 segments has
        // 17 ends: 68 points in all.
        var outer = new Vector2[4 * (cornerSegments + 1)];
        var inner = new Vector2[outer.Length];
        int n = Outlines.RoundedRectangle(X, Y, W, H, radius, cornerSegments, outer);
        // Moving every side in by 10 takes 10 off the radius too, but not below zero: 30 becomes
        // 20, 12 becomes 2 and 0 stays 0. The number of points must not depend on the radius.
        int m = Outlines.RoundedRectangle(X + 10, Y + 10, W - 20, H - 20, MathF.Max(0, radius - 10), cornerSegments, inner);
        Assert.Equal(n, m);
        foreach (var p in outer)
            Assert.True(p.X >= X - 1e-3f && p.X <= X + W + 1e-3f && p.Y >= Y - 1e-3f && p.Y <= Y + H + 1e-3f, $"{p} is outside");
        float area = ConvexClipper.DoubleArea(outer) / 2;
        // Each corner loses a square of r² less a quarter circle, together (4 - π)r². For a radius
        // of 30 that is about 773, leaving 19227. The arcs are made of straight pieces, hence the
        // tolerance of 1%.
        float expected = W * H - (4 - MathF.PI) * radius * radius;
        Assert.Equal(expected, area, expected * 0.01f);
        Assert.True(area > 0, "outlines run counter-clockwise");
    }

    [Fact]
    public void EllipseOutlineApproachesTheTrueArea()
    {
        var points = new Vector2[Outlines.CircleSegments(100f)];
        Outlines.Ellipse(0, 0, 100, 50, points.Length, points);
        float area = ConvexClipper.DoubleArea(points) / 2;
        Assert.Equal(MathF.PI * 100 * 50, area, MathF.PI * 100 * 50 * 0.01f);
    }

    private static FillRegion Region(string fill)
    {
        var parts = fill.Split(' ');
        // The invariant culture keeps "0.25" readable on a machine that writes decimals with a
        // comma.
        float amount = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        return parts[0] switch
        {
            "horizontal-left" => FillRegion.Horizontal(X, W, amount, true),
            "horizontal-right" => FillRegion.Horizontal(X, W, amount, false),
            "vertical-bottom" => FillRegion.Vertical(Y, H, amount, true),
            "vertical-top" => FillRegion.Vertical(Y, H, amount, false),
            _ => FillRegion.Radial(Vector2.Zero, 90f, amount, clockwise: true),
        };
    }

    private static float ClippedArea(ReadOnlySpan<Vector2> polygon, FillRegion region)
    {
        float total = 0;
        // Two buffers take turns, because a cut reads the points left by the one before while it
        // writes its own. A plane adds at most one corner to a convex shape, so 64 places are
        // plenty for a rectangle.
        var a = new Vector2[64];
        var b = new Vector2[64];
        // A wedge of 0.75 is not convex, so no single set of planes can bound it. The areas of the
        // regions are added up, which is right only while they do not overlap.
        for (int r = 0; r < region.regionCount; r++)
        {
            var current = polygon.ToArray().AsSpan();
            for (int p = 0; p < region.PlaneCount(r); p++)
            {
                var target = p % 2 == 0 ? a : b;
                int n = ConvexClipper.Clip(current, region.Plane(r, p), target);
                current = target.AsSpan(0, n);
            }
            total += ConvexClipper.DoubleArea(current) / 2;
        }
        return total;
    }

    private static Vector2 Centroid(ReadOnlySpan<Vector2> polygon, FillRegion region)
    {
        // The average below describes one piece only, so this helper takes just fills that form a
        // single region.
        Assert.Equal(1, region.regionCount);
        var current = polygon.ToArray();
        for (int p = 0; p < region.PlaneCount(0); p++)
        {
            var target = new Vector2[64];
            int n = ConvexClipper.Clip(current, region.Plane(0, p), target);
            current = target[..n];
        }
        var sum = Vector2.Zero;
        foreach (var v in current) sum += v;
        // This is the mean of the corners, not the centre of the area; for the rectangles cut here
        // it serves to tell the side. If nothing were left, the division would give NaN and every
        // comparison would fail.
        return sum / current.Length;
    }
}
