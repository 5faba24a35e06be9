using System.ComponentModel;
using System.Diagnostics;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Platform;

/// <summary>Opens web pages in the user's browser through xdg-open, never through a shell.</summary>
internal static class UrlOpener
{
    /// <summary>The URL as an absolute http(s) address, or null when it is anything else.</summary>
    internal static Uri? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri;
    }

    /// <summary>Starts the browser; true when the opener could be started. Refusals and failures are logged.</summary>
    public static bool Open(string? url)
    {
        var uri = Validate(url);
        if (uri == null)
        {
            Log.Warning($"open url: refused '{url}': only http and https addresses are opened");
            return false;
        }
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"open url: could not start xdg-open for {uri.AbsoluteUri} ({e.Message})");
            return false;
        }
    }
}
