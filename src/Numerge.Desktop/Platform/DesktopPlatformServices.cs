using System.Net.NetworkInformation;
using System.Reflection;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Platform;

/// <summary>The machine as the game sees it when it runs in a desktop window.</summary>
internal sealed class DesktopPlatformServices : IPlatformServices
{
    public const string Product = "Numerge";

    private readonly ScreenCapture capture;

    public DesktopPlatformServices(SystemLanguage language, string dataFolder, string appFolder, ScreenCapture capture)
    {
        Language = language;
        PersistentDataPath = dataFolder;
        DataPath = appFolder;
        StreamingAssetsPath = Path.Combine(appFolder, "assets");
        this.capture = capture;
    }

    public SystemLanguage Language { get; }

    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    public string Version { get; } = ReadVersion();

    public string ProductName => Product;
    public string PersistentDataPath { get; }
    public string DataPath { get; }
    public string StreamingAssetsPath { get; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url) => UrlOpener.Open(url);

    public void Quit() => QuitRequested = true;

    /// <summary>A relative path is taken from the data folder.</summary>
    public void CaptureScreenshot(string path, Action<bool>? done = null)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("screenshot: no file name given");
            done?.Invoke(false);
            return;
        }
        capture.Request(Path.GetFullPath(path, PersistentDataPath), done);
    }

    /// <summary>"1.0.0": the informational version without the source revision the build appends.</summary>
    internal static string ReadVersion()
    {
        var assembly = typeof(DesktopPlatformServices).Assembly;
        string? v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) v = assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
