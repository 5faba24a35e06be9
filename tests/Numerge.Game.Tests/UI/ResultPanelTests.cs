using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>What the result panel tells and offers beyond the revives: its title, a new best, why the revives are off, and playing again.</summary>
public class ResultPanelTests
{
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "游戏结束", "新纪录！", "再玩一局", "本局的两次复活都已用完")]
    [InlineData(SystemLanguage.English, "Game over", "New best!", "Play again", "You have used both revives in this game")]
    public void A_new_best_is_celebrated_and_once_both_revives_are_used_the_panel_says_why_they_are_off(
        SystemLanguage language, string title, string newBest, string again, string used)
    {
        using var f = new FlowFixture(language: language);
        FlowFixture.SetInt(f.prefs, (NumGameConfig.HISTORY_SCORE, 40));
        f.StartFromHome();
        f.PlayToGameOver();
        Assert.Equal(title, f.Result.titleTxt!.text);
        Assert.Equal(again, f.Result.replayBtnLabel!.text);
        // The one move of this game scored less than the best of 40: no celebration.
        Assert.True(f.M.score < 40);
        Assert.False(f.Result.newBestBadge!.gameObject.activeSelf);
        Assert.True(f.Result.bestTxt!.gameObject.activeSelf);
        Assert.False(f.Result.reviveUsedTxt!.gameObject.activeSelf);

        // A revive later the game has scored above the best it began with.
        FreeRevive(f);
        f.M.score = 41;
        f.PlayToGameOver();
        Assert.True(f.Result.newBestBadge.gameObject.activeSelf);
        Assert.Equal(newBest, f.Result.newBestTxt!.text);
        Assert.False(f.Result.bestTxt.gameObject.activeSelf);
        Assert.Contains(f.Result.confetti, c => c.gameObject.activeSelf);

        // The second revive for a coin.
        f.Tap(f.Result.btn02!);
        f.Answer(confirm: true);
        f.Settle();
        f.PlayToGameOver();
        Assert.False(f.Result.btn01!.interactable);
        Assert.True(f.Result.reviveUsedTxt.gameObject.activeSelf);
        Assert.Equal(used, f.Result.reviveUsedTxt.text);
        // Still the same game: its score stays a new best against the best it began with.
        Assert.True(f.Result.newBestBadge.gameObject.activeSelf);
    }

    /// <summary>The free revive: its video, then the cards.</summary>
    private static void FreeRevive(FlowFixture f)
    {
        f.Tap(f.Result.btn01!);
        Assert.True(f.Scene.AdvanceUntil(() => !f.parts.sponsorScreen.IsShowing, 10f));
        f.Settle();
    }

    [Fact]
    public void Play_again_starts_a_fresh_game_straight_from_the_result_panel()
    {
        using var f = new FlowFixture();
        f.StartFromHome();
        f.PlayToGameOver();
        f.M.reviveNum = 2;
        f.Tap(f.Result.replayBtn!);
        Assert.False(f.ResultShown);
        Assert.False(f.HomeShown);
        Assert.True(f.HudShown);
        Assert.Equal((0, 0), (f.M.score, f.M.reviveNum));
        f.Settle();
        Assert.Equal(5, f.M.propItemList.Count);
        // The score to beat is now the best as it stands after the last game.
        Assert.Equal(NumGameUseDataManager.GET_HISTORY_SCORE(), f.Result.bestBeforeGame);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "升级！", "第3级")]
    [InlineData(SystemLanguage.English, "Level up!", "Level 3")]
    public void A_level_up_shows_a_banner_with_the_new_level_that_goes_by_itself(SystemLanguage language, string title, string level)
    {
        using var f = new FlowFixture(language: language);
        FlowFixture.SetInt(f.prefs, (NumGameConfig.HISTOR_LV, 2));
        f.StartFromHome();
        var banner = f.parts.hud.levelUpBanner!;
        Assert.False(banner.gameObject.activeSelf);
        f.M.addExp = f.M.maxExp + 1;
        f.M.RefreshExp();
        Assert.True(banner.gameObject.activeSelf);
        Assert.Equal((title, level), (banner.titleTxt!.text, banner.levelTxt!.text));
        f.Scene.Advance(NumGameLevelUpBanner.Lifetime + 0.1f);
        Assert.False(banner.gameObject.activeSelf);
    }
}
