/*
 * Checks what the home screen tells the player: the first-run welcome, the record captions, and a
 * gold count that has to follow the stored gold. FlowFixture supplies the whole flow, so gold
 * changes through real routes such as a coin effect or a paid refresh. The stored number is the
 * reference throughout, and the label may trail it by one frame.
 */
using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>The home screen's welcome, its record captions, and its gold count kept current by every change of the stored gold.</summary>
public class HomeLabelsTests
{
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "欢迎！送你5个金币，小木锤、骰子和磁铁各2个", "最大数字", "等级")]
    [InlineData(SystemLanguage.English, "Welcome! Here are 5 gold coins, and 2 each of hammers, dice and magnets.", "Best number", "Level")]
    public void The_first_run_says_what_it_gave_and_the_record_cards_are_captioned(SystemLanguage language, string welcome, string best, string level)
    {
        using var f = new FlowFixture(language: language, keepWelcome: true);
        Assert.Equal(welcome, f.TopBox!.msgTxt!.text);
        // The stock is compared with the numbers promised in the welcome text: 5 gold and 2 of
        // each prop. Changing the gift means changing both texts as well.
        Assert.Equal((5, 2, 2, 2), (NumGameUseDataManager.GET_GOLD_NUM(), NumGameUseDataManager.GET_HAMMER_NUM(),
            NumGameUseDataManager.GET_DICE_NUM(), NumGameUseDataManager.GET_MAGNET_NUM()));
        Assert.Equal((best, level), (f.Home.heightNumCaption!.text, f.Home.levelCaption!.text));
        f.Answer(confirm: true);
        Assert.Null(f.TopBox);
    }

    [Fact]
    public void A_later_run_has_no_welcome()
    {
        var store = new MemoryPreferenceStore();
        // A store that already holds this mark counts as one that has been played before. The
        // welcome is still left on in the fixture, so its absence comes from the store.
        store.SetInt(NumGameConfig.FIRST_GAME, 1);
        using var f = new FlowFixture(store: store, keepWelcome: true);
        Assert.Null(f.TopBox);
    }

    /// <summary>Steps frame by frame; whenever the stored gold changes, the home count shows it by the end of the next frame.</summary>
    private static void AssertHomeGoldFollows(FlowFixture f, float seconds)
    {
        int last = NumGameUseDataManager.GET_GOLD_NUM();
        for (float t = 0; t < seconds; t += GameSceneHarness.Frame)
        {
            f.Scene.Step(GameSceneHarness.Frame);
            int now = NumGameUseDataManager.GET_GOLD_NUM();
            // Frames without a change are skipped; after a change one more frame is stepped, which
            // is the longest the label may lag. That extra step is not counted in t, so slightly
            // more than the given seconds can pass.
            if (now == last) continue;
            last = now;
            f.Scene.Step(GameSceneHarness.Frame);
            Assert.Equal("x" + NumGameUseDataManager.GET_GOLD_NUM(), f.Home.goldNumTxt!.text);
        }
        // Covers the case where no change happened during the loop, when nothing above was
        // asserted.
        Assert.Equal("x" + NumGameUseDataManager.GET_GOLD_NUM(), f.Home.goldNumTxt!.text);
    }

    [Fact]
    public void Gold_that_lands_after_the_player_went_home_shows_on_the_home_screen()
    {
        using var f = new FlowFixture();
        f.StartFromHome();
        // Read before the coins set off, so the last assertion can tell whether each coin was
        // credited exactly once.
        int before = NumGameUseDataManager.GET_GOLD_NUM();
        f.M.CreateGoldEffect(f.M.GetTestItem(12)!.transform.position, 3, true);

        // Home through the settings, as a player goes: settings, home, yes.
        f.Tap(f.parts.hud.transform.Find(SceneNames.SettingBtn)!);
        f.Tap(f.Ui.settingPanel!.quitBtn!.transform);
        f.Answer(confirm: true);
        Assert.True(f.HomeShown);
        // Giving the game up lands what was still flying, so the count shows it on arrival.
        Assert.Equal("x" + NumGameUseDataManager.GET_GOLD_NUM(), f.Home.goldNumTxt!.text);

        AssertHomeGoldFollows(f, 2f);
        // Exactly 3 more: leaving the game must neither lose the flying coins nor pay them again
        // when time runs on.
        Assert.Equal(before + 3, NumGameUseDataManager.GET_GOLD_NUM());
    }

    [Fact]
    public void A_paid_task_refresh_shows_on_the_home_count_behind_the_open_task_panel()
    {
        using var f = new FlowFixture();
        // The gold is written straight to the preferences, enough to pay for a refresh, and a
        // frame passes before the panel is opened.
        FlowFixture.SetInt(f.prefs, (NumGameConfig.GOLD_NUM, 30));
        f.Scene.Step(GameSceneHarness.Frame);
        f.Tap(f.Home.transform.Find(SceneNames.TaskBtn)!);
        var panel = f.Ui.taskPanel!;
        f.Tap(panel.refreshBtn!);
        f.Answer(confirm: true);
        Assert.True(panel.gameObject.activeSelf);
        // Only a drop is asserted, so the test does not depend on the price of a refresh.
        Assert.True(NumGameUseDataManager.GET_GOLD_NUM() < 30);
        f.Scene.Step(GameSceneHarness.Frame);
        Assert.Equal("x" + NumGameUseDataManager.GET_GOLD_NUM(), f.Home.goldNumTxt!.text);
    }
}
