using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Numerge.Desktop.Input;

/// <summary>
/// The mouse read from the game window's own messages on Windows: its window procedure is
/// subclassed, every button and motion message is queued with the client-area position it carries,
/// and then handed on to the window library's procedure unchanged. Messages are dispatched on the
/// thread that pumps the window (the frame loop's), so the queue needs no lock.
/// </summary>
internal sealed unsafe class Win32PointerEvents : IInputEventSource
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_MOUSEMOVE = 0x0200, WM_LBUTTONDOWN = 0x0201, WM_LBUTTONUP = 0x0202, WM_LBUTTONDBLCLK = 0x0203;
    private const uint WM_PAINT = 0x000F;
    private const uint QS_ALLINPUT = 0x04FF, MWMO_INPUTAVAILABLE = 0x0004;
    private const uint WM_RBUTTONDOWN = 0x0204, WM_RBUTTONUP = 0x0205, WM_MBUTTONDOWN = 0x0207, WM_MBUTTONUP = 0x0208;

    // One game window per process; the procedure is static, so its state is too.
    private static readonly List<InputEvent> received = new();
    private static nint previousProc;
    private static nint hwnd;
    private static bool exposed;

    private Win32PointerEvents() { }

    public string Name => "the game window's messages";

    /// <summary>Subclasses <paramref name="window"/>; null with the reason when it cannot.</summary>
    public static Win32PointerEvents? Open(nint window, out string why)
    {
        if (window == 0 || hwnd != 0)
        {
            why = window == 0 ? "the window library gave no window handle" : "the window is already subclassed";
            return null;
        }
        delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint> proc = &WindowProc;
        nint old = SetWindowLongPtrW(window, GWLP_WNDPROC, (nint)proc);
        if (old == 0)
        {
            why = $"the window procedure could not be replaced (error {Marshal.GetLastPInvokeError()})";
            return null;
        }
        previousProc = old;
        hwnd = window;
        why = "";
        return new Win32PointerEvents();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    private static nint WindowProc(nint window, uint message, nint wParam, nint lParam)
    {
        var at = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
        switch (message)
        {
            case WM_MOUSEMOVE: received.Add(new InputEvent(InputKind.PointerMove, at)); break;
            case WM_LBUTTONDOWN or WM_LBUTTONDBLCLK: received.Add(new InputEvent(InputKind.PointerDown, at, 1)); break;
            case WM_LBUTTONUP: received.Add(new InputEvent(InputKind.PointerUp, at, 1)); break;
            case WM_MBUTTONDOWN: received.Add(new InputEvent(InputKind.PointerDown, at, 2)); break;
            case WM_MBUTTONUP: received.Add(new InputEvent(InputKind.PointerUp, at, 2)); break;
            case WM_RBUTTONDOWN: received.Add(new InputEvent(InputKind.PointerDown, at, 3)); break;
            case WM_RBUTTONUP: received.Add(new InputEvent(InputKind.PointerUp, at, 3)); break;
            case WM_PAINT: exposed = true; break;
        }
        return CallWindowProcW(previousProc, window, message, wParam, lParam);
    }

    public void Collect(List<InputEvent> into, int width, int height)
    {
        into.AddRange(received);
        received.Clear();
    }

    public bool WakesOnInput => true;

    /// <summary>Sleeps until a message (input, a paint, anything the window library would pump) reaches the thread's queue.</summary>
    public void Wait(int milliseconds)
    {
        if (milliseconds > 0) MsgWaitForMultipleObjectsEx(0, null, (uint)milliseconds, QS_ALLINPUT, MWMO_INPUTAVAILABLE);
    }

    public bool TakeExposed()
    {
        bool was = exposed;
        exposed = false;
        return was;
    }

    [DllImport("user32.dll")]
    private static extern uint MsgWaitForMultipleObjectsEx(uint count, nint* handles, uint milliseconds, uint wakeMask, uint flags);

    public void Dispose()
    {
        if (hwnd == 0) return;
        SetWindowLongPtrW(hwnd, GWLP_WNDPROC, previousProc);
        hwnd = 0;
        received.Clear();
    }

    [DllImport("user32.dll", SetLastError = true)]
    private static extern nint SetWindowLongPtrW(nint window, int index, nint value);

    [DllImport("user32.dll")]
    private static extern nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
