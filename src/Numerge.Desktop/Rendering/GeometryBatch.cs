using System.Numerics;
using Raylib_cs;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// Sends convex polygons to the GPU batch as triangle fans, clipped to a fill region, in one
/// colour and optionally textured (texture coordinates follow from the position through a
/// rectangle). Works in whatever space the current transform maps to pixels.
/// </summary>
internal sealed class GeometryBatch
{
    private const int Triangles = 4;
    public const int MaxPoints = 520;

    private readonly Vector2[] clipA = new Vector2[MaxPoints + 8];
    private readonly Vector2[] clipB = new Vector2[MaxPoints + 8];
    private byte r, g, b, a;
    private uint texture;
    private bool textured;
    private float uvX, uvTop, uvW, uvH;
    private FillRegion region = FillRegion.Everything;

    /// <summary>Solid colour, no texture.</summary>
    public void Begin(Color colour, FillRegion fill)
    {
        (r, g, b, a) = (colour.R, colour.G, colour.B, colour.A);
        textured = false;
        texture = Rlgl.GetTextureIdDefault();
        region = fill;
    }

    /// <summary>A texture stretched over the local rectangle (x, y, w, h), y up.</summary>
    public void BeginTextured(Color colour, FillRegion fill, uint textureId, float x, float y, float w, float h)
    {
        Begin(colour, fill);
        textured = true;
        texture = textureId;
        uvX = x; uvTop = y + h; uvW = w; uvH = h;
    }

    public bool IsEmpty => region.regionCount == 0 || a == 0;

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
        int vertices = (p.Length - 2) * 3;
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(r, g, b, a);
        for (int i = 1; i + 1 < p.Length; i++)
        {
            Vertex(p[0]);
            Vertex(p[i]);
            Vertex(p[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 v)
    {
        if (textured) Rlgl.TexCoord2f((v.X - uvX) / uvW, (uvTop - v.Y) / uvH);
        Rlgl.Vertex2f(v.X, v.Y);
    }
}
