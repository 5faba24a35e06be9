/*
 * Exercises the panel that pays out finished daily tasks, from a press on a button to the coins
 * and dice reaching the stored totals. Tests store three tasks as strings, show the panel, let its
 * entrance finish, then take the plain or doubled reward and advance time until the pick-ups land.
 * Gold, dice and the weekly count live in static stores, so InPlay zeroes the two currencies
 * before a test reads them. Further tests cover opening after a move, repeated presses, missing or
 * interrupted videos, the entrance animation and the weekly milestones.
 */
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

public class TaskRewardPanelTests
{
    // Stored tasks: easy, normal and hard Cube tasks, open, complete, or complete and rewarded.
    private const string EasyOpen = "1_2_1_50_0_0_10_0_0", EasyDone = "1_2_1_50_0_0_50_1_0", EasyPaid = "1_2_1_50_0_0_50_1_1";
    /// <summary>
    /// The last two fields are the complete and rewarded flags, and the one before them is the
    /// progress towards the fourth: EasyOpen stands at 10 of 50.
    /// </summary>
    private const string NormalOpen = "2_2_1_100_0_0_0_0_0", NormalDone = "2_2_1_100_0_0_100_1_0", NormalPaid = "2_2_1_100_0_0_100_1_1";
    private const string HardOpen = "3_2_1_300_0_0_0_0_0", HardDone = "3_2_1_300_0_0_300_1_0";

    /// <summary>
    /// Read from the store on each use, so an assertion sees the count as it is after the payment.
    /// </summary>
    private static int Week => NumGameUseDataManager.GET_WEEK_TASK_CMP_NUM();

    /// <summary>
    /// Throws when nothing matches, so a renamed button fails at the lookup and not later as a
    /// missing payment.
    /// </summary>
    private static Button Find(Component root, string name)
    {
        foreach (var b in root.gameObject.GetComponentsInChildren<Button>())
            if (b.gameObject.name == name) return b;
        throw new InvalidOperationException("no button " + name);
    }

    /// <summary>
    /// Each pick-up in flight is a child here, so a child count of 0 means that nothing is still
    /// waiting to be credited.
    /// </summary>
    private static RectTransform PickUpLayer(PanelFixture f) => f.Ui.transform.Find("PlayUI/ScoreEffectCont")!;

    /// <summary>A game on the board, so the pick-ups fly over the HUD as they do in play.</summary>
    private static PanelFixture InPlay(AdFill ads = AdFill.Fill)
    {
        var f = new PanelFixture(ads: ads);
        f.parts.manager.RePlayGame();
        f.Advance(2f);
        // Zeroed only after the new game has run for two seconds, so the tests can compare against
        // absolute totals.
        PanelFixture.Gold = 0;
        NumGameUseDataManager.SAVE_DICE_NUM(0);
        return f;
    }

    /// <summary>
    /// Easy is worth 1 gold, normal 2 gold, hard 2 gold and 1 die. Doubling applies to the
    /// currencies but not to the count: a doubled hard task gives 4 gold and 2 dice, yet adds 1 to
    /// the week.
    /// </summary>
    public static TheoryData<string, string, string, bool, int, int, int> Takings => new()
    {
        // easy, normal, hard, doubled → gold, dice, tasks rewarded now
        { EasyDone, NormalOpen, HardOpen, false, 1, 0, 1 },
        { EasyOpen, NormalOpen, HardDone, true, 4, 2, 1 },
        { EasyDone, NormalDone, HardDone, false, 5, 1, 3 },
        { EasyDone, NormalDone, HardDone, true, 10, 2, 3 },
        { EasyPaid, NormalDone, HardOpen, false, 2, 0, 1 },
        { EasyPaid, NormalPaid, HardOpen, false, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Takings))]
    public void A_taking_pays_each_complete_unrewarded_task_once_and_counts_it_for_the_week(
        string easy, string normal, string hard, bool doubled, int gold, int dice, int rewarded)
    {
        using var f = InPlay();
        // Starting at 2, even three rewarded tasks only reach 5, short of the first weekly
        // milestone at 6, so no bonus mixes into the expected gold.
        NumGameUseDataManager.SAVE_WEEK_TASK_CMP_NUM(2);
        var tasks = PanelFixture.SetTasks(easy, normal, hard);
        f.RewardPanel.Show();
        f.Advance(0.6f);

        // The doubled case calls the video's completion directly, which keeps the ad flow out of
        // this test.
        if (doubled) f.RewardPanel.ADButtonCallBack();
        else f.Tap(Find(f.RewardPanel, "GetBtn01"));

        Assert.False(f.RewardPanel.gameObject.activeSelf);
        Assert.Equal(2 + rewarded, Week);
        // One pick-up flies per currency, whatever the amount: 10 gold and 2 dice make two
        // children.
        Assert.Equal((gold > 0 ? 1 : 0) + (dice > 0 ? 1 : 0), PickUpLayer(f).childCount);
        // The coins and dice are credited when they land on the HUD, not before.
        Assert.Equal(0, PanelFixture.Gold);
        f.Advance(2f);
        Assert.Equal(gold, PanelFixture.Gold);
        Assert.Equal(dice, PanelFixture.Dice);
        Assert.Equal(0, PickUpLayer(f).childCount);
        // Board gold is capped by the day's tally; task rewards are not part of it.
        Assert.Equal(0, NumGameUseDataManager.GET_GOLD_GET_OF_PROP());
        Assert.Equal(0, NumGameUseDataManager.GET_DICE_GET_OF_PROP());

        foreach (var t in tasks) Assert.Equal(t.isComplete, t.isGetReward);
        // The marks are stored, so a restart does not pay again either.
        Assert.True(NumGameUseDataManager.GET_TASK(TaskDiff_NumGame.Hard)!.isGetReward == tasks[2].isComplete);
        Assert.False(NumGameTaskManager.GetInstance().CheckTaskReward());
    }

    [Fact]
    public void A_move_that_completes_a_task_opens_the_panel_once_the_board_has_settled()
    {
        using var f = new BoardFixture();
        // The easy target is only 2, so one move can reach it, while 500 keeps the other two open.
        // Tapping tile 0 adds 1 to its 3, making a third 4 with tiles 5 and 6.
        var tasks = PanelFixture.SetTasks("1_2_1_2_0_0_0_0_0", "2_2_1_500_0_0_0_0_0", "3_2_1_500_0_0_0_0_0");
        var panel = f.parts.ui.taskRewardPanel!;
        f.SetCheckerboard();
        f.Tile(0).num = 3;
        f.Tile(5).num = 4;
        f.Tile(6).num = 4;
        f.SetHand((NumGamePropType.Add, 1), (NumGamePropType.Add, 1));

        f.Tap(0);
        Assert.False(panel.gameObject.activeSelf);
        f.Settle();
        Assert.True(tasks[0].isComplete);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Same(tasks[0], panel.taskItem01!.data);
        Assert.True(panel.taskItem01.completeObj!.activeSelf);

        // Both baselines are read before the press. If the board credits 2 gold meanwhile, gold
        // rises by 3 and the tally by 2, which leaves the task's 1.
        int gold = PanelFixture.Gold, boardGold = NumGameUseDataManager.GET_GOLD_GET_OF_PROP();
        f.Advance(0.6f);
        f.Scene.Events.QueueClick(Find(panel, "GetBtn01").transform);
        f.Advance(2f);
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(tasks[0].isGetReward);
        Assert.Equal(1, Week);
        // Only the task's coin: whatever the board itself credited meanwhile is in its day's tally.
        Assert.Equal(gold + 1, PanelFixture.Gold - (NumGameUseDataManager.GET_GOLD_GET_OF_PROP() - boardGold));
    }

    [Fact]
    public void A_double_click_and_opening_again_pay_nothing_more()
    {
        using var f = InPlay();
        PanelFixture.SetTasks(EasyDone, NormalDone, HardOpen);
        f.RewardPanel.Show();
        f.Advance(0.6f);

        var take = Find(f.RewardPanel, "GetBtn01");
        // The second press lands on what is under the closed panel; the board keeps out of it here.
        f.HoldInMove();
        // Both presses are queued before another frame runs, so the second is already waiting when
        // the first is handled.
        f.Scene.Events.QueueClick(take.transform);
        f.Scene.Events.QueueClick(take.transform);
        f.Advance(2f);
        Assert.Equal(3, PanelFixture.Gold);
        Assert.Equal(2, Week);

        f.RewardPanel.Show();
        f.Advance(0.6f);
        f.Tap(take);
        // Opened again because the completion is ignored on a closed panel; only an open one shows
        // that rewarded tasks pay nothing when doubled.
        f.RewardPanel.Show();
        f.RewardPanel.ADButtonCallBack();
        f.Advance(2f);
        Assert.Equal(3, PanelFixture.Gold);
        Assert.Equal(2, Week);
        // A completion arriving after the panel closed is ignored.
        f.RewardPanel.ADButtonCallBack();
        Assert.Equal(0, PickUpLayer(f).childCount);
    }

    [Theory]
    [InlineData(AdFill.None, true)]
    [InlineData(AdFill.Fail, true)]
    [InlineData(AdFill.Fill, false)]
    public void Without_a_video_the_double_button_gives_the_no_ads_notice_charges_nothing_and_the_panel_stays_open(AdFill ads, bool online)
    {
        using var f = InPlay(ads);
        if (!online) f.platform.Services.Reachability = NetworkReachability.NotReachable;
        var tasks = PanelFixture.SetTasks(EasyDone, NormalOpen, HardOpen);
        f.Advance(3f);
        f.RewardPanel.Show();
        f.Advance(0.6f);
        Assert.Equal("挑战奖励", f.RewardPanel.titleTxt!.text);
        Assert.Equal("领取", f.RewardPanel.getBtnLabel01!.text);
        Assert.Equal("双倍领取", f.RewardPanel.getBtnLabel02!.text);

        f.Tap(Find(f.RewardPanel, "GetBtn02"));
        f.Advance(1f);

        Assert.False(f.parts.sponsorScreen.IsShowing);
        Assert.Equal("没有广告!", Assert.Single(f.OpenBoxes()).msgTxt!.text);
        Assert.True(f.RewardPanel.gameObject.activeSelf);
        Assert.False(tasks[0].isGetReward);
        Assert.Equal((0, 0), (PanelFixture.Gold, Week));
        // The notice is dismissed first, then the plain button still pays the undoubled 1 gold.
        f.Tap(f.TopBox!.okBtn!);
        f.Tap(Find(f.RewardPanel, "GetBtn01"));
        f.Advance(2f);
        Assert.Equal(1, PanelFixture.Gold);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_watched_or_closed_early_pays_the_doubled_reward_once(bool watchToEnd)
    {
        using var f = InPlay();
        PanelFixture.SetTasks(EasyDone, NormalOpen, HardDone);
        f.Advance(3f);
        f.RewardPanel.Show();
        f.Advance(0.6f);
        var doubleBtn = Find(f.RewardPanel, "GetBtn02");

        f.Tap(doubleBtn);
        var screen = f.parts.sponsorScreen;
        Assert.True(screen.IsShowing);
        // The video covers the game: a second press on the double button reaches the video's blocker.
        f.Tap(doubleBtn);
        Assert.True(f.RewardPanel.gameObject.activeSelf);
        Assert.Equal(0, PanelFixture.Gold);

        if (watchToEnd) f.Scene.AdvanceUntil(() => !screen.IsShowing, 10f);
        else f.Tap(screen.transform.Find("Card/CloseBtn")!.gameObject.GetComponent<Button>()!);
        Assert.False(screen.IsShowing);
        Assert.False(f.RewardPanel.gameObject.activeSelf);
        f.Advance(3f);
        // Easy 1 gold, hard 2 gold and 1 die: doubled, once.
        Assert.Equal((6, 2, 2), (PanelFixture.Gold, PanelFixture.Dice, Week));
        // The long wait would expose a second payment arriving late.
        f.Advance(20f);
        Assert.Equal((6, 2, 2), (PanelFixture.Gold, PanelFixture.Dice, Week));
    }

    [Fact]
    public void The_entrance_scales_the_box_in_from_nothing_and_a_second_show_starts_it_again()
    {
        using var f = InPlay();
        PanelFixture.SetTasks(EasyDone, NormalOpen, HardOpen);
        var box = f.RewardPanel.scaleCont!;
        f.RewardPanel.Show();
        Assert.Equal(0f, box.localScale.X, 3);
        // Stops partway through the entrance, so the return to 0 shows a restart and not a
        // continuation.
        f.Advance(0.25f);
        f.RewardPanel.Show();
        Assert.Equal(0f, box.localScale.X, 3);
        f.Advance(0.6f);
        Assert.Equal(1f, box.localScale.X, 4);
        Assert.Same(NumGameTaskManager.GetInstance().taskDataList![0], f.RewardPanel.taskItem01!.data);
    }

    [Fact]
    public void The_weekly_milestones_pay_three_six_and_nine_gold_once_each_week()
    {
        using var f = InPlay();
        // From 4, the rounds step over milestones without landing on them: 4 to 7 passes 6 and
        // still pays 3, while 7 to 10 passes none.
        NumGameUseDataManager.SAVE_WEEK_TASK_CMP_NUM(4);
        // Each round rewards all three tasks: the weekly count rises by 3.
        var expected = new (int week, int bonus)[]
        {
            (7, 3), (10, 0), (13, 6), (16, 0), (19, 9), (22, 0),
        };
        foreach (var (week, bonus) in expected) Round(f, week, bonus);

        // The new-week check sets the count back to 0: the milestones are open again.
        NumGameUseDataManager.SAVE_LOGIN_TIME(PanelFixture.Now.AddDays(-8));
        // The login time stored just before is eight days back, so it falls in an earlier week
        // whatever weekday the test's clock shows.
        f.parts.main.OnNewWeek();
        Assert.Equal(0, Week);
        Round(f, 3, 0);
        Round(f, 6, 3);
        Round(f, 9, 0);
    }

    /// <summary>
    /// Stores fresh unrewarded tasks, so each round pays the base 5 gold (1 + 2 + 2) again. The
    /// week is compared as an absolute count, the gold as a gain over the round's start.
    /// </summary>
    private static void Round(PanelFixture f, int week, int bonus)
    {
        PanelFixture.SetTasks(EasyDone, NormalDone, HardDone);
        int gold = PanelFixture.Gold;
        f.RewardPanel.Show();
        f.Advance(0.6f);
        f.Tap(Find(f.RewardPanel, "GetBtn01"));
        f.Advance(2f);
        Assert.Equal(week, Week);
        Assert.Equal(gold + 5 + bonus, PanelFixture.Gold);
    }
}
