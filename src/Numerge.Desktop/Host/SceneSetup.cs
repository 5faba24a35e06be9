using Numerge.Desktop.CommandLine;
using Numerge.Desktop.Platform;
using Numerge.Engine;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Host;

/// <summary>Builds the scene the window shows: the game's main scene, and the store it keeps its data in.</summary>
internal static class SceneSetup
{
    public static Scene Create(LaunchOptions options, DateTime? start = null) =>
        MainScene.Create(new GameOptions
        {
            Seed = options.Seed, Dev = options.Dev, Demo = options.Demo, Script = options.Script, StartTime = start ?? options.Now,
            VersionUrl = VersionUrl(options), UpdateUrl = BuildSettings.UpdateUrl,
            Ads = options.Ads, Splash = options.ShowsSplash,
            // A player's game hears the interstitial's events from a pool thread, as from a real ad
            // SDK; runs that must repeat frame for frame (scripts, recordings) hear them on the frame thread.
            AdEvents = MustRepeat(options) ? AdEventDelivery.FrameThread : AdEventDelivery.ThreadPool,
        });

    /// <summary>Runs whose frames must come out the same every time: fixed-step, scripted, recorded or replayed.</summary>
    public static bool MustRepeat(LaunchOptions options) =>
        options.IsScripted || options.Script != null || options.Record != null || options.Replay != null;

    /// <summary>Runs no player sits at: those that must repeat, and the demonstration that plays by itself.</summary>
    public static bool Unattended(LaunchOptions options) => MustRepeat(options) || options.Demo;

    /// <summary>"zh" for either form of Chinese, else "en": the language a recording names.</summary>
    public static string LanguageCode(SystemLanguage language) =>
        language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified ? "zh" : "en";

    /// <summary>
    /// The version server for a run: --version-url when given; otherwise the build's own, but only
    /// for a player's run. Runs that play by themselves or by script (tests, benchmarks, the demo)
    /// never reach out to the real server, and neither do recorded runs and their replays, which
    /// must meet the same screens both times.
    /// </summary>
    public static string? VersionUrl(LaunchOptions options) => VersionUrl(options, BuildSettings.VersionUrl);

    internal static string? VersionUrl(LaunchOptions options, string? buildSetting)
    {
        if (options.VersionUrl != null) return options.VersionUrl;
        return Unattended(options) ? null : buildSetting;
    }

    /// <summary>
    /// The preference store for a run. A demonstration plays by itself and must not spend the
    /// player's gold or props: it keeps its data in memory unless a data folder was named.
    /// </summary>
    public static IPreferenceStore OpenPrefs(LaunchOptions options, string dataFolder) =>
        options.Demo && options.DataDir == null ? new MemoryPreferenceStore() : PreferenceStoreFactory.Open(dataFolder);
}
