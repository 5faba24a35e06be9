/*
 * Runs seeded games headless through Autoplay and checks the totals it reports: no broken rules,
 * real merging, equal results for equal seeds, and a store file when a folder is given. Run writes
 * a summary line and returns an exit code, while Play returns the figures themselves.
 */
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Board;

[Collection("Game")]
public class AutoplayTests
{
    [Fact]
    public void Plays_whole_games_through_the_scene_with_a_whole_board_after_every_move()
    {
        // Prefs is read only when a platform is ready; otherwise there is no earlier store to
        // compare with at the end.
        var before = Platform.IsReady ? Platform.Prefs : null;
        var output = new StringWriter();
        int rc = Autoplay.Run(15, 3, null, output);

        var line = output.ToString();
        Assert.True(rc == 0, line);
        Assert.Contains("games=15 ", line);
        Assert.Contains("violations=0 exceptions=0", line);
        var f = Autoplay.Play(5, 3, null);
        Assert.Equal(5, f.games);
        Assert.True(f.moves >= 5 * 5, "every game uses at least its five cards");
        Assert.True(f.merges > 0 && f.chains > 0 && f.maxNum > NumGameConfig.startMaxNum);
        Assert.Equal(0, f.violations);
        // The store in place before is put back: the autoplay's own store was in memory.
        if (before != null) Assert.Same(before, Platform.Prefs);
    }

    [Fact]
    public void The_same_seed_plays_the_same_games()
    {
        var a = Autoplay.Play(4, 11, null);
        var b = Autoplay.Play(4, 11, null);
        // Four games from seed 11 must agree in their summed figures; the boards themselves are
        // not compared.
        Assert.Equal((a.moves, a.merges, a.chains, a.totalScore), (b.moves, b.merges, b.chains, b.totalScore));
    }

    [Fact]
    public void With_a_data_folder_the_autoplay_keeps_its_store_there()
    {
        // The new GUID gives each run an empty folder, so no earlier store can affect the result.
        var dir = Path.Combine(Path.GetTempPath(), "numerge-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var f = Autoplay.Play(2, 5, dir);
            Assert.Equal(0, f.violations);
            Assert.True(File.Exists(Path.Combine(dir, PreferenceStoreFactory.FileName)));
        }
        finally
        {
            // A folder that cannot be deleted must not fail the test or hide a failed assertion.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
