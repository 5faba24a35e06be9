using System.Runtime.InteropServices;
using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// Where frames are drawn and how they reach the window. The frame is drawn into a multisampled
/// framebuffer of our own, which keeps its samples from one frame to the next: a frame that changes
/// only a few places draws only those places, over the last frame's own samples. The changed places
/// are then resolved into the window's (single-sampled) back buffer, and shown.
///
/// Under a software rasteriser, resolving and presenting the whole window is what a frame costs,
/// whatever it shows; so there, where the X server's GLX can copy part of the back buffer to the
/// window, only the places that changed are resolved and copied, and the window is never swapped
/// (its back buffer keeps the whole last frame). A GPU does both for next to nothing: there the whole
/// frame is resolved and swapped as usual, so the display's own pacing holds.
/// </summary>
internal sealed unsafe class FrameTarget : IDisposable
{
    private const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorAttachment0 = 0x8CE0;
    private const int GlColorBufferBit = 0x4000;
    private const int Samples = 4;
    public const int MaxPlaces = DamageRegion.MaxRects;

    private uint framebuffer, colour;
    // A second one of the same size, where a changed place is drawn before it is copied in.
    private uint scratch, scratchColour;
    private int width, height;
    private bool failed;
    // Places resolved into the back buffer since the window last showed it; all of it when whole.
    private readonly PixelRect[] places = new PixelRect[MaxPlaces];
    private readonly PixelRect[] passes = new PixelRect[MaxPlaces];
    private int placeCount;
    private bool wholeResolved;
    // After a new size the window is swapped a few times, which is when the GL driver looks at its
    // size again (the window system may apply the size a frame after the window library reports it).
    private const int SwapsAfterResize = 3;
    private int swapsLeft;
    // Whether the back buffer holds the whole last frame (never swapped since it was resolved whole).
    private bool backHoldsLast;

    /// <summary>The frame's stages, filled in as it is drawn and shown.</summary>
    public FrameCost Cost;

    /// <summary>
    /// Whether only changed places are shown: a software rasteriser, with GLX's copy of part of the
    /// back buffer. Off: every frame is resolved whole and the window swapped.
    /// </summary>
    public bool ShowsPlaces { get; private set; }

    /// <summary>Whether frames are drawn into the multisampled framebuffer (false when it could not be made: straight into the window, without antialiasing).</summary>
    public bool IsOwnFramebuffer => framebuffer != 0;

    public FrameTarget()
    {
        if (!GlCalls.Load())
        {
            failed = true;
            Log.Warning("render: no multisampled framebuffer can be made; frames are drawn straight into the window, without antialiasing");
            return;
        }
        string name = GlCalls.Renderer();
        bool software = name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase) || name.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
        ShowsPlaces = software && GlCalls.CopySubBuffer != null && Environment.GetEnvironmentVariable("NUMERGE_SWAP_FRAMES") != "1";
    }

    /// <summary>
    /// Binds the framebuffer frames are drawn into, made (again) for this size when needed; true when
    /// it still holds the frame drawn into it last, false when new (or the window itself).
    /// </summary>
    public bool Begin(int w, int h)
    {
        bool kept = framebuffer != 0 && w == width && h == height;
        if (!kept) Make(w, h);
        if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
        return kept;
    }

    private void Make(int w, int h)
    {
        Release();
        width = w;
        height = h;
        backHoldsLast = false;
        swapsLeft = SwapsAfterResize;
        if (failed) return;
        if (!MakeOne(w, h, out framebuffer, out colour))
        {
            failed = true;
            Log.Warning("render: the multisampled framebuffer could not be made; frames are drawn straight into the window, without antialiasing");
        }
    }

    private static bool MakeOne(int w, int h, out uint fb, out uint rb)
    {
        fb = Rlgl.LoadFramebuffer();
        uint id;
        GlCalls.GenRenderbuffers(1, &id);
        rb = id;
        GlCalls.BindRenderbuffer(GlCalls.Renderbuffer, rb);
        GlCalls.RenderbufferStorageMultisample(GlCalls.Renderbuffer, Samples, GlCalls.Rgba8, w, h);
        GlCalls.BindRenderbuffer(GlCalls.Renderbuffer, 0);
        Rlgl.FramebufferAttach(fb, rb, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        bool ok = fb != 0 && rb != 0 && Rlgl.FramebufferComplete(fb);
        Rlgl.DisableFramebuffer();
        if (ok) return true;
        Unmake(ref fb, ref rb);
        return false;
    }

    private static void Unmake(ref uint fb, ref uint rb)
    {
        uint id = rb;
        if (id != 0) GlCalls.DeleteRenderbuffers(1, &id);
        if (fb != 0) Rlgl.UnloadFramebuffer(fb);
        fb = rb = 0;
    }

    /// <summary>
    /// Binds the scratch framebuffer a changed place is drawn in; false when there is none (the
    /// place is then drawn in place). A scissored pass can leave stray samples in the pixels just
    /// outside its rectangle, differently for different shapes, so a place is drawn apart, scissored
    /// a pixel wider, and only its own pixels copied in, every sample as drawn (<see cref="KeepPlace"/>).
    /// </summary>
    public bool BeginPlace()
    {
        if (framebuffer == 0) return false;
        if (scratch == 0 && !MakeOne(width, height, out scratch, out scratchColour)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(scratch);
        return true;
    }

    /// <summary>Copies a place drawn in the scratch framebuffer (scissor off) into the frame's, sample for sample.</summary>
    public void KeepPlace(PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        Blit(scratch, framebuffer, r);
    }

    /// <summary>
    /// Ends drawing into the framebuffer and resolves the given places of it (pixels, y down) into
    /// the window's back buffer, or the whole frame when null, or when the back buffer does not hold the last frame.
    /// </summary>
    public void End(DamageRegion? changed)
    {
        Rlgl.DrawRenderBatchActive();
        if (framebuffer == 0) return;
        bool whole = changed == null || !backHoldsLast || !ShowsPlaces || placeCount + changed.Count > MaxPlaces;
        if (whole)
        {
            Resolve(new PixelRect(0, 0, width, height));
            wholeResolved = true;
            placeCount = 0;
        }
        else
        {
            var frame = new PixelRect(0, 0, width, height);
            int n = 0;
            for (int i = 0; i < changed!.Count; i++)
            {
                // The samples of a scissored pass can reach a pixel past its rectangle.
                var place = changed[i].Grown(2).Intersect(frame);
                if (!place.IsEmpty) passes[n++] = place;
            }
            n = JoinPasses(passes.AsSpan(0, n), frame.Area);
            for (int i = 0; i < n; i++)
            {
                Resolve(passes[i]);
                if (!wholeResolved) places[placeCount++] = passes[i];
            }
        }
        Rlgl.DisableFramebuffer();
        backHoldsLast = true;
    }

    /// <summary>The whole frame into the back buffer again (the window asked to be drawn again), changing nothing drawn.</summary>
    public void ResolveWhole()
    {
        if (framebuffer == 0) return;
        Resolve(new PixelRect(0, 0, width, height));
        Rlgl.DisableFramebuffer();
        wholeResolved = true;
        placeCount = 0;
        backHoldsLast = true;
    }

    private void Resolve(PixelRect r) => Blit(framebuffer, 0, r);

    /// <summary>
    /// What one more resolve costs, as a share of the window resolved: under a software rasteriser
    /// each resolve is a pass of its own through the rasteriser's threads (about 0.4 ms), while the
    /// whole window resolves in about 1.1 ms more than one pass. Measured with llvmpipe, 540x960.
    /// </summary>
    public const double PassWorthShare = 0.35;

    /// <summary>
    /// Joins the places to resolve while joining two costs less than a pass: the pair whose common
    /// bounds add the least area goes first, until every join would add more than
    /// <see cref="PassWorthShare"/> of the frame. Returns how many are left (at the start of the span).
    /// Places may overlap after joining; a pixel resolved twice comes out the same.
    /// </summary>
    internal static int JoinPasses(Span<PixelRect> rects, long frameArea)
    {
        int n = rects.Length;
        double worth = PassWorthShare * frameArea;
        while (n > 1)
        {
            int bestA = 0, bestB = 1;
            long bestGrowth = long.MaxValue;
            for (int a = 0; a < n; a++)
                for (int b = a + 1; b < n; b++)
                {
                    // What the joined pass resolves that the two did not (a pixel they share counted once).
                    long growth = rects[a].Union(rects[b]).Area - rects[a].Area - rects[b].Area + rects[a].Intersect(rects[b]).Area;
                    if (growth < bestGrowth) (bestGrowth, bestA, bestB) = (growth, a, b);
                }
            if (bestGrowth > worth) break;
            rects[bestA] = rects[bestA].Union(rects[bestB]);
            rects[bestB] = rects[--n];
        }
        return n;
    }

    private void Blit(uint from, uint to, PixelRect r)
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        // GL counts rows from the bottom.
        int y0 = height - r.y1, y1 = height - r.y0;
        BlitFramebuffer(r.x0, y0, r.x1, y1, r.x0, y0, r.x1, y1, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>
    /// Shows what was resolved since the last call: copies those places to the window, or swaps it
    /// (ending the frame as EndDrawing does, which reads the window's events too: then true).
    /// </summary>
    public bool Show()
    {
        if (!ShowsPlaces || framebuffer == 0 || swapsLeft > 0)
        {
            swapsLeft = Math.Max(0, swapsLeft - 1);
            Raylib.EndDrawing();
            Cost.copied = Cost.synced = FrameCost.Stamp();
            Cost.swapped = true;
            Cost.copiedShare = 1;
            backHoldsLast = false;
            wholeResolved = false;
            placeCount = 0;
            return true;
        }
        Rlgl.DrawRenderBatchActive();
        nint display = GlCalls.CurrentDisplay();
        nuint drawable = GlCalls.CurrentDrawable();
        var previous = GlCalls.SetErrorHandler(&OnCopyError);
        copyFailed = false;
        try
        {
            // One copy of the places' common bounds: a copy's cost is mostly its round trip to the
            // server, and the back buffer holds the whole frame, so the pixels between are right too.
            var p = wholeResolved ? new PixelRect(0, 0, width, height) : PixelRect.BoundsOf(places.AsSpan(0, placeCount));
            if (!p.IsEmpty) GlCalls.CopySubBuffer(display, drawable, p.x0, height - p.y1, p.Width, p.Height);
            Cost.copiedShare = p.Area / (double)((long)width * height);
            Cost.copied = FrameCost.Stamp();
            // Sent and answered now: the loop may sleep next, and an error must be heard here. GLX's
            // copy through shared memory waits for the server itself; only a plain image request
            // is still on its way, and a second round trip would cost as much as the first.
            if (!GlCalls.AllAnswered(display)) GlCalls.SyncDisplay(display, 0);
            Cost.synced = FrameCost.Stamp();
        }
        finally
        {
            GlCalls.SetErrorHandler(previous);
        }
        wholeResolved = false;
        placeCount = 0;
        if (copyFailed)
        {
            // The driver's idea of the window's size lagged behind a resize: swapped next time,
            // which makes it look again, and shown whole.
            swapsLeft = SwapsAfterResize;
            backHoldsLast = false;
        }
        return false;
    }

    [ThreadStatic] private static bool copyFailed;

    /// <summary>
    /// While the changed places are copied: the copy's image requests can be refused (a size the
    /// driver had not caught up with after a resize), which is no reason to end the game, as Xlib's
    /// own handler would.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnCopyError(nint display, byte* error)
    {
        copyFailed = true;
        return 0;
    }

    private void Release()
    {
        Unmake(ref framebuffer, ref colour);
        Unmake(ref scratch, ref scratchColour);
    }

    public void Dispose() => Release();

    // glBlitFramebuffer from the bound read framebuffer to the bound draw one, corner to corner,
    // nearest; the managed binding declares it without its arguments.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
