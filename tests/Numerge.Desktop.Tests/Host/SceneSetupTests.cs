/*
 * Checks two decisions SceneSetup takes from the launch options: whether a scene contains the
 * debug panel, and which version server address a run gets. The first test builds a whole scene,
 * so it swaps the static platform services and preferences and puts them back afterwards; the
 * second only compares returned addresses.
 */
using Numerge.Desktop.CommandLine;
using Numerge.Desktop.Host;
using Numerge.Engine;
using Numerge.Engine.Platform;
using EnginePlatform = Numerge.Engine.Platform.Platform;

namespace Numerge.Desktop.Tests.Host;

public class SceneSetupTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void OnlyADeveloperRunBuildsTheLogPanel(bool dev, int panels)
    {
        // Null here means the platform was not ready, and the finally block then has nothing to
        // put back.
        var oldServices = EnginePlatform.IsReady ? EnginePlatform.Services : null;
        var oldPrefs = EnginePlatform.IsReady ? EnginePlatform.Prefs : null;
        EnginePlatform.Services = new HeadlessPlatformServices(Path.GetTempPath());
        EnginePlatform.Prefs = new MemoryPreferenceStore();
        Scene? scene = null;
        try
        {
            scene = SceneSetup.Create(new LaunchOptions { Dev = dev });
            int found = 0;
            // Inactive objects are searched too, so a panel that is built but hidden still counts.
            foreach (var root in scene.Roots)
                found += root.GetComponentsInChildren<NumGameDebugPanel>(includeInactive: true).Count;
            Assert.Equal(panels, found);
        }
        finally
        {
            // The scene goes before the old services return, so its teardown still meets the
            // temporary ones. It is null if Create threw.
            if (scene != null)
                for (int i = scene.Roots.Count - 1; i >= 0; i--) scene.DestroyImmediate(scene.Roots[i]);
            if (oldServices != null) EnginePlatform.Services = oldServices;
            if (oldPrefs != null) EnginePlatform.Prefs = oldPrefs;
        }
    }

    [Theory]
    [InlineData("", null, "https://build.numerge.test")]
    [InlineData("", "http://127.0.0.1:9", "http://127.0.0.1:9")]
    [InlineData("frames", "http://127.0.0.1:9", "http://127.0.0.1:9")]
    // Runs that play by themselves or by script never reach the build's real server.
    [InlineData("frames", null, null)]
    [InlineData("bench", null, null)]
    [InlineData("demo", null, null)]
    [InlineData("script", null, null)]
    [InlineData("record", null, null)]
    public void OnlyAPlayersRunAsksTheBuildsVersionServer(string run, string? given, string? expected)
    {
        var options = run switch
        {
            "frames" => new LaunchOptions { Frames = 60 },
            "bench" => new LaunchOptions { BenchFrames = 60 },
            "demo" => new LaunchOptions { Demo = true },
            "script" => new LaunchOptions { Script = "clicks.txt" },
            "record" => new LaunchOptions { Record = "run.txt" },
            _ => new LaunchOptions(),
        };
        // An address given in the options wins for a frames run too; without one, that run gets
        // null while a plain run falls back to the build's address.
        Assert.Equal(expected, SceneSetup.VersionUrl(options with { VersionUrl = given }, "https://build.numerge.test"));
    }
}
