/*
 * Gives the host pointer input on X11 as InputEvents, read over a connection that the instance
 * owns. Open loads the libraries through Xlib.TryLoad, connects, checks XInput, finds the window
 * and selects its events; a failure after connecting goes through Fail, which closes the
 * connection again. Collect then drains the connection, turning pointer events into InputEvents
 * and noting exposure in a flag that TakeExposed reads and clears. Wait sleeps on the same
 * connection but takes nothing off it, so until Collect has run, a queued event makes Wait return
 * at once. After Dispose, Collect and Wait do nothing.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Numerge.Desktop.Input;

/// <summary>
/// The mouse read straight from the X server. A second connection finds the game's window by its
/// <c>_NET_WM_PID</c> and selects the XInput2 press, release and motion events of the master pointers
/// on it; the server queues every one, with the pointer's place, until the next frame reads them.
/// Once selected here the server delivers these events to this connection instead of the window
/// library's, so the motion is taken too: nothing is read from both. The same connection also
/// hears the window's keys, focus and exposure (events every client may select, so the window
/// library still gets its own), which lets the host sleep on it until the player does something.
/// </summary>
internal sealed unsafe class X11PointerEvents : IInputEventSource
{
    /// <summary>
    /// Extension events share this one core type; the extension and evtype fields behind it tell
    /// them apart.
    /// </summary>
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    /// <summary>
    /// These numbers are also bit positions in the selection mask, as Open uses them.
    /// </summary>
    private const int XI_ButtonPress = 4, XI_ButtonRelease = 5, XI_Motion = 6;
    /// <summary>
    /// A predefined atom, so it needs no InternAtom call.
    /// </summary>
    private const nuint XA_CARDINAL = 6;
    private const int IsViewable = 2;
    /// <summary>
    /// NextEvent writes a whole XEvent, whatever its kind, so the buffer must hold the full union:
    /// 24 longs of 8 bytes are 192.
    /// </summary>
    private const int XEventSize = 192;
    // Core events heard besides the pointer's: they only wake the host, or say the picture was lost.
    private const nint KeyPressMask = 1 << 0, KeyReleaseMask = 1 << 1, ExposureMask = 1 << 15, StructureNotifyMask = 1 << 17, FocusChangeMask = 1 << 21;
    private const int Expose = 12, MapNotify = 19;
    private const short PollIn = 1;

    /// <summary>
    /// Owned by this instance from Open's success until Dispose closes it.
    /// </summary>
    private readonly nint display;
    private readonly nuint window;
    /// <summary>
    /// The number the server gave XInput for this session; Collect compares it so that another
    /// extension's generic events are not misread.
    /// </summary>
    private readonly int opcode;
    private readonly Xlib x;
    private bool disposed, exposed;

    private X11PointerEvents(Xlib x, nint display, nuint window, int opcode)
    {
        this.x = x;
        this.display = display;
        this.window = window;
        this.opcode = opcode;
    }

    public string Name => "XInput2 pointer events of the game's X window";

    /// <summary>The source for this process's window, or null with the reason when the server or its libraries cannot give one.</summary>
    public static X11PointerEvents? Open(out string why)
    {
        if (!Xlib.TryLoad(out var x, out why)) return null;
        // A null display name makes Xlib use the DISPLAY environment variable.
        nint display = x.OpenDisplay(0);
        if (display == 0)
        {
            why = "the X display does not answer a second connection";
            return null;
        }
        // Xlib's default handler ends the process on a protocol error, such as a query about a
        // window that has just closed. The handler is process-wide, so it is swapped just for the
        // length of Open and put back in the finally.
        var previous = x.SetErrorHandler(&IgnoreError);
        try
        {
            // XIQueryVersion reads major and minor as the version wanted and writes back the one
            // the server supports, so they must be set beforehand.
            int opcode, evt, err, major = 2, minor = 0;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (x.QueryExtension(display, name, &opcode, &evt, &err) == 0)
                {
                    why = "the X server has no XInput extension";
                    return Fail(x, display);
                }
            }
            if (x.XIQueryVersion(display, &major, &minor) != 0 || major < 2)
            {
                why = "the X server's XInput is older than version 2";
                return Fail(x, display);
            }
            // The search leans on IgnoreError being installed, since other programs' windows can
            // vanish between two queries.
            nuint window = FindWindowOfProcess(x, display, (nuint)Environment.ProcessId);
            if (window == 0)
            {
                why = "no window of this process found by _NET_WM_PID";
                return Fail(x, display);
            }
            byte* bits = stackalloc byte[4];
            // Bits 4, 5 and 6 give 0x10 + 0x20 + 0x40 = 0x70, which fits the first byte; mask_len
            // counts bytes, not bits.
            bits[0] = (byte)((1 << XI_ButtonPress) | (1 << XI_ButtonRelease) | (1 << XI_Motion));
            bits[1] = bits[2] = bits[3] = 0;
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            // The search may have counted errors about other windows; from here on the count must
            // speak for the two selections alone.
            errors = 0;
            x.XISelectEvents(display, window, &mask, 1);
            x.SelectInput(display, window, KeyPressMask | KeyReleaseMask | ExposureMask | StructureNotifyMask | FocusChangeMask);
            // Requests are buffered and their errors arrive later. Sync sends them and waits until
            // the server has handled them, so errors is final when it is tested; the 0 keeps
            // events that have already arrived.
            x.Sync(display, 0);
            if (errors != 0)
            {
                why = "the X server refused the pointer events of the game's window";
                return Fail(x, display);
            }
            why = "";
            return new X11PointerEvents(x, display, window, opcode);
        }
        finally
        {
            // Runs after Fail on the failing paths, so errors that surface while the connection
            // closes are still swallowed.
            x.SetErrorHandler(previous);
        }
    }

    /// <summary>
    /// Syncs first so that outstanding errors reach IgnoreError while it is installed. The null
    /// result lets Open set its reason and leave in one return.
    /// </summary>
    private static X11PointerEvents? Fail(Xlib x, nint display)
    {
        x.Sync(display, 0);
        x.CloseDisplay(display);
        return null;
    }

    // Windows come and go while the tree is searched; an error about one that went is no reason to stop.
    [ThreadStatic] private static int errors;

    /// <summary>
    /// Xlib calls this on the thread that reads the error, which for Open's own requests is the
    /// thread running Open, so the thread-static count is the one Open tests. Xlib ignores the
    /// returned value.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int IgnoreError(nint display, nint error)
    {
        errors++;
        return 0;
    }

    /// <summary>The viewable window below the root that carries <paramref name="pid"/> as its <c>_NET_WM_PID</c>, searched breadth first.</summary>
    private static nuint FindWindowOfProcess(Xlib x, nint display, nuint pid)
    {
        nuint atom;
        // The last argument asks for the atom only if it exists already; 0 means no client has
        // named it, so no window can carry the property.
        fixed (byte* name = "_NET_WM_PID\0"u8) atom = x.InternAtom(display, name, 1);
        if (atom == 0) return 0;
        var pending = new Queue<nuint>();
        // The whole tree is walked, not just the root's children, because a window manager may put
        // the game's window inside a frame window of its own.
        pending.Enqueue(x.DefaultRootWindow(display));
        byte* attributes = stackalloc byte[256];
        while (pending.Count > 0)
        {
            nuint w = pending.Dequeue();
            // The pid is compared first, so attributes are fetched just for this process's
            // windows. Offset 92 is map_state in the 64-bit XWindowAttributes. A matching window
            // that is not viewable is passed over, but its children are still searched.
            if (PidOf(x, display, w, atom) == pid && x.GetWindowAttributes(display, w, attributes) != 0
                && *(int*)(attributes + 92) == IsViewable)
                return w;
            nuint root, parent;
            nuint* children;
            uint count;
            // Zero means the query failed, for instance because the window has closed; the rest of
            // the queue is still searched.
            if (x.QueryTree(display, w, &root, &parent, &children, &count) == 0) continue;
            for (uint i = 0; i < count; i++) pending.Enqueue(children[i]);
            // Xlib allocated the list; it is null for a window without children.
            if (children != null) x.Free(children);
        }
        return 0;
    }

    /// <summary>
    /// Reads one 32-bit item from the start of the property, or gives 0 when it is absent or of
    /// another type or shape; 0 matches no process that could be running this.
    /// </summary>
    private static nuint PidOf(Xlib x, nint display, nuint w, nuint atom)
    {
        nuint type, items, after;
        int format;
        byte* data = null;
        if (x.GetWindowProperty(display, w, atom, 0, 1, 0, XA_CARDINAL, &type, &format, &items, &after, &data) != 0) return 0;
        // Xlib hands format 32 items back as C longs, so on a 64-bit system the value is read as 8
        // bytes, not 4.
        nuint pid = format == 32 && items == 1 && data != null ? *(nuint*)data : 0;
        // Outside the test above, because Xlib can return a buffer even when there are no items in
        // it.
        if (data != null) x.Free(data);
        return pid;
    }

    /// <summary>
    /// Places go out as the event carries them, in the window's own pixels from its top left, so
    /// nothing is scaled by the frame's size here.
    /// </summary>
    public void Collect(List<InputEvent> into, int width, int height)
    {
        if (disposed) return;
        byte* ev = stackalloc byte[XEventSize];
        // Pending also reads what has reached the socket without blocking, so NextEvent finds an
        // event ready and does not stall the frame.
        while (x.Pending(display) > 0)
        {
            x.NextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            // Key and focus events match neither this nor the next test and are dropped; their
            // arrival has already done its work by ending Wait.
            if (cookie->head.type is Expose or MapNotify) exposed = true;
            // The type is tested first because core events have other data where extension lies.
            // GetEventData comes last: once it succeeds the data must be freed, which the finally
            // sees to, even on the continue below.
            if (cookie->head.type != GenericEvent || cookie->head.extension != opcode || x.GetEventData(display, cookie) == 0) continue;
            try
            {
                var e = (XIDeviceEvent*)cookie->data;
                if (e->eventWindow != window) continue;
                var at = new Vector2((float)e->event_x, (float)e->event_y);
                // For button events detail is the button number, passed on as it is: 1 left, 2
                // middle, 3 right, matching the numbers the Windows and macOS sources give. A
                // wheel step, say detail 4, fits no case and adds nothing.
                switch (cookie->head.evtype)
                {
                    case XI_Motion:
                        into.Add(new InputEvent(InputKind.PointerMove, at));
                        break;
                    // Buttons 4 to 7 are the wheel; a touch screen's pointer emulation is a press like any.
                    case XI_ButtonPress when e->detail is >= 1 and <= 3:
                        into.Add(new InputEvent(InputKind.PointerDown, at, e->detail));
                        break;
                    case XI_ButtonRelease when e->detail is >= 1 and <= 3:
                        into.Add(new InputEvent(InputKind.PointerUp, at, e->detail));
                        break;
                }
            }
            finally
            {
                x.FreeEventData(display, cookie);
            }
        }
    }

    public bool WakesOnInput => true;

    /// <summary>
    /// Returns on input, on timeout or on a signal, and does not tell the caller which. The guard
    /// on zero and below matters because poll takes a negative timeout as no limit.
    /// </summary>
    public void Wait(int milliseconds)
    {
        if (disposed || milliseconds <= 0) return;
        // Events already read off the connection wait in Xlib's queue, where poll cannot see them.
        if (x.Pending(display) > 0) return;
        var fd = new PollFd { fd = x.ConnectionNumber(display), events = PollIn };
        Poll(&fd, 1, milliseconds);
    }

    /// <summary>
    /// Collect sets the flag, so an exposure shows here after the next Collect; several before one
    /// call count as one.
    /// </summary>
    public bool TakeExposed()
    {
        bool was = exposed;
        exposed = false;
        return was;
    }

    /// <summary>
    /// Mirrors C's struct pollfd: an int and two shorts, 8 bytes.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int fd;
        public short events, revents;
    }

    [DllImport("libc", EntryPoint = "poll")]
    private static extern int Poll(PollFd* fds, nuint count, int timeout);

    /// <summary>
    /// The flag makes a second call harmless; closing a display twice would touch memory Xlib has
    /// freed.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        x.CloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    /// <summary>What every generic event starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEvent
    {
        /// <summary>
        /// Field order and widths must follow the C struct: type takes 4 bytes, 4 of padding
        /// follow, and serial starts at 8 on 64-bit. The whole head is 40 bytes there.
        /// </summary>
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
    }

    /// <summary>
    /// Laid over the event buffer in Collect. data points to the event proper only between
    /// GetEventData and FreeEventData.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericEvent head;
        public uint cookie;
        public void* data;
    }

    /// <summary>
    /// Read in place from Xlib's memory, so every field up to the last one used must keep its
    /// position, including those not read here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIDeviceEvent
    {
        public XGenericEvent head;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public nuint root;
        public nuint eventWindow;
        public nuint child;
        public double root_x;
        public double root_y;
        /// <summary>
        /// Relative to eventWindow, unlike root_x and root_y, and may carry fractions of a pixel.
        /// </summary>
        public double event_x;
        public double event_y;
        public int flags;
    }

    /// <summary>The few calls of libX11 and libXi this needs, loaded at run time so a machine without them falls back.</summary>
    private sealed class Xlib
    {
        /// <summary>
        /// Pointers are nint, while window ids, atoms and other unsigned longs are nuint. Nothing
        /// checks these signatures against the libraries, so a wrong one corrupts the call instead
        /// of failing cleanly.
        /// </summary>
        public delegate* unmanaged[Cdecl]<nint, nint> OpenDisplay;
        public delegate* unmanaged[Cdecl]<nint, int> CloseDisplay;
        public delegate* unmanaged[Cdecl]<nint, nuint> DefaultRootWindow;
        public delegate* unmanaged[Cdecl]<nint, byte*, int, nuint> InternAtom;
        public delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty;
        public delegate* unmanaged[Cdecl]<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree;
        public delegate* unmanaged[Cdecl]<nint, nuint, byte*, int> GetWindowAttributes;
        public delegate* unmanaged[Cdecl]<void*, int> Free;
        public delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int> QueryExtension;
        public delegate* unmanaged[Cdecl]<nint, int> Pending;
        public delegate* unmanaged[Cdecl]<nint, byte*, int> NextEvent;
        public delegate* unmanaged[Cdecl]<nint, XGenericEventCookie*, int> GetEventData;
        public delegate* unmanaged[Cdecl]<nint, XGenericEventCookie*, void> FreeEventData;
        public delegate* unmanaged[Cdecl]<nint, int, int> Sync;
        public delegate* unmanaged[Cdecl]<nint, nuint, nint, int> SelectInput;
        public delegate* unmanaged[Cdecl]<nint, int> ConnectionNumber;
        public delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, delegate* unmanaged[Cdecl]<nint, nint, int>> SetErrorHandler;
        public delegate* unmanaged[Cdecl]<nint, int*, int*, int> XIQueryVersion;
        public delegate* unmanaged[Cdecl]<nint, nuint, XIEventMask*, int, int> XISelectEvents;

        /// <summary>
        /// x is set even when the answer is false, but some of its pointers may then be null, so it
        /// may be called through only after true.
        /// </summary>
        public static bool TryLoad(out Xlib x, out string why)
        {
            x = new Xlib();
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            {
                why = "libX11 is not installed";
                return false;
            }
            if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
            {
                why = "libXi (XInput2) is not installed";
                return false;
            }
            bool ok = true;
            // A failed lookup clears ok and gives a null pointer instead of stopping, so the
            // assignments below need no checks of their own and one test at the end covers them.
            nint Get(nint lib, string name)
            {
                if (NativeLibrary.TryGetExport(lib, name, out var f)) return f;
                ok = false;
                return 0;
            }
            x.OpenDisplay = (delegate* unmanaged[Cdecl]<nint, nint>)Get(x11, "XOpenDisplay");
            x.CloseDisplay = (delegate* unmanaged[Cdecl]<nint, int>)Get(x11, "XCloseDisplay");
            x.DefaultRootWindow = (delegate* unmanaged[Cdecl]<nint, nuint>)Get(x11, "XDefaultRootWindow");
            x.InternAtom = (delegate* unmanaged[Cdecl]<nint, byte*, int, nuint>)Get(x11, "XInternAtom");
            x.GetWindowProperty = (delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)Get(x11, "XGetWindowProperty");
            x.QueryTree = (delegate* unmanaged[Cdecl]<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)Get(x11, "XQueryTree");
            x.GetWindowAttributes = (delegate* unmanaged[Cdecl]<nint, nuint, byte*, int>)Get(x11, "XGetWindowAttributes");
            x.Free = (delegate* unmanaged[Cdecl]<void*, int>)Get(x11, "XFree");
            x.QueryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)Get(x11, "XQueryExtension");
            x.Pending = (delegate* unmanaged[Cdecl]<nint, int>)Get(x11, "XPending");
            x.NextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)Get(x11, "XNextEvent");
            x.GetEventData = (delegate* unmanaged[Cdecl]<nint, XGenericEventCookie*, int>)Get(x11, "XGetEventData");
            x.FreeEventData = (delegate* unmanaged[Cdecl]<nint, XGenericEventCookie*, void>)Get(x11, "XFreeEventData");
            x.Sync = (delegate* unmanaged[Cdecl]<nint, int, int>)Get(x11, "XSync");
            x.SelectInput = (delegate* unmanaged[Cdecl]<nint, nuint, nint, int>)Get(x11, "XSelectInput");
            x.ConnectionNumber = (delegate* unmanaged[Cdecl]<nint, int>)Get(x11, "XConnectionNumber");
            x.SetErrorHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, delegate* unmanaged[Cdecl]<nint, nint, int>>)Get(x11, "XSetErrorHandler");
            // The XI calls are exported by libXi, not libX11, hence the other handle.
            x.XIQueryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)Get(xi, "XIQueryVersion");
            x.XISelectEvents = (delegate* unmanaged[Cdecl]<nint, nuint, XIEventMask*, int, int>)Get(xi, "XISelectEvents");
            why = ok ? "" : "libX11 or libXi lacks a call this needs";
            return ok;
        }
    }
}
