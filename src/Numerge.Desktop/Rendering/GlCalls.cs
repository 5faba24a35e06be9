using System.Runtime.InteropServices;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// The few GL and GLX calls the window library's own binding does not offer: a multisampled
/// renderbuffer to draw the frame in, the renderer's name, and (X11 only) copying part of the back
/// buffer to the window. Looked up through the system's GL loader once a context is current.
/// </summary>
internal static unsafe class GlCalls
{
    public const uint Renderbuffer = 0x8D41, Rgba8 = 0x8058, RendererName = 0x1F01;

    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public static delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public static delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public static delegate* unmanaged<uint, byte*> GetString;
    public static delegate* unmanaged<void> Finish;
    /// <summary>glXCopySubBufferMESA(display, drawable, x, y, width, height), rows counted from the bottom; null where there is none.</summary>
    public static delegate* unmanaged<nint, nuint, int, int, int, int, void> CopySubBuffer;
    public static delegate* unmanaged<nint> CurrentDisplay;
    /// <summary>XSync of the display GLX draws through (discarding no events).</summary>
    public static delegate* unmanaged<nint, int, int> SyncDisplay;
    // XNextRequest and XLastKnownRequestProcessed: the serial the next request gets, and the last one the server is known to have handled.
    private static delegate* unmanaged<nint, nuint> nextRequest, lastKnownProcessed;
    public static delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, delegate* unmanaged<nint, byte*, int>> SetErrorHandler;

    public static delegate* unmanaged<nuint> CurrentDrawable;

    private static bool tried, loaded;

    /// <summary>Whether the calls a multisampled frame needs were found (GLX's copy is looked for too, and may still be null).</summary>
    public static bool Load()
    {
        if (tried) return loaded;
        tried = true;
        try
        {
            var find = Finder();
            if (find == null) return false;
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers");
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteRenderbuffers");
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)find("glBindRenderbuffer");
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)find("glRenderbufferStorageMultisample");
            GetString = (delegate* unmanaged<uint, byte*>)find("glGetString");
            Finish = (delegate* unmanaged<void>)find("glFinish");
            loaded = GenRenderbuffers != null && DeleteRenderbuffers != null && BindRenderbuffer != null
                && RenderbufferStorageMultisample != null && GetString != null;
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) LoadGlx(find);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            loaded = false;
        }
        return loaded;
    }

    /// <summary>The renderer's name as GL gives it, or empty.</summary>
    public static string Renderer()
    {
        if (!Load()) return "";
        return Marshal.PtrToStringUTF8((nint)GetString(RendererName)) ?? "";
    }

    private static void LoadGlx(Func<string, nint> find)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var display)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var drawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var extensions))
            return;
        CurrentDisplay = (delegate* unmanaged<nint>)display;
        CurrentDrawable = (delegate* unmanaged<nuint>)drawable;
        nint dpy = CurrentDisplay();
        if (dpy == 0) return;
        // Listed by the screen's GLX, not only exported: a loader hands out a stub for any name.
        var names = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint, int, nint>)extensions)(dpy, DefaultScreen(dpy))) ?? "";
        if (!names.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return;
        CopySubBuffer = (delegate* unmanaged<nint, nuint, int, int, int, int, void>)find("glXCopySubBufferMESA");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSync", out var sync)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var handler))
        {
            CopySubBuffer = null;
            return;
        }
        SyncDisplay = (delegate* unmanaged<nint, int, int>)sync;
        if (NativeLibrary.TryGetExport(x11, "XNextRequest", out var next) && NativeLibrary.TryGetExport(x11, "XLastKnownRequestProcessed", out var last))
        {
            nextRequest = (delegate* unmanaged<nint, nuint>)next;
            lastKnownProcessed = (delegate* unmanaged<nint, nuint>)last;
        }
        SetErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, delegate* unmanaged<nint, byte*, int>>)handler;
    }

    /// <summary>
    /// Whether the server has answered every request sent on the display (the last one it is known
    /// to have handled is the last one sent), so that a sync would only cost another round trip.
    /// </summary>
    public static bool AllAnswered(nint display) =>
        nextRequest != null && lastKnownProcessed != null && lastKnownProcessed(display) + 1 == nextRequest(display);

    private static int DefaultScreen(nint display) =>
        NativeLibrary.TryLoad("libX11.so.6", out var x11) && NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var f)
            ? ((delegate* unmanaged<nint, int>)f)(display)
            : 0;

    /// <summary>Finds a GL entry point by name on this system, or null when there is no loader.</summary>
    private static Func<string, nint>? Finder()
    {
        if (OperatingSystem.IsWindows())
        {
            if (!NativeLibrary.TryLoad("opengl32.dll", out var gl) || !NativeLibrary.TryGetExport(gl, "wglGetProcAddress", out var wgl)) return null;
            var get = (delegate* unmanaged<byte*, nint>)wgl;
            // GL 1.1 calls are the library's own exports; wglGetProcAddress knows only the later ones.
            return name => NativeLibrary.TryGetExport(gl, name, out var f) ? f : Named(get, name);
        }
        if (OperatingSystem.IsMacOS())
        {
            if (!NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out var gl)) return null;
            return name => NativeLibrary.TryGetExport(gl, name, out var f) ? f : 0;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var lib) || !NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var glx)) return null;
        var proc = (delegate* unmanaged<byte*, nint>)glx;
        return name => Named(proc, name);
    }

    private static nint Named(delegate* unmanaged<byte*, nint> get, string name)
    {
        int n = name.Length;
        byte* ascii = stackalloc byte[n + 1];
        for (int i = 0; i < n; i++) ascii[i] = (byte)name[i];
        ascii[n] = 0;
        nint f = get(ascii);
        // Some Windows drivers answer 1, 2, 3 or -1 for a name they do not have.
        return f is 1 or 2 or 3 or -1 ? 0 : f;
    }
}
