using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Support;

/// <summary>Platform services for tests: the language can be switched at any time; nothing touches the machine.</summary>
public sealed class FakePlatform : IPlatformServices
{
    public SystemLanguage Language { get; set; } = SystemLanguage.ChineseSimplified;
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public string Version { get; set; } = "1.0.0";
    public string ProductName { get; set; } = "Numerge";
    public string PersistentDataPath { get; set; } = "";
    public string DataPath { get; set; } = "";
    public string StreamingAssetsPath { get; set; } = "";
    public string PicturesPath { get; set; } = "";
    public List<string> OpenedUrls { get; } = new();
    public List<string> OpenedFolders { get; } = new();
    public int QuitCount { get; private set; }

    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public bool OpenFolder(string path)
    {
        OpenedFolders.Add(path);
        return true;
    }
    public void Quit() => QuitCount++;
    public void CaptureScreenshot(string path, Action<bool>? done = null) => done?.Invoke(false);

    /// <summary>
    /// Puts a fake platform and an empty in-memory preference store in place; disposing puts the
    /// previous ones back.
    /// </summary>
    public static Installed Install(SystemLanguage language = SystemLanguage.ChineseSimplified) => new(language);

    public sealed class Installed : IDisposable
    {
        private readonly IPlatformServices? oldServices;
        private readonly IPreferenceStore? oldPrefs;

        public FakePlatform Services { get; }
        public MemoryPreferenceStore Prefs { get; }

        internal Installed(SystemLanguage language)
        {
            oldServices = Platform.IsReady ? Platform.Services : null;
            oldPrefs = Platform.IsReady ? Platform.Prefs : null;
            Services = new FakePlatform { Language = language };
            Prefs = new MemoryPreferenceStore();
            Platform.Services = Services;
            Platform.Prefs = Prefs;
        }

        public void Dispose()
        {
            if (oldServices != null) Platform.Services = oldServices;
            if (oldPrefs != null) Platform.Prefs = oldPrefs;
        }
    }
}
