using System.Globalization;

namespace Numerge.Game.UI;

/// <summary>
/// The home screen: the player's records and gold, the start button, and the ways to the daily
/// tasks, the settings, the help and sharing. Hands out the starter gift on the very first run.
/// Holds no state of its own: every <see cref="Refresh"/> rereads the store.
/// </summary>
public class NumGameStartPanel : Behaviour
{
    public Label? heightNumTxt;
    public Label? heightScoreTxt;
    public Label? taskBtnLabel;
    public Label? goldNumTxt;
    public GameObject? helpEffect;
    /// <summary>The player's level, on the third record card.</summary>
    public Label? levelTxt;
    /// <summary>Caption under the help button.</summary>
    public Label? helpBtnLabel;
    /// <summary>Captions of the largest-number and level cards.</summary>
    public Label? heightNumCaption, levelCaption;
    /// <summary>Captions under the daily puzzle and statistics buttons, and the pages they open.</summary>
    public Label? dailyBtnLabel, statsBtnLabel;
    public NumGameDailyPanel? dailyPanel;
    public NumGameStatsPanel? statsPanel;

    // The gold shown, so a change in the store (a pick-up landing after the player came home, a
    // refresh paid in the task panel over this screen) shows on the next frame.
    private int shownGold = int.MinValue;

    /// <summary>Gives the start button its gentle pulse while the screen is shown.</summary>
    public RectTransform? startBtnPulse;

    /// <summary>The ribbon on the start button that says it continues the game in progress, and its text.</summary>
    public GameObject? continueBadge;
    public Label? continueTxt;
    /// <summary>The smaller button beside it that starts a new game instead, and its text.</summary>
    public GameObject? newGameBtn;
    public Label? newGameTxt;

    private TweenHandle pulse;

    public void Init()
    {
        var text = NumGameLanguageManager.GetInstance();
        if (taskBtnLabel != null) taskBtnLabel.text = text.GetString("每日挑战", null);
        if (helpBtnLabel != null) helpBtnLabel.text = text.GetString("新手教程", null);
        if (dailyBtnLabel != null) dailyBtnLabel.text = text.GetString("每日谜题", null);
        if (statsBtnLabel != null) statsBtnLabel.text = text.GetString("统计", null);
        if (heightNumCaption != null) heightNumCaption.text = text.GetString("最大数字", null);
        if (levelCaption != null) levelCaption.text = text.GetString("等级", null);
        Refresh();
        // Only the key's presence counts: a stored 0 is still a player who has had the gift.
        if (Platform.Prefs.HasKey(NumGameConfig.FIRST_GAME))
        {
            helpEffect?.SetActive(false);
            return;
        }
        helpEffect?.SetActive(true);
        GiveFirstRunGift();
        NumGameMessageBoxManager.GetInstance()?.ShowMessageBox(FirstRunGiftText(), null);
    }

    /// <summary>The first run's gift into the store, and the mark that it has been given.</summary>
    public static void GiveFirstRunGift()
    {
        NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.FIRST_GAME, 1);
        RulesRewards.GiveFirstRunGift(StoreRulesStock.Instance);
    }

    /// <summary>The welcome that tells a new player what the first run gave, from the gift itself.</summary>
    public static string FirstRunGiftText() =>
        NumGameLanguageManager.GetInstance().GetString("欢迎！送你{0}个金币，小木锤、骰子和磁铁各{1}个", null)
            .Replace("{0}", RulesRewards.FirstRunGold.ToString(CultureInfo.InvariantCulture))
            .Replace("{1}", RulesRewards.FirstRunProps.ToString(CultureInfo.InvariantCulture));

    public void Refresh()
    {
        var text = NumGameLanguageManager.GetInstance();
        if (heightNumTxt != null) heightNumTxt.text = NumGameUseDataManager.GET_HISTOR_NUM().ToString(CultureInfo.InvariantCulture);
        if (heightScoreTxt != null)
            heightScoreTxt.text = text.Caption("最高纪录", NumGameUseDataManager.GET_HISTORY_SCORE().ToString(CultureInfo.InvariantCulture));
        shownGold = int.MinValue;
        RefreshGold();
        if (levelTxt != null) levelTxt.text = NumGameUseDataManager.GET_HISTOR_LV().ToString(CultureInfo.InvariantCulture);
        bool saved = NumGameUseDataManager.GET_SAVED_GAME() != null;
        continueBadge?.SetActive(saved);
        newGameBtn?.SetActive(saved);
        if (continueTxt != null) continueTxt.text = text.GetString("继续游戏", null);
        if (newGameTxt != null) newGameTxt.text = text.GetString("新游戏", null);
    }

    protected override void Update() => RefreshGold();

    private void RefreshGold()
    {
        int gold = NumGameUseDataManager.GET_GOLD_NUM();
        if (gold == shownGold || goldNumTxt == null) return;
        shownGold = gold;
        goldNumTxt.text = "x" + gold.ToString(CultureInfo.InvariantCulture);
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    protected override void OnEnable()
    {
        if (startBtnPulse == null || pulse.IsActive) return;
        startBtnPulse.localScale = Vector3.One;
        pulse = startBtnPulse.ScaleTo(1.06f, 0.8f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo).Recyclable().Handle();
    }

    protected override void OnDisable()
    {
        // A hidden screen keeps no endless tween running.
        pulse.Kill();
        pulse = default;
        if (startBtnPulse != null) startBtnPulse.localScale = Vector3.One;
    }

    /// <summary>Play: the game in progress when there is one, else a new game.</summary>
    public void OnStartGameEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        var manager = NumGameManager.GetInstance();
        if (manager == null) return;
        var saved = NumGameUseDataManager.GET_SAVED_GAME();
        if (saved != null) manager.ResumeGame(saved);
        else manager.RePlayGame();
    }

    /// <summary>A new game although one is in progress: asked first, since the one in progress is then gone.</summary>
    public void OnNewGameEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        var question = NumGameLanguageManager.GetInstance().GetString("确定要放弃进行中的游戏并开始新游戏吗", "?");
        NumGameMessageBoxManager.GetInstance()?.ShowMessageBox(question, OnEnterNewGameCallBack, null);
    }

    private void OnEnterNewGameCallBack()
    {
        // The box may be answered after the home screen has gone (a key, a late click).
        if (!gameObject.activeInHierarchy) return;
        NumGameSaveKeeper.Drop();
        NumGameManager.GetInstance()?.RePlayGame();
    }

    public void OnTaskBtnEvent()
    {
        NumGameUIManager.GetInstance()?.taskPanel?.Show();
    }

    public void OnTopBtnEvent01()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        NumGameUIManager.GetInstance()?.settingPanel?.Show(false);
    }

    /// <summary>The daily puzzle's calendar.</summary>
    public void OnTopBtnEvent02()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        dailyPanel?.Show();
    }

    /// <summary>Screenshot and share: the whole screen as it is drawn this frame, then the share menu for it.</summary>
    public void OnTopBtnEvent03()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        ShareManager.GetScreenTexture(0, 0, 0, 0, ShareManager.Share, this);
    }

    /// <summary>The statistics page.</summary>
    public void OnTopBtnEvent04()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        statsPanel?.Show();
    }

    public void OnHelpBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        helpEffect?.SetActive(false);
        NumGameUIManager.GetInstance()?.numGameHelpPanel?.Show();
    }

    /// <summary>Developer shortcuts that change stored values; the screen is redrawn after every one.</summary>
    public void OnTestBtnEvent(int type)
    {
        switch (type)
        {
            case 1: NumGameUseDataManager.SAVE_GOLD_NUM(99); break;
            case 2: NumGameUseDataManager.SAVE_DICE_NUM(99); break;
            case 3: NumGameUseDataManager.SAVE_HAMMER_NUM(99); break;
            case 4:
                Platform.Prefs.DeleteAll();
                Platform.Prefs.Save();
                Platform.Services.Quit();
                break;
            case 5: NumGameUseDataManager.SAVE_MAGNET_NUM(2); break;
            case 6: MoveLoginTimeBack(7); Platform.Services.Quit(); break;
            case 7: MoveLoginTimeBack(1); Platform.Services.Quit(); break;
        }
        Refresh();
    }

    /// <summary>
    /// Makes the next start a new day or week. With no login time stored (the minimum date) the
    /// next start is one anyway, and there is no earlier date to move to.
    /// </summary>
    private static void MoveLoginTimeBack(int days)
    {
        var last = NumGameUseDataManager.GET_LOGIN_TIME();
        if (last < DateTime.MinValue.AddDays(days)) return;
        NumGameUseDataManager.SAVE_LOGIN_TIME(last.AddDays(-days));
    }
}
