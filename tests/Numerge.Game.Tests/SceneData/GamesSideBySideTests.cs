/*
 * Runs several games in one process and checks that neither their managers nor their results mix.
 * Managers() asks whichever game context the caller has entered, and ManagersOf enters a harness's
 * context around that call. The threaded test plays one seeded autoplay alone, then four at once,
 * and compares the printed lines.
 */
using System.Text.RegularExpressions;
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.SceneData;

/// <summary>Each scene is a game of its own: its managers, store and generator are nobody else's.</summary>
public class GamesSideBySideTests
{
    /// <summary>
    /// The order matters: the scene-less check below expects the first five to be null and the
    /// other four to be made on demand.
    /// </summary>
    private static object?[] Managers() =>
    [
        NumGameManager.GetInstance(), NumGameUIManager.GetInstance(), NumGameMessageBoxManager.GetInstance(),
        NumGameUISoundManager.GetInstance(), ShareManager.GetInstance(), NumGameTaskManager.GetInstance(),
        NumGameLanguageManager.GetInstance(), NumGameUseDataManager.GetInstance(), AdsManager.GetInstance(),
    ];

    private static object?[] ManagersOf(GameSceneHarness game)
    {
        // The context is left only after the array is filled, so the lookups run inside this game.
        using (game.Scene.Context.Enter()) return Managers();
    }

    [Fact]
    public void Every_manager_answers_the_instance_of_the_game_the_caller_runs_in()
    {
        using var a = new GameSceneHarness(new GameOptions { Seed = 1, RunCalendarChecks = false });
        using var b = new GameSceneHarness(new GameOptions { Seed = 1, RunCalendarChecks = false });
        var ofA = ManagersOf(a);
        var ofB = ManagersOf(b);
        Assert.Same(a.M, ofA[0]);
        Assert.Same(b.M, ofB[0]);
        for (int i = 0; i < ofA.Length; i++)
        {
            Assert.NotNull(ofA[i]);
            Assert.NotSame(ofA[i], ofB[i]);
            Assert.Same(ofA[i], ManagersOf(a)[i]);
        }

        // A game with no scene: the scene's objects are not there, and GetInstance makes none of them;
        // the plain managers are made on the first call, once.
        using (new GameContext().Enter())
        {
            var none = Managers();
            Assert.All(none[..5], Assert.Null);
            Assert.All(none[5..], Assert.NotNull);
            Assert.Equal(none[5..], Managers()[5..]);
        }
    }

    [Fact]
    public async Task Games_played_at_once_on_several_threads_each_play_as_one_played_alone()
    {
        // Wall time and speed differ from run to run, so they are cut out before comparing.
        static string Played() => Regex.Replace(AutoplayRun.Play(3, 9, null).Line(), @" (wall_ms|games_per_s)=\S+", "");
        string alone = Played();
        // Holds the four tasks until the last has arrived, so that the games overlap instead of
        // running one after another.
        var start = new Barrier(4);
        var lines = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            start.SignalAndWait();
            return Played();
        })));
        Assert.All(lines, line => Assert.Equal(alone, line));
        Assert.Contains("violations=0 exceptions=0", alone);
    }
}
