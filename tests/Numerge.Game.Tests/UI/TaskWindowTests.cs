using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>
/// Tasks that count over a window of steps say so: the task panel names the window beside the title,
/// the HUD counts the window's steps played under the task's bar; titles and rule stay as they are.
/// </summary>
public class TaskWindowTests
{
    // An easy window task (20 tiles of 3 within the last 21 steps), a normal cumulative one, a hard window score task.
    private const string EasyWindow = "1_2_9_20_40_3_0_0_0", NormalPlain = "2_1_2_20_4_0_0_0_0", HardWindow = "3_2_7_15_1200_0_0_0_0";

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "单局20步内消除40个3", "本步及之前20步", "本步及之前15步")]
    [InlineData(SystemLanguage.English, null, "this move and the 20 before", "this move and the 15 before")]
    public void The_task_panel_names_the_window_beside_the_title_of_a_window_task_only(SystemLanguage language, string? easyTitle, string easySpan, string hardSpan)
    {
        using var f = new PanelFixture(language: language);
        var tasks = PanelFixture.SetTasks(EasyWindow, NormalPlain, HardWindow);
        f.TaskPanel.Show();
        f.Settle();
        var panel = f.TaskPanel;

        Assert.Equal(tasks[0].title, panel.taskItem01!.titleTxt!.text);
        if (easyTitle != null) Assert.Equal(easyTitle, tasks[0].title);
        Assert.True(panel.taskItem01.windowTxt!.gameObject.activeInHierarchy);
        Assert.Equal(easySpan, panel.taskItem01.windowTxt.text);
        Assert.False(panel.taskItem02!.windowTxt!.gameObject.activeSelf);
        Assert.Equal(hardSpan, panel.taskItem03!.windowTxt!.text);
        // The icons stay as they were: the number counted, and a window score task's steps with this one (16 for 15).
        Assert.Equal(3, panel.taskItem01.numGameItem!.num);
        Assert.Equal(16, panel.taskItem03.numGameItem!.num);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "步")]
    [InlineData(SystemLanguage.English, " moves")]
    public void The_hud_counts_the_window_steps_played_under_a_window_tasks_bar_up_to_the_window(SystemLanguage language, string unit)
    {
        using var f = new PlayFixture(language);
        PanelFixture.SetTasks(EasyWindow, NormalPlain, HardWindow);
        var manager = NumGameTaskManager.GetInstance();
        var easy = f.Hud.taskWindowTxt[0]!;
        var normal = f.Hud.taskWindowTxt[1]!;
        var hard = f.Hud.taskWindowTxt[2]!;
        f.Scene.Step(PlayFixture.Frame);
        // The board has landed (step 1): no move yet.
        Assert.Equal(1, manager.step);
        Assert.Equal("0/21" + unit, easy.text);
        Assert.False(normal.gameObject.activeSelf);
        Assert.Equal("0/16" + unit, hard.text);

        // A move: one step of each window played.
        f.SetDistinctBoard();
        f.Tap(7);
        f.Settle();
        Assert.Equal(2, manager.step);
        Assert.Equal("1/21" + unit, easy.text);
        Assert.Equal("1/16" + unit, hard.text);

        // Once more moves than the window holds are played, the count stays at the window's size.
        manager.step = 19;
        f.Scene.Step(PlayFixture.Frame);
        Assert.Equal("18/21" + unit, easy.text);
        Assert.Equal("16/16" + unit, hard.text);
        manager.step = 40;
        f.Scene.Step(PlayFixture.Frame);
        Assert.Equal("21/21" + unit, easy.text);
        Assert.True(easy.gameObject.activeInHierarchy);
    }
}
