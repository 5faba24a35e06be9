using System.Globalization;

namespace Numerge.Game.UI;

/// <summary>
/// Opens over the HUD when a game ends, titled so, with the score and best score (and a celebration
/// when this game set a new best). Two ways to go on with the same board (a free revive and one
/// for gold, two revives a game in all; once both are used the panel says so), a close button that
/// goes home and one that starts the next game at once.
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
    public Label? titleTxt;
    /// <summary>Why both revive buttons are greyed out, shown only then.</summary>
    public Label? reviveUsedTxt;
    public Button? replayBtn;
    public Label? replayBtnLabel;
    /// <summary>The "new best" sticker and the confetti that bursts behind the score when this game beat the best score.</summary>
    public RectTransform? newBestBadge;
    public Label? newBestTxt;
    public List<RectTransform> confetti = new();

    /// <summary>A daily puzzle's end, in the revives' place: the puzzle's line, its result code and "Copy result".</summary>
    public RectTransform? dailyCont;
    public Label? dailyTxt;
    public Label? dailyCodeTxt;
    public Button? copyBtn;
    public Label? copyBtnLabel;

    /// <summary>The best score when the game began: a score above it is a new best.</summary>
    public int bestBeforeGame;

    private Action? closeCallBack;
    private Action? enterReviveCallBack;

    private Action CloseCallBack => closeCallBack ??= OnCloseBtnEvent;
    private Action EnterReviveCallBack => enterReviveCallBack ??= OnEnterRevive;

    private static bool CanRevive(NumGameManager m) => RulesRewards.CanRevive(m.reviveNum);

    private static bool CanPayRevive() => RulesRewards.CanPayRevive(StoreRulesStock.Instance);

    public void Show()
    {
        gameObject.SetActive(true);
        var text = NumGameLanguageManager.GetInstance();
        if (ReviveBtnLabel01 != null) ReviveBtnLabel01.text = text.GetString("免费复活", null);
        if (ReviveBtnLabel02 != null) ReviveBtnLabel02.text = text.GetString("立即复活", null);
        if (closeBtnLabel != null) closeBtnLabel.text = text.GetString("返回首页", null);
        if (replayBtnLabel != null) replayBtnLabel.text = text.GetString("再玩一局", null);
        if (titleTxt != null) titleTxt.text = text.GetString("游戏结束", null);
        if (goldTxt != null) goldTxt.text = "x" + RulesRewards.ReviveGold.ToString(CultureInfo.InvariantCulture);

        var m = NumGameManager.GetInstance();
        var daily = NumGameDailySession.Running;
        // A daily puzzle has no revive: its end is everyone's end of that puzzle.
        bool can = m != null && CanRevive(m) && daily == null;
        btn01?.gameObject.SetActive(daily == null);
        btn02?.gameObject.SetActive(daily == null);
        if (btn01 != null) ExtendedUI.SetInteractable(btn01, can);
        if (btn02 != null) ExtendedUI.SetInteractable(btn02, can);
        if (reviveUsedTxt != null)
        {
            reviveUsedTxt.gameObject.SetActive(!can && daily == null);
            reviveUsedTxt.text = text.GetString("本局的两次复活都已用完", null);
        }

        if (scoreTxt != null && m != null)
            scoreTxt.text = text.Caption("得分", m.score.ToString(CultureInfo.InvariantCulture));
        if (bestTxt != null)
            bestTxt.text = text.Caption("最高纪录", NumGameUseDataManager.GET_HISTORY_SCORE().ToString(CultureInfo.InvariantCulture));
        if (card != null)
        {
            card.localScale = Vector3.One;
            card.ScaleTo(0.8f, 0.3f).From().WithEase(Ease.OutBack).Recyclable();
        }
        Celebrate(m != null && daily == null && IsNewBest(m.score));
        // The player's own game watched again is no daily puzzle: it has no code to show.
        ShowDaily(daily is { WatchedRecord: null } ? daily : null);
        if (daily is { WatchedRecord: not null })
        {
            if (titleTxt != null) titleTxt.text = text.GetString("我的最佳对局", null);
            bestTxt?.gameObject.SetActive(false);
            if (replayBtnLabel != null) replayBtnLabel.text = text.GetString("再看一遍", null);
        }
    }

    private const int CodeLine = 40;

    private void ShowDaily(NumGameDailySession? daily)
    {
        dailyCont?.gameObject.SetActive(daily != null);
        if (daily == null) return;
        var text = NumGameLanguageManager.GetInstance();
        var inv = CultureInfo.InvariantCulture;
        if (titleTxt != null) titleTxt.text = text.Join(text.GetString("每日谜题", null), daily.Date.ToString("yyyy-MM-dd", inv));
        bestTxt?.gameObject.SetActive(false);
        string? code = daily.FinishedCode();
        var game = daily.Game;
        if (dailyTxt != null && game != null)
            dailyTxt.text = DailyTexts.Figures(game.Rules.Score, game.Rules.MaxNum, game.Moves.Count);
        // The code has no space to wrap at: it is shown in lines of a fixed length.
        if (dailyCodeTxt != null) dailyCodeTxt.text = code != null ? string.Join('\n', code.Chunk(CodeLine).Select(l => new string(l)))
            : text.GetString("本局没有结果", null);
        if (copyBtnLabel != null) copyBtnLabel.text = text.GetString("复制结果", null);
        if (copyBtn != null) ExtendedUI.SetInteractable(copyBtn, code != null);
    }

    /// <summary>"Copy result": the daily game's text for a chat, with its result code, on the clipboard.</summary>
    public void OnCopyBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        string? share = NumGameDailySession.Running?.ShareText();
        if (share == null) return;
        var services = Platform.IsReady ? Platform.Services : null;
        bool copied = services != null && services.SetClipboardText(share);
        // A tip under the card, as a share's, gone by itself.
        ShareManager.instance?.ShowTip(NumGameLanguageManager.GetInstance().GetString(copied ? "结果已复制" : ShareSdk.NoClipboard, null));
    }

    /// <summary>This game's score beat the best score the player had when it began.</summary>
    public bool IsNewBest(int score) => score > 0 && score > bestBeforeGame;

    /// <summary>A new game begins: its score is measured against the best score as it stands now.</summary>
    public void OnGameStarted() => bestBeforeGame = NumGameUseDataManager.GET_HISTORY_SCORE();

    private void Celebrate(bool newBest)
    {
        // The best score equals the score just shown: the ribbon takes its line.
        if (bestTxt != null) bestTxt.gameObject.SetActive(!newBest);
        if (newBestBadge != null)
        {
            newBestBadge.gameObject.SetActive(newBest);
            newBestBadge.KillTweens();
            newBestBadge.localScale = Vector3.One;
            if (newBest)
            {
                if (newBestTxt != null) newBestTxt.text = NumGameLanguageManager.GetInstance().GetString("新纪录！", null);
                newBestBadge.ScaleTo(0.2f, 0.45f).From().WithEase(Ease.OutBack).WithDelay(0.2f).Recyclable();
            }
        }
        for (int i = 0; i < confetti.Count; i++)
        {
            var bit = confetti[i];
            bit.KillTweens();
            bit.gameObject.SetActive(newBest);
            if (!newBest) continue;
            // Each bit flies out from behind the score along its own angle, spinning, and fades.
            float a = i * MathF.PI * 2f / confetti.Count + 0.3f;
            float d = 260f + (i % 3) * 70f;
            var home = new Vector3(0f, ConfettiY, 0f);
            bit.localPosition = home;
            bit.localRotation = i * 37f;
            bit.LocalMoveTo(home + new Vector3(MathF.Cos(a) * d, MathF.Sin(a) * d * 0.6f - 40f, 0f), 1.1f).WithEase(Ease.OutCirc).WithDelay(0.15f).Recyclable();
            bit.LocalRotateTo(bit.localRotation + 360f, 1.2f, RotateMode.FastBeyond360).WithDelay(0.15f).Recyclable();
            var img = bit.gameObject.GetComponent<Image>();
            if (img != null)
            {
                img.color = img.color.WithAlpha(1f);
                img.FadeTo(0f, 0.5f).WithDelay(1.1f).Recyclable();
            }
        }
    }

    /// <summary>Height of the score line in the card, where the confetti starts.</summary>
    public const float ConfettiY = 270f;

    /// <summary>Play again: straight into a new game, without the stop at home.</summary>
    public void OnReplayBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        if (NumGameDailySession.Running is { WatchedRecord: { } watched } session)
        {
            // The player's best game, watched once more.
            session.Finish();
            NumGameDailySession.GetInstance().WatchRecorded(watched);
            return;
        }
        if (NumGameDailySession.Running is { } daily)
        {
            // The same puzzle once more, as practice.
            var date = daily.Date;
            daily.Finish();
            NumGameDailySession.GetInstance().Start(date);
            return;
        }
        // The game that ended is left for good, as by Home.
        var m = NumGameManager.GetInstance();
        if (m != null) GameStatsRecorder.Finished(m);
        NumGameSaveKeeper.Drop();
        NumGameManager.GetInstance()?.RePlayGame();
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The free revive, raised by the free button's ad button once its video was watched or skipped.</summary>
    public void ReviveBtnEvent01()
    {
        var m = NumGameManager.GetInstance();
        // A video that ends after the game has moved on (home, or a revive by the other button) revives nothing.
        if (m == null || !gameObject.activeInHierarchy || NumGameDailySession.Running != null) return;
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
        // The rules count the revive and deal its cards; the HUD shows them.
        m.RulesRevived(false);
        NumGameUIManager.GetInstance()?.DealCards();
        NumGameSaveKeeper.MarkDirty();
        Hide();
    }

    public void ReviveBtnEvent02()
    {
        var m = NumGameManager.GetInstance();
        if (m == null || NumGameDailySession.Running != null) return;
        var text = NumGameLanguageManager.GetInstance();
        var boxes = NumGameMessageBoxManager.GetInstance();
        if (!CanRevive(m))
        {
            ShowReviveLimit();
            return;
        }
        if (!CanPayRevive())
        {
            boxes?.ShowMessageBox(text.GetString("金币不足,无法复活", "!"), null);
            return;
        }
        boxes?.ShowMessageBox(text.WithCost(text.GetString("确定要复活吗", "?"), "消耗{0}个金币（现有{1}个）",
            RulesRewards.ReviveGold, NumGameUseDataManager.GET_GOLD_NUM()), EnterReviveCallBack, null);
    }

    private void OnEnterRevive()
    {
        var m = NumGameManager.GetInstance();
        if (m == null) return;
        // The box may be answered after the game has moved on (home, or a revive by the other button).
        if (!gameObject.activeInHierarchy || !CanRevive(m) || !CanPayRevive()) return;
        // The rules count the revive, pay its gold and deal its cards; the HUD shows them.
        m.RulesRevived(true);
        NumGameUIManager.GetInstance()?.DealCards();
        Hide();
    }

    public void OnCloseBtnEvent()
    {
        // Leaving the result panel ends the game for good: it is no longer kept for a restart,
        // and its statistics row is written with that, in the frame's one transaction.
        if (NumGameDailySession.Running is { } daily) daily.Finish();
        else
        {
            var m = NumGameManager.GetInstance();
            if (m != null) GameStatsRecorder.Finished(m);
            NumGameSaveKeeper.Drop();
        }
        NumGameUIManager.GetInstance()?.OnBackStartPanel();
    }

    private void ShowReviveLimit()
    {
        var text = NumGameLanguageManager.GetInstance().GetString("本局复活次数已达上限", "!");
        NumGameMessageBoxManager.GetInstance()?.ShowMessageBox(text, CloseCallBack, CloseCallBack);
    }
}
