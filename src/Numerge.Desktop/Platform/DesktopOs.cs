namespace Numerge.Desktop.Platform;

/// <summary>The desktop systems the game ships for; each has its own places and opener.</summary>
public enum DesktopOs
{
    Linux,
    Windows,
    MacOS,
}

internal static class DesktopOsDetector
{
    /// <summary>The system this process runs on. Anything not Windows or macOS follows the Linux conventions.</summary>
    public static DesktopOs Current { get; } =
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;
}

internal static class DesktopOsPaths
{
    /// <summary>
    /// Whether <paramref name="path"/> is a full path on <paramref name="os"/>, judged by that system's
    /// rules whatever this process runs on: "C:\..." or a share "\\server\..." on Windows, "/..." elsewhere.
    /// </summary>
    public static bool IsAbsolutePath(this DesktopOs os, string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (os != DesktopOs.Windows) return path[0] == '/';
        return (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
            || path.StartsWith(@"\\", StringComparison.Ordinal);
    }
}
