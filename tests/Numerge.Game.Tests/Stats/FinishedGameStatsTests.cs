using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Stats;

/// <summary>A game is counted when its result panel is left, with what it did, even across a quit and a resume.</summary>
public class FinishedGameStatsTests
{
    // Tiles 0 and 1 hold 3, tile 2 a 2: a +1 on tile 2 merges three 3s. The rest, 1s and 2s in a
    // checkerboard, merge nothing (and stay below the game's highest number, as a kept game must).
    private static void OneMerge(FlowFixture f)
    {
        for (int i = 0; i < 25; i++) f.Tile(i).num = 1 + (i / 5 + i % 5) % 2;
        f.Tile(0).num = 3;
        f.Tile(1).num = 3;
        f.Tile(2).num = 2;
        BoardFixture.SetHand(f, (NumGamePropType.Add, 1), (NumGamePropType.Add, 1), (NumGamePropType.Add, 1));
        f.Tap(2);
        f.Settle();
    }

    [Fact]
    public void Leaving_the_result_panel_counts_the_game_once_with_its_figures_and_a_quit_in_between_loses_nothing()
    {
        // Today has begun already, with three known tasks: the game in progress is kept as it is.
        var now = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);
        var store = new MemoryPreferenceStore();
        store.SetInt(NumGameConfig.FIRST_GAME, 1);
        store.SetString(NumGameConfig.LOGIN_TIME, NumGameUseDataManager.LoginTimeText(now.AddHours(-1)));
        store.SetString(NumGameConfig.TASK + "01", "1_2_1_500_0_0_0_0_0");
        store.SetString(NumGameConfig.TASK + "02", "2_2_3_90000_0_0_0_0_0");
        store.SetString(NumGameConfig.TASK + "03", "3_1_1_5000_0_0_0_0_0");
        using (var first = new FlowFixture(now, store: store))
        {
            first.StartFromHome();
            // Time spent looking at the board counts too; it is kept with the next move's saved game.
            first.Advance(4f);
            OneMerge(first);
            Assert.Equal(1, NumGameTaskManager.GetInstance().statsTally.merges);
            Assert.Equal(0, GameStatsStore.Of(store).Count);
            first.Scene.Close();
        }

        Assert.StartsWith("1|", store.GetString(GameTally.Key));
        using var f = new FlowFixture(now, store: store);
        Assert.True(f.Home.continueBadge!.activeSelf, "the game was not kept");
        f.StartFromHome();
        Assert.Equal(1, NumGameTaskManager.GetInstance().statsTally.merges);
        OneMerge(f);
        f.PlayToGameOver();
        // A revive continues the game; only leaving the panel finishes it.
        Assert.Equal(0, GameStatsStore.Of(store).Count);
        int score = f.M.score, max = f.M.maxNum;
        f.Tap(f.Result.closeBtn!);
        Assert.False(f.ResultShown);

        var stats = GameStatsStore.Of(store);
        var summary = stats.Summary(DateOnly.FromDateTime(NumGameClock.Now()));
        Assert.Equal(1, summary.GamesPlayed);
        Assert.Equal(score, summary.BestScore);
        Assert.True(score > 0);
        Assert.Equal([KeyValuePair.Create(max, 1)], summary.MaxNumberCounts);
        Assert.Equal(2, summary.TotalMerges);
        Assert.Equal(1, summary.LongestCombo);
        Assert.True(summary.SecondsPlayed >= 4, summary.SecondsPlayed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(store.HasKey(GameTally.Key));

        // The next game starts its counts afresh.
        f.StartFromHome();
        Assert.Equal(0, NumGameTaskManager.GetInstance().statsTally.merges);
    }
}
