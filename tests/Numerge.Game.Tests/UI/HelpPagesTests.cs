/*
 * Walks the help card through its three pages (rules, props, keys) with the arrow buttons, and
 * checks which taps close the help and settings cards. Page changes are judged by what is active
 * in the hierarchy, by the page name and by the dot colours. Time is allowed to settle after a
 * panel is shown, before the first tap on it.
 */
using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

public class HelpPagesTests
{
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "玩法", "道具", "每一步都把下一张卡牌用在你点击的方块上，也可以把卡牌拖到方块上", "在数字1上用-1，这个方块会被消除")]
    [InlineData(SystemLanguage.English, "How to play", "Props", "Each move plays the next card on the tile you click. You can also drag the card onto a tile.",
        "A -1 card on a 1 removes the tile.")]
    public void Help_opens_on_how_to_play_and_the_arrows_turn_to_the_props_and_back(SystemLanguage language,
        string rulesName, string propsName, string firstRule, string thirdRule)
    {
        using var f = new SettingsFixture(language: language);
        f.Help.Show();
        f.Scene.Step(SettingsFixture.Frame);
        f.Settle();

        Assert.Equal(rulesName, f.Help.pageNameTxt!.text);
        Assert.Equal(5, f.Help.ruleTxtList.Count);
        Assert.Equal(firstRule, f.Help.ruleTxtList[0].text);
        Assert.Equal(thirdRule, f.Help.ruleTxtList[2].text);
        Assert.True(f.Help.ruleTxtList[4].gameObject.activeInHierarchy);
        Assert.False(f.Help.helpTxt01!.gameObject.activeInHierarchy);
        // The first page has no way back and the last no way on, so the arrows cannot leave the
        // range 0 to 2.
        Assert.False(f.Help.prevBtn!.gameObject.activeSelf);
        // The current page's dot supplies the reference colour, so the test holds whatever colours
        // are chosen: after one turn, dot 1 must have it and dot 0 must not.
        var lit = f.Help.pageDots[0].color;
        Assert.NotEqual(lit, f.Help.pageDots[1].color);

        f.Tap(f.Help.nextBtn!);
        Assert.Equal(propsName, f.Help.pageNameTxt!.text);
        Assert.True(f.Help.helpTxt04!.gameObject.activeInHierarchy);
        Assert.False(f.Help.ruleTxtList[0].gameObject.activeInHierarchy);
        Assert.Equal(lit, f.Help.pageDots[1].color);
        Assert.NotEqual(lit, f.Help.pageDots[0].color);

        // The last page holds the keys, and has no way further.
        f.Tap(f.Help.nextBtn!);
        Assert.True(f.Help.keyTxtList[0].gameObject.activeInHierarchy);
        Assert.False(f.Help.helpTxt04.gameObject.activeInHierarchy);
        Assert.False(f.Help.nextBtn!.gameObject.activeSelf);
        f.Tap(f.Help.prevBtn!);

        // Two taps back from the last page lead from 2 through 1 to 0.
        f.Tap(f.Help.prevBtn);
        Assert.Equal(0, f.Help.page);

        // Closed on the second page, it opens on the first again.
        f.Tap(f.Help.nextBtn);
        // Hide leaves the page wherever it was seen last, so the return to the first page is
        // checked only after Show.
        f.Help.Hide();
        f.Help.Show();
        Assert.Equal(rulesName, f.Help.pageNameTxt.text);
    }

    [Fact]
    public void A_tap_beside_the_card_closes_help_and_settings_and_a_tap_on_the_card_does_not()
    {
        using var f = new SettingsFixture();
        f.Help.Show();
        f.Settle();
        f.Tap(f.Help.cardTrans!.Find("Card")!);
        Assert.True(f.Help.gameObject.activeSelf);
        // This point lies beside the card, where a tap counts as closing; the tap on the card
        // before it must not pass through.
        f.TapAt(-500, 900);
        Assert.False(f.Help.gameObject.activeSelf);

        f.Settings.Show(false);
        f.Settle();
        f.Tap(f.Settings.cardTrans!.Find("Card")!);
        Assert.True(f.Settings.gameObject.activeSelf);
        f.TapAt(0, -900);
        Assert.False(f.Settings.gameObject.activeSelf);
    }
}
