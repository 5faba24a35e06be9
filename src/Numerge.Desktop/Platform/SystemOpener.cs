using System.ComponentModel;
using System.Diagnostics;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Platform;

/// <summary>
/// Opens a web page in the user's browser, or a folder in the file manager, with the system's own
/// opener: <c>xdg-open</c> on Linux, <c>open</c> on macOS, the shell's open verb on Windows. The
/// address or folder is always handed over as one argument, never through a shell command line.
/// </summary>
internal sealed class SystemOpener
{
    private readonly DesktopOs os;
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly Func<string, bool> directoryExists;

    /// <param name="start">Starts the opener; false (or an exception it logs) when it could not.</param>
    public SystemOpener(DesktopOs os, Func<ProcessStartInfo, bool> start, Func<string, bool> directoryExists)
    {
        this.os = os;
        this.start = start;
        this.directoryExists = directoryExists;
    }

    public static SystemOpener Current { get; } = new(DesktopOsDetector.Current, StartProcess, Directory.Exists);

    /// <summary>The URL as an absolute http(s) address, or null when it is anything else.</summary>
    internal static Uri? ValidateUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri;
    }

    /// <summary>Opens an http or https address; true when the opener was started. Refusals and failures are logged.</summary>
    public bool OpenUrl(string? url)
    {
        var uri = ValidateUrl(url);
        if (uri == null)
        {
            Log.Warning($"open url: refused '{url}': only http and https addresses are opened");
            return false;
        }
        return Run(uri.AbsoluteUri);
    }

    /// <summary>Shows an existing folder, given by its absolute path; true when the opener was started.</summary>
    public bool OpenFolder(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || !os.IsAbsolutePath(folder) || !directoryExists(folder))
        {
            Log.Warning($"open folder: refused '{folder}': not an existing folder given by its full path");
            return false;
        }
        return Run(folder);
    }

    /// <summary>How the opener is started for an address or folder that has already been checked.</summary>
    internal ProcessStartInfo StartInfo(string target)
    {
        if (os == DesktopOs.Windows)
        {
            // ShellExecute's "open" on the address or folder itself: what the desktop does on a double-click.
            return new ProcessStartInfo(target) { UseShellExecute = true, Verb = "open" };
        }
        var info = new ProcessStartInfo(os == DesktopOs.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(target);
        return info;
    }

    private bool Run(string target)
    {
        var info = StartInfo(target);
        try
        {
            if (start(info)) return true;
            Log.Warning($"open: {info.FileName} did not start for {target}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"open: could not start {info.FileName} for {target} ({e.Message})");
        }
        return false;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // The shell may hand the request to a program already running and start no process of its own.
        using var process = Process.Start(info);
        return process != null || info.UseShellExecute;
    }
}
