/*
 * Checks what the HUD draws for a game already in play, which PlayFixture sets up. Tests change
 * the rules object f.M, the stored stock or the task data, or call a HUD method directly, and then
 * read label texts, bar fills and positions. Captions and counts are brought up to date by a
 * refresh that runs with the frames, so those tests advance the virtual clock first. Bars rise and
 * the card row slides over time, while falling bars and level changes show at once and are
 * asserted without a frame in between.
 */
using System.Numerics;
using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>What the HUD shows: its labels in both languages, the experience and task bars, the task tips, the card deal.</summary>
public class HudDisplayTests
{
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "得分:", "当前最大数字:")]
    [InlineData(SystemLanguage.English, "Score: ", "Max: ")]
    public void Score_largest_number_and_stock_read_in_the_device_language(SystemLanguage language, string score, string max)
    {
        using var f = new PlayFixture(language);
        // The order is gold, dice, hammers, magnets. The four differ, so a label wired to the
        // wrong stock fails, and the 0 shows that an empty stock reads "x0" rather than blank.
        f.SetStock(12, 3, 0, 7);
        f.M.score = 345;
        f.M.maxNum = 9;
        f.Advance(0.05f);

        Assert.Equal(score + "345", f.Hud.scoreTxt!.text);
        Assert.Equal(max + "9", f.Hud.maxNumTxt!.text);
        Assert.Equal("x12", f.Hud.goldNumTxt!.text);
        Assert.Equal("x3", f.Hud.diceNumTxt!.text);
        Assert.Equal("x0", f.Hud.hammerNumTxt!.text);
        Assert.Equal("x7", f.Hud.magnetNumTxt!.text);
    }

    [Fact]
    public void A_language_change_while_playing_rewrites_the_captions_on_the_next_frame()
    {
        using var f = new PlayFixture();
        f.M.score = 20;
        f.Advance(0.05f);
        Assert.Equal("得分:20", f.Hud.scoreTxt!.text);

        // The score stays at 20, so a refresh that only looked for changed numbers would keep the
        // old caption. The language has to be part of what it compares.
        f.platform.Services.Language = SystemLanguage.English;
        f.Advance(0.05f);
        Assert.Equal("Score: 20", f.Hud.scoreTxt.text);
        Assert.StartsWith("Max: ", f.Hud.maxNumTxt!.text);

        // Plain Chinese gets the same captions as ChineseSimplified, the language the fixture
        // started in.
        f.platform.Services.Language = SystemLanguage.Chinese;
        f.Advance(0.05f);
        Assert.Equal("得分:20", f.Hud.scoreTxt.text);
    }

    [Fact]
    public void The_per_frame_refresh_allocates_nothing_while_the_values_stand_still()
    {
        using var f = new PlayFixture();
        f.SetStock(3, 2, 1, 4);
        f.M.score = 1234;
        // These calls take in the new stock and score, so the measured loop meets only unchanged
        // values.
        f.Hud.Refresh();
        f.Hud.Refresh();

        // This counter covers the current thread alone, so tests running in parallel cannot
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) f.Hud.Refresh();
        // The difference is the total over 500 calls, so even one string built in a single call
        // would fail here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A change is still picked up at once.
        f.M.score = 1235;
        f.Hud.Refresh();
        Assert.Equal("得分:1235", f.Hud.scoreTxt!.text);
    }

    [Fact]
    public void The_experience_bar_rises_over_a_tenth_of_a_second_and_snaps_down_after_a_level_up()
    {
        using var f = new PlayFixture();
        var bar = f.Hud.expImg!;
        // Starting from an empty bar makes the next SetExp a rise, which is animated, and not a
        // drop, which is not.
        f.Hud.SetExp(0, 200);
        f.Hud.SetLv(3);
        Assert.Equal(0f, bar.fillAmount);
        Assert.Equal("3", f.Hud.nowLvTxt!.text);
        Assert.Equal("4", f.Hud.nextLvTxt!.text);

        f.Hud.SetExp(150, 200);
        Assert.Equal("150/200", f.Hud.expTxt!.text);
        f.Advance(0.05f);
        // Half of the 0.1 s rise has passed, so the bar must be strictly between 0 and its target
        // of 150 / 200 = 0.75.
        Assert.InRange(bar.fillAmount, 0.01f, 0.74f);
        f.Advance(0.1f);
        Assert.Equal(0.75f, bar.fillAmount, 4);

        // A rise still running is cut short by a drop: the bar ends at the lower value.
        f.Hud.SetExp(190, 200);
        f.Advance(1f / 60f);
        f.Hud.SetExp(10, 400);
        Assert.Equal(0.025f, bar.fillAmount, 4);
        // Longer than a whole rise: if the old one were still running, it would pull the bar up
        // towards 0.95 here.
        f.Advance(0.2f);
        Assert.Equal(0.025f, bar.fillAmount, 4);
        Assert.Equal("10/400", f.Hud.expTxt.text);
    }

    [Fact]
    public void The_level_and_its_bar_follow_the_rules_as_they_change_even_while_the_hud_is_hidden()
    {
        using var f = new PlayFixture();
        // Set by hand on the board (a developer's panel): the rules take it and the HUD hears it at once.
        f.M.GameLv = 4;
        Assert.Equal(("4", "5"), (f.Hud.nowLvTxt!.text, f.Hud.nextLvTxt!.text));
        f.M.exp = 30;
        // No frame has run since the change, so the text came from the change itself. The limit is
        // read from the rules instead of being fixed in the test.
        Assert.Equal("30/" + f.M.maxExp, f.Hud.expTxt!.text);

        // A kept game brought back while the HUD is hidden: the level is the stored one, shown as it comes.
        f.Hud.Hide();
        // Level and experience are stored before ResumeGame because it takes them from there; the
        // saved game passed in is given only a board.
        NumGameUseDataManager.SAVE_HISTOR_LV(7);
        NumGameUseDataManager.SAVE_HISTOR_EXP(12);
        f.M.ResumeGame(new NumGameSavedGame { board = BoardState.Read(f.M) });
        Assert.Equal(("7", "12/" + f.M.maxExp), (f.Hud.nowLvTxt.text, f.Hud.expTxt.text));
    }

    [Fact]
    public void Each_task_fills_the_bar_of_its_difficulty_and_other_difficulties_change_nothing()
    {
        using var f = new PlayFixture();
        // Bars, labels and tasks share one index: 0 easy, 1 normal, 2 hard.
        var bars = new[] { f.Hud.taskImg01!, f.Hud.taskImg02!, f.Hud.taskImg03! };
        var labels = new[] { f.Hud.taskExpTxt01!, f.Hud.taskExpTxt02!, f.Hud.taskExpTxt03! };
        // The target depends on the task type: the Type1 tasks count towards their first number
        // (10/40, 250/500), the Type2 task towards its second, giving 45/60 and not 45/30.
        var tasks = new[]
        {
            new NumGameTaskData(TaskDiff_NumGame.Easy, TaskType_NumGame.Type1, TaskCondition_NumGame.Cube, 40, 0, 0) { complete01 = 10 },
            new NumGameTaskData(TaskDiff_NumGame.Normal, TaskType_NumGame.Type1, TaskCondition_NumGame.Score, 500, 0, 0) { complete01 = 250 },
            new NumGameTaskData(TaskDiff_NumGame.Hard, TaskType_NumGame.Type2, TaskCondition_NumGame.StepCode, 30, 60, 0) { complete01 = 45 },
        };
        foreach (var t in tasks) f.Hud.RefreTaskProgress(t);
        f.Advance(0.2f);

        // Rounding to four places absorbs the float error of the animated fill.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, bars.Select(b => MathF.Round(b.fillAmount, 4)));
        Assert.Equal(new[] { "10/40", "250/500", "45/60" }, labels.Select(l => l.text));
        for (int i = 0; i < 3; i++) Assert.Equal(tasks[i].color, bars[i].color);

        // 0 and 4 belong to none of the three bars. The task is built as Easy and changed
        // afterwards, and its 9/10 matches no expected value, so a bar that wrongly took it would
        // show.
        foreach (var diff in new[] { (TaskDiff_NumGame)0, (TaskDiff_NumGame)4 })
        {
            var odd = new NumGameTaskData(TaskDiff_NumGame.Easy, TaskType_NumGame.Type1, TaskCondition_NumGame.Cube, 10, 0, 0) { complete01 = 9 };
            odd.taskDiff = diff;
            f.Hud.RefreTaskProgress(odd);
        }
        f.Advance(0.2f);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, bars.Select(b => MathF.Round(b.fillAmount, 4)));
        Assert.Equal(new[] { "10/40", "250/500", "45/60" }, labels.Select(l => l.text));

        // Progress that falls (a new game resets a single-game task) snaps down.
        tasks[2].complete01 = 0;
        f.Hud.RefreTaskProgress(tasks[2]);
        Assert.Equal(0f, bars[2].fillAmount);
        Assert.Equal("0/60", labels[2].text);
    }

    [Fact]
    public void Pressing_a_task_bar_shows_that_tasks_title_above_the_bars_until_released()
    {
        using var f = new PlayFixture();
        var manager = NumGameTaskManager.GetInstance();
        // Fills the manager's task list, which GetTaskData reads below.
        manager.RefreshAll();
        var tips = f.Boxes.numGameTips!;
        float[] x = { -250f, 0f, 250f };

        for (int i = 0; i < 3; i++)
        {
            var bar = f.HudPart("TaskBar0" + (i + 1));
            var at = f.ScreenPointOf(bar);
            // Pointer events are only queued here; the Step that follows delivers them, both for
            // the press and for the release.
            f.Scene.Events.QueuePointerDown(at);
            f.Scene.Step(PlayFixture.Frame);

            Assert.True(tips.gameObject.activeSelf);
            Assert.Equal(manager.GetTaskData(i)!.title, tips.msgTxt!.text);
            var p = tips.transform.localPosition;
            Assert.Equal(850f, p.Y);
            // The tip keeps its place unless it would leave the screen, where it stops 50 inside.
            float half = tips.transform.size.X / 2;
            // Either the tip sits exactly at its bar's x, or its outer edge is 490 from the
            // centre. A tip 600 wide for the bar at 250 would reach 550, so it moves in to 190.
            Assert.True(p.X == x[i] || MathF.Abs(MathF.Abs(p.X) + half - 490f) < 0.5f, "tip at " + p.X);
            Assert.True(p.Y - tips.transform.size.Y / 2 > bar.position.Y + HudBuilder.TaskBarHeight / 2, "the tip covers its bar");

            f.Scene.Events.QueuePointerUp(at);
            f.Scene.Step(PlayFixture.Frame);
            Assert.False(tips.gameObject.activeSelf);
        }
    }

    [Fact]
    public void Showing_the_hud_redraws_every_task_bar_and_starts_the_pulse()
    {
        using var f = new PlayFixture();
        var manager = NumGameTaskManager.GetInstance();
        manager.RefreshAll();
        // The progress is changed in the data without telling the HUD, so only the redraw done by
        // Show can bring it to the label.
        manager.taskDataList![1].complete01 = 1;
        f.Ui.OnBackStartPanel();
        Assert.False(f.Hud.gameObject.activeSelf);

        f.Hud.Show();
        f.Advance(0.3f);
        Assert.Equal(1 + "/" + manager.taskDataList[1].GetNeedMaxNum(), f.Hud.taskExpTxt02!.text);
        float s1 = f.Hud.pbImg!.transform.localScale.X;
        Assert.InRange(s1, 0.9f, 0.99f);
        f.Advance(0.5f);
        // Compared to three decimals: the scale must still be moving half a second later, not
        // resting at one value inside the range.
        Assert.NotEqual(s1, f.Hud.pbImg.transform.localScale.X, 3);
        Assert.InRange(f.Hud.pbImg.transform.localScale.X, 0.9f, 1f);
    }

    [Fact]
    public void A_deal_clears_the_row_puts_five_cards_and_slides_the_row_in_from_the_left()
    {
        using var f = new PlayFixture();
        var cont = f.Hud.propCont!;
        // Read before the deal, because the slide moves the row away from this place.
        float rest = cont.localPosition.X;
        Assert.Equal(HudBuilder.PropContX, rest);

        f.Hud.InitProp();
        // Checked before any frame runs: the old cards must be gone from the row at once, or they
        // would be counted with the new ones.
        Assert.Equal(5, cont.childCount);
        Assert.Equal(5, f.M.propItemList.Count);
        Assert.All(f.M.propItemList, c => Assert.Same(cont, c.transform.parent));
        f.Advance(0.5f);
        Assert.InRange(cont.localPosition.X, -480f, rest - 1f);
        // A second deal in the middle of the slide starts over from the left and still ends at the rest place.
        f.Hud.InitProp();
        Assert.Equal(5, cont.childCount);
        // Enough for a full slide from the second deal. The exact comparison below shows that the
        // interrupted first slide neither shifted the end place nor still pulls at the row.
        f.Advance(1.1f);
        Assert.Equal(rest, cont.localPosition.X);
        // Cards are spaced from the row's own origin: the first at 0, the fifth at four gaps.
        for (int i = 0; i < 5; i++)
            Assert.Equal(i * NumGameConfig.propGap, f.M.propItemList[i].transform.localPosition.X);
    }
}
