/*
 * Checks which preference store SceneSetup.OpenPrefs picks for given launch options, by saving one
 * value through it and then looking at the store's type and at a fresh temporary folder.
 */
using Numerge.Desktop.CommandLine;
using Numerge.Desktop.Host;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Tests.Host;

public class DemoStoreTests
{
    [Theory]
    [InlineData(true, false, true)]   // a demonstration on its own: memory, the player's folder untouched
    [InlineData(true, true, false)]   // a demonstration told where to keep its data
    [InlineData(false, false, false)] // the game itself
    public void A_demonstration_keeps_its_data_in_memory_unless_given_a_folder(bool demo, bool dataDirGiven, bool inMemory)
    {
        var dir = Path.Combine(Path.GetTempPath(), "numerge-demo-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var options = new LaunchOptions { Demo = demo, DataDir = dataDirGiven ? dir : null };
        var prefs = SceneSetup.OpenPrefs(options, dir);
        try
        {
            prefs.SetInt("NumGame_GoldNum", 3);
            prefs.Save();
            Assert.Equal(inMemory, prefs is MemoryPreferenceStore);
            // The saved file shows where the data went: in the first case DataDir is null and dir
            // reaches OpenPrefs only as its second argument, so the folder must stay without a
            // file.
            Assert.Equal(!inMemory, File.Exists(Path.Combine(dir, PreferenceStoreFactory.FileName)));
        }
        finally
        {
            (prefs as IDisposable)?.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
