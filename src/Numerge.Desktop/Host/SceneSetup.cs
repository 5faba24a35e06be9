using Numerge.Desktop.CommandLine;
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Game;

namespace Numerge.Desktop.Host;

/// <summary>Builds the scene the window shows: the game's main scene, and the store it keeps its data in.</summary>
internal static class SceneSetup
{
    public static Scene Create(LaunchOptions options, DateTime? start = null) =>
        MainScene.Create(new GameOptions { Seed = options.Seed, Dev = options.Dev, Demo = options.Demo, Script = options.Script, StartTime = start });

    /// <summary>"zh" for either form of Chinese, else "en": the language a recording names.</summary>
    public static string LanguageCode(SystemLanguage language) =>
        language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified ? "zh" : "en";

    /// <summary>
    /// The preference store for a run. A demonstration plays by itself and must not spend the
    /// player's gold or props: it keeps its data in memory unless a data folder was named.
    /// </summary>
    public static IPreferenceStore OpenPrefs(LaunchOptions options, string dataFolder) =>
        options.Demo && options.DataDir == null ? new MemoryPreferenceStore() : PreferenceStoreFactory.Open(dataFolder);
}
