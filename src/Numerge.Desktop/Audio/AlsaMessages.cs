using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Numerge.Desktop.Audio;

/// <summary>
/// Keeps the sound library's own complaints off the terminal while the device is being looked for:
/// on a machine without a sound card it prints some forty lines before admitting there is none,
/// and the game already says so in one. Only applies where that library is present.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool resolved;

    // snd_lib_error_set_handler(handler); a null handler restores the library's default printer.
    private static delegate* unmanaged[Cdecl]<nint, void> SetHandler
    {
        get
        {
            if (!resolved)
            {
                resolved = true;
                if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var lib)
                    && NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var fn))
                    handler = (delegate* unmanaged[Cdecl]<nint, void>)fn;
            }
            return handler;
        }
    }

    private static delegate* unmanaged[Cdecl]<nint, void> handler;

    /// <summary>Runs <paramref name="action"/> with the messages dropped.</summary>
    public static void Quietly(Action action)
    {
        var set = SetHandler;
        if (set == null)
        {
            action();
            return;
        }
        set((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        try { action(); }
        finally { set(0); }
    }

    // The real handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
