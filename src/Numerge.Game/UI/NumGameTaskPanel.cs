using System.Globalization;

namespace Numerge.Game.UI;

/// <summary>
/// The daily task panel opened from the home screen: the three tasks, a paid refresh that draws
/// three new ones (its price rises with every refresh of the day, at most five a day), and the
/// weekly bar of rewarded tasks with its three milestones, each explained by a tip while pressed.
/// </summary>
public class NumGameTaskPanel : Behaviour
{
    public const float EnterTime = 0.3f;

    public NumGameTaskItem? taskItem01, taskItem02, taskItem03;
    public Label? titleTxt;
    public Label? btnLabel;
    public Label? goldTxt;
    public Image? weekTaskImg;
    public Button? refreshBtn;
    /// <summary>The card that pops in.</summary>
    public RectTransform? scaleCont;

    /// <summary>Where each milestone's tip opens, in the pop-up layer's units.</summary>
    public static readonly Vector3[] milestoneTipPos =
    {
        new(-450f, 800f, 0f),
        new(200f, 800f, 0f),
        new(300f, 800f, 0f),
    };

    public void Show()
    {
        gameObject.SetActive(true);
        // In front of any panel already open; message boxes stay above the whole interface.
        transform.SetAsLastSibling();
        var text = NumGameLanguageManager.GetInstance();
        if (titleTxt != null) titleTxt.text = text.GetString("每日挑战", null);
        if (btnLabel != null) btnLabel.text = text.GetString("刷新", null);

        int n = NumGameUseDataManager.GET_TASK_REFRESH_NUM();
        SetPrice(n);
        ShowTasks();
        RefreshWeekTaskNum();
        if (refreshBtn != null) ExtendedUI.SetInteractable(refreshBtn, n < RulesRewards.MaxTaskRefreshes);

        if (scaleCont != null)
        {
            scaleCont.KillTweens();
            scaleCont.localScale = Vector3.One;
            scaleCont.ScaleTo(0.6f, EnterTime).From().WithEase(Ease.OutBack).Recyclable();
        }
    }

    public void Hide() => gameObject.SetActive(false);

    public void RefreshWeekTaskNum()
    {
        int w = NumGameUseDataManager.GET_WEEK_TASK_CMP_NUM();
        Log.Info("本周共完成了" + w.ToString(CultureInfo.InvariantCulture) + "个任务");
        if (weekTaskImg != null)
            weekTaskImg.fillAmount = Math.Clamp(w, 0, NumGameConfig.weekTaskMaxNum) / (float)NumGameConfig.weekTaskMaxNum;
    }

    public void OnRefreshBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        var boxes = NumGameMessageBoxManager.GetInstance();
        var text = NumGameLanguageManager.GetInstance();
        if (boxes == null) return;
        int n = NumGameUseDataManager.GET_TASK_REFRESH_NUM();
        if (n >= RulesRewards.MaxTaskRefreshes)
        {
            boxes.ShowMessageBox(text.GetString("今日任务刷新次数已达上限", "!"), null, null);
            return;
        }
        if (!HasGold(RulesRewards.TaskRefreshPrice(n)))
        {
            boxes.ShowMessageBox(text.GetString("金币不足,无法刷新", "!"), null);
            return;
        }
        boxes.ShowMessageBox(text.WithCost(text.GetString("确定要刷新任务吗", "?"), "消耗{0}个金币（现有{1}个）",
            RulesRewards.TaskRefreshPrice(n), NumGameUseDataManager.GET_GOLD_NUM()), OnEnterRefreshEvent, null);
    }

    /// <summary>
    /// The confirmed refresh. The limit and the gold are checked again here: two questions may be open
    /// at once (two presses before the first box covers the button), and confirming both must neither
    /// pass the day's limit nor take gold the player no longer has.
    /// </summary>
    public void OnEnterRefreshEvent()
    {
        int n = NumGameUseDataManager.GET_TASK_REFRESH_NUM();
        int price = RulesRewards.TaskRefreshPrice(n);
        if (n >= RulesRewards.MaxTaskRefreshes || !HasGold(price))
        {
            OnRefreshBtnRefused(n);
            return;
        }

        NumGameTaskManager.GetInstance().RefreshAll();
        ShowTasks();
        var manager = NumGameManager.GetInstance();
        if (manager != null) manager.UseGold(price);
        else RulesRewards.TryPay(StoreRulesStock.Instance, StockItem.Gold, price);
        int count = n + 1;
        NumGameUseDataManager.SAVE_TASK_REFRESH_NUM(count);

        if (count >= RulesRewards.MaxTaskRefreshes)
        {
            if (refreshBtn != null) ExtendedUI.SetInteractable(refreshBtn, false);
            return;
        }
        SetPrice(count);
        if (refreshBtn != null) ExtendedUI.SetInteractable(refreshBtn, true);
    }

    private void OnRefreshBtnRefused(int n)
    {
        var boxes = NumGameMessageBoxManager.GetInstance();
        var text = NumGameLanguageManager.GetInstance();
        if (n >= RulesRewards.MaxTaskRefreshes)
        {
            if (refreshBtn != null) ExtendedUI.SetInteractable(refreshBtn, false);
            boxes?.ShowMessageBox(text.GetString("今日任务刷新次数已达上限", "!"), null, null);
        }
        else boxes?.ShowMessageBox(text.GetString("金币不足,无法刷新", "!"), null);
    }

    public void OnCloseBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        gameObject.SetActive(false);
        NumGameUIManager.GetInstance()?.startPanel?.Refresh();
    }

    /// <summary>Pointer pressed on milestone icon <paramref name="value"/> (1, 2 or 3): its tip.</summary>
    public void OnWeekImgMouseDownEvent(int value)
    {
        var boxes = NumGameMessageBoxManager.GetInstance();
        if (boxes == null) return;
        int i = value - 1;
        if (i < 0 || i >= milestoneTipPos.Length)
        {
            boxes.ShowTips("", Vector3.Zero);
            return;
        }
        var format = NumGameLanguageManager.GetInstance().GetString("本周完成{0}个任务将获得{1}个金币奖励", null);
        boxes.ShowTips(string.Format(CultureInfo.InvariantCulture, format,
            RulesRewards.WeekMilestoneTasks[i], RulesRewards.WeekMilestoneGold[i]), milestoneTipPos[i]);
    }

    public void OnWeenImgMouseUpEvent() => NumGameMessageBoxManager.GetInstance()?.HideTips();

    private void ShowTasks()
    {
        var tasks = NumGameTaskManager.GetInstance();
        // Opened before the start-up checks ran (a tool that skips them): the stored tasks.
        if (tasks.taskDataList == null || tasks.taskDataList.Count < 3) tasks.InitTask();
        var list = tasks.taskDataList!;
        taskItem01?.SetData(list[0]);
        taskItem02?.SetData(list[1]);
        taskItem03?.SetData(list[2]);
    }

    private void SetPrice(int refreshNum)
    {
        if (goldTxt != null) goldTxt.text = "x" + RulesRewards.TaskRefreshPrice(refreshNum).ToString(CultureInfo.InvariantCulture);
    }

    private static bool HasGold(int price)
    {
        var manager = NumGameManager.GetInstance();
        return manager != null ? manager.CheckGold(price) : StoreRulesStock.Instance.Get(StockItem.Gold) >= price;
    }
}
