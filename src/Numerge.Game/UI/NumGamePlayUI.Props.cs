using System.Globalization;

namespace Numerge.Game.UI;

// The HUD's prop buttons: arming the hammer, the dice and the magnet after a confirmation, putting
// an armed one back, and selling a magnet for gold.
public partial class NumGamePlayUI
{
    /// <summary>
    /// At most one board prop waits for its tile: a waiting hammer, dice value or magnet blocks the
    /// other kinds (never its own), checked in that order; the first that blocks is told to the player.
    /// </summary>
    private bool CheckPropState(PropType_NumGame type)
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return false;
        var refusal = NumGamePropGate.Refusal(m, type);
        if (refusal == null) return true;
        Notice(refusal);
        return false;
    }

    private static void Notice(string text) => NumGameNotice.Show(text, "!");

    /// <summary>A yes/no question that says under it what a yes costs and how many the player has.</summary>
    private static void AskWithCost(string question, string costKey, int cost, int have, Action onYes)
    {
        var text = NumGameLanguageManager.GetInstance();
        AskShown(text.WithCost(text.GetString(question, "?"), costKey, cost, have), onYes);
    }

    // Refusing runs nothing.
    private static void AskShown(string shownText, Action onYes)
    {
        var boxes = NumGameMessageBoxManager.GetInstance();
        if (boxes != null) boxes.ShowMessageBox(shownText, onYes, null);
        else Log.Error("no message box manager for: " + shownText);
    }

    // A press on the button of the prop that waits for its tile offers to put it back; it never
    // takes a second one from the stock (that one would be lost: only one can meet a tile).
    public void OnHammerBtnEvent()
    {
        var m = NumGameManager.GetInstance();
        if (m == null || OfferPutBack(m, PropType_NumGame.Hammer) || !CheckPropState(PropType_NumGame.Hammer)) return;
        if (!m.CheckHammer(NumGameConfig.useHammerNeedNum)) { Notice("道具不足无法使用"); return; }
        AskWithCost("确定要使用小木锤吗", "消耗{0}个小木锤（现有{1}个）", NumGameConfig.useHammerNeedNum,
            NumGameUseDataManager.GET_HAMMER_NUM(), OnEnterHammerEvent);
    }

    public void OnDicePropClickEvent()
    {
        var m = NumGameManager.GetInstance();
        // A spent value still fading is no longer the player's to take back nor yet gone: the press waits it out.
        if (m == null || m.IsDiceSpent || OfferPutBack(m, PropType_NumGame.Dice) || !CheckPropState(PropType_NumGame.Dice)) return;
        if (!m.CheckDice(NumGameConfig.useDiceNeedNum)) { Notice("骰子不足无法使用"); return; }
        AskWithCost("确定要使用骰子道具吗", "消耗{0}个骰子（现有{1}个）", NumGameConfig.useDiceNeedNum,
            NumGameUseDataManager.GET_DICE_NUM(), OnEnterUseDice);
    }

    public void OnMagnetPropClickEvent()
    {
        var m = NumGameManager.GetInstance();
        if (m == null || OfferPutBack(m, PropType_NumGame.Magnet) || !CheckPropState(PropType_NumGame.Magnet)) return;
        if (!m.CheckMagnet(NumGameConfig.useMagnetNeedNum))
        {
            var language = NumGameLanguageManager.GetInstance();
            var text = language.GetString("是否需要花费{0}金币购买磁铁道具", "?")
                .Replace("{0}", RulesRewards.MagnetPrice.ToString(CultureInfo.InvariantCulture));
            AskShown(language.WithCost(text, "消耗{0}个金币（现有{1}个）", RulesRewards.MagnetPrice,
                NumGameUseDataManager.GET_GOLD_NUM()), OnEnterBuyMagnet);
            return;
        }
        AskWithCost("确定要使用磁铁道具吗", "消耗{0}个磁铁（现有{1}个）", NumGameConfig.useMagnetNeedNum,
            NumGameUseDataManager.GET_MAGNET_NUM(), OnEnterUseMagnet);
    }

    /// <summary>When a prop of <paramref name="type"/> waits for its tile, asks whether to put it back and returns true.</summary>
    private bool OfferPutBack(NumGameManager m, PropType_NumGame type)
    {
        if (!m.IsPropArmed(type)) return false;
        if (type == PropType_NumGame.Dice && NumGameDailySession.Running != null)
        {
            // The roll is the puzzle's: put back, it would be rolled again.
            Notice("每日谜题掷出的骰子不能放回");
            return true;
        }
        switch (type)
        {
            case PropType_NumGame.Hammer: AskPlain("要把小木锤放回去吗", putBackHammer ??= OnEnterPutBackHammer); break;
            case PropType_NumGame.Dice: AskPlain("要把骰子放回去吗", putBackDice ??= OnEnterPutBackDice); break;
            default: AskPlain("要把磁铁放回去吗", putBackMagnet ??= OnEnterPutBackMagnet); break;
        }
        return true;
    }

    private Action? putBackHammer, putBackDice, putBackMagnet;

    private static void AskPlain(string question, Action onYes) => AskShown(NumGameLanguageManager.GetInstance().GetString(question, "?"), onYes);

    private void OnEnterPutBackHammer() => NumGameManager.GetInstance()?.PutBackProp(PropType_NumGame.Hammer);

    private void OnEnterPutBackDice() => NumGameManager.GetInstance()?.PutBackProp(PropType_NumGame.Dice);

    private void OnEnterPutBackMagnet() => NumGameManager.GetInstance()?.PutBackProp(PropType_NumGame.Magnet);

    private void OnEnterHammerEvent() => NumGameManager.GetInstance()?.UseHammer(NumGameConfig.useHammerNeedNum);

    private void OnEnterUseDice() => NumGameManager.GetInstance()?.UseDice(NumGameConfig.useDiceNeedNum);

    private void OnEnterUseMagnet() => NumGameManager.GetInstance()?.UseMagnet();

    /// <summary>
    /// The board's rules sell the magnet (a move of the game, recorded with it); it goes to the stock
    /// and the player presses the button again to use it.
    /// </summary>
    private void OnEnterBuyMagnet()
    {
        var m = NumGameManager.GetInstance();
        if (m != null && !m.BuyMagnet()) Notice("金币不足,无法购买");
    }
}
