using System.Runtime.InteropServices;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Input;

/// <summary>
/// Installs <see cref="MacPointerEvents"/>'s AppKit monitor, with every call checked first: each
/// class, selector and library is looked up and asked (<c>respondsToSelector:</c>) before it is used,
/// and anything missing leaves the game on the window library's polling with the reason.
/// Native code that goes wrong at start would stop the game on every start, so the monitor is also
/// guarded against a crash loop: a marker file is written before it is installed and taken away
/// once the first frame is on screen; a start that finds the marker (the one before ended on the way)
/// leaves the monitor off. <c>NUMERGE_MAC_EVENTS=0</c> turns it off too.
/// </summary>
internal static unsafe class MacEventMonitor
{
    public const string SwitchVariable = "NUMERGE_MAC_EVENTS";
    /// <summary>In the data folder while a start with the monitor has not yet shown its first frame; holds the game's version.</summary>
    public const string MarkerName = "mac-events.starting";

    private static string? pendingMarker;

    /// <summary>
    /// Whether this start may install the monitor: not when switched off, not without a data folder
    /// for the marker, not when a start of this version ended before its first frame with it on. A
    /// new version tries again (it may have mended what went wrong); deleting the marker does too.
    /// When it may, the marker is written and the answer is yes.
    /// </summary>
    internal static bool MayInstall(string? markerFolder, string version, Func<string, string?> environment, out string why)
    {
        // A start that leaves the monitor off owns no marker: the one found stays for the next start.
        pendingMarker = null;
        if (environment(SwitchVariable) == "0")
        {
            why = $"{SwitchVariable}=0 turns the AppKit event monitor off";
            return false;
        }
        if (markerFolder == null)
        {
            why = "no data folder to guard the AppKit event monitor's start in";
            return false;
        }
        string marker = Path.Combine(markerFolder, MarkerName);
        try
        {
            if (File.Exists(marker) && File.ReadAllText(marker).Trim() == version)
            {
                why = $"a start with the AppKit event monitor ended before its first frame ({marker} is there; delete it to try again)";
                return false;
            }
            Directory.CreateDirectory(markerFolder);
            File.WriteAllText(marker, version);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"the AppKit event monitor's start cannot be guarded ({e.Message})";
            return false;
        }
        pendingMarker = marker;
        why = "";
        return true;
    }

    /// <summary>The first frame is on screen: the start went well, and the marker goes.</summary>
    public static void FirstFrameShown()
    {
        string? marker = Interlocked.Exchange(ref pendingMarker, null);
        if (marker == null) return;
        try { File.Delete(marker); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"input: could not remove {marker} ({e.Message}); the next start reads the window library's state instead");
        }
    }

    /// <summary>The monitor on <paramref name="nsWindow"/>, or null with the reason.</summary>
    public static MacPointerEvents? Open(nint nsWindow, string? markerFolder, string version, Func<(int Width, int Height)> windowPoints, out string why)
    {
        if (!MayInstall(markerFolder, version, Environment.GetEnvironmentVariable, out why)) return null;
        if (!NativeLibrary.TryLoad("/usr/lib/libobjc.A.dylib", out var objc))
        {
            why = "the Objective-C runtime (libobjc) could not be loaded";
            return null;
        }
        if (!NativeLibrary.TryLoad("/usr/lib/libSystem.B.dylib", out var system)
            || !NativeLibrary.TryGetExport(system, "_NSConcreteGlobalBlock", out var globalBlock))
        {
            why = "the blocks runtime's global block class is missing";
            return null;
        }
        if (!NativeLibrary.TryGetExport(objc, "objc_getClass", out var getClassAt)
            || !NativeLibrary.TryGetExport(objc, "sel_registerName", out var registerAt)
            || !NativeLibrary.TryGetExport(objc, "objc_msgSend", out var send))
        {
            why = "the Objective-C runtime lacks objc_getClass, sel_registerName or objc_msgSend";
            return null;
        }
        var getClass = (delegate* unmanaged[Cdecl]<byte*, nint>)getClassAt;
        var register = (delegate* unmanaged[Cdecl]<byte*, nint>)registerAt;
        nint Selector(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return register(p);
        }
        nint eventClass;
        fixed (byte* name = "NSEvent\0"u8) eventClass = getClass(name);
        if (eventClass == 0)
        {
            why = "AppKit's NSEvent class is not loaded";
            return null;
        }
        var responds = (delegate* unmanaged[Cdecl]<nint, nint, nint, byte>)send;
        nint respondsTo = Selector("respondsToSelector:"), instancesRespond = Selector("instancesRespondToSelector:");
        nint add = Selector("addLocalMonitorForEventsMatchingMask:handler:"), removeMonitor = Selector("removeMonitor:");
        var objcCalls = new MacPointerEvents.Runtime
        {
            SendUInt = (delegate* unmanaged[Cdecl]<nint, nint, nuint>)send,
            SendPoint = (delegate* unmanaged[Cdecl]<nint, nint, MacPointerEvents.NSPoint>)send,
            SendPtr = (delegate* unmanaged[Cdecl]<nint, nint, nint>)send,
            type = Selector("type"),
            locationInWindow = Selector("locationInWindow"),
            window = Selector("window"),
        };
        foreach (var (selector, name, onClass) in new[] { (add, "addLocalMonitorForEventsMatchingMask:handler:", true), (removeMonitor, "removeMonitor:", true),
            (objcCalls.type, "type", false), (objcCalls.locationInWindow, "locationInWindow", false), (objcCalls.window, "window", false) })
        {
            if (selector == 0 || responds(eventClass, onClass ? respondsTo : instancesRespond, selector) == 0)
            {
                why = $"NSEvent does not answer {name}";
                return null;
            }
        }
        // The handler's calls are in place before AppKit can first call it.
        var source = new MacPointerEvents(objcCalls, nsWindow, windowPoints);
        var block = MacPointerEvents.MakeHandlerBlock(globalBlock);
        nint monitor = ((delegate* unmanaged[Cdecl]<nint, nint, ulong, MacPointerEvents.BlockLiteral*, nint>)send)(eventClass, add, MacPointerEvents.Mask, block);
        if (monitor == 0)
        {
            source.Dispose();
            why = "AppKit gave no event monitor";
            return null;
        }
        source.Remove = () => ((delegate* unmanaged[Cdecl]<nint, nint, nint, void>)send)(eventClass, removeMonitor, monitor);
        why = "";
        return source;
    }
}
