using System.Globalization;

namespace Numerge.Game.Daily;

/// <summary>
/// The daily puzzle's calendar: a month at a time, each day's result (its first finished daily
/// game) or "not played", the current and best streak, and for the chosen day a button that plays
/// it: today's puzzle, or a past day's (or today's again) as practice.
/// </summary>
public class NumGameDailyPanel : Behaviour
{
    public const int Cells = 42;

    public Label? titleTxt;
    public Label? currentStreakCaption, currentStreakTxt, bestStreakCaption, bestStreakTxt;
    public Label? monthTxt;
    public Button? prevBtn, nextBtn;
    public List<Label> weekdayTxts = new();
    public List<Image> cellImgs = new();
    public List<Label> cellDayTxts = new();
    public List<Label> cellResultTxts = new();
    public List<Image> cellMarks = new();
    public Label? detailDateTxt, detailResultTxt;
    public Button? playBtn;
    public Label? playBtnLabel;
    /// <summary>"Watch a game": replays the result code on the clipboard on the board.</summary>
    public Button? watchBtn;
    public Label? watchBtnLabel;

    /// <summary>Starts a daily game of the date given (set by the scene once a daily game can be played).</summary>
    public Action<DateOnly>? playDay;

    private static readonly string[] weekdays = ["周一", "周二", "周三", "周四", "周五", "周六", "周日"];

    public DateOnly Today { get; private set; }
    public DateOnly ShownMonth { get; private set; }
    public DateOnly Selected { get; private set; }
    public IReadOnlyDictionary<DateOnly, GameRecord> Results { get; private set; } = new Dictionary<DateOnly, GameRecord>();
    public DailyStreaks Streaks { get; private set; }

    // The results of the months shown since the calendar opened, read once each: a game can only
    // finish while the calendar is closed, so each opening reads afresh and a day's tap reads nothing.
    private readonly Dictionary<DateOnly, IReadOnlyDictionary<DateOnly, GameRecord>> months = new();

    /// <summary>Reads of the statistics since the scene began (a month's results, or the streaks): a tap on a day makes none.</summary>
    public int StoreReads { get; private set; }

    public void Show()
    {
        Today = DateOnly.FromDateTime(NumGameClock.Now());
        Selected = Today;
        ShownMonth = new DateOnly(Today.Year, Today.Month, 1);
        months.Clear();
        Streaks = GameStatsStore.Of(Platform.Prefs).Streaks(Today);
        StoreReads++;
        gameObject.SetActive(true);
        Refresh();
    }

    public void Hide() => gameObject.SetActive(false);

    public void OnCloseBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        Hide();
    }

    public void OnPrevMonth() => ShowMonth(ShownMonth.AddMonths(-1));

    public void OnNextMonth() => ShowMonth(ShownMonth.AddMonths(1));

    private void ShowMonth(DateOnly month)
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        // Puzzles start with the codes' first date; none lies after today.
        if (month < new DateOnly(ResultCode.FirstDate.Year, ResultCode.FirstDate.Month, 1) || month > Today) return;
        ShownMonth = month;
        Refresh();
    }

    /// <summary>The date of grid cell <paramref name="index"/>: the grid starts on the Monday of the month's first week.</summary>
    public DateOnly CellDate(int index)
    {
        int back = ((int)ShownMonth.DayOfWeek + 6) % 7;
        return ShownMonth.AddDays(index - back);
    }

    public void OnCellEvent(int index)
    {
        var date = CellDate(index);
        if (date.Month != ShownMonth.Month) return;
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        Selected = date;
        Refresh();
    }

    public void OnPlayBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        if (Selected > Today || playDay == null) return;
        Hide();
        playDay(Selected);
    }

    /// <summary>Watches the game of the result code on the clipboard (a whole copied result will do); a clear notice when there is none.</summary>
    public void OnWatchBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        string? text = Platform.IsReady ? Platform.Services.GetClipboardText() : null;
        if (NumGameDailySession.GetInstance().Watch(text) is string why)
        {
            Log.Info("watching: the clipboard holds no game to watch: " + why);
            NumGameMessageBoxManager.GetInstance()?.ShowMessageBox(NumGameLanguageManager.GetInstance().GetString("剪贴板里没有可以回放的结果", "!"), null);
            return;
        }
        Hide();
    }

    public void Refresh()
    {
        var text = NumGameLanguageManager.GetInstance();
        var inv = CultureInfo.InvariantCulture;
        if (!months.TryGetValue(ShownMonth, out var results))
        {
            results = GameStatsStore.Of(Platform.Prefs).DailyResults(ShownMonth, ShownMonth.AddMonths(1).AddDays(-1));
            months[ShownMonth] = results;
            StoreReads++;
        }
        Results = results;

        if (titleTxt != null) titleTxt.text = text.GetString("每日谜题", null);
        if (watchBtnLabel != null) watchBtnLabel.text = text.GetString("回放对局", null);
        string days(int n) => text.GetString("{0}天", null).Replace("{0}", n.ToString(inv));
        if (currentStreakCaption != null) currentStreakCaption.text = text.GetString("当前连胜", null);
        if (bestStreakCaption != null) bestStreakCaption.text = text.GetString("最佳连胜", null);
        if (currentStreakTxt != null) currentStreakTxt.text = days(Streaks.Current);
        if (bestStreakTxt != null) bestStreakTxt.text = days(Streaks.Best);
        if (monthTxt != null)
        {
            string month = NumGameLanguageManager.IsChinese ? ShownMonth.Month.ToString(inv)
                : CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(ShownMonth.Month);
            monthTxt.text = text.GetString("{0}年{1}月", null).Replace("{0}", ShownMonth.Year.ToString(inv)).Replace("{1}", month);
        }
        if (prevBtn != null) ExtendedUI.SetInteractable(prevBtn, ShownMonth > ResultCode.FirstDate);
        if (nextBtn != null) ExtendedUI.SetInteractable(nextBtn, ShownMonth.AddMonths(1) <= Today);
        for (int i = 0; i < weekdayTxts.Count && i < weekdays.Length; i++) weekdayTxts[i].text = text.GetString(weekdays[i], null);

        string notPlayed = text.GetString("未玩", null);
        for (int i = 0; i < cellImgs.Count; i++)
        {
            var date = CellDate(i);
            bool inMonth = date.Month == ShownMonth.Month;
            cellImgs[i].gameObject.SetActive(inMonth);
            if (!inMonth)
            {
                if (i < cellMarks.Count) cellMarks[i].gameObject.SetActive(false);
                continue;
            }
            bool played = Results.TryGetValue(date, out var result);
            bool future = date > Today;
            cellImgs[i].color = played ? Palette.StartGreen : future ? new Color(1f, 1f, 1f, 0.05f) : Palette.GlassCard;
            cellDayTxts[i].text = date.Day.ToString(inv);
            cellDayTxts[i].color = future ? new Color(1f, 1f, 1f, 0.35f) : Color.white;
            cellResultTxts[i].text = played ? result!.Score.ToString(inv) : future ? "" : notPlayed;
            cellResultTxts[i].color = played ? Color.white : Palette.SoftText.WithAlpha(0.7f);
            if (i < cellMarks.Count)
            {
                cellMarks[i].gameObject.SetActive(date == Selected || date == Today);
                cellMarks[i].color = date == Selected ? Palette.Gold : Palette.GlassRim;
            }
        }

        if (detailDateTxt != null)
        {
            string day = Selected.ToString("yyyy-MM-dd", inv);
            detailDateTxt.text = Selected == Today ? text.Join(text.GetString("今天", null), day) : day;
        }
        bool done = Results.TryGetValue(Selected, out var chosen);
        if (detailResultTxt != null)
        {
            detailResultTxt.text = done
                ? DailyTexts.Figures(chosen!.Score, chosen.MaxNumber, chosen.Moves)
                : Selected > Today ? text.GetString("还不能玩", null) : notPlayed;
        }
        bool playable = playDay != null && Selected <= Today;
        // Without the button the two lines take the middle of the card.
        if (detailDateTxt != null) detailDateTxt.transform.localPosition = new Vector3(0, playable ? 110f : 45f, 0);
        if (detailResultTxt != null) detailResultTxt.transform.localPosition = new Vector3(0, playable ? 36f : -35f, 0);
        if (playBtn != null)
        {
            playBtn.gameObject.SetActive(playable);
            if (playBtnLabel != null)
                playBtnLabel.text = text.GetString(Selected == Today && !done ? "开始今日谜题" : Selected == Today ? "作为练习再玩" : "作为练习来玩", null);
        }
    }
}
