using System.Globalization;

namespace Numerge.Game;

/// <summary>
/// Opens over the HUD when a game ends. Two ways to go on with the same board (a free revive and
/// one for gold, two revives a game in all) and a close button that goes home.
/// </summary>
public class NumGameResultPanel : Behaviour
{
    public Label? ReviveBtnLabel01;
    public Label? ReviveBtnLabel02;
    public Label? goldTxt;
    public Button? btn01;
    public Button? btn02;
    public Button? closeBtn;
    public Label? closeBtnLabel;

    /// <summary>The game's score and the best score, above the revive buttons.</summary>
    public Label? scoreTxt;
    public Label? bestTxt;
    /// <summary>The card that pops in when the panel opens.</summary>
    public RectTransform? card;

    private Action? closeCallBack;
    private Action? enterReviveCallBack;

    private Action CloseCallBack => closeCallBack ??= OnCloseBtnEvent;
    private Action EnterReviveCallBack => enterReviveCallBack ??= OnEnterRevive;

    private static bool CanRevive(NumGameManager m) => m.reviveNum < NumGameConfig.reviveMaxNum;

    public void Show()
    {
        gameObject.SetActive(true);
        var text = NumGameLanguageManager.GetInstance();
        if (ReviveBtnLabel01 != null) ReviveBtnLabel01.text = text.GetString("免费复活", null);
        if (ReviveBtnLabel02 != null) ReviveBtnLabel02.text = text.GetString("立即复活", null);
        if (closeBtnLabel != null) closeBtnLabel.text = text.GetString("返回首页", null);
        if (goldTxt != null) goldTxt.text = "x" + NumGameConfig.reviveGold.ToString(CultureInfo.InvariantCulture);

        var m = NumGameManager.GetInstance();
        bool can = m != null && CanRevive(m);
        if (btn01 != null) ExtendedUI.SetInteractable(btn01, can);
        if (btn02 != null) ExtendedUI.SetInteractable(btn02, can);

        if (scoreTxt != null && m != null)
            scoreTxt.text = text.Caption("得分", m.score.ToString(CultureInfo.InvariantCulture));
        if (bestTxt != null)
            bestTxt.text = text.Caption("最高纪录", NumGameUseDataManager.GET_HISTORY_SCORE().ToString(CultureInfo.InvariantCulture));
        if (card != null)
        {
            card.localScale = Vector3.One;
            card.ScaleTo(0.8f, 0.3f).From().WithEase(Ease.OutBack);
        }
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The free revive, raised by the free button's ad button once its video was watched or skipped.</summary>
    public void ReviveBtnEvent01()
    {
        var m = NumGameManager.GetInstance();
        // A video that ends after the game has moved on (home, or a revive by the other button) revives nothing.
        if (m == null || !gameObject.activeInHierarchy) return;
        if (!CanRevive(m))
        {
            ShowReviveLimit();
            return;
        }
        AdsRevive();
    }

    /// <summary>A free revive without any check, for a rewarded video's completion.</summary>
    public void AdsRevive()
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return;
        m.reviveNum += 1;
        NumGameUIManager.GetInstance()?.DealCards();
        NumGameSaveKeeper.MarkDirty();
        Hide();
    }

    public void ReviveBtnEvent02()
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return;
        var text = NumGameLanguageManager.GetInstance();
        var boxes = NumGameMessageBoxManager.GetInstance();
        if (m.reviveNum > NumGameConfig.reviveMaxNum - 1)
        {
            ShowReviveLimit();
            return;
        }
        if (!m.CheckGold(NumGameConfig.reviveGold))
        {
            boxes?.ShowMessageBox(text.GetString("金币不足,无法复活", "!"), null);
            return;
        }
        boxes?.ShowMessageBox(text.GetString("确定要复活吗", "?"), EnterReviveCallBack, null);
    }

    private void OnEnterRevive()
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return;
        // The box may be answered after the game has moved on (home, or a revive by the other button).
        if (!gameObject.activeInHierarchy || !CanRevive(m) || !m.CheckGold(NumGameConfig.reviveGold)) return;
        m.reviveNum += 1;
        NumGameUIManager.GetInstance()?.DealCards();
        m.UseGold(NumGameConfig.reviveGold);
        Hide();
    }

    public void OnCloseBtnEvent()
    {
        // Leaving the result panel ends the game for good: it is no longer kept for a restart.
        NumGameSaveKeeper.Drop();
        NumGameUIManager.GetInstance()?.OnBackStartPanel();
    }

    private void ShowReviveLimit()
    {
        var text = NumGameLanguageManager.GetInstance().GetString("本局复活次数已达上限", "!");
        NumGameMessageBoxManager.GetInstance()?.ShowMessageBox(text, CloseCallBack, CloseCallBack);
    }
}
