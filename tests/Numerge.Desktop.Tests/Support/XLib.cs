/*
 * Declares the native entry points through which XTest and XTestWindow talk to the X server, with
 * structures whose layout has to match the C headers. C longs and X ids are declared as nint or
 * nuint, which fits 64-bit Linux, where a long is as wide as a pointer. Callers open a display
 * first, pass its handle to nearly every other call, and give back what Xlib allocates: property
 * data and child lists through XFree, images through XDestroyImage.
 */
using System.Runtime.InteropServices;

namespace Numerge.Desktop.Tests.Support;

/// <summary>The few calls of libX11 and libXtst the window tests make, and the structures they fill.</summary>
internal static class XLib
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    public const int ZPixmap = 2;
    public const int IsViewable = 2;
    /// <summary>
    /// All bits set, so XGetImage leaves out no bit of a pixel.
    /// </summary>
    public static readonly nuint AllPlanes = nuint.MaxValue;
    public const nuint XaCardinal = 6;

    /// <summary>
    /// Native code holds only a raw pointer to the handler, so the delegate must stay referenced
    /// for as long as it is installed; XTest keeps it in a static field.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int ErrorHandler(nint display, nint errorEvent);

    /// <summary>
    /// Xlib writes the whole structure, so every field must stay, in this order, even those nobody
    /// reads. On 64-bit the six leading ints fill bytes 0 to 23 and Visual starts at 24; dropping
    /// one field would shift MapState, which decides whether a window counts as shown.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct WindowAttributes
    {
        public int X, Y, Width, Height, BorderWidth, Depth;
        public nint Visual;
        public nuint Root;
        public int Class, BitGravity, WinGravity, BackingStore;
        public nuint BackingPlanes, BackingPixel;
        public int SaveUnder;
        public nuint Colormap;
        public int MapInstalled, MapState;
        public nint AllEventMasks, YourEventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public nint Screen;
    }

    /// <summary>The head of Xlib's XImage, up to the colour masks.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Image
    {
        /// <summary>
        /// Marshal.PtrToStructure copies just these leading fields; the native pointer is still
        /// needed afterwards to free the image.
        /// </summary>
        public int Width, Height, XOffset, Format;
        public nint Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
    }

    /// <summary>Makes Xlib safe to call from several threads at once (the window tests run side by side in one process).</summary>
    [DllImport(X11)]
    public static extern int XInitThreads();

    /// <summary>
    /// Returns 0 when the display cannot be reached.
    /// </summary>
    [DllImport(X11)]
    public static extern nint XOpenDisplay(string? name);

    [DllImport(X11)]
    public static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    public static extern nint XSetErrorHandler(nint handler);

    /// <summary>
    /// Flushes the requests and waits until the server has handled them, where XFlush only sends
    /// them; discard 0 keeps the queued events.
    /// </summary>
    [DllImport(X11)]
    public static extern int XSync(nint display, int discard);

    [DllImport(X11)]
    public static extern int XFlush(nint display);

    [DllImport(X11)]
    public static extern nuint XDefaultRootWindow(nint display);

    [DllImport(X11)]
    public static extern nuint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// Returns 0 on failure. The child list is an array of pointer-sized ids in stacking order,
    /// bottom first, and is the caller's to free.
    /// </summary>
    [DllImport(X11)]
    public static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    /// <summary>
    /// Success is 0 here, unlike XGetWindowAttributes, where 0 means failure. Offset and length
    /// count 32-bit units, yet format 32 items arrive as C longs of 8 bytes each on 64-bit.
    /// </summary>
    [DllImport(X11)]
    public static extern int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint requestedType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [DllImport(X11)]
    public static extern int XFree(nint data);

    [DllImport(X11)]
    public static extern int XGetWindowAttributes(nint display, nuint window, out WindowAttributes attributes);

    [DllImport(X11)]
    public static extern int XTranslateCoordinates(nint display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);

    [DllImport(X11)]
    public static extern int XRaiseWindow(nint display, nuint window);

    [DllImport(X11)]
    public static extern nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint borderWidth, nuint border, nuint background);

    [DllImport(X11)]
    public static extern int XMapRaised(nint display, nuint window);

    [DllImport(X11)]
    public static extern int XDestroyWindow(nint display, nuint window);

    [DllImport(X11)]
    public static extern int XMoveResizeWindow(nint display, nuint window, int x, int y, uint width, uint height);

    /// <summary>
    /// Returns 0 when the read fails, for instance when the rectangle reaches outside the window.
    /// </summary>
    [DllImport(X11)]
    public static extern nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    /// <summary>
    /// Frees the pixel data along with the structure, so pixels must be copied out before this.
    /// </summary>
    [DllImport(X11)]
    public static extern int XDestroyImage(nint image);

    [DllImport(X11)]
    public static extern nuint XStringToKeysym(string name);

    [DllImport(X11)]
    public static extern byte XKeysymToKeycode(nint display, nuint keysym);

    [DllImport(Xtst)]
    public static extern int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    /// <summary>
    /// Screen -1 means the screen the pointer is on; the delay is in milliseconds.
    /// </summary>
    [DllImport(Xtst)]
    public static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [DllImport(Xtst)]
    public static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [DllImport(Xtst)]
    public static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
