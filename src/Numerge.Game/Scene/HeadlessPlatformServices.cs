namespace Numerge.Game;

/// <summary>Platform services for running the game without a window (the autoplay, replays): Chinese texts unless told otherwise, no network, nothing opened.</summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    private readonly string dataPath;

    public HeadlessPlatformServices(string dataPath, SystemLanguage language = SystemLanguage.ChineseSimplified)
    {
        this.dataPath = dataPath;
        Language = language;
    }

    public SystemLanguage Language { get; }
    public NetworkReachability Reachability => NetworkReachability.NotReachable;
    public string Version => "0.0.0";
    public string ProductName => "Numerge";
    public string PersistentDataPath => dataPath;
    public string DataPath => dataPath;
    public string StreamingAssetsPath => dataPath;
    public void OpenUrl(string url) { }
    public void Quit() { }
    public void CaptureScreenshot(string path, Action<bool>? done = null) => done?.Invoke(false);
}
