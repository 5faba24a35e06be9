namespace Numerge.Game.SceneData;

/// <summary>
/// Platform services for running the game without a window (the autoplay, replays): Chinese texts
/// unless told otherwise, nothing opened, and the network reachable unless the run is offline, so
/// the offline paths are driven on purpose.
/// </summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    private readonly string dataPath;
    private readonly bool offline;

    /// <summary>The version a headless run reports when its host names none.</summary>
    public const string DefaultVersion = "0.0.0";

    public HeadlessPlatformServices(string dataPath, SystemLanguage language = SystemLanguage.ChineseSimplified, bool offline = false,
        string version = DefaultVersion)
    {
        this.dataPath = dataPath;
        Language = language;
        this.offline = offline;
        Version = version;
    }

    public SystemLanguage Language { get; }
    public NetworkReachability Reachability => offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
    public string Version { get; }
    public string ProductName => "Numerge";
    public string PersistentDataPath => dataPath;
    public string DataPath => dataPath;
    public string StreamingAssetsPath => dataPath;
    public void OpenUrl(string url) { }
    public void Quit() { }
    public void CaptureScreenshot(string path, Action<bool>? done = null) => done?.Invoke(false);
}
