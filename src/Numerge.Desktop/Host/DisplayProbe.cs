using System.Runtime.InteropServices;

namespace Numerge.Desktop.Host;

/// <summary>
/// Whether a window can be opened at all. The window library draws through X11 on Linux and, when
/// it cannot reach a display, carries on into GL set-up and crashes; so the host asks first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window should open; otherwise what is missing, for the player to read.</summary>
    public static string? WhyNoDisplay() => WhyNoDisplay(
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable("DISPLAY"), TryConnect);

    /// <param name="connect">True or false when a connection was tried; null when it could not be tried.</param>
    internal static string? WhyNoDisplay(bool usesX11, string? display, Func<bool?> connect)
    {
        if (!usesX11) return null;
        if (string.IsNullOrEmpty(display))
            return "DISPLAY is not set: start it from a desktop session (under Wayland, with XWayland), or under Xvfb";
        return connect() == false ? $"the X display '{display}' does not answer" : null;
    }

    private static bool? TryConnect()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return null;
        nint connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (connection == 0) return false;
        ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
        return true;
    }
}
