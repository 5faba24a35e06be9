/*
 * Exercises the help panel, the first-run hint on the start panel and the developer log panel
 * through SettingsFixture. The help tests compare text by device language and check that closing
 * makes no click sound. The log tests start a game with RePlayGame, because the log panel becomes
 * visible only with the HUD, and compare its text with the shared task manager's own log.
 * Animations are given time by Settle or by the scene clock before anything that depends on them
 * is read.
 */
using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

public class HelpAndDebugPanelTests
{
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "新手教程",
        "相邻三个及以上数字相同时即可消除",
        "可敲碎游戏中任意一个数字方块",
        "对场景中任意数字方块使用,将所有与它相同数字的方块吸附并消除",
        "掷出骰子获得对应数字,然后选择加或减,再使用到任意数字方块上")]
    [InlineData(SystemLanguage.English, "tutorial",
        "When three or more adjacent numbers are the same, they can be eliminated.",
        "Can break any number block in the game.",
        "Use any number of blocks in the scene to eliminate all the blocks with the same number as it.",
        "Roll the dice to get the number, then choose to add or subtract, and then use it on any number block.")]
    public void HelpShowsTheTutorialInTheDeviceLanguageAndClosesSilently(SystemLanguage language,
        string title, string merge, string hammer, string magnet, string dice)
    {
        using var f = new SettingsFixture(language: language);
        Assert.False(f.Help.gameObject.activeSelf);

        f.Help.Show();
        f.Scene.Step(SettingsFixture.Frame);
        Assert.True(f.Help.gameObject.activeInHierarchy);
        Assert.Equal(title, f.Help.titleTxt!.text);
        Assert.Equal(merge, f.Help.helpTxt01!.text);
        Assert.Equal(hammer, f.Help.helpTxt02!.text);
        Assert.Equal(magnet, f.Help.helpTxt03!.text);
        Assert.Equal(dice, f.Help.helpTxt04!.text);
        // The keys are listed too, a row each, named as on the keyboard: F11 and the dice panel's keys among them.
        var caps = f.Help.keyCapTxtList.ConvertAll(l => l.text);
        Assert.Equal(language == SystemLanguage.English
            ? new[] { "Arrows", "Enter / Space", "H  D  M", "Esc", "+  -", "F11" }
            : new[] { "方向键", "Enter / 空格", "H  D  M", "Esc", "+  -", "F11" }, caps);
        // Descriptions run in step with the key names: index 4 belongs to "+  -" and index 5 to
        // "F11". A row inserted in one list has to be inserted in the other.
        Assert.Equal(language == SystemLanguage.English
            ? "Dice panel: + - or Left Right pick add or subtract, Enter confirms; Esc does nothing there"
            : "骰子面板：+ - 或左右方向键选择加或减，Enter确认；Esc在此不起作用", f.Help.keyTxtList[4].text);
        Assert.Equal(language == SystemLanguage.English ? "Switch between full screen and a window" : "切换全屏和窗口", f.Help.keyTxtList[5].text);
        f.Settle();

        // The count is taken just before the tap, so an equal count afterwards means that closing
        // played no click.
        int clicks = f.Click.playCount;
        f.Tap(f.Help.cardTrans!.Find("Card/CloseBtn")!);
        Assert.False(f.Help.gameObject.activeSelf);
        Assert.Equal(clicks, f.Click.playCount);
    }

    [Fact]
    public void TheFirstRunHintPulsesFromFullSizeWhileShownAndStopsWhenHidden()
    {
        using var f = new SettingsFixture();
        var hint = f.Ui.startPanel!.helpEffect!;
        var pulse = hint.GetComponent<NumGameHelpEffect>()!;
        Assert.NotNull(pulse);
        Assert.Same(hint.GetComponent<Engine.UI.Image>(), pulse.img);
        Assert.True(hint.activeInHierarchy);
        var t = hint.transform;

        // Shrinking towards 0.4 over 1 s, then from full size again.
        var start = f.Scene.Clock.time;
        // Waiting goes by the scene clock, not by a number of frames. An even shrink from 1 to 0.4
        // would stand near 0.7 here; the wide range leaves room for other easing.
        f.Scene.AdvanceUntil(() => f.Scene.Clock.time - start >= 0.5f);
        float half = t.localScale.X;
        Assert.InRange(half, 0.41f, 0.95f);
        f.Scene.AdvanceUntil(() => f.Scene.Clock.time - start >= 1.25f);
        // A quarter of a second into the second pass an even shrink would be near 0.85, larger
        // than at the half-second mark. A pulse that grew back the way it shrank would be near
        // 0.55 and fail.
        Assert.InRange(t.localScale.X, half + 0.05f, 0.99f);

        // The help button hides it: back at full size, and it stays there.
        var helpBtn = f.Ui.startPanel.gameObject.GetComponentsInChildren<Engine.UI.Button>(true).Single(b => b.name == SceneNames.HelpBtn);
        f.Tap(helpBtn);
        Assert.False(hint.activeSelf);
        Assert.Equal(1f, t.localScale.X);
        // A pulse still running after the hint was hidden would have moved the scale away from 1
        // by now.
        f.Scene.Advance(0.6f);
        Assert.Equal(1f, t.localScale.X);
        Assert.True(f.Help.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDebugPanelExistsOnlyInDeveloperRuns(bool dev)
    {
        using var f = new SettingsFixture(dev: dev);
        // Inactive objects must be included: the panel stays hidden until a game starts, so a
        // plain search would find nothing even in a developer run.
        var panels = f.parts.canvasRoot.GetComponentsInChildren<NumGameDebugPanel>(includeInactive: true);

        Assert.Equal(dev ? 1 : 0, panels.Count);
        // In an ordinary run the HUD's reference is null, so code that uses debugPanel has to
        // allow for that.
        Assert.Equal(dev, f.parts.hud.debugPanel != null);
        if (dev) Assert.Same(panels[0], f.parts.hud.debugPanel);
    }

    [Fact]
    public void TheLogOpensAndClosesWithTheHudAndIsReadAgainAtEveryToggle()
    {
        using var f = new SettingsFixture(dev: true);
        var panel = f.parts.hud.debugPanel!;
        var toggle = panel.transform.Find("LogBtn")!;
        Assert.False(panel.gameObject.activeInHierarchy);

        f.parts.manager.RePlayGame();
        f.Settle();
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.False(panel.isShowPanel);
        Assert.False(panel.msgPanel!.activeSelf);

        // The expected text comes from the singleton, so a record added to it below must turn up
        // in the panel's log.
        var tasks = NumGameTaskManager.GetInstance();
        f.Tap(toggle);
        Assert.True(panel.isShowPanel);
        Assert.True(panel.msgPanel.activeSelf);
        Assert.Equal(tasks.GetTaskLog(), panel.logTxt!.text);
        Assert.StartsWith("开局已操作了" + tasks.removeDataAry.Count + "步", panel.logTxt.text);

        // The game moves on between the toggles: the second one reads the new record, and closes.
        var step = new NumGameTaskRemoveData { score = 30 };
        // The first argument is the tile number and the second how many were removed: (4, 3) gives
        // the log line asserted below, three 4s removed.
        step.AddData(4, 3);
        // The key lies 100 past the current count to keep the new record apart from those already
        // there.
        tasks.removeDataAry[tasks.removeDataAry.Count + 100] = step;
        f.Tap(toggle);
        Assert.False(panel.isShowPanel);
        Assert.False(panel.msgPanel.activeSelf);
        // This toggle closes the log, yet the text must match the new record, so reading happens
        // on closing as well as on opening.
        Assert.Equal(tasks.GetTaskLog(), panel.logTxt.text);
        Assert.Contains("累计消除了3个4", panel.logTxt.text);

        // Opened, then the HUD goes away and comes back: the log area starts closed again.
        f.Tap(toggle);
        Assert.True(panel.msgPanel.activeSelf);
        f.Ui.OnBackStartPanel();
        f.Scene.Step(SettingsFixture.Frame);
        Assert.False(panel.gameObject.activeInHierarchy);
        f.parts.manager.RePlayGame();
        f.Settle();
        Assert.True(panel.gameObject.activeInHierarchy);
        // The flag and the object must be reset together; if only the object were hidden, the next
        // tap would toggle from the wrong state.
        Assert.False(panel.isShowPanel);
        Assert.False(panel.msgPanel.activeSelf);
    }
}
