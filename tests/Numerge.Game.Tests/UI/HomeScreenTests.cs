/*
 * Checks the home screen by driving a whole game through FlowFixture: a test builds the fixture,
 * taps buttons or calls the screen's own methods, then reads labels, panels and stored values.
 * NumGameUseDataManager is static and takes no fixture, so its getters are called while the
 * fixture whose store they reflect is alive. Fixtures are therefore disposed before the next one
 * is built, and a test that needs two runs of the game passes the same MemoryPreferenceStore to
 * both. Stored values that must affect the start-up are written before the fixture is constructed.
 */
using Numerge.Engine;
using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>The home screen: what it shows, the first-run gift, its buttons, the developer shortcuts.</summary>
public class HomeScreenTests
{
    [Fact]
    public void The_game_opens_on_the_home_screen_with_an_empty_board_and_no_game_running()
    {
        using var f = new FlowFixture();
        Assert.True(f.HomeShown);
        Assert.False(f.HudShown);
        Assert.False(f.ResultShown);
        // No tiles and no cards: the deal waits until play is pressed.
        Assert.Equal(0, f.parts.board.showCont!.childCount);
        Assert.Empty(f.M.propItemList);
        // The start button pulses while the screen is shown, and stops when it is hidden.
        Assert.True(f.Scene.Tweens.IsTweening(f.Home.startBtnPulse!.gameObject));
        f.StartFromHome();
        Assert.False(f.Scene.Tweens.IsTweening(f.Home.startBtnPulse!.gameObject));
    }

    [Fact]
    public void The_first_run_hands_out_the_gift_once_and_shows_the_help_hint_until_help_is_pressed()
    {
        // The store outlives both fixtures, which makes the second one a later run by the same
        // player. The using block ends the first run before the second starts.
        var store = new MemoryPreferenceStore();
        using (var first = new FlowFixture(store: store))
        {
            Assert.Equal(1, store.GetInt(NumGameConfig.FIRST_GAME));
            Assert.Equal((5, 2, 2, 2), (NumGameUseDataManager.GET_GOLD_NUM(), NumGameUseDataManager.GET_HAMMER_NUM(),
                NumGameUseDataManager.GET_DICE_NUM(), NumGameUseDataManager.GET_MAGNET_NUM()));
            Assert.True(first.Home.helpEffect!.activeSelf);
            // Shown after the start-up, the home screen already counts the gift.
            Assert.Equal("x5", first.Home.goldNumTxt!.text);

            first.Tap(first.Home.transform.Find(SceneNames.HelpBtn)!);
            Assert.False(first.Home.helpEffect.activeSelf);
            Assert.True(first.Ui.numGameHelpPanel!.gameObject.activeInHierarchy);
        }

        using var second = new FlowFixture(store: store);
        Assert.Equal(1, store.GetInt(NumGameConfig.FIRST_GAME));
        // Still 5 and not 10: the marker left by the first run stops a second gift.
        Assert.Equal(5, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.False(second.Home.helpEffect!.activeSelf);
        Assert.Equal("x5", second.Home.goldNumTxt!.text);
    }

    [Fact]
    public void A_stored_first_run_marker_of_0_still_means_the_gift_was_had()
    {
        var store = new MemoryPreferenceStore();
        // Written before the fixture exists, because the start-up is what looks at the marker.
        // Only the presence of the key counts, so a value of 0 must block the gift just as 1 does.
        FlowFixture.SetInt(store, (NumGameConfig.FIRST_GAME, 0));
        using var f = new FlowFixture(store: store);
        Assert.Equal(0, NumGameUseDataManager.GET_GOLD_NUM());
        // The key is missing altogether, so the start-up did not even write a zero stock.
        Assert.False(store.HasKey(NumGameConfig.HAMMER_NUM));
        Assert.False(f.Home.helpEffect!.activeSelf);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "最高纪录:0", "每日挑战")]
    [InlineData(SystemLanguage.English, "High Score: 0", "Daily Task")]
    public void Records_read_the_store_with_their_defaults_in_the_player_s_language(SystemLanguage language, string best, string task)
    {
        using var f = new FlowFixture(language: language);
        // Nothing has been played, so these are the defaults: score 0, largest number 5, level 1.
        Assert.Equal(best, f.Home.heightScoreTxt!.text);
        Assert.Equal("5", f.Home.heightNumTxt!.text);
        Assert.Equal("1", f.Home.levelTxt!.text);
        Assert.Equal(task, f.Home.taskBtnLabel!.text);

        // These writes go straight to the store, past the screen, so Refresh is needed to read
        // them into the labels.
        FlowFixture.SetInt(f.prefs, (NumGameConfig.HISTORY_SCORE, 1234), (NumGameConfig.HISTOR_NUM, 11), (NumGameConfig.HISTOR_LV, 4));
        f.Home.Refresh();
        // Cutting the last character removes the default score's single digit: "High Score: 0"
        // becomes "High Score: " and then "High Score: 1234".
        Assert.Equal(best[..^1] + "1234", f.Home.heightScoreTxt.text);
        Assert.Equal("11", f.Home.heightNumTxt.text);
        Assert.Equal("4", f.Home.levelTxt.text);
    }

    [Fact]
    public void The_home_buttons_open_their_panels_over_the_home_screen()
    {
        using var f = new FlowFixture();
        f.Tap(f.Home.transform.Find(SceneNames.TaskBtn)!);
        Assert.True(f.Ui.taskPanel!.gameObject.activeInHierarchy);
        f.Ui.taskPanel.Hide();

        f.Tap(f.Home.transform.Find(SceneNames.SettingBtn)!);
        Assert.True(f.Ui.settingPanel!.gameObject.activeInHierarchy);
        // From home the settings show only their bars: no way to quit a game that is not running.
        Assert.False(f.Ui.settingPanel.quitBtn!.activeSelf);
        f.Ui.settingPanel.Hide();

        // The counter is compared with its earlier value because the taps above may already have
        // played the click.
        var click = NumGameUISoundManager.GetInstance()!.itemClickAS!;
        int clicks = click.playCount;
        f.Tap(f.Home.transform.Find(SceneNames.ShareBtn)!);
        Assert.Equal(clicks + 1, click.playCount);
        Assert.True(f.HomeShown);
    }

    [Fact]
    public void Developer_buttons_exist_only_in_a_developer_run()
    {
        using (var player = new FlowFixture())
            Assert.Null(player.Home.transform.Find("DevButtons"));

        using var dev = new FlowFixture(dev: true);
        // The tap goes through the real button, while the next test calls OnTestBtnEvent directly.
        // This shortcut leaves the game running, unlike 4, 6 and 7.
        dev.Tap(dev.Home.transform.Find("DevButtons/TestBtn1")!);
        Assert.Equal(99, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Equal("x99", dev.Home.goldNumTxt!.text);
        Assert.Equal(0, dev.platform.Services.QuitCount);
    }

    [Fact]
    public void Developer_shortcuts_move_the_login_time_back_clear_the_store_and_close_the_game()
    {
        using var f = new FlowFixture(dev: true);
        var quits = f.platform.Services;

        // No login time stored: there is nothing earlier to move to, and nothing breaks.
        f.Home.OnTestBtnEvent(7);
        // DateTime.MinValue stands for no login. Taking a day from it would throw
        // ArgumentOutOfRangeException, so the shortcut has to leave it alone, yet it still quits.
        Assert.Equal(DateTime.MinValue, NumGameUseDataManager.GET_LOGIN_TIME());
        Assert.Equal(1, quits.QuitCount);

        var day = new DateTime(2026, 12, 23, 10, 0, 0);
        NumGameUseDataManager.SAVE_LOGIN_TIME(day);
        f.Home.OnTestBtnEvent(6);
        // Shortcut 6 goes back seven days and 7 goes back one, each starting from the stored time,
        // so together they reach eight.
        Assert.Equal(day.AddDays(-7), NumGameUseDataManager.GET_LOGIN_TIME());
        f.Home.OnTestBtnEvent(7);
        Assert.Equal(day.AddDays(-8), NumGameUseDataManager.GET_LOGIN_TIME());
        Assert.Equal(3, quits.QuitCount);

        f.Home.OnTestBtnEvent(4);
        Assert.False(f.prefs.HasKey(NumGameConfig.FIRST_GAME));
        Assert.False(f.prefs.HasKey(NumGameConfig.LOGIN_TIME));
        Assert.Equal("x0", f.Home.goldNumTxt!.text);
        // The quit is only counted by the test platform, so the fixture stays usable and the count
        // rises by one with each of these shortcuts.
        Assert.Equal(4, quits.QuitCount);

        // A number with no shortcut behind it is ignored: no exception and no fifth quit.
        f.Home.OnTestBtnEvent(99);
        Assert.Equal(4, quits.QuitCount);
    }
}
