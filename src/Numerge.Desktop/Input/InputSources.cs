using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Input;

/// <summary>
/// Picks where the host reads the player's input: the window system's own events where this
/// platform can give them, every press and release in order; otherwise the window library's
/// per-frame state, which loses a click made between two frames, and says so once in the log.
/// </summary>
internal static unsafe class InputSources
{
    /// <summary>
    /// After the window has opened. <paramref name="dataFolder"/> keeps the marker that guards the macOS
    /// event monitor's start (without one the monitor stays off); tell <see cref="FirstFrameShown"/> once the first frame is up.
    /// </summary>
    public static IInputEventSource Open(string? dataFolder = null)
    {
        string why;
        if (OperatingSystem.IsWindows())
        {
            if (Win32PointerEvents.Open((nint)Raylib.GetWindowHandle(), out why) is { } win) return win;
        }
        else if (OperatingSystem.IsMacOS())
        {
            if (MacEventMonitor.Open((nint)Raylib.GetWindowHandle(), dataFolder, Platform.AppVersion.Number,
                    () => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), out why) is { } mac)
                return mac;
        }
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (X11PointerEvents.Open(out why) is { } x) return x;
        }
        else why = "this platform has no event reader of its own";
        var polled = new PolledMouse();
        Log.Warning($"input: reading {polled.Name} ({why}); a click shorter than a frame may be missed");
        return polled;
    }

    /// <summary>The first frame is on screen: a start that got this far did not crash in its input reader.</summary>
    public static void FirstFrameShown() => MacEventMonitor.FirstFrameShown();
}
