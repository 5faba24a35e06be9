namespace Numerge.Game;

/// <summary>
/// Platform services for running the game without a window (the autoplay, replays): Chinese texts
/// unless told otherwise, nothing opened, and the network reachable unless the run is offline, so
/// the offline paths are driven on purpose.
/// </summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    private readonly string dataPath;
    private readonly bool offline;

    public HeadlessPlatformServices(string dataPath, SystemLanguage language = SystemLanguage.ChineseSimplified, bool offline = false)
    {
        this.dataPath = dataPath;
        Language = language;
        this.offline = offline;
    }

    public SystemLanguage Language { get; }
    public NetworkReachability Reachability => offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
    public string Version => "0.0.0";
    public string ProductName => "Numerge";
    public string PersistentDataPath => dataPath;
    public string DataPath => dataPath;
    public string StreamingAssetsPath => dataPath;
    public void OpenUrl(string url) { }
    public void Quit() { }
    public void CaptureScreenshot(string path, Action<bool>? done = null) => done?.Invoke(false);
}
