using System.Runtime.InteropServices;

namespace Numerge.Desktop.Tests.Support;

/// <summary>A window on the X display, aimed at in its own pixels (origin top left) and captured from the screen.</summary>
public sealed class XTestWindow
{
    private readonly XTest x;

    internal XTestWindow(XTest x, nuint id)
    {
        this.x = x;
        Id = id;
    }

    /// <summary>The X window id.</summary>
    public nuint Id { get; }

    /// <summary>Where the window's top left pixel is on the screen, read anew on each call.</summary>
    public (int X, int Y) ScreenOrigin
    {
        get
        {
            XLib.XTranslateCoordinates(x.Handle, Id, x.Root, 0, 0, out int sx, out int sy, out _);
            return (sx, sy);
        }
    }

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) Size
    {
        get
        {
            if (XLib.XGetWindowAttributes(x.Handle, Id, out var attributes) == 0)
                Assert.Fail($"the window {Id} is gone");
            return (attributes.Width, attributes.Height);
        }
    }

    /// <summary>Puts the window in front of any other, so captures and clicks reach it.</summary>
    public void Raise()
    {
        XLib.XRaiseWindow(x.Handle, Id);
        XLib.XFlush(x.Handle);
    }

    /// <summary>Puts the window at a place of the screen with a new size, as a player dragging it would.</summary>
    public void MoveResize(int screenX, int screenY, int width, int height)
    {
        XLib.XMoveResizeWindow(x.Handle, Id, screenX, screenY, (uint)width, (uint)height);
        XLib.XFlush(x.Handle);
    }

    /// <summary>
    /// Lays a plain window of another client over this one for a moment and takes it away again, as
    /// a player's other window passing over the game does: the X server then tells this window it is exposed.
    /// </summary>
    public void CoverAndUncover(TimeSpan covered)
    {
        var (ox, oy) = ScreenOrigin;
        var (w, h) = Size;
        nuint cover = XLib.XCreateSimpleWindow(x.Handle, x.Root, ox, oy, (uint)w, (uint)h, 0, 0, 0x00FF00FF);
        XLib.XMapRaised(x.Handle, cover);
        XLib.XSync(x.Handle, 0);
        Thread.Sleep(covered);
        XLib.XDestroyWindow(x.Handle, cover);
        XLib.XSync(x.Handle, 0);
    }

    /// <summary>Moves the pointer to a pixel of the window.</summary>
    public void MoveTo(int windowX, int windowY)
    {
        var (ox, oy) = ScreenOrigin;
        x.MoveTo(ox + windowX, oy + windowY);
    }

    /// <summary>
    /// A click as a player makes it: the pointer rests on the point a moment, then the button is held
    /// for a few frames (the game reads the button once a frame).
    /// </summary>
    public void Click(int windowX, int windowY, int button = 1, int restMilliseconds = 200, int holdMilliseconds = 150)
    {
        MoveTo(windowX, windowY);
        Thread.Sleep(restMilliseconds);
        x.PressButton(button);
        Thread.Sleep(holdMilliseconds);
        x.ReleaseButton(button);
    }

    /// <summary>What the window shows now, read back from the X server (opaque, 0xRRGGBBFF pixels).</summary>
    public PngImage Capture()
    {
        // The server refuses a read of more than the window holds: a window that the game resizes
        // between the size asked here and the read (going full screen, back to its kept size) is
        // read again at its new size.
        nint image = 0;
        for (int attempt = 1; image == 0; attempt++)
        {
            var (width, height) = Size;
            image = XLib.XGetImage(x.Handle, Id, 0, 0, (uint)width, (uint)height, XLib.AllPlanes, XLib.ZPixmap);
            if (image != 0) break;
            if (attempt == 5)
                Assert.Fail($"could not read the pixels of the window {Id} (is it shown?)");
            Thread.Sleep(50);
        }
        try
        {
            var head = Marshal.PtrToStructure<XLib.Image>(image);
            if (head.BitsPerPixel != 32 || head.Depth < 24)
                Assert.Fail($"captures read 24-bit colour in 32-bit pixels only, not depth {head.Depth} at {head.BitsPerPixel} bits");
            var row = new byte[head.BytesPerLine];
            var pixels = new uint[head.Width * head.Height];
            bool bigEndian = head.ByteOrder == 1;
            for (int y = 0; y < head.Height; y++)
            {
                Marshal.Copy(head.Data + y * head.BytesPerLine, row, 0, row.Length);
                for (int i = 0; i < head.Width; i++)
                {
                    uint value = bigEndian
                        ? System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(row.AsSpan(i * 4))
                        : System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(row.AsSpan(i * 4));
                    pixels[y * head.Width + i] = Channel(value, head.RedMask) << 24 | Channel(value, head.GreenMask) << 16
                        | Channel(value, head.BlueMask) << 8 | 0xFFu;
                }
            }
            return PngImage.FromPixels(head.Width, head.Height, pixels);
        }
        finally
        {
            XLib.XDestroyImage(image);
        }
    }

    // The 8 bits of one colour under its mask (0x00FF0000 for red on a usual TrueColor visual).
    private static uint Channel(uint value, nuint mask)
    {
        uint m = (uint)mask;
        if (m == 0)
            return 0;
        int shift = System.Numerics.BitOperations.TrailingZeroCount(m);
        uint bits = (value & m) >> shift, top = m >> shift;
        return top == 0xFF ? bits : bits * 0xFF / top;
    }
}
