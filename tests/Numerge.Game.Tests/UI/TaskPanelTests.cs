/*
 * Checks the task panel: the paid refresh, the weekly bar, the milestone tips and closing. A
 * refresh runs from the button to a question box, and only the yes takes the gold, raises the
 * day's count and replaces the tasks in NumGameTaskManager that the rows show. Gold and counts are
 * reached through static members, so tests set them before the panel is shown. Where the button is
 * disabled or would be covered, tests call OnRefreshBtnEvent directly.
 */
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

public class TaskPanelTests
{
    private static int RefreshNum => NumGameUseDataManager.GET_TASK_REFRESH_NUM();

    /// <summary>
    /// The price follows from the refreshes already made today: 5 after none, 10 after one, 25
    /// after four. It must be read before a refresh is confirmed, since that raises the count.
    /// </summary>
    private static int TaskPanelPrice() => RulesRewards.TaskRefreshPrice(RefreshNum);

    /// <summary>Presses refresh and answers the question with "是".</summary>
    private static void ConfirmedRefresh(PanelFixture f)
    {
        // Needs an open panel, enough gold and a count below the limit; otherwise the box holds a
        // refusal and the text check below fails.
        f.Tap(f.TaskPanel.refreshBtn!);
        var box = f.TopBox!;
        // The expected text is built before the yes, while the stored count and gold are still
        // those the question was asked with.
        Assert.Equal("确定要刷新任务吗?\n<size=40>消耗" + TaskPanelPrice() + "个金币（现有" + NumGameUseDataManager.GET_GOLD_NUM() + "个）</size>", box.msgTxt!.text);
        f.Tap(box.enterBtn!);
    }

    /// <summary>
    /// The prices 5, 10, 15, 20 and 25 add up to 75, so 25 of the 100 gold remain. That would still
    /// cover the x25 on the button, so the refusal at the end comes from the count and not from a
    /// lack of gold.
    /// </summary>
    [Fact]
    public void Five_refreshes_a_day_at_rising_prices_then_the_button_is_off_until_the_next_day()
    {
        using var f = new PanelFixture();
        PanelFixture.Gold = 100;
        f.TaskPanel.Show();
        f.Advance(0.5f);

        int gold = 100;
        for (int n = 0; n < NumGameConfig.refreshTaskMaxNum; n++)
        {
            int price = (n + 1) * 5;
            Assert.Equal("x" + price, f.TaskPanel.goldTxt!.text);
            Assert.True(f.TaskPanel.refreshBtn!.interactable);
            // The object itself is kept, because a new task could happen to have the same content;
            // only identity shows that the row was given another one.
            var before = f.TaskPanel.taskItem02!.data;

            ConfirmedRefresh(f);

            gold -= price;
            Assert.Equal(gold, PanelFixture.Gold);
            Assert.Equal(n + 1, RefreshNum);
            Assert.NotSame(before, f.TaskPanel.taskItem02!.data);
            Assert.Same(NumGameTaskManager.GetInstance().taskDataList![1], f.TaskPanel.taskItem02.data);
        }
        Assert.Equal(100 - (5 + 10 + 15 + 20 + 25), PanelFixture.Gold);
        Assert.False(f.TaskPanel.refreshBtn!.interactable);
        // With no sixth refresh to price, the label stays at the fifth one's.
        Assert.Equal("x25", f.TaskPanel.goldTxt!.text);

        // The dimmed button takes no tap; reached anyway, it names the limit and charges nothing.
        f.Tap(f.TaskPanel.refreshBtn);
        Assert.Empty(f.OpenBoxes());
        f.TaskPanel.OnRefreshBtnEvent();
        Assert.Equal("今日任务刷新次数已达上限!", f.TopBox!.msgTxt!.text);
        Assert.True(f.TopBox!.enterBtn!.gameObject.activeSelf);
        Assert.Equal(25, PanelFixture.Gold);
        Assert.Equal(5, RefreshNum);

        // The next day's start sets the count back to 0.
        f.Tap(f.TopBox!.cancelBtn!);
        f.Tap(CloseButton(f.TaskPanel));
        Assert.False(f.TaskPanel.gameObject.activeSelf);
        // Moving the stored login back one day makes the next OnNewDay call count as the first
        // start of a new day.
        NumGameUseDataManager.SAVE_LOGIN_TIME(PanelFixture.Now.AddDays(-1));
        f.parts.main.OnNewDay();
        Assert.Equal(0, RefreshNum);
        // The panel has to be shown again to pick up the reset count, in both the price and the
        // button.
        f.TaskPanel.Show();
        Assert.Equal("x5", f.TaskPanel.goldTxt!.text);
        Assert.True(f.TaskPanel.refreshBtn!.interactable);
    }

    /// <summary>
    /// Finds the button by its object's name, first match first, and throws instead of returning
    /// null so that a missing button is reported here.
    /// </summary>
    private static Button CloseButton(Component panel)
    {
        foreach (var b in panel.gameObject.GetComponentsInChildren<Button>())
            if (b.gameObject.name == "CloseBtn") return b;
        throw new InvalidOperationException("no close button");
    }

    /// <summary>
    /// The first refresh takes 5 of the 7 gold; the 2 left do not reach the next price of 10.
    /// </summary>
    [Fact]
    public void With_seven_gold_the_second_refresh_is_refused_and_nothing_is_taken()
    {
        using var f = new PanelFixture();
        PanelFixture.Gold = 7;
        f.TaskPanel.Show();
        ConfirmedRefresh(f);
        Assert.Equal(2, PanelFixture.Gold);
        Assert.Equal("x10", f.TaskPanel.goldTxt!.text);

        // A copy is taken, because a refresh that changed the list in place would otherwise be
        // compared with itself.
        var tasks = NumGameTaskManager.GetInstance().taskDataList!.ToArray();
        f.Tap(f.TaskPanel.refreshBtn!);
        var box = f.TopBox!;
        Assert.Equal("金币不足,无法刷新!", box.msgTxt!.text);
        // One ok button and no yes: the box only informs, and no answer to it can start a refresh.
        Assert.True(box.okBtn!.gameObject.activeSelf);
        Assert.False(box.enterBtn!.gameObject.activeSelf);
        f.Tap(box.okBtn);

        Assert.Equal(2, PanelFixture.Gold);
        Assert.Equal(1, RefreshNum);
        Assert.Equal(tasks, NumGameTaskManager.GetInstance().taskDataList!);
    }

    /// <summary>
    /// Both questions are asked at a price of 5. The first yes takes 12 down to 7 and raises the
    /// price to 10, so the second yes must check price and gold again at that moment and is
    /// refused.
    /// </summary>
    [Fact]
    public void Two_questions_confirmed_one_after_the_other_pay_for_one_refresh_only_when_the_gold_runs_out()
    {
        using var f = new PanelFixture();
        PanelFixture.Gold = 12;
        f.TaskPanel.Show();
        // Two presses before the first question covers the button.
        f.TaskPanel.OnRefreshBtnEvent();
        f.TaskPanel.OnRefreshBtnEvent();
        var boxes = f.OpenBoxes();
        Assert.Equal(2, boxes.Count);

        f.Tap(boxes[1].enterBtn!);
        Assert.Equal(7, PanelFixture.Gold);
        var afterFirst = NumGameTaskManager.GetInstance().taskDataList!.ToArray();
        f.Tap(boxes[0].enterBtn!);

        Assert.Equal(7, PanelFixture.Gold);
        Assert.Equal(1, RefreshNum);
        Assert.Equal(afterFirst, NumGameTaskManager.GetInstance().taskDataList!);
        Assert.Equal("金币不足,无法刷新!", f.TopBox!.msgTxt!.text);
    }

    /// <summary>
    /// The eighth field marks a task complete, which lights the row's done mark: it is set in the
    /// first two strings and not in the third. The 5 gold are exactly the first price, so 0 is
    /// left.
    /// </summary>
    [Fact]
    public void A_refresh_replaces_complete_and_rewarded_tasks_and_their_done_marks_go()
    {
        using var f = new PanelFixture();
        PanelFixture.Gold = 5;
        PanelFixture.SetTasks("1_2_1_50_0_0_50_1_1", "2_2_1_100_0_0_100_1_0", "3_2_1_300_0_0_0_0_0");
        f.TaskPanel.Show();
        Assert.True(f.TaskPanel.taskItem01!.completeObj!.activeSelf);
        Assert.True(f.TaskPanel.taskItem02!.completeObj!.activeSelf);
        Assert.False(f.TaskPanel.taskItem03!.completeObj!.activeSelf);

        ConfirmedRefresh(f);

        foreach (var row in new[] { f.TaskPanel.taskItem01, f.TaskPanel.taskItem02, f.TaskPanel.taskItem03! })
        {
            Assert.False(row.data!.isComplete);
            Assert.False(row.completeObj!.activeSelf);
        }
        Assert.Equal(0, PanelFixture.Gold);
    }

    /// <summary>
    /// The fill is the week's count divided by 18 and capped at 1: 9 / 18 = 0.5, and 25 still gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(9, 0.5f)]
    [InlineData(18, 1f)]
    [InlineData(25, 1f)]
    public void The_weekly_bar_fills_with_the_weeks_rewarded_tasks_up_to_eighteen(int week, float fill)
    {
        using var f = new PanelFixture();
        NumGameUseDataManager.SAVE_WEEK_TASK_CMP_NUM(week);
        f.TaskPanel.Show();
        Assert.Equal(fill, f.TaskPanel.weekTaskImg!.fillAmount, 5);
    }

    /// <summary>
    /// Milestone n stands for 6n tasks and 3n coins, so value 2 reads 12 and 6. The x is checked
    /// only if the tip fits the half width of 540: at -450 its half width plus the margin may be 90
    /// at most.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, 2, "本周完成12个任务将获得6个金币奖励", 200f)]
    [InlineData(SystemLanguage.English, 1, "Get 3 gold coins rewards for 6 tasks completed this week", -450f)]
    [InlineData(SystemLanguage.English, 3, "Get 9 gold coins rewards for 18 tasks completed this week", 300f)]
    public void Holding_a_milestone_coin_shows_its_tip_and_letting_go_hides_it(SystemLanguage language, int value, string text, float x)
    {
        using var f = new PanelFixture(language: language);
        f.TaskPanel.Show();
        f.Advance(0.5f);
        // Stays null if no icon has the wanted value, so the test fails at the check below and not
        // at the press.
        NumGameWeekAwardImg? icon = null;
        foreach (var i in f.TaskPanel.gameObject.GetComponentsInChildren<NumGameWeekAwardImg>())
            if (i.value == value) icon = i;
        Assert.NotNull(icon);

        f.PressOn(icon!.transform);
        var tips = f.Boxes.numGameTips!;
        Assert.True(tips.gameObject.activeInHierarchy);
        Assert.Equal(text, tips.msgTxt!.text);
        // Wide tips are kept inside the screen; the ones that fit sit where the milestone says.
        if (tips.transform.size.X * 0.5f + Math.Abs(x) + NumGameMessageBoxManager.TipEdgeMargin <= 540f)
            Assert.Equal(x, tips.transform.localPosition.X);
        // The height is the same for each of these milestones, even where a wide tip has been
        // moved sideways.
        Assert.Equal(800f, tips.transform.localPosition.Y);

        f.Release();
        Assert.False(tips.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Goes in through the home screen's own button and pays 5 of 20 gold, so the home screen must
    /// read x15 after the panel closes and not the amount from before.
    /// </summary>
    [Fact]
    public void Closing_hides_the_panel_and_the_home_screen_shows_the_gold_left()
    {
        using var f = new PanelFixture();
        PanelFixture.Gold = 20;
        f.Tap(TaskButtonOfHome(f));
        Assert.True(f.TaskPanel.gameObject.activeSelf);
        ConfirmedRefresh(f);
        f.Tap(CloseButton(f.TaskPanel));
        Assert.False(f.TaskPanel.gameObject.activeSelf);
        Assert.Equal("x15", f.parts.startPanel.goldNumTxt!.text);
    }

    // The home screen's task button opens the panel.
    private static Button TaskButtonOfHome(PanelFixture f)
    {
        foreach (var b in f.parts.startPanel.gameObject.GetComponentsInChildren<Button>())
            if (b.gameObject.name == SceneNames.TaskBtn) return b;
        throw new InvalidOperationException("no task button on the home screen");
    }
}
