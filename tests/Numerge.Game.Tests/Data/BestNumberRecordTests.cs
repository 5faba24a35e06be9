using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Data;

/// <summary>
/// Every number a tile gets reaches the best-number record in the same frame: a merge, a card, a
/// dice, the refill and a resumed game never leave a tile above it. A saved game with a tile above
/// the record is therefore damaged, and refusing one never refuses a game the player really played.
/// </summary>
public class BestNumberRecordTests
{
    private static readonly DateTime Day = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);

    private static MemoryPreferenceStore Store()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(NumGameConfig.FIRST_GAME, 1);
        store.SetInt(NumGameConfig.GOLD_NUM, 50);
        store.SetInt(NumGameConfig.DICE_NUM, 5);
        store.SetInt(NumGameConfig.HAMMER_NUM, 5);
        store.SetInt(NumGameConfig.MAGNET_NUM, 5);
        store.SetString(NumGameConfig.LOGIN_TIME, NumGameUseDataManager.LoginTimeText(Day.AddHours(-1)));
        return store;
    }

    private static GameSceneHarness Open(IPreferenceStore store, bool start) =>
        new(new GameOptions { Seed = 5, StartImmediately = start }, store: store, now: Day);

    /// <summary>At the end of every frame: each tile, and the game's maximum, at or below the record (the starting highest when none is kept).</summary>
    private static List<string> Watch(GameSceneHarness g)
    {
        var faults = new List<string>();
        g.Scene.FrameEnded += () =>
        {
            int record = Math.Max(NumGameUseDataManager.GET_HISTOR_NUM(), NumGameConfig.startMaxNum);
            for (int i = 0; i < 25; i++)
                if (g.M.GetTestItem(i) is { } t && t.num > record) faults.Add($"tile {i} is {t.num}, the record {record}");
            if (g.M.maxNum > record) faults.Add($"maximum {g.M.maxNum}, the record {record}");
        };
        return faults;
    }

    /// <summary>Numbers 10 … 34, no two neighbours equal, offered to the record as the game offers any number it reaches.</summary>
    private static void DistinctBoard(GameSceneHarness g, int top = 34)
    {
        for (int i = 0; i < 25; i++) g.Tile(i).num = 10 + i;
        g.M.RefresnMaxNum(top);
    }

    [Theory]
    [InlineData("card", 36)]
    [InlineData("merge", 37)]
    [InlineData("dice", 40)]
    public void A_move_offers_the_number_it_makes_to_the_record_before_the_frame_ends(string way, int reached)
    {
        using var g = Open(Store(), start: true);
        g.Settle();
        var faults = Watch(g);
        DistinctBoard(g);
        g.M.propItemList[0].SetTypeAndValue(NumGamePropType.Add, 2);
        if (way == "merge")
        {
            // 34 + 2 beside two 36s: the three merge into 37, and the refill falls in below it.
            g.Tile(23).num = 36;
            g.Tile(19).num = 36;
            g.M.RefresnMaxNum(36);
        }
        if (way == "dice")
        {
            g.M.SetDiscNum(6);
            g.Advance(1.5f);
        }
        g.Tap(24);
        g.Settle();
        g.Advance(2f);

        Assert.Empty(faults);
        Assert.Equal(reached, NumGameUseDataManager.GET_HISTOR_NUM());
        Assert.Equal(0, g.Scene.ExceptionCount);
    }

    [Fact]
    public void A_played_game_and_its_resume_never_show_a_tile_above_the_record()
    {
        var store = Store();
        string board;
        using (var a = Open(store, start: true))
        {
            a.Settle();
            var faults = Watch(a);
            var player = new AutoPlayer(a.parts, seed: 4);
            int taps = 0;
            for (int guard = 0; guard < 20000 && taps < 60 && !a.IsGameOver; guard++)
            {
                if (!player.TryNext(out var move)) { a.Scene.Step(GameSceneHarness.Frame); continue; }
                if (move.kind is AutoMoveKind.StartGame or AutoMoveKind.GoHome) break;
                a.Tap(move.target);
                if (move.IsTileTap) taps++;
            }
            a.Settle();
            Assert.True(taps >= 20, "the game ended after " + taps + " taps");
            Assert.True(NumGameUseDataManager.GET_HISTOR_NUM() > NumGameConfig.startMaxNum, "no tile rose above the start");
            Assert.Empty(faults);
            Assert.True(a.Scene.AdvanceUntil(() => !NumGameSaveKeeper.IsMoveOpen && AutoPlayer.TopBox() == null, 30f));
            board = string.Join(" ", Enumerable.Range(0, 25).Select(i => a.Tile(i).num));
            a.Scene.Close();
        }

        using var b = Open(store, start: false);
        var resumed = Watch(b);
        Assert.True(b.parts.startPanel.continueBadge!.activeSelf, "the game just played was refused");
        b.Tap(b.parts.startPanel.startBtnPulse!.Find(SceneNames.StartBtn)!);
        b.Settle();
        Assert.Equal(board, string.Join(" ", Enumerable.Range(0, 25).Select(i => b.Tile(i).num)));
        Assert.Empty(resumed);
        Assert.False(store.HasKey(NumGameConfig.SAVED_GAME_UNREAD));
    }
}
