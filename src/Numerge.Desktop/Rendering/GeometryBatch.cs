using System.Numerics;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// Turns convex polygons into triangle fans in the vertex batch, clipped to a fill region, in one
/// colour: plain (drawn from a white texel) or textured, texture coordinates following from the
/// position through a rectangle.
/// </summary>
internal sealed class GeometryBatch
{
    public const int MaxPoints = 520;

    private readonly VertexBatch vertices;
    private readonly Vector2[] clipA = new Vector2[MaxPoints + 8];
    private readonly Vector2[] clipB = new Vector2[MaxPoints + 8];
    private readonly uint whiteTexture;
    private readonly float whiteU, whiteV;
    private uint rgba;
    private byte alpha;
    private uint texture;
    private bool textured;
    private float uvX, uvTop, uvW, uvH;
    private FillRegion region = FillRegion.Everything;

    /// <param name="whiteTexture">A texture with a white texel at (<paramref name="whiteU"/>, <paramref name="whiteV"/>), for plain colour.</param>
    public GeometryBatch(VertexBatch vertices, uint whiteTexture, float whiteU, float whiteV)
    {
        this.vertices = vertices;
        this.whiteTexture = whiteTexture;
        this.whiteU = whiteU;
        this.whiteV = whiteV;
    }

    /// <summary>Solid colour.</summary>
    public void Begin(Raylib_cs.Color colour, FillRegion fill)
    {
        rgba = VertexBatch.Pack(colour.R, colour.G, colour.B, colour.A);
        alpha = colour.A;
        textured = false;
        texture = !vertices.HasPlainShader ? whiteTexture : colour.A == 255 ? VertexBatch.PlainOpaque : VertexBatch.Plain;
        region = fill;
    }

    /// <summary>A texture stretched over the local rectangle (x, y, w, h), y up.</summary>
    public void BeginTextured(Raylib_cs.Color colour, FillRegion fill, uint textureId, float x, float y, float w, float h)
    {
        Begin(colour, fill);
        textured = true;
        texture = textureId;
        uvX = x; uvTop = y + h; uvW = w; uvH = h;
    }

    public bool IsEmpty => region.regionCount == 0 || alpha == 0;

    /// <summary>Clips one convex polygon to the fill region and draws what is left.</summary>
    public void Convex(ReadOnlySpan<Vector2> polygon)
    {
        if (IsEmpty || polygon.Length < 3) return;
        for (int reg = 0; reg < region.regionCount; reg++)
        {
            int planes = region.PlaneCount(reg);
            if (planes == 0) { Fan(polygon); continue; }
            ReadOnlySpan<Vector2> current = polygon;
            bool intoA = true;
            for (int p = 0; p < planes && current.Length >= 3; p++)
            {
                Span<Vector2> target = intoA ? clipA : clipB;
                int n = ConvexClipper.Clip(current, region.Plane(reg, p), target);
                current = target[..n];
                intoA = !intoA;
            }
            Fan(current);
        }
    }

    /// <summary>A ring between an outline and its inset, as one quad per edge.</summary>
    public void Ring(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner)
    {
        int n = Math.Min(outer.Length, inner.Length);
        if (IsEmpty || n < 2) return;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            quad[0] = outer[i]; quad[1] = outer[j]; quad[2] = inner[j]; quad[3] = inner[i];
            Convex(quad);
        }
    }

    private void Fan(ReadOnlySpan<Vector2> p)
    {
        if (p.Length < 3) return;
        int first = vertices.Reserve(texture, p.Length, (p.Length - 2) * 3);
        for (int i = 0; i < p.Length; i++) Vertex(p[i]);
        for (int i = 1; i + 1 < p.Length; i++) vertices.Triangle(first, first + i, first + i + 1);
    }

    private void Vertex(Vector2 v)
    {
        if (textured) vertices.Add(v.X, v.Y, (v.X - uvX) / uvW, (uvTop - v.Y) / uvH, rgba);
        else vertices.Add(v.X, v.Y, whiteU, whiteV, rgba);
    }
}
