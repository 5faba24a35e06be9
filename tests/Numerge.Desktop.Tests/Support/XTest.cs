using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Numerge.Desktop.Tests.Support;

/// <summary>Moves and presses the X server's pointer and keys through its XTEST extension, as a player's hand would, and finds the game's window to aim at.</summary>
/// <remarks>
/// One connection to the display, for one test at a time (Xlib connections are not shared between
/// threads). Needs libX11 and libXtst, which every X desktop has; on a headless machine Xvfb serves
/// XTEST by itself. Each call is flushed at once, so a press has reached the server when it returns.
/// </remarks>
public sealed class XTest : IDisposable
{
    // Xlib's default error handler ends the process; a test should see a failed call instead.
    private static readonly XLib.ErrorHandler keepErrors = static (_, _) => 0;
    private static readonly nint keepErrorsPointer = Marshal.GetFunctionPointerForDelegate(keepErrors);

    private static readonly Lazy<bool> threadsReady = new(() => XLib.XInitThreads() != 0);

    private nint display;

    private XTest(nint display)
    {
        this.display = display;
        Root = XLib.XDefaultRootWindow(display);
    }

    internal nint Handle => display != 0 ? display : throw new ObjectDisposedException(nameof(XTest));

    internal nuint Root { get; }

    /// <summary>Connects to the display; fails the test when it cannot be reached or lacks XTEST.</summary>
    public static XTest Open(VirtualDisplay display)
    {
        _ = threadsReady.Value;
        XLib.XSetErrorHandler(keepErrorsPointer);
        nint handle = XLib.XOpenDisplay(display.Name);
        if (handle == 0)
            Assert.Fail($"could not connect to the X display {display.Name}");
        if (XLib.XTestQueryExtension(handle, out _, out _, out _, out _) == 0)
        {
            XLib.XCloseDisplay(handle);
            Assert.Fail($"the X display {display.Name} has no XTEST extension");
        }
        return new XTest(handle);
    }

    /// <summary>Waits for the shown top-level window whose _NET_WM_PID is the process's, raises it and returns it.</summary>
    public XTestWindow WaitForWindowOf(Process process, TimeSpan limit)
    {
        var atom = XLib.XInternAtom(Handle, "_NET_WM_PID", 0);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(process.HasExited, "the game quit before its window opened");
            var found = FindByPid(Root, atom, process.Id);
            if (found != 0)
            {
                var window = new XTestWindow(this, found);
                window.Raise();
                return window;
            }
            if (clock.Elapsed > limit)
                Assert.Fail($"no window of process {process.Id} appeared within {limit.TotalSeconds} s");
            Thread.Sleep(100);
        }
    }

    /// <summary>The top-level window under a point of the screen, for a window whose place is known.</summary>
    public XTestWindow WindowAt(int screenX, int screenY)
    {
        XLib.XTranslateCoordinates(Handle, Root, Root, screenX, screenY, out _, out _, out nuint child);
        if (child == 0)
            Assert.Fail($"no window at ({screenX}, {screenY}) of the screen");
        return new XTestWindow(this, child);
    }

    /// <summary>Moves the pointer to a point of the screen.</summary>
    public void MoveTo(int screenX, int screenY) => Flushed(XLib.XTestFakeMotionEvent(Handle, -1, screenX, screenY, 0), "pointer motion");

    /// <summary>Presses a mouse button (1 left, 2 middle, 3 right) where the pointer is.</summary>
    public void PressButton(int button = 1) => Flushed(XLib.XTestFakeButtonEvent(Handle, (uint)button, 1, 0), "button press");

    /// <summary>Releases a mouse button pressed before.</summary>
    public void ReleaseButton(int button = 1) => Flushed(XLib.XTestFakeButtonEvent(Handle, (uint)button, 0, 0), "button release");

    /// <summary>Presses a key by its keysym name ("Escape", "F11", "space", "a").</summary>
    public void PressKey(string keysym) => Flushed(XLib.XTestFakeKeyEvent(Handle, Keycode(keysym), 1, 0), "key press");

    /// <summary>Releases a key pressed before, by its keysym name.</summary>
    public void ReleaseKey(string keysym) => Flushed(XLib.XTestFakeKeyEvent(Handle, Keycode(keysym), 0, 0), "key release");

    /// <summary>
    /// Presses and releases a key, holding it for a few frames: the game reads the keyboard once a
    /// frame, and a software-rendered frame can take tens of milliseconds.
    /// </summary>
    public void TapKey(string keysym, int holdMilliseconds = 150)
    {
        PressKey(keysym);
        Thread.Sleep(holdMilliseconds);
        ReleaseKey(keysym);
    }

    private uint Keycode(string keysym)
    {
        nuint sym = XLib.XStringToKeysym(keysym);
        byte code = sym == 0 ? (byte)0 : XLib.XKeysymToKeycode(Handle, sym);
        if (code == 0)
            Assert.Fail($"the X server has no key for the keysym \"{keysym}\"");
        return code;
    }

    private void Flushed(int status, string what)
    {
        if (status == 0)
            Assert.Fail($"the X server refused the {what}");
        XLib.XFlush(Handle);
    }

    private nuint FindByPid(nuint window, nuint atom, int pid)
    {
        if (window != Root && IsShown(window) && PidOf(window, atom) == pid)
            return window;
        if (XLib.XQueryTree(Handle, window, out _, out _, out nint children, out uint count) == 0 || children == 0)
            return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                var found = FindByPid(child, atom, pid);
                if (found != 0)
                    return found;
            }
            return 0;
        }
        finally
        {
            XLib.XFree(children);
        }
    }

    internal bool IsShown(nuint window) =>
        XLib.XGetWindowAttributes(Handle, window, out var attributes) != 0 && attributes.MapState == XLib.IsViewable;

    private long PidOf(nuint window, nuint atom)
    {
        if (XLib.XGetWindowProperty(Handle, window, atom, 0, 1, 0, XLib.XaCardinal,
                out _, out int format, out nuint items, out _, out nint data) != 0 || data == 0)
            return -1;
        try
        {
            // Format 32 properties come back as C longs.
            return format == 32 && items >= 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            XLib.XFree(data);
        }
    }

    public void Dispose()
    {
        if (display == 0)
            return;
        XLib.XCloseDisplay(display);
        display = 0;
    }
}
