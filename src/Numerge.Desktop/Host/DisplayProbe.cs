using System.Runtime.InteropServices;

namespace Numerge.Desktop.Host;

/// <summary>
/// Whether a window can be opened at all. The window library draws through X11 on Linux and, when
/// it cannot reach a display, carries on into GL set-up and crashes; so the host asks first.
/// </summary>
internal static unsafe class DisplayProbe
{
    private static nint held;
    private static delegate* unmanaged[Cdecl]<nint, int> closeHeld;

    /// <summary>
    /// Null when a window should open; otherwise what is missing, for the player to read. With
    /// <paramref name="holdConnection"/> the connection tried stays open until <see cref="Release"/>:
    /// an X server whose last client leaves starts over (Xvfb does unless told not to), and the
    /// window's own connection, made right after, would wait for that.
    /// </summary>
    public static string? WhyNoDisplay(bool holdConnection = false) => WhyNoDisplay(
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable("DISPLAY"),
        () => TryConnect(holdConnection));

    /// <param name="connect">True or false when a connection was tried; null when it could not be tried.</param>
    internal static string? WhyNoDisplay(bool usesX11, string? display, Func<bool?> connect)
    {
        if (!usesX11) return null;
        if (string.IsNullOrEmpty(display))
            return "DISPLAY is not set: start it from a desktop session (under Wayland, with XWayland), or under Xvfb";
        return connect() == false ? $"the X display '{display}' does not answer" : null;
    }

    /// <summary>Closes the connection a probe held, once the window has its own; nothing when none is held.</summary>
    public static void Release()
    {
        if (held == 0) return;
        closeHeld(held);
        held = 0;
    }

    private static bool? TryConnect(bool hold)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return null;
        nint connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (connection == 0) return false;
        var closeConnection = (delegate* unmanaged[Cdecl]<nint, int>)close;
        if (hold)
        {
            Release();
            held = connection;
            closeHeld = closeConnection;
        }
        else closeConnection(connection);
        return true;
    }
}
