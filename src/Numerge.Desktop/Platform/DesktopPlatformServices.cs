using System.Net.NetworkInformation;
using Numerge.Engine.Imaging;
using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Platform;

/// <summary>The machine as the game sees it when it runs in a desktop window.</summary>
internal sealed class DesktopPlatformServices : IPlatformServices
{
    public const string Product = "Numerge";

    private readonly ScreenCapture capture;
    private readonly SystemOpener opener;

    private readonly bool offline;

    /// <param name="offline">Report the network as unreachable whatever the machine says (--offline).</param>
    /// <param name="assetsFolder">The assets folder when the caller has found it already; else the one of <paramref name="appFolder"/>.</param>
    public DesktopPlatformServices(SystemLanguage language, string dataFolder, string appFolder, ScreenCapture capture,
        string? picturesFolder = null, SystemOpener? opener = null, bool offline = false, string? assetsFolder = null)
    {
        PicturesPath = picturesFolder ?? dataFolder;
        this.opener = opener ?? SystemOpener.Current;
        this.offline = offline;
        Language = language;
        PersistentDataPath = dataFolder;
        DataPath = appFolder;
        StreamingAssetsPath = assetsFolder ?? AppAssets.In(appFolder, Directory.Exists);
        this.capture = capture;
    }

    public SystemLanguage Language { get; }

    public NetworkReachability Reachability
    {
        get
        {
            if (offline) return NetworkReachability.NotReachable;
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

    public string Version => AppVersion.Number;

    public string ProductName => Product;
    public string PersistentDataPath { get; }
    public string DataPath { get; }
    public string StreamingAssetsPath { get; }
    /// <summary>The user's pictures folder; the data folder when the system names none.</summary>
    public string PicturesPath { get; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url) => opener.OpenUrl(url);

    public bool OpenFolder(string path) => opener.OpenFolder(path);

    public void Quit() => QuitRequested = true;

    public void CaptureFrame(Action<ScreenFrame?> done) => capture.RequestFrame(done);

    /// <summary>Called on the frame loop's thread, as the window library wants.</summary>
    public bool SetClipboardText(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }

    /// <summary>Called on the frame loop's thread, as the window library wants.</summary>
    public string? GetClipboardText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : null;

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
}
