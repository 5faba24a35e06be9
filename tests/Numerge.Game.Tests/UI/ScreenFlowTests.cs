/*
 * Drives the game's screens through a FlowFixture, tapping buttons and advancing the scene, and
 * compares what is visible with the state of the game manager in f.M. The usual path is
 * StartFromHome, then PlayToGameOver, and from there a revive, a refusal or the way home. Gold is
 * read and set through the static NumGameUseDataManager, while the score, the hand and the revive
 * count belong to the manager. Board slides and videos take scene time, so tests call Settle or
 * AdvanceUntil before they rely on the result.
 */
using Numerge.Engine;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>Home → play → result → revive or home, through the real buttons.</summary>
public class ScreenFlowTests
{
    /// <summary>
    /// The tap itself builds everything: 25 tiles and five cards are there before any time has
    /// passed. Only input waits, and isClick is checked once the scene has settled.
    /// </summary>
    [Fact]
    public void The_start_button_builds_a_fresh_board_that_takes_no_taps_until_it_has_landed()
    {
        using var f = new FlowFixture();
        f.Tap(f.StartButton);

        Assert.False(f.HomeShown);
        Assert.True(f.HudShown);
        Assert.False(f.ResultShown);
        Assert.Equal(25, f.parts.board.showCont!.childCount);
        Assert.Equal(25, f.M.iteAry.Count);
        Assert.Equal(5, f.M.propItemList.Count);

        // A tap while the board slides in changes nothing.
        var before = f.Numbers();
        f.Tap(f.M.GetTestItem(12)!.transform);
        // Time must pass before the comparison, because a tap that was accepted might change the
        // numbers or spend a card only in later frames.
        f.Scene.Advance(0.3f);
        Assert.Equal(before, f.Numbers());
        Assert.Equal(5, f.M.propItemList.Count);

        f.Settle();
        Assert.True(f.M.isClick);
        Assert.Equal(0f, f.parts.board.showCont.localPosition.Y, 3);
    }

    /// <summary>
    /// A finished game comes first, so the new deal meets a board kept from the last game and a
    /// hand already emptied. The two later RePlayGame calls are 0.2 s apart. Leftovers of the first
    /// would show as more than 25 tiles or five cards, and a slide still running as a Y other than
    /// 0.
    /// </summary>
    [Fact]
    public void Every_start_deals_exactly_five_cards_and_a_start_during_the_slide_in_stops_the_old_slide()
    {
        using var f = new FlowFixture();
        f.StartFromHome();
        f.PlayToGameOver();
        f.Tap(f.Result.closeBtn!);
        f.StartFromHome();
        Assert.Equal(5, f.M.propItemList.Count);
        // List and container are counted separately, since a card dropped from the list could
        // still hang under propCont.
        Assert.Equal(5, f.parts.hud.propCont!.childCount);

        // Start again from the code path while the board is still sliding: one board, one hand.
        f.M.RePlayGame();
        f.Scene.Advance(0.2f);
        f.M.RePlayGame();
        f.Settle();
        Assert.Equal(25, f.parts.board.showCont!.childCount);
        Assert.Equal(5, f.M.propItemList.Count);
        Assert.Equal(0f, f.parts.board.showCont.localPosition.Y, 3);
    }

    [Fact]
    public void Game_over_opens_the_result_over_the_hud_and_going_home_keeps_the_board()
    {
        using var f = new FlowFixture();
        f.StartFromHome();
        f.PlayToGameOver();

        Assert.True(f.ResultShown);
        Assert.True(f.HudShown);
        Assert.Empty(f.M.propItemList);
        Assert.Equal("得分:" + f.M.score, f.Result.scoreTxt!.text);
        Assert.Equal("免费复活", f.Result.ReviveBtnLabel01!.text);
        Assert.Equal("立即复活", f.Result.ReviveBtnLabel02!.text);
        Assert.Equal("x1", f.Result.goldTxt!.text);
        Assert.True(f.Result.btn01!.interactable);
        Assert.True(f.Result.btn02!.interactable);

        // Numbers and score are noted before leaving, to show that going home only hides the game;
        // they stay until the next start replaces them.
        var board = f.Numbers();
        int score = f.M.score;
        f.Tap(f.Result.closeBtn!);

        Assert.True(f.HomeShown);
        Assert.False(f.HudShown);
        Assert.False(f.ResultShown);
        Assert.Equal(board, f.Numbers());
        Assert.Equal(score, f.M.score);
        Assert.Equal(25, f.parts.board.showCont!.childCount);
    }

    /// <summary>
    /// Free and gold revives share one counter, reviveNum, with a limit of 2. One of each takes it
    /// from 0 to 1 to 2 and the gold from 5 to 4; each refusal after that must leave both values
    /// alone.
    /// </summary>
    [Fact]
    public void Two_revives_of_any_kind_keep_the_board_and_a_third_is_refused_with_the_way_home()
    {
        using var f = new FlowFixture();
        f.StartFromHome();
        f.PlayToGameOver();
        var board = f.Numbers();

        // Free revive: a video, then five cards on the same board, the panel gone, the HUD still there.
        f.Tap(f.Result.btn01!);
        Assert.True(f.parts.sponsorScreen.IsShowing);
        // The revive is not counted when the video starts, only by the time it is over.
        Assert.Equal(0, f.M.reviveNum);
        Assert.True(f.Scene.AdvanceUntil(() => !f.parts.sponsorScreen.IsShowing, 10f));
        Assert.False(f.ResultShown);
        Assert.True(f.HudShown);
        Assert.Equal(1, f.M.reviveNum);
        Assert.Equal(5, f.M.propItemList.Count);
        Assert.Equal(board, f.Numbers());
        f.Settle();

        // Gold revive after the question: 1 of the 5 starter coins.
        f.PlayToGameOver();
        f.Tap(f.Result.btn02!);
        Assert.Equal("确定要复活吗?\n<size=40>消耗1个金币（现有5个）</size>", f.TopBox!.msgTxt!.text);
        f.Answer(confirm: true);
        Assert.False(f.ResultShown);
        Assert.Equal(2, f.M.reviveNum);
        Assert.Equal(4, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Equal(5, f.M.propItemList.Count);
        f.Settle();

        // The third game over: both buttons disabled and dimmed, once however often the panel shows.
        f.PlayToGameOver();
        Assert.False(f.Result.btn01!.interactable);
        Assert.False(f.Result.btn02!.interactable);
        var dimmed = f.Result.ReviveBtnLabel01!.color;
        Assert.True(dimmed.a < 1f);
        // If Show scaled the label's current alpha, this second call would make it fainter than
        // the colour noted above.
        f.Result.Show();
        Assert.Equal(dimmed, f.Result.ReviveBtnLabel01.color);

        // A disabled button takes no tap; the handlers still check the limit themselves.
        f.Tap(f.Result.btn01);
        Assert.Equal(0, f.BoxCont.childCount);
        // Both answers to the refusal lead home, so the loop tries each. GameOver at the end of a
        // pass brings the result panel back, for the next pass and, after the last one, for the
        // free revive's handler below.
        foreach (bool confirm in new[] { true, false })
        {
            f.Result.ReviveBtnEvent02();
            Assert.Equal("本局复活次数已达上限!", f.TopBox!.msgTxt!.text);
            f.Answer(confirm);
            Assert.True(f.HomeShown);
            Assert.False(f.ResultShown);
            Assert.Equal(2, f.M.reviveNum);
            Assert.Equal(4, NumGameUseDataManager.GET_GOLD_NUM());
            f.Ui.GameOver();
        }
        f.Result.ReviveBtnEvent01();
        Assert.Equal("本局复活次数已达上限!", f.TopBox!.msgTxt!.text);
        Assert.Empty(f.M.propItemList);

        // The next game starts with both revives again, the buttons restored.
        f.Answer(confirm: true);
        f.StartFromHome();
        f.PlayToGameOver();
        Assert.Equal(0, f.M.reviveNum);
        Assert.True(f.Result.btn01.interactable);
        // The restored alpha shows that the panel also undoes the dimming when revives are left,
        // not just the disabled state.
        Assert.Equal(1f, f.Result.ReviveBtnLabel01.color.a, 3);
    }

    /// <summary>
    /// The fixture starts with 5 coins, so the gold is overwritten before the tap. With 1 coin the
    /// question appears and yes takes it, 1 - 1 = 0; with 0 coins a notice appears instead, and the
    /// game stays over with an empty hand.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_gold_revive_needs_one_coin(int gold, bool revives)
    {
        using var f = new FlowFixture();
        f.StartFromHome();
        f.PlayToGameOver();
        NumGameUseDataManager.SAVE_GOLD_NUM(gold);

        f.Tap(f.Result.btn02!);
        if (revives)
        {
            f.Answer(confirm: true);
            Assert.Equal(0, NumGameUseDataManager.GET_GOLD_NUM());
            Assert.Equal(1, f.M.reviveNum);
            Assert.False(f.ResultShown);
            Assert.Equal(5, f.M.propItemList.Count);
        }
        else
        {
            Assert.Equal("金币不足,无法复活!", f.TopBox!.msgTxt!.text);
            Assert.True(f.TopBox.okBtn!.gameObject.activeSelf);
            f.Answer(confirm: true);
            Assert.Equal(0, NumGameUseDataManager.GET_GOLD_NUM());
            Assert.Equal(0, f.M.reviveNum);
            Assert.True(f.ResultShown);
            Assert.Empty(f.M.propItemList);
        }
    }

    [Fact]
    public void In_English_the_result_panel_reads_Free_Revive_and_Home_and_the_revive_limit_in_english()
    {
        using var f = new FlowFixture(language: Engine.Platform.SystemLanguage.English);
        f.StartFromHome();
        f.PlayToGameOver();
        Assert.Equal(("Free", "Revive", "Home"), (f.Result.ReviveBtnLabel01!.text, f.Result.ReviveBtnLabel02!.text, f.Result.closeBtnLabel!.text));
        Assert.Equal("Score: " + f.M.score, f.Result.scoreTxt!.text);

        // Setting the count straight to the limit reaches the refusal without playing two revives
        // first; the handler reads the count when it is called.
        f.M.reviveNum = 2;
        f.Result.ReviveBtnEvent01();
        Assert.Equal("No revives left in this game!", f.TopBox!.msgTxt!.text);
    }

    /// <summary>
    /// The coin is taken by the yes, not by the tap on the revive button, so after a no the 5
    /// coins, the count of 0 and the empty hand are unchanged.
    /// </summary>
    [Fact]
    public void Refusing_the_gold_revive_leaves_the_game_over()
    {
        using var f = new FlowFixture();
        f.StartFromHome();
        f.PlayToGameOver();
        f.Tap(f.Result.btn02!);
        f.Answer(confirm: false);
        Assert.True(f.ResultShown);
        Assert.Equal(0, f.M.reviveNum);
        Assert.Equal(5, NumGameUseDataManager.GET_GOLD_NUM());
        Assert.Empty(f.M.propItemList);
    }

    /// <summary>
    /// Score and revive count get values that a new game does not have, so the zeros after the next
    /// start prove a reset. Going home resets neither: the score is still 40 there.
    /// </summary>
    [Fact]
    public void Quitting_from_the_settings_goes_home_and_the_next_start_begins_a_new_game()
    {
        using var f = new FlowFixture();
        f.StartFromHome();
        f.M.score = 40;
        f.M.reviveNum = 1;
        f.Ui.OnBackStartPanel();
        Assert.True(f.HomeShown);
        Assert.False(f.HudShown);
        Assert.Equal(40, f.M.score);

        f.StartFromHome();
        Assert.Equal(0, f.M.score);
        Assert.Equal(0, f.M.reviveNum);
        Assert.Equal(5, f.M.propItemList.Count);
    }
}
