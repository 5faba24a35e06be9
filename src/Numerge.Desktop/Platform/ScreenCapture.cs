using System.Runtime.InteropServices;
using Numerge.Engine.Imaging;
using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Platform;

/// <summary>
/// Screenshots asked for during a frame, written from that frame's finished picture just
/// before it is presented. Each request's callback hears whether its file was written.
/// </summary>
internal sealed unsafe class ScreenCapture
{
    private const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    private readonly List<(string path, Action<bool>? done)> pending = new();
    private readonly List<(string path, Action<bool>? done)> taking = new();
    private readonly List<Action<ScreenFrame?>> pendingFrames = new();
    private readonly List<Action<ScreenFrame?>> takingFrames = new();

    public bool HasPending => pending.Count > 0 || pendingFrames.Count > 0;

    public void Request(string fullPath, Action<bool>? done) => pending.Add((fullPath, done));

    /// <summary>Asks for the pixels of the frame being drawn; the callback gets them before it is presented.</summary>
    public void RequestFrame(Action<ScreenFrame?> done) => pendingFrames.Add(done);

    /// <summary>Serves every pending screenshot and frame request from the frame now in the back buffer (call before EndDrawing).</summary>
    public void TakePending()
    {
        if (!HasPending) return;
        taking.AddRange(pending);
        pending.Clear();
        takingFrames.AddRange(pendingFrames);
        pendingFrames.Clear();
        Rlgl.DrawRenderBatchActive();
        var image = ReadFrame();
        try
        {
            foreach (var (path, done) in taking)
            {
                bool ok = Save(image, path);
                if (done == null) continue;
                try { done(ok); }
                catch (Exception e) { Log.Error($"screenshot: the callback for {path} threw {e.GetType().Name}: {e.Message}"); }
            }
            if (takingFrames.Count > 0)
            {
                var frame = ToFrame(image);
                foreach (var done in takingFrames)
                {
                    try { done(frame); }
                    catch (Exception e) { Log.Error($"screenshot: a frame callback threw {e.GetType().Name}: {e.Message}"); }
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            taking.Clear();
            takingFrames.Clear();
        }
    }

    /// <summary>The image's pixels as the game's frame, or null when the screen could not be read.</summary>
    private static ScreenFrame? ToFrame(Raylib_cs.Image image)
    {
        if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Log.Error("screenshot: the screen could not be read");
            return null;
        }
        var rgba = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
        return new ScreenFrame(image.Width, image.Height, rgba);
    }

    /// <summary>
    /// The back buffer as an opaque RGBA image, top row first. A multisampled buffer is resolved
    /// through a plain framebuffer first: read directly, some drivers hand back a single sample of
    /// each pixel, which loses the antialiasing the screen shows.
    /// </summary>
    internal static Raylib_cs.Image ReadFrame()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var target = Raylib.LoadRenderTexture(w, h);
        if (!Raylib.IsRenderTextureValid(target)) return Raylib.LoadImageFromScreen();
        Raylib_cs.Image image;
        try
        {
            ResolveWindowInto(target.Id, 0, 0, w, h);
            image = Raylib.LoadImageFromTexture(target.Texture);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
        if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return image;
        Raylib.ImageFlipVertical(&image);
        // What blending left in the window's alpha is no part of the picture.
        byte* p = (byte*)image.Data;
        for (int i = 3; i < w * h * 4; i += 4) p[i] = 255;
        return image;
    }

    /// <summary>
    /// Copies the corners (x0, y0) to (x1, y1) of the window's framebuffer, in GL's rows (from the
    /// bottom), to the same place of a framebuffer of ours, resolving a multisampled one.
    /// </summary>
    internal static void ResolveWindowInto(uint framebuffer, int x0, int y0, int x1, int y1)
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, framebuffer);
        BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    // glBlitFramebuffer from the bound read framebuffer to the bound draw one, corner to corner,
    // nearest; the managed binding declares it without its arguments.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>
    /// Writes the frame as a PNG with the game's own encoder, the one the share picture is made
    /// with (RGB: the frame is opaque), whatever the file is called.
    /// </summary>
    private static bool Save(Raylib_cs.Image image, string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8)
                throw new IOException("the screen could not be read");
            var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            File.WriteAllBytes(path, PngCodec.Encode(image.Width, image.Height, rgba, withAlpha: false));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot: could not save {path} ({e.Message})");
            return false;
        }
    }
}
