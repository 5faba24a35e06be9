using Numerge.Engine;
using Numerge.Engine.Platform;

using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>The HUD's prop buttons: one waiting prop blocks the others in a fixed order and offers itself back, then the stock, then a confirmation.</summary>
public class PropGateTests
{
    /// <summary>
    /// Notices end with an exclamation mark and put-back questions with a question mark. The gate
    /// test uses that last character to decide which kind of box to expect, so keep it when editing
    /// the texts.
    /// </summary>
    private const string HammerFirst = "请先点击数字方块使用小木锤!";
    private const string DiceFirst = "请先点击数字方块使用骰子道具!";
    private const string MagnetFirst = "请先点击数字方块使用磁铁!";
    private const string PutBackHammer = "要把小木锤放回去吗?", PutBackDice = "要把骰子放回去吗?", PutBackMagnet = "要把磁铁放回去吗?";

    public static TheoryData<string, string, string> GateCases => new()
    {
        // waiting prop (the game's rules hold one at a time), button pressed, box shown ("?" texts are the button's own question)
        { "hammer", SceneNames.DiceBtn, HammerFirst },
        { "hammer", SceneNames.MagnetBtn, HammerFirst },
        { "hammer", SceneNames.SettingBtn, HammerFirst },
        { "hammer", SceneNames.HammerBtn, PutBackHammer },
        { "dice", SceneNames.HammerBtn, DiceFirst },
        { "dice", SceneNames.MagnetBtn, DiceFirst },
        { "dice", SceneNames.SettingBtn, DiceFirst },
        { "dice", SceneNames.DiceBtn, PutBackDice },
        { "magnet", SceneNames.HammerBtn, MagnetFirst },
        { "magnet", SceneNames.DiceBtn, MagnetFirst },
        { "magnet", SceneNames.SettingBtn, MagnetFirst },
        { "magnet", SceneNames.MagnetBtn, PutBackMagnet },
    };

    /// <summary>A confirmation's question; the lines under it say what it costs.</summary>
    private static string FirstLine(string text) => text.Split('\n')[0];

    // Every prop confirmation and the magnet purchase say what a yes costs, and what the player holds.
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, 4, SceneNames.HammerBtn, "确定要使用小木锤吗?\n<size=40>消耗1个小木锤（现有3个）</size>")]
    [InlineData(SystemLanguage.ChineseSimplified, 4, SceneNames.DiceBtn, "确定要使用骰子道具吗?\n<size=40>消耗1个骰子（现有2个）</size>")]
    [InlineData(SystemLanguage.ChineseSimplified, 4, SceneNames.MagnetBtn, "确定要使用磁铁道具吗?\n<size=40>消耗1个磁铁（现有1个）</size>")]
    [InlineData(SystemLanguage.ChineseSimplified, 0, SceneNames.MagnetBtn, "是否需要花费10金币购买磁铁道具?\n<size=40>消耗10个金币（现有12个）</size>")]
    [InlineData(SystemLanguage.English, 4, SceneNames.HammerBtn, "Are you sure you want to use a wooden hammer?\n<size=40>Costs 1 hammer (you have 3)</size>")]
    [InlineData(SystemLanguage.English, 4, SceneNames.DiceBtn, "Are you sure you want to use a item?\n<size=40>Costs 1 dice (you have 2)</size>")]
    [InlineData(SystemLanguage.English, 4, SceneNames.MagnetBtn, "Are you sure you want to use a magnet?\n<size=40>Costs 1 magnet (you have 1)</size>")]
    [InlineData(SystemLanguage.English, 0, SceneNames.MagnetBtn, "Do you need to cost 10 gold coins to buy a magnet?\n<size=40>Costs 10 gold (you have 12)</size>")]
    public void A_confirmation_says_what_it_costs_and_what_the_player_has(SystemLanguage language, int magnets, string button, string shown)
    {
        using var f = new PlayFixture(language);
        // The stock order is gold, dice, hammers, magnets. Only whether the magnets argument is
        // zero matters: 4 becomes a stock of one, which is the number the expected text shows, and
        // 0 leads to the purchase question instead.
        f.SetStock(12, 2, 3, magnets == 0 ? 0 : 1);
        f.Press(button);
        // The whole text is compared here, including the cost line that other tests cut off with
        // FirstLine.
        Assert.Equal(shown, f.TopBox!.msgTxt!.text);
        f.Answer(yes: false);
        Assert.Equal((12, 2, 3, magnets == 0 ? 0 : 1), f.Stock());
    }

    [Theory]
    [MemberData(nameof(GateCases))]
    public void A_waiting_prop_blocks_the_other_buttons_in_order_and_its_own_offers_it_back(string waiting, string button, string shown)
    {
        using var f = new PlayFixture();
        // Each prop is in stock and there is gold for a magnet, so a shortage cannot be the reason
        // for the box that appears.
        f.SetStock(20, 3, 3, 3);
        // The waiting state is set without pressing buttons, so no prop is paid for and no earlier
        // box is left open. For the dice, a number other than zero means waiting, and 4 serves as
        // such a number.
        f.M.isUseHammer = waiting.Contains("hammer");
        f.M.diceNum = waiting.Contains("dice") ? 4 : 0;
        f.M.isUseMagnet = waiting.Contains("magnet");

        f.Press(button);

        Assert.Equal(1, f.OpenBoxCount);
        Assert.Equal(shown, FirstLine(f.TopBox!.msgTxt!.text));
        // A blocking notice must offer no yes or no, while a put-back box must be a real question.
        Assert.Equal(shown.EndsWith('?'), f.TopIsQuestion);
        Assert.False(f.Ui.settingPanel!.gameObject.activeSelf);
        Assert.Equal((20, 3, 3, 3), f.Stock());
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, SceneNames.HammerBtn, "道具不足无法使用!", false)]
    [InlineData(SystemLanguage.ChineseSimplified, SceneNames.DiceBtn, "骰子不足无法使用!", false)]
    [InlineData(SystemLanguage.ChineseSimplified, SceneNames.MagnetBtn, "是否需要花费10金币购买磁铁道具?", true)]
    [InlineData(SystemLanguage.English, SceneNames.HammerBtn, "Insufficient items are not available!", false)]
    [InlineData(SystemLanguage.English, SceneNames.DiceBtn, "The dice is not enough to use!", false)]
    [InlineData(SystemLanguage.English, SceneNames.MagnetBtn, "Do you need to cost 10 gold coins to buy a magnet?", true)]
    public void An_empty_stock_is_refused_except_the_magnet_which_is_offered_for_gold(SystemLanguage language, string button, string shown, bool question)
    {
        using var f = new PlayFixture(language);
        // Five gold is below the magnet's price of 10, yet the purchase question is still
        // expected: the gold is checked only after a yes.
        f.SetStock(5, 0, 0, 0);

        f.Press(button);

        Assert.Equal(shown, FirstLine(f.TopBox!.msgTxt!.text));
        Assert.Equal(question, f.TopIsQuestion);
        // A question is closed by answering no and a notice by closing it. Either way no box may
        // remain and nothing may be armed.
        if (question) f.Answer(yes: false);
        else f.CloseBoxes();
        Assert.Equal(0, f.OpenBoxCount);
        Assert.Equal((5, 0, 0, 0), f.Stock());
        Assert.False(f.M.isUseHammer || f.M.isUseMagnet || f.DicePanel.gameObject.activeSelf);
    }

    [Fact]
    public void Confirming_takes_one_of_the_stock_and_arms_the_prop_refusing_changes_nothing()
    {
        using var f = new PlayFixture();
        // Zero gold shows that using a prop from the stock costs no gold. The stock then goes from
        // (0, 2, 2, 2) to (0, 2, 1, 2) with the hammer, (0, 2, 1, 1) with the magnet and (0, 1, 1,
        // 1) with the dice.
        f.SetStock(0, 2, 2, 2);

        f.Press(SceneNames.HammerBtn);
        f.Answer(yes: false);
        Assert.False(f.M.isUseHammer);
        Assert.Equal((0, 2, 2, 2), f.Stock());

        f.Press(SceneNames.HammerBtn);
        f.Answer(yes: true);
        Assert.True(f.M.isUseHammer);
        Assert.True(f.Ui.numGameHammerUseEffect!.gameObject.activeSelf);
        Assert.Equal((0, 2, 1, 2), f.Stock());
        // The hammer must stop waiting here, or the magnet button would answer with the hammer
        // notice instead of its own question. The magnet flag is cleared below for the same
        // reason, before the dice.
        f.M.isUseHammer = false;
        f.Ui.HideHammerUseEffect();

        f.Press(SceneNames.MagnetBtn);
        f.Answer(yes: true);
        Assert.True(f.M.isUseMagnet);
        Assert.True(f.Ui.numGameMagnetUseEffect!.gameObject.activeSelf);
        Assert.Equal((0, 2, 1, 1), f.Stock());
        f.M.isUseMagnet = false;

        f.Press(SceneNames.DiceBtn);
        f.Answer(yes: true);
        // A yes for the dice opens its panel, and the dice is already taken from the stock at that
        // point, before any roll.
        Assert.True(f.DicePanel.gameObject.activeSelf);
        Assert.Equal((0, 1, 1, 1), f.Stock());
    }

    [Theory]
    [InlineData(10, 0, 1, null)]
    [InlineData(25, 15, 1, null)]
    [InlineData(9, 9, 0, "金币不足,无法购买!")]
    [InlineData(0, 0, 0, "金币不足,无法购买!")]
    public void Buying_a_magnet_costs_10_gold_and_is_refused_below_that(int gold, int goldAfter, int magnetsAfter, string? notice)
    {
        using var f = new PlayFixture();
        f.SetStock(gold, 0, 0, 0);
        var moves = new List<RulesMove>();
        f.M.RulesMoved += moves.Add;

        f.Press(SceneNames.MagnetBtn);
        f.Answer(yes: true);

        Assert.Equal((goldAfter, 0, 0, magnetsAfter), f.Stock());
        Assert.Equal(notice, f.TopBox?.msgTxt?.text);
        // The purchase is a move of the board's rules (recorded with the game); a refused one is none.
        Assert.Equal(magnetsAfter == 1 ? [RulesMoveKind.BuyMagnet] : [], moves.Select(mv => mv.Kind));
        // A bought magnet waits in the stock; the player presses again to use it.
        Assert.False(f.M.isUseMagnet);
        f.Advance(0.1f);
        Assert.Equal("x" + magnetsAfter, f.Hud.magnetNumTxt!.text);
        Assert.Equal("x" + goldAfter, f.Hud.goldNumTxt!.text);
    }

    [Fact]
    public void The_settings_open_with_a_click_only_when_the_board_takes_input()
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        f.Tap(12);                       // a card's move starts
        Assert.False(f.M.isClick);
        f.Press(SceneNames.SettingBtn);
        Assert.False(f.Ui.settingPanel!.gameObject.activeSelf);
        Assert.Equal(0, f.OpenBoxCount);

        f.Settle();
        Assert.True(f.M.isClick);
        f.Press(SceneNames.SettingBtn);
        Assert.True(f.Ui.settingPanel.gameObject.activeSelf);
    }

    /// <summary>Arms a prop through its button and the question's yes; a dice is rolled and added.</summary>
    private static void Arm(PlayFixture f, string button)
    {
        f.Press(button);
        f.Answer(yes: true);
        // Hammer and magnet are armed by the yes alone. The dice goes on, because diceNum is set
        // only once the roll has been added.
        if (button != SceneNames.DiceBtn) return;
        // Waits for three passes over the animation images at FrameSeconds each, plus 0.2 s of
        // margin, so the roll is over before the add button is tapped.
        f.Advance(3 * f.DicePanel.animImgList.Count * NumGameDicePanel.FrameSeconds + 0.2f);
        f.Tap(f.DicePanel.btnCont!.transform.Find("AddBtn")!);
    }

    /// <summary>
    /// Any button other than hammer or magnet is treated as the dice, so a new prop needs its own
    /// arm here and in Badge.
    /// </summary>
    private static bool Armed(PlayFixture f, string button) => button switch
    {
        SceneNames.HammerBtn => f.M.isUseHammer,
        SceneNames.MagnetBtn => f.M.isUseMagnet,
        _ => f.M.diceNum != 0,
    };

    private static GameObject Badge(PlayFixture f, string button) => button switch
    {
        SceneNames.HammerBtn => f.Ui.numGameHammerUseEffect!.gameObject,
        SceneNames.MagnetBtn => f.Ui.numGameMagnetUseEffect!.gameObject,
        _ => f.DiceBadge.gameObject,
    };

    /// <summary>
    /// Two presses on the same prop used to take two from the stock for one use. Now the second asks
    /// to put it back: no keeps it waiting, yes returns it; and in the end the stock has lost exactly
    /// the one prop that met a tile. Put back while its badge still flies in, the board takes taps again.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.HammerBtn, false)]
    [InlineData(SceneNames.MagnetBtn, false)]
    [InlineData(SceneNames.DiceBtn, false)]
    [InlineData(SceneNames.MagnetBtn, true)]
    [InlineData(SceneNames.DiceBtn, true)]
    public void A_second_press_on_a_waiting_prop_puts_it_back_and_the_stock_pays_only_for_uses(string button, bool whileItFlies)
    {
        using var f = new PlayFixture();
        f.SetDistinctBoard();
        f.SetStock(0, 2, 2, 2);
        // Kept as the reference for a put-back: the stock must return to exactly this tuple.
        var full = f.Stock();

        Arm(f, button);
        // Waiting 1.6 s lets the badge finish its flight. Skipping the wait makes the second press
        // fall in the middle of it.
        if (!whileItFlies) f.Advance(1.6f);
        Assert.True(Armed(f, button));
        var armed = f.Stock();
        Assert.NotEqual(full, armed);

        f.Press(button);
        f.Answer(yes: false);
        Assert.True(Armed(f, button));
        Assert.Equal(armed, f.Stock());

        f.Press(button);
        f.Answer(yes: true);
        Assert.False(Armed(f, button));
        Assert.False(Badge(f, button).activeSelf);
        Assert.Equal(full, f.Stock());
        // Runs past the time the flight would have ended, so a put-back that left the board
        // closed, or returned the prop twice, would show.
        f.Advance(1.6f);
        Assert.True(f.M.isClick, "the board does not take taps after the put-back");
        Assert.Equal(full, f.Stock());

        // Armed again and used on a tile: one of the stock for one use.
        Arm(f, button);
        f.Advance(1.6f);
        int tile = f.Tile(12).num;
        f.Tap(12);
        f.Settle();
        Assert.False(Armed(f, button));
        // A null item also passes: the tile may be gone or carry another number, as long as the
        // old number is no longer there.
        Assert.NotEqual(tile, f.M.GetTestItem(12)?.num);
        var used = f.Stock();
        // The props start at 2 + 2 + 2 = 6 and must end at 5, although the prop was armed twice.
        // The comparison with armed then proves that the missing one is of the right kind.
        Assert.Equal(full.dice + full.hammers + full.magnets - 1, used.dice + used.hammers + used.magnets);
        Assert.Equal(armed, used);
    }
}
