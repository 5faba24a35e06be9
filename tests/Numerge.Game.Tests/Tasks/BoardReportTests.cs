using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Tasks;

/// <summary>
/// What the board tells the task manager, driven through taps on the real scene: the step a new
/// board counts, each merge's number, size and combo, the success run of a magnet, and the one
/// card each settled merge deals.
/// </summary>
public class BoardReportTests
{
    private static NumGameTaskManager Tasks => NumGameTaskManager.GetInstance();

    private const NumGamePropType Add = NumGamePropType.Add;

    [Fact]
    public void A_new_board_landing_counts_one_step_and_each_tap_one_more()
    {
        using var f = new BoardFixture();
        Assert.Equal(1, Tasks.step);
        f.SetCheckerboard();
        f.SetHand((Add, 5), (Add, 5), (Add, 5));
        f.Tap(12);
        f.Settle();
        Assert.Equal(2, Tasks.step);

        f.M.RePlayGame();
        f.Settle();
        Assert.Equal(1, Tasks.step);
    }

    /// <summary>
    /// Three 3s merge into the tapped tile: the report names the group's number (3, not the 4 it
    /// becomes), its size and the combo 1; a second merge set off by the first reports combo 2.
    /// </summary>
    [Fact]
    public void A_merge_reports_the_groups_number_and_size_and_its_chain_the_next_combo()
    {
        using var f = new BoardFixture();
        f.SetBoard(
            [6, 7, 6, 7, 6],
            [7, 6, 7, 6, 7],
            [4, 8, 9, 8, 9],
            [4, 9, 8, 9, 8],
            [2, 3, 3, 9, 8]);
        f.SetHand((Add, 1), (Add, 5), (Add, 5));
        int merges = f.M.mergeCount;
        int step = Tasks.step + 1;

        f.Tap(0);
        f.Settle();

        var tally = Tasks.removeDataAry[step];
        // 2 + 1 = 3 beside two 3s: three 3s; the tile becomes 4 under two 4s: three 4s more.
        Assert.Equal(3, tally.GetCountOfNum(3));
        Assert.Equal(0, tally.GetCountOfNum(2));
        Assert.True(tally.GetCountOfNum(4) >= 3, "the chain of 4s was not reported");
        int movesMerges = f.M.mergeCount - merges;
        Assert.True(movesMerges >= 2);
        // The player's merge and the first chain merge report combo 1, each later chain merge one more.
        Assert.Equal(movesMerges - 1, Tasks.nowCombo);
        Assert.True(Tasks.stepSuccess >= 1);
    }

    /// <summary>Every settled merge deals one card, never a whole new hand.</summary>
    [Fact]
    public void Each_settled_merge_deals_one_card()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.SetHand((Add, 5), (Add, 1), (Add, 5), (Add, 5), (Add, 5));
        // A card that merges nothing: four left.
        f.Tap(24);
        f.Settle();
        Assert.Equal(4, f.M.propItemList.Count);

        f.Tile(10).num = 2;
        f.Tile(11).num = 3;
        f.Tile(12).num = 3;
        f.Tile(5).num = 7;
        f.Tile(15).num = 7;
        int merges = f.M.mergeCount;
        f.Tap(10);
        f.Settle();
        int dealt = f.M.mergeCount - merges;
        Assert.True(dealt >= 1);
        Assert.Equal(Math.Min(3 + dealt, NumGameConfig.propMaxNum), f.M.propItemList.Count);
    }

    [Fact]
    public void A_magnet_reports_its_pull_and_adds_to_the_success_run()
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        Tasks.stepSuccess = 2;
        f.M.isUseMagnet = true;
        int step = Tasks.step + 1;

        f.Tap(0); // a 1: the magnet pulls every 1 on the board (13 of them)
        // The pull's end reports it, before the refill it starts can merge anything more.
        Assert.True(f.Scene.AdvanceUntil(() => !f.M.isUseMagnet, 5f, BoardFixture.Frame), "the pull did not end");

        Assert.Equal(3, Tasks.stepSuccess);
        Assert.Equal((1, 13, 1), (Tasks.nowRemoveNum, Tasks.nowRectNum, Tasks.nowCombo));
        Assert.Equal(13, Tasks.removeDataAry[step].GetCountOfNum(1));
        f.Settle();
    }
}
