using System.Numerics;
using System.Runtime.InteropServices;
using Numerge.Desktop.Platform;
using Numerge.Desktop.Rendering;
using Numerge.Desktop.Tests.Support;
using Numerge.Engine;
using Numerge.Engine.UI;
using Raylib_cs;
using EngineColor = Numerge.Engine.Color;
using EngineImage = Numerge.Engine.UI.Image;

namespace Numerge.Desktop.Tests.Rendering;

/// <summary>
/// The renderer drawing hand-made scenes into a real window, read back pixel by pixel. The canvas is
/// 1080 × 1920 units on a 540 × 960 window, so one unit is half a pixel and canvas (0, 0) is pixel (270, 480).
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class RendererPixelTests(SharedDisplay shared, RenderWindow window) : IClassFixture<RenderWindow>
{
    private const int W = 540, H = 960;
    private static readonly EngineColor Red = new(1, 0, 0), Blue = new(0, 0, 1);
    private const uint Background = 0x000000FF;

    [Fact]
    public void NestedRotationsScalesAndTheFlipCompose()
    {
        var pixels = Render(canvas =>
        {
            // A container at (200, 0) turned a quarter; its child 300 units along the container's x,
            // turned another 45°: the child sits at (200, 300) as a diamond, corners on the axes.
            var container = Node(canvas, new Vector2(200, 0), 90f);
            var child = Node(container, new Vector2(300, 0), 45f);
            Box(child, new Vector2(100, 100), Red);
            // A child scaled ×2 inside a container scaled ×0.5: its 60-unit square stays 60 units.
            var shrunk = Node(canvas, new Vector2(-300, -400), 0f);
            shrunk.localScale = new Vector3(0.5f, 0.5f, 1);
            var grown = Node(shrunk, Vector2.Zero, 0f);
            grown.localScale = new Vector3(2, 2, 1);
            Box(grown, new Vector2(60, 60), Blue);
        });

        Assert.Equal(Red, Colour(pixels, 370, 330));         // centre of the diamond
        Assert.Equal(Red, Colour(pixels, 370 + 30, 330));    // 60 units right: inside the diamond only
        Assert.Equal(Red, Colour(pixels, 370, 330 - 30));    // 60 units up (y flipped on screen)
        Assert.Equal(Background, Pixel(pixels, 370 + 22, 330 - 22)); // a square's corner, not a diamond's
        Assert.Equal(Background, Pixel(pixels, 270 + 100, 480));     // where the child would be unrotated

        Assert.Equal(Blue, Colour(pixels, 270 - 150 + 13, 480 + 200 + 13));
        Assert.Equal(Background, Pixel(pixels, 270 - 150 + 17, 480 + 200));
    }

    [Fact]
    public void FillsRingsGroupsAndText()
    {
        var pixels = Render(canvas =>
        {
            // A quarter of a disc, clockwise from the top: only its upper-right quarter.
            var dial = Box(Node(canvas, new Vector2(-250, 500), 0f), new Vector2(200, 200), Red);
            dial.shape = ImageShape.Circle;
            dial.fillMethod = FillMethod.Radial360;
            dial.fillAmount = 0.25f;
            // A ring: its middle stays empty.
            var ring = Box(Node(canvas, new Vector2(250, 500), 0f), new Vector2(200, 200), Blue);
            ring.shape = ImageShape.Circle;
            ring.strokeWidth = 20;
            // A bar filled from the left to 30 %.
            var bar = Box(Node(canvas, new Vector2(0, 100), 0f), new Vector2(400, 40), Red);
            bar.fillAmount = 0.3f;
            // A group faded out hides its whole subtree.
            var hidden = Node(canvas, new Vector2(0, -100), 0f);
            hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
            Box(Node(hidden, Vector2.Zero, 0f), new Vector2(100, 100), Red);
            // White text on black, in the middle of a box.
            var text = Node(canvas, new Vector2(0, -500), 0f);
            text.sizeDelta = new Vector2(600, 200);
            var label = text.gameObject.AddComponent<Label>();
            label.text = "88 数字";
            label.fontSize = 120;
            label.color = EngineColor.white;
        });

        int dx = 270 - 125, dy = 480 - 250;
        Assert.Equal(Red, Colour(pixels, dx + 20, dy - 20));     // upper right of the dial
        Assert.Equal(Background, Pixel(pixels, dx - 20, dy - 20)); // upper left
        Assert.Equal(Background, Pixel(pixels, dx + 20, dy + 20)); // lower right

        int rx = 270 + 125, ry = 480 - 250;
        Assert.Equal(Blue, Colour(pixels, rx + 45, ry));          // on the ring (radius 90..100 units = 45..50 px)
        Assert.Equal(Background, Pixel(pixels, rx, ry));           // its hole

        Assert.Equal(Red, Colour(pixels, 270 - 100 + 20, 480 - 50));  // first 30 % of the bar
        Assert.Equal(Background, Pixel(pixels, 270 - 100 + 80, 480 - 50));
        Assert.Equal(Background, Pixel(pixels, 270, 480 + 50));       // the faded group

        int lit = 0;
        for (int y = 480 + 200; y < 480 + 300; y++)
            for (int x = 270 - 150; x < 270 + 150; x++)
                if ((Pixel(pixels, x, y) >> 24) > 200) lit++;
        Assert.InRange(lit, 500, 20000); // glyphs drawn, and not a filled box
    }

    [Fact]
    public void MasksClipTheirChildrenButNotThemselves()
    {
        var pixels = Render(canvas =>
        {
            // A 200-unit mask at the centre over a 400-unit red child: red only inside the mask.
            var mask = Node(canvas, Vector2.Zero, 0f);
            mask.sizeDelta = new Vector2(200, 200);
            mask.gameObject.AddComponent<RectMask2D>();
            Box(Node(mask, Vector2.Zero, 0f), new Vector2(400, 400), Red);
            // Nested: an inner mask reaching past the outer one is cut by both.
            var inner = Node(mask, new Vector2(100, 0), 0f);
            inner.sizeDelta = new Vector2(100, 100);
            inner.gameObject.AddComponent<RectMask2D>();
            Box(Node(inner, Vector2.Zero, 0f), new Vector2(300, 300), Blue);
            // Drawn after the masks: not clipped any more.
            Box(Node(canvas, new Vector2(0, -400), 0f), new Vector2(100, 100), Blue);
        });

        Assert.Equal(Red, Colour(pixels, 270 - 40, 480));            // inside the mask
        Assert.Equal(Background, Pixel(pixels, 270 - 70, 480));      // child beyond the mask's edge
        Assert.Equal(Background, Pixel(pixels, 270, 480 - 70));
        Assert.Equal(Blue, Colour(pixels, 270 + 40, 480));           // inner mask, inside both
        Assert.Equal(Background, Pixel(pixels, 270 + 60, 480));      // inside the inner, outside the outer
        Assert.Equal(Blue, Colour(pixels, 270, 480 + 200));          // after the masks
    }

    [Fact]
    public void HiddenLayersAreLeftOutAndThePictureStaysTheSame()
    {
        var green = new EngineColor(0, 0.8f, 0.2f, 0.5f);
        void Build(RectTransform canvas)
        {
            // Under a full-frame opaque rectangle: a tilted box, text and a translucent layer.
            Box(Node(canvas, new Vector2(100, 100), 30f), new Vector2(300, 300), Red);
            var label = Node(canvas, new Vector2(0, 600), 0f);
            label.sizeDelta = new Vector2(800, 200);
            label.gameObject.AddComponent<Label>().text = "88";
            Box(Node(canvas, Vector2.Zero, 0f), new Vector2(1080, 1920), green);
            Box(Node(canvas, Vector2.Zero, 0f), new Vector2(1200, 2000), new EngineColor(0.1f, 0.1f, 0.3f));
            // A translucent disc over it, shown.
            var disc = Box(Node(canvas, new Vector2(-200, 300), 0f), new Vector2(500, 500), green);
            disc.shape = ImageShape.Circle;
            // Under a rounded card: a box with a shadow wholly inside its cross (hidden), one that
            // sticks out past a rounded corner (shown), and one half under the card (shown).
            var inside = Box(Node(canvas, new Vector2(0, -500), 0f), new Vector2(300, 200), Red);
            inside.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(10, -10);
            Box(Node(canvas, new Vector2(-330, -180), 0f), new Vector2(60, 60), Blue);
            Box(Node(canvas, new Vector2(400, -500), 0f), new Vector2(200, 100), Blue);
            var card = Box(Node(canvas, new Vector2(0, -500), 0f), new Vector2(700, 700), EngineColor.white);
            card.shape = ImageShape.RoundedRectangle;
            card.cornerRadius = 80;
            // On top of everything, translucent over the card's edge.
            Box(Node(canvas, new Vector2(350, -150), 15f), new Vector2(200, 200), green);
        }

        var all = Render(Build, skipHidden: false, out int skippedNone);
        var culled = Render(Build, skipHidden: true, out int skipped);

        Assert.Equal(0, skippedNone);
        // The box, the text, the green layer and the first dark cover under the last; the box under the card.
        Assert.Equal(5, skipped);
        int differing = 0;
        for (int i = 0; i < all.Length; i++) if (all[i] != culled[i]) differing++;
        Assert.Equal(0, differing);
        Assert.Equal(Blue, Colour(culled, 270 + 200 + 40, 480 + 250));       // the box half under the card
        Assert.Equal(Blue, Colour(culled, 270 - 173, 480 + 77));            // the corner the card leaves open
    }

    [Fact]
    public void FramesDrawnFromTheLastPictureMatchFramesDrawnWhole()
    {
        var glow = new EngineColor(1f, 0.8f, 0.3f, 0.35f);
        RectTransform? mover = null, spinner = null;
        EngineImage? fading = null;
        void Build(RectTransform canvas)
        {
            // Translucent layers over each other, as the game's backgrounds are.
            var disc = Box(Node(canvas, new Vector2(-100, 200), 0f), new Vector2(700, 700), glow);
            disc.shape = ImageShape.Circle;
            var card = Box(Node(canvas, new Vector2(0, -300), 0f), new Vector2(800, 500), new EngineColor(0.3f, 0.5f, 1f, 0.5f));
            card.shape = ImageShape.RoundedRectangle;
            card.cornerRadius = 60;
            // Things that move, turn and fade from frame to frame, over and under others.
            var moving = Box(Node(canvas, new Vector2(-400, 200), 0f), new Vector2(120, 120), Red);
            moving.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(8, -8);
            mover = moving.transform;
            spinner = Box(Node(canvas, new Vector2(200, -300), 0f), new Vector2(150, 150), Blue).transform;
            fading = Box(Node(canvas, new Vector2(-200, -600), 0f), new Vector2(200, 100), EngineColor.white);
            var text = Node(canvas, new Vector2(0, 200), 0f);
            text.sizeDelta = new Vector2(600, 200);
            var label = text.gameObject.AddComponent<Label>();
            label.text = "88 数字";
            label.fontSize = 120;
            label.color = new EngineColor(0.1f, 0.1f, 0.2f, 0.8f);
            // A mask with a child that slides inside it.
            var mask = Node(canvas, new Vector2(250, 600), 0f);
            mask.sizeDelta = new Vector2(300, 200);
            mask.gameObject.AddComponent<RectMask2D>();
            Box(Node(mask, new Vector2(-100, 0), 20f), new Vector2(250, 250), glow);
        }
        void Animate(int frame)
        {
            mover!.localPosition = new Vector3(-400 + frame * 37.3f, 200 - frame * 11.1f, 0);
            spinner!.localRotation = frame * 7f;
            fading!.color = new EngineColor(1, 1, 1, 1f - frame * 0.1f);
            // One frame in the middle with nothing changed: the picture alone.
            if (frame == 5) mover.localPosition = new Vector3(-400 + 4 * 37.3f, 200 - 4 * 11.1f, 0);
        }

        const int Frames = 8;
        var whole = RenderFrames(Build, Animate, Frames, keepPicture: false, out _);
        var kept = RenderFrames(Build, Animate, Frames, keepPicture: true, out var redrawn);
        for (int f = 0; f < Frames; f++)
        {
            int differing = 0;
            for (int i = 0; i < whole[f].Length; i++) if (whole[f][i] != kept[f][i]) differing++;
            Assert.True(differing == 0, $"frame {f}: {differing} pixels differ");
        }
        Assert.Equal(1.0, redrawn[0]);
        // After the first frame only the changed places are drawn again.
        for (int f = 1; f < Frames; f++) Assert.InRange(redrawn[f], 0.0, 0.5);
    }

    [Fact]
    public void RunsGatheredIntoFewerDrawsKeepEveryOverlapInOrder()
    {
        void Build(RectTransform canvas)
        {
            // A grid of tiles, each a translucent shadow, an opaque face, a translucent gloss and a
            // number: four ways of drawing, over and over.
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 4; col++)
                {
                    var tile = Box(Node(canvas, new Vector2(-330 + col * 220, 500 - row * 220), 0f), new Vector2(180, 180),
                        new EngineColor(0.2f + 0.2f * col, 0.3f, 0.9f - 0.2f * row));
                    tile.shape = ImageShape.RoundedRectangle;
                    tile.cornerRadius = 30;
                    tile.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(6, -10);
                    var gloss = Box(Node(tile.transform, new Vector2(0, 50), 0f), new Vector2(150, 50), new EngineColor(1, 1, 1, 0.35f));
                    gloss.shape = ImageShape.RoundedRectangle;
                    gloss.cornerRadius = 20;
                    var number = Node(tile.transform, Vector2.Zero, 0f);
                    number.sizeDelta = new Vector2(180, 180);
                    var label = number.gameObject.AddComponent<Label>();
                    label.text = (row * 4 + col).ToString();
                    label.fontSize = 90;
                    label.color = EngineColor.white;
                    number.gameObject.AddComponent<Outline>().effectDistance = new Vector2(3, 3);
                }
            // One tile lying across two others, and a translucent card over a corner of the grid:
            // what they overlap must stay under them.
            var across = Box(Node(canvas, new Vector2(-220, 390), 25f), new Vector2(200, 200), Red);
            across.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(6, -10);
            var card = Box(Node(canvas, new Vector2(250, -350), 0f), new Vector2(500, 400), new EngineColor(0.9f, 0.9f, 0.2f, 0.6f));
            card.shape = ImageShape.RoundedRectangle;
            card.cornerRadius = 50;
        }

        int inOrderDraws = 0, gatheredDraws = 0;
        var inOrder = RenderFrames(Build, null, 1, keepPicture: false, out _, afterDraw: r => inOrderDraws = r.DrawCalls, gather: false)[0];
        var gathered = RenderFrames(Build, null, 1, keepPicture: false, out _, afterDraw: r => gatheredDraws = r.DrawCalls, gather: true)[0];

        int differing = 0;
        for (int i = 0; i < inOrder.Length; i++) if (inOrder[i] != gathered[i]) differing++;
        Assert.Equal(0, differing);
        Assert.True(gatheredDraws * 4 <= inOrderDraws, $"{gatheredDraws} draws gathered, {inOrderDraws} in order");
    }

    private static RectTransform Node(RectTransform parent, Vector2 position, float rotation)
    {
        var go = new GameObject("Node", parent);
        go.transform.localPosition = new Vector3(position, 0);
        go.transform.localRotation = rotation;
        return go.transform;
    }

    private static EngineImage Box(RectTransform t, Vector2 size, EngineColor colour)
    {
        t.sizeDelta = size;
        var image = t.gameObject.AddComponent<EngineImage>();
        image.color = colour;
        return image;
    }

    private static uint Pixel(uint[] pixels, int x, int y) => pixels[y * W + x];

    private static EngineColor Colour(uint[] pixels, int x, int y)
    {
        uint p = Pixel(pixels, x, y);
        return new EngineColor((p >> 24) / 255f, ((p >> 16) & 255) / 255f, ((p >> 8) & 255) / 255f, (p & 255) / 255f);
    }

    /// <summary>Builds a scene under a 1080 × 1920 canvas, draws one frame and returns its pixels as 0xRRGGBBAA, row 0 at the top.</summary>
    private uint[] Render(Action<RectTransform> build) => Render(build, skipHidden: true, out _);

    /// <param name="skipHidden">Whether the renderer leaves out what cannot show; the frame is read multisample-resolved.</param>
    private uint[] Render(Action<RectTransform> build, bool skipHidden, out int skipped)
    {
        int skippedHere = 0;
        var frames = RenderFrames(build, null, 1, keepPicture: false, out _, skipHidden, r => skippedHere = r.SkippedLastFrame);
        skipped = skippedHere;
        return frames[0];
    }

    /// <summary>Draws <paramref name="count"/> frames of one scene, <paramref name="animate"/> changing it before each; their pixels and the share redrawn.</summary>
    private uint[][] RenderFrames(Action<RectTransform> build, Action<int>? animate, int count, bool keepPicture, out double[] redrawn,
        bool skipHidden = true, Action<SceneRenderer>? afterDraw = null, bool gather = true)
    {
        window.EnsureOpen(shared.Display.Name);
        var previousMeasure = TextMeasure.Current;
        GlyphFont? font = null;
        try
        {
            font = GlyphFont.Prepare(Path.Combine(RepositoryRoot.Path, "src", "Numerge.Desktop", "assets"));
            Assert.NotNull(font);
            font.Upload();
            TextMeasure.Current = font;
            using var renderer = new SceneRenderer(font, new SpriteTextures(Path.GetTempPath())) { SkipsHidden = skipHidden, KeepsPicture = keepPicture, GathersRuns = gather };

            Screen.SetSize(W, H);
            var scene = new Scene("RendererTest");
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 1f;
            build(canvas.transform);
            scene.AddRoot(canvas);
            var frames = new uint[count][];
            redrawn = new double[count];
            for (int f = 0; f < count; f++)
            {
                animate?.Invoke(f);
                scene.Step(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Draw(scene, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), new Raylib_cs.Color(0, 0, 0, 255));
                Rlgl.DrawRenderBatchActive();
                afterDraw?.Invoke(renderer);
                redrawn[f] = renderer.RedrawnLastFrame;
                frames[f] = ReadFrame();
                renderer.Show();
            }
            return frames;
        }
        finally
        {
            TextMeasure.Current = previousMeasure;
            font?.Dispose();
        }
    }

    /// <summary>The frame being drawn, multisample-resolved, as 0xRRGGBBAA with row 0 at the top.</summary>
    private static unsafe uint[] ReadFrame()
    {
        var image = ScreenCapture.ReadFrame();
        try
        {
            Assert.True(image.Data != null && image.Format == PixelFormat.UncompressedR8G8B8A8, $"the frame did not read ({image.Format})");
            Assert.Equal((W, H), (image.Width, image.Height));
            var rgba = new ReadOnlySpan<byte>(image.Data, W * H * 4);
            var result = new uint[W * H];
            for (int i = 0; i < result.Length; i++)
                result[i] = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(rgba[(i * 4)..]) | 0xFF;
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

/// <summary>
/// One window for every pixel test: the window library does not always survive being closed and
/// opened again in one process (it can crash loading a texture into the second window).
/// </summary>
public sealed class RenderWindow : IDisposable
{
    private const int W = 540, H = 960;
    private bool open;

    public void EnsureOpen(string display)
    {
        if (open) return;
        Assert.Equal(0, setenv("DISPLAY", display, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // As the game's: the renderer multisamples in a framebuffer of its own.
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(W, H, "renderer test");
        Assert.True(Raylib.IsWindowReady());
        open = true;
    }

    public void Dispose()
    {
        if (open) Raylib.CloseWindow();
        open = false;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
