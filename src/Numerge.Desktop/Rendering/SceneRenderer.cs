using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.UI;
using Raylib_cs;
using EngineColor = Numerge.Engine.Color;
using EngineImage = Numerge.Engine.UI.Image;
using RayColor = Raylib_cs.Color;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// Draws a scene's tree: roots in order, children in sibling order, each active object's graphic
/// (and its shadow or outline copies) in its own local space. Canvas units are mapped to pixels once
/// at the root (origin at the screen centre, y up, so this is the one flip); below that every object
/// multiplies its local matrix onto its parent's, so nested rotations and scales come out right at
/// any depth. Geometry is made in local units and goes through that matrix into the vertex batch.
/// Nothing here allocates once the sprites and label layouts it meets have been made.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GlyphFont font;
    private readonly SpriteTextures sprites;
    private readonly VertexBatch vertices;
    private readonly GeometryBatch batch;
    private readonly Vector2[] outer = new Vector2[GeometryBatch.MaxPoints];
    private readonly Vector2[] inner = new Vector2[GeometryBatch.MaxPoints];
    private float pixelsPerUnit = 1f;
    // Scissor rectangles of the masks being drawn, in framebuffer pixels (y down), innermost last.
    private readonly (int x, int y, int w, int h)[] clips = new (int, int, int, int)[16];
    private int clipDepth;
    // Hidden-layer culling: the first walk only finds the opaque rectangles, the second draws.
    private readonly Occluders occluders = new();
    private bool collecting;
    private int order, coverOrder;
    private RayColor coverColour;

    public SceneRenderer(GlyphFont font, SpriteTextures sprites)
    {
        this.font = font;
        this.sprites = sprites;
        vertices = new VertexBatch();
        batch = new GeometryBatch(vertices, font.WhiteTexture, font.WhiteU, font.WhiteV);
    }

    /// <summary>GL draws the last frame took.</summary>
    public int DrawCalls => vertices.DrawsLastFrame;
    public int Vertices => vertices.VerticesLastFrame;
    public int Triangles => vertices.TrianglesLastFrame;

    /// <summary>When the last frame's walk ended and its geometry went to GL (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public long WalkEndedAt { get; private set; }

    /// <summary>Canvas units to framebuffer pixels: origin at the centre, y up, scaled by the canvas.</summary>
    public static Matrix3x2 CanvasToPixels(float scaleFactor, int width, int height) =>
        new(scaleFactor, 0, 0, -scaleFactor, width * 0.5f, height * 0.5f);

    /// <summary>
    /// Leaves out what cannot show: graphics wholly under an opaque rectangle drawn after them, and
    /// everything under the last opaque rectangle that fills the frame, which becomes the clear colour.
    /// The picture is the same either way; off is for comparing the two.
    /// </summary>
    public bool SkipsHidden { get; set; } = true;

    /// <summary>Whether frames are drawn over the last one, again only where something changed; off draws each frame whole.</summary>
    public bool KeepsPicture
    {
        get => vertices.KeepsPicture;
        set => vertices.KeepsPicture = value;
    }

    /// <summary>Whether runs that draw the same way share a GL draw past runs they do not overlap; off draws strictly in order.</summary>
    public bool GathersRuns
    {
        get => vertices.GathersRuns;
        set => vertices.GathersRuns = value;
    }

    /// <summary>Developer check: frames drawn over the last one are drawn whole as well and compared.</summary>
    public bool ChecksKeptFrames
    {
        get => vertices.ChecksKeptFrames;
        set => vertices.ChecksKeptFrames = value;
    }

    /// <summary>Frames drawn over the last one so far, and those that differed from the whole drawing (when checked).</summary>
    public int KeptFrames => vertices.KeptFrames;
    public int MismatchedFrames => vertices.MismatchedFrames;

    /// <summary>The share of the last frame's pixels drawn again (1 when drawn whole).</summary>
    public double RedrawnLastFrame => vertices.RedrawnLastFrame;

    /// <summary>Graphics left out of the last frame as hidden.</summary>
    public int SkippedLastFrame { get; private set; }

    /// <summary>
    /// Clears the frame (to <paramref name="background"/>, or to the colour of an opaque rectangle
    /// that fills it) and draws the whole scene into it, after BeginDrawing; <see cref="Show"/> shows it.
    /// </summary>
    public void Draw(Scene scene, int width, int height, RayColor background)
    {
        Record(scene, width, height, background);
        Present();
    }

    /// <summary>
    /// Walks the scene and records its frame, drawing nothing yet; true when the frame differs from
    /// the last one presented (or none was). <see cref="Present"/> then draws it; a frame not
    /// presented is dropped by the next one recorded.
    /// </summary>
    public bool Record(Scene scene, int width, int height, RayColor background)
    {
        var canvas = scene.Events.Canvas;
        var root = CanvasToPixels(canvas?.scaleFactor ?? 1f, width, height);
        var roots = scene.Roots;
        occluders.Begin(new PixelBox(0, 0, width, height));
        coverOrder = -1;
        SkippedLastFrame = 0;
        if (SkipsHidden)
        {
            collecting = true;
            clipDepth = 0;
            order = 0;
            for (int i = 0; i < roots.Count; i++) DrawTree(roots[i].transform, root, 1f);
            collecting = false;
        }
        // Keep both windings: the y flip turns every polygon over.
        Rlgl.DisableBackfaceCulling();
        clipDepth = 0;
        order = 0;
        vertices.BeginFrame(width, height, coverOrder >= 0 ? coverColour : background);
        for (int i = 0; i < roots.Count; i++) DrawTree(roots[i].transform, root, 1f);
        WalkEndedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        return vertices.EndRecording();
    }

    /// <summary>Draws the frame last recorded (after BeginDrawing) and resolves it into the window; <see cref="Show"/> shows it.</summary>
    public void Present() => vertices.EndFrame();

    /// <summary>The frame presented last into the window again, whole (after <see cref="Present"/>): the window lost its picture, or this is the safety present.</summary>
    public void ResolveWhole() => vertices.ResolveWhole();

    /// <summary>
    /// Shows the frame presented in the window, in place of EndDrawing: only its changed places where
    /// <see cref="ShowsPlaces"/>, else swapped by EndDrawing, which also reads the window's events (then true).
    /// </summary>
    public bool Show() => vertices.Show();

    /// <summary>Where the last frame's time went past its walk.</summary>
    public FrameCost LastCost => vertices.LastCost;

    /// <summary>Whether only the places of a frame that changed reach the window (a software rasteriser that can copy part of its back buffer).</summary>
    public bool ShowsPlaces => vertices.ShowsPlaces;

    private void DrawTree(RectTransform t, Matrix3x2 parent, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var components = go.Components;
        Graphic? graphic = null;
        bool hasEffects = false, masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group: alpha *= group.alpha; break;
                case Shadow: hasEffects = true; break;
                case Graphic g when graphic == null: graphic = g; break;
                case RectMask2D: masks = true; break;
            }
        }
        // A faded-out group or a flattened object hides its whole subtree.
        if (alpha <= 0f || t.localScale.X == 0f || t.localScale.Y == 0f) return;

        var world = t.LocalMatrix * parent;
        if (graphic != null)
        {
            int place = order++;
            if (collecting) Collect(graphic, world, alpha, place);
            else if (place <= coverOrder || (SkipsHidden && IsHidden(graphic, components, world, hasEffects, place))) SkippedLastFrame++;
            else DrawGraphic(graphic, components, world, alpha, hasEffects);
        }
        bool clipped = masks && PushClip(t, world);
        for (int i = 0; i < t.childCount; i++) DrawTree(t.GetChild(i), world, alpha);
        if (clipped) PopClip();
    }

    /// <summary>Starts clipping to the rectangle's pixel bounds (within any mask outside it); false when too deeply nested to track.</summary>
    private bool PushClip(RectTransform t, in Matrix3x2 world)
    {
        if (clipDepth == clips.Length) return false;
        var r = t.rect;
        var box = PixelBounds(r.x, r.y, r.width, r.height, world);
        int x0 = (int)MathF.Floor(box.x0), y0 = (int)MathF.Floor(box.y0);
        int x1 = (int)MathF.Ceiling(box.x1), y1 = (int)MathF.Ceiling(box.y1);
        if (clipDepth > 0)
        {
            var o = clips[clipDepth - 1];
            x0 = Math.Max(x0, o.x); y0 = Math.Max(y0, o.y);
            x1 = Math.Min(x1, o.x + o.w); y1 = Math.Min(y1, o.y + o.h);
        }
        clips[clipDepth++] = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        if (!collecting) ApplyClip(clips[clipDepth - 1]);
        return true;
    }

    /// <summary>Bounds in pixels of a local rectangle under a matrix.</summary>
    private static PixelBox PixelBounds(float x, float y, float w, float h, in Matrix3x2 world)
    {
        var a = Vector2.Transform(new Vector2(x, y), world);
        var b = Vector2.Transform(new Vector2(x + w, y), world);
        var c = Vector2.Transform(new Vector2(x, y + h), world);
        var d = Vector2.Transform(new Vector2(x + w, y + h), world);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new PixelBox(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>What a mask lets through, clipped to: everything when no mask is open.</summary>
    private PixelBox ClipBox(in PixelBox box)
    {
        if (clipDepth == 0) return box;
        var c = clips[clipDepth - 1];
        return box.Intersect(new PixelBox(c.x, c.y, c.x + c.w, c.y + c.h));
    }

    /// <summary>An opaque, solid, unrotated rectangle (or the cross inside a rounded one) hides what it is drawn over.</summary>
    private void Collect(Graphic graphic, in Matrix3x2 world, float alpha, int place)
    {
        if (graphic is not EngineImage image || image.sprite != null || image.fillAmount < 1f || image.strokeWidth > 0f) return;
        if (world.M12 != 0f || world.M21 != 0f) return;
        var colour = graphic.DrawColor;
        colour.a *= alpha;
        var c = ToRay(colour);
        if (c.A != 255) return;
        var (x, y, w, h) = image.transform.rect;
        if (!(w > 0f) || !(h > 0f)) return;
        switch (image.shape)
        {
            case ImageShape.Rectangle:
                if (occluders.Add(place, ClipBox(PixelBounds(x, y, w, h, world))))
                {
                    coverOrder = place;
                    coverColour = c;
                }
                break;
            case ImageShape.RoundedRectangle:
                float r = Math.Clamp(image.cornerRadius, 0f, MathF.Min(w, h) * 0.5f);
                occluders.Add(place, ClipBox(PixelBounds(x + r, y, w - 2 * r, h, world)));
                occluders.Add(place, ClipBox(PixelBounds(x, y + r, w, h - 2 * r, world)));
                break;
        }
    }

    /// <summary>Whether an image and its shadows lie wholly under an opaque rectangle drawn later.</summary>
    private bool IsHidden(Graphic graphic, IReadOnlyList<Component> components, in Matrix3x2 world, bool hasEffects, int place)
    {
        if (graphic is not EngineImage image) return false;
        var (x, y, w, h) = image.transform.rect;
        float grow = 0f;
        if (hasEffects)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Shadow effect)
                    grow = MathF.Max(grow, MathF.Max(MathF.Abs(effect.effectDistance.X), MathF.Abs(effect.effectDistance.Y)));
        }
        return occluders.Hides(place, ClipBox(PixelBounds(x - grow, y - grow, w + 2 * grow, h + 2 * grow, world)));
    }

    private void PopClip()
    {
        clipDepth--;
        if (collecting) return;
        if (clipDepth > 0) ApplyClip(clips[clipDepth - 1]);
        else vertices.SetClip(null);
    }

    private void ApplyClip((int x, int y, int w, int h) c) => vertices.SetClip(new PixelRect(c.x, c.y, c.x + c.w, c.y + c.h));

    private void DrawGraphic(Graphic graphic, IReadOnlyList<Component> components, in Matrix3x2 world, float alpha, bool hasEffects)
    {
        var own = graphic.DrawColor;
        if (own.a * alpha <= 0f && !hasEffects) return;
        vertices.Transform = world;
        vertices.BeginItem();
        pixelsPerUnit = MathF.Sqrt(MathF.Abs(world.M11 * world.M22 - world.M12 * world.M21));

        if (hasEffects)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Shadow effect) continue;
                var c = effect.effectColor;
                if (effect.useGraphicAlpha) c.a *= own.a;
                c.a *= alpha;
                if (c.a <= 0f) continue;
                var d = effect.effectDistance;
                if (effect is Outline)
                {
                    DrawPrimitive(graphic, new Vector2(d.X, d.Y), c, true);
                    DrawPrimitive(graphic, new Vector2(d.X, -d.Y), c, true);
                    DrawPrimitive(graphic, new Vector2(-d.X, d.Y), c, true);
                    DrawPrimitive(graphic, new Vector2(-d.X, -d.Y), c, true);
                    DrawPrimitive(graphic, new Vector2(d.X, 0), c, true);
                    DrawPrimitive(graphic, new Vector2(-d.X, 0), c, true);
                    DrawPrimitive(graphic, new Vector2(0, d.Y), c, true);
                    DrawPrimitive(graphic, new Vector2(0, -d.Y), c, true);
                }
                else DrawPrimitive(graphic, d, c, true);
            }
        }
        own.a *= alpha;
        if (own.a > 0f) DrawPrimitive(graphic, Vector2.Zero, own, false);
        vertices.EndItem();
    }

    private void DrawPrimitive(Graphic graphic, Vector2 offset, EngineColor colour, bool isEffect)
    {
        switch (graphic)
        {
            case EngineImage image: DrawImage(image, offset, colour); break;
            case Label label: DrawLabel(label, offset, colour, isEffect); break;
        }
    }

    internal static RayColor ToRay(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    // ---- images ----

    private void DrawImage(EngineImage image, Vector2 offset, EngineColor colour)
    {
        var (x, y, w, h) = image.transform.rect;
        x += offset.X;
        y += offset.Y;
        if (!(w > 0f) || !(h > 0f)) return;
        var c = ToRay(colour);
        if (c.A == 0) return;

        if (image.sprite != null)
        {
            var texture = sprites.Get(image.sprite.name);
            if (texture is not { } tex) return;
            if (image.preserveAspect && tex.Width > 0 && tex.Height > 0)
            {
                float aspect = tex.Width / (float)tex.Height;
                if (w / h > aspect) { float nw = h * aspect; x += (w - nw) * 0.5f; w = nw; }
                else { float nh = w / aspect; y += (h - nh) * 0.5f; h = nh; }
            }
            batch.BeginTextured(c, FillFor(image, x, y, w, h), tex.Id, x, y, w, h);
            batch.Convex(outer.AsSpan(0, Outlines.Rectangle(x, y, w, h, outer)));
            return;
        }

        batch.Begin(c, FillFor(image, x, y, w, h));
        if (batch.IsEmpty) return;
        if (image.shape == ImageShape.Star)
        {
            // Not convex: one triangle from the centre to each edge.
            int points = Outlines.Star(x, y, w, h, outer);
            var centre = new Vector2(x + w * 0.5f, y + h * 0.5f);
            for (int i = 0; i < points; i++)
            {
                inner[0] = centre;
                inner[1] = outer[i];
                inner[2] = outer[(i + 1) % points];
                batch.Convex(inner.AsSpan(0, 3));
            }
            return;
        }
        int n = Outline(image, x, y, w, h, 0f, outer);
        float s = image.strokeWidth;
        if (s > 0f && s * 2f < MathF.Min(w, h))
        {
            int m = Outline(image, x, y, w, h, s, inner);
            batch.Ring(outer.AsSpan(0, n), inner.AsSpan(0, m));
        }
        else batch.Convex(outer.AsSpan(0, n));
    }

    /// <summary>The image's outline, inset by <paramref name="inset"/> (for the inner edge of a ring).</summary>
    private int Outline(EngineImage image, float x, float y, float w, float h, float inset, Span<Vector2> dst)
    {
        float ix = x + inset, iy = y + inset, iw = w - 2 * inset, ih = h - 2 * inset;
        switch (image.shape)
        {
            case ImageShape.Circle:
            {
                int segments = Math.Min(Outlines.CircleSegments(MathF.Max(w, h) * 0.5f * pixelsPerUnit), dst.Length);
                return Outlines.Ellipse(x + w * 0.5f, y + h * 0.5f, iw * 0.5f, ih * 0.5f, segments, dst);
            }
            case ImageShape.RoundedRectangle:
            {
                float radius = Math.Clamp(image.cornerRadius, 0f, MathF.Min(w, h) * 0.5f);
                int perCorner = Math.Clamp(Outlines.CircleSegments(radius * pixelsPerUnit) / 4, 2, dst.Length / 4 - 1);
                return Outlines.RoundedRectangle(ix, iy, iw, ih, MathF.Max(0f, radius - inset), perCorner, dst);
            }
            default:
                return Outlines.Rectangle(ix, iy, iw, ih, dst);
        }
    }

    private static FillRegion FillFor(EngineImage image, float x, float y, float w, float h)
    {
        float amount = image.fillAmount;
        if (amount >= 1f) return FillRegion.Everything;
        if (!(amount > 0f)) return FillRegion.Nothing;
        return image.fillMethod switch
        {
            FillMethod.Horizontal => FillRegion.Horizontal(x, w, amount, image.fillOrigin == 0),
            FillMethod.Vertical => FillRegion.Vertical(y, h, amount, image.fillOrigin == 0),
            // Origins go round clockwise from the top: top, right, bottom, left.
            _ => FillRegion.Radial(new Vector2(x + w * 0.5f, y + h * 0.5f),
                (image.fillOrigin & 3) switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f },
                amount, image.fillClockwise),
        };
    }

    // ---- text ----

    private void DrawLabel(Label label, Vector2 offset, EngineColor colour, bool isEffect)
    {
        var layout = label.Layout;
        if (layout.lines.Count == 0) return;
        var (x, y, w, h) = label.transform.rect;
        x += offset.X;
        y += offset.Y;
        float top = label.verticalAlignment switch
        {
            TextVerticalAlign.Top => y + h,
            TextVerticalAlign.Bottom => y + layout.Height,
            _ => y + h * 0.5f + layout.Height * 0.5f,
        };
        var plain = ToRay(colour);
        float labelAlpha = colour.a;

        var lines = layout.lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var pieces = line.pieces;
            if (pieces.Count == 0) continue;
            float left = label.alignment switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x + w - line.width,
                _ => x + (w - line.width) * 0.5f,
            };
            // Pieces of different sizes share the baseline of the largest; spare line height is split above and below.
            float largest = 0f;
            for (int p = 0; p < pieces.Count; p++) largest = MathF.Max(largest, pieces[p].fontSize);
            float spare = line.height - font.LineHeight(largest);
            float baseline = top - line.top - spare * 0.5f - font.Ascent(largest);

            for (int p = 0; p < pieces.Count; p++)
            {
                var piece = pieces[p];
                var c = plain;
                if (!isEffect && piece.hasColor)
                {
                    var pc = piece.color * label.tint;
                    pc.a *= labelAlpha;
                    c = ToRay(pc);
                }
                if (c.A == 0) continue;
                DrawRun(piece.text, left + piece.x, baseline, piece.fontSize, c);
            }
        }
    }

    /// <summary>One run of text on a baseline, in local units (y up), as one quad (two triangles) per glyph from the atlas.</summary>
    private void DrawRun(string text, float penX, float baseline, float fontSize, RayColor c)
    {
        float scale = font.Scale(fontSize);
        float ascentLine = baseline + font.Ascent(fontSize);
        uint rgba = VertexBatch.Pack(c.R, c.G, c.B, c.A);
        uint texture = font.TextureId;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = GlyphFont.NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r') continue;
            ref readonly var g = ref font[font.GlyphIndex(cp)];
            if (g.visible)
            {
                float x0 = penX + g.offsetX * scale, x1 = x0 + g.width * scale;
                float y0 = ascentLine - g.offsetY * scale, y1 = y0 - g.height * scale;
                int v = vertices.Reserve(texture, 4, 6);
                vertices.Add(x0, y0, g.u0, g.v0, rgba);
                vertices.Add(x0, y1, g.u0, g.v1, rgba);
                vertices.Add(x1, y1, g.u1, g.v1, rgba);
                vertices.Add(x1, y0, g.u1, g.v0, rgba);
                vertices.Triangle(v, v + 1, v + 2);
                vertices.Triangle(v, v + 2, v + 3);
            }
            penX += g.advance * scale;
        }
    }

    public void Dispose()
    {
        vertices.Dispose();
        sprites.Dispose();
    }
}
