/*
 * Checks the marks around the card row in a play scene that each test builds through PlayFixture
 * and disposes at its end. Two ways lead to an armed prop here: some tests write the manager's
 * armed fields directly, others press the prop's button and answer the dialog. Either way time is
 * advanced before the HUD is read. Arming and putting back are checked as a pair, because the
 * veil, the next-card marks and the stock have to move together.
 */
using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>The marks around the card row: which card plays next, the empty place for armed props, and the veil while one waits.</summary>
public class CardRowMarksTests
{
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "下一张", "待用道具")]
    [InlineData(SystemLanguage.English, "Next", "Armed prop")]
    public void The_next_card_has_a_frame_and_a_tab_on_its_slot_and_the_empty_place_says_what_it_holds(
        SystemLanguage language, string next, string wait)
    {
        using var f = new PlayFixture(language);
        Assert.Equal(next, f.Hud.nextCaption!.text);
        Assert.Equal(wait, f.Hud.waitCaption!.text);
        // No frame is advanced in this test, so the marks must already be in place when the
        // fixture hands over the scene.
        Assert.True(f.Hud.nextFrame!.gameObject.activeInHierarchy && f.Hud.nextTab!.activeInHierarchy);
        // Frame and tab sit on the slot of the card that plays next, which is first in the hand.
        var first = f.M.propItemList[0].transform.position;
        // Positions are compared to one decimal place, which lets tiny layout rounding pass.
        Assert.Equal(first.X, f.Hud.nextFrame.transform.position.X, 1);
        Assert.Equal(first.Y, f.Hud.nextFrame.transform.position.Y, 1);
        Assert.Equal(first.X, f.Hud.nextTab.transform.position.X, 1);
        // The tab shares only its X with the slot. Its position has to be more than half a card
        // height above the slot's, which puts it past the card's top edge.
        Assert.True(f.Hud.nextTab.transform.position.Y > first.Y + BoardTemplates.CardHeight / 2);
        Assert.False(f.Hud.armedHint!.activeSelf);
    }

    public static TheoryData<SystemLanguage, string, string> ArmedCases => new()
    {
        { SystemLanguage.ChineseSimplified, "hammer", "点击一个方块使用小木锤" },
        { SystemLanguage.ChineseSimplified, "dice+3", "点击一个方块使用骰子+3" },
        { SystemLanguage.ChineseSimplified, "dice-3", "点击一个方块使用骰子-3" },
        { SystemLanguage.ChineseSimplified, "magnet", "点击一个方块使用磁铁" },
        { SystemLanguage.English, "hammer", "Tap a tile to use the hammer" },
        { SystemLanguage.English, "dice+3", "Tap a tile to use the dice +3" },
        { SystemLanguage.English, "dice-3", "Tap a tile to use the dice -3" },
        { SystemLanguage.English, "magnet", "Tap a tile to use the magnet" },
    };

    [Theory]
    [MemberData(nameof(ArmedCases))]
    public void An_armed_prop_veils_the_cards_with_what_the_next_tap_does_and_how_to_put_it_back(
        SystemLanguage language, string armed, string use)
    {
        using var f = new PlayFixture(language);
        // Each case arms one prop only. For "dice-3" both flags are false and diceNum is -3; for
        // "hammer" and "magnet" diceNum is 0, which stands for no dice armed.
        f.M.isUseHammer = armed == "hammer";
        f.M.isUseMagnet = armed == "magnet";
        f.M.diceNum = armed == "dice+3" ? 3 : armed == "dice-3" ? -3 : 0;
        // The fields were set without pressing a button, so a frame has to pass before the HUD is
        // read.
        f.Advance(1f / 60f);

        Assert.True(f.Hud.armedHint!.activeSelf);
        Assert.Equal(use, f.Hud.armedHintTxt!.text);
        Assert.Equal(language == SystemLanguage.English ? "Press its button again to put it back" : "再按一次道具按钮可放回", f.Hud.armedBackTxt!.text);
        Assert.False(f.Hud.nextTab!.activeSelf);
        Assert.False(f.Hud.nextFrame!.gameObject.activeSelf);
        // The dice and magnet badges rest on the empty place; the hammer follows the pointer instead.
        // Every armed prop shows in the empty place, so its caption steps aside.
        Assert.False(f.Hud.waitCaption!.gameObject.activeSelf);

        // Clearing the three fields must be enough to bring the marks back, with no other call.
        f.M.isUseHammer = f.M.isUseMagnet = false;
        f.M.diceNum = 0;
        f.Advance(1f / 60f);
        Assert.False(f.Hud.armedHint.activeSelf);
        Assert.True(f.Hud.nextTab.activeSelf && f.Hud.waitCaption.gameObject.activeSelf);
    }

    [Fact]
    public void Doing_what_the_veil_says_puts_the_armed_prop_back_and_lifts_the_veil()
    {
        using var f = new PlayFixture();
        // The third number is the hammer stock. Arming takes it from 2 to 1, and putting the
        // hammer back returns it to 2.
        f.SetStock(0, 0, 2, 0);
        f.Press("HammerBtn");
        f.Answer(yes: true);
        f.Advance(1f / 60f);
        Assert.True(f.Hud.armedHint!.activeSelf);
        Assert.Equal(1, NumGameUseDataManager.GET_HAMMER_NUM());

        // The same button and the same answer now undo the arming, so the press has to act on the
        // current state.
        f.Press("HammerBtn");
        f.Answer(yes: true);
        f.Advance(1f / 60f);
        Assert.False(f.M.isUseHammer);
        Assert.False(f.Hud.armedHint.activeSelf);
        Assert.True(f.Hud.nextTab!.activeSelf);
        Assert.Equal(2, NumGameUseDataManager.GET_HAMMER_NUM());
    }

    [Theory]
    [InlineData(1, 4, "+4")]
    [InlineData(-1, 4, "-4")]
    public void The_armed_dice_shows_its_sign_beside_its_face(int type, int rolled, string sign)
    {
        using var f = new PlayFixture();
        f.SetStock(0, 1, 0, 0);
        f.Press(SceneNames.DiceBtn);
        f.Answer(yes: true);
        // The add and subtract choice appears only once the roll is over, so the test waits for
        // it, for at most 5 seconds.
        Assert.True(f.Scene.AdvanceUntil(() => f.DicePanel.btnCont!.activeSelf, 5f));
        // Overwriting the result after the roll makes the case independent of the face that came
        // up.
        f.DicePanel.resuleNum = rolled;
        f.DicePanel.OnChooseTypeEvent(type);
        // The choice takes time to reach the badge, so 1.2 seconds pass before it is read.
        f.Advance(1.2f);

        Assert.Equal(sign, f.DiceBadge.signTxt!.text);
        Assert.Equal(type > 0 ? NumGamePropItem.AddColor : NumGamePropItem.MinusColor, f.DiceBadge.signBack!.color);
        // Faces are stored from index 0, so a rolled 4 lights imgList[3].
        Assert.True(f.DiceBadge.imgList[rolled - 1].gameObject.activeSelf);
        Assert.EndsWith(sign, f.Hud.armedHintTxt!.text);
    }

    [Fact]
    public void With_the_hand_empty_at_game_over_the_next_card_marks_step_aside()
    {
        using var f = new PlayFixture();
        // The game is ended through the developer aid, so no moves have to be played to get there.
        DevAids.EndGame();
        f.Advance(1f / 60f);
        Assert.False(f.Hud.nextTab!.activeSelf);
        Assert.False(f.Hud.nextFrame!.gameObject.activeSelf);
    }
}
