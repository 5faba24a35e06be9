using System.Globalization;

namespace Numerge.Game.Stats;

/// <summary>
/// The statistics page: the figures of every finished game, the last 50 scores as bars and how
/// often each highest number was reached, and the player's best normal game to watch again. Reads the
/// statistics once each time it opens; nothing is read or laid out while it stays open.
/// </summary>
public class NumGameStatsPanel : Behaviour
{
    public Label? titleTxt;
    public Label? emptyTxt;
    /// <summary>The figure cards, in the order of <see cref="FigureKeys"/>: a caption and a value each.</summary>
    public List<Label> figureCaptions = new();
    public List<Label> figureValues = new();
    public Label? lastScoresCaption;
    public Label? lastScoresTop;
    /// <summary>One bar per game of the last 50, oldest on the left.</summary>
    public List<Image> scoreBars = new();
    public float scoreChartHeight = 260f;
    public Label? histogramCaption;
    /// <summary>The histogram's slots, left to right: a bar, the count above it, the number below it on a tile.</summary>
    public List<Image> countBars = new();
    public List<Label> countTxts = new();
    public List<Image> numberTiles = new();
    public List<Label> numberTxts = new();
    public float histogramHeight = 200f;
    /// <summary>The histogram's line while no game has finished.</summary>
    public Label? histogramEmptyTxt;
    /// <summary>"Watch my best game": plays the best normal game back from its recording; greyed while there is none.</summary>
    public Button? watchBtn;
    public Label? watchBtnLabel;

    /// <summary>The best normal game that can be watched, as the page last read it.</summary>
    public GameRecord? BestGame { get; private set; }

    /// <summary>The figures' captions, as keys of the language table.</summary>
    public static readonly string[] FigureKeys = ["已玩局数", "最高得分", "平均得分", "得分中位数", "最长连击", "合并总数", "游戏时长", "当前连胜"];

    /// <summary>What the page shows now (the last <see cref="Show"/>).</summary>
    public StatsSummary Shown { get; private set; } = StatsSummary.Empty;

    public void Show()
    {
        var stats = GameStatsStore.Of(Platform.Prefs);
        var summary = stats.Summary(DateOnly.FromDateTime(NumGameClock.Now()));
        BestGame = stats.BestNormalGame();
        Fill(summary);
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    public void OnCloseBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        Hide();
    }

    /// <summary>Plays the best game back on the board; a recording that does not read is refused with a word to the player.</summary>
    public void OnWatchBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        if (BestGame == null) return;
        if (NumGameDailySession.GetInstance().WatchRecorded(BestGame) is string why)
        {
            Log.Warning("watching: the best game's recording is refused: " + why);
            NumGameMessageBoxManager.GetInstance()?.ShowMessageBox(NumGameLanguageManager.GetInstance().GetString("这局录像已损坏，无法回放", "!"), null);
            return;
        }
        Hide();
    }

    public void Fill(StatsSummary s)
    {
        Shown = s;
        var text = NumGameLanguageManager.GetInstance();
        var inv = CultureInfo.InvariantCulture;
        if (titleTxt != null) titleTxt.text = text.GetString("统计", null);
        if (lastScoresCaption != null) lastScoresCaption.text = text.GetString("最近50局得分", null);
        if (histogramCaption != null) histogramCaption.text = text.GetString("最大数字分布", null);
        if (emptyTxt != null)
        {
            emptyTxt.text = text.GetString("还没有完成的游戏", null);
            emptyTxt.gameObject.SetActive(s.GamesPlayed == 0);
        }
        if (histogramEmptyTxt != null)
        {
            histogramEmptyTxt.text = text.GetString("完成一局后，这里会显示每局达到的最大数字", null);
            histogramEmptyTxt.gameObject.SetActive(s.MaxNumberCounts.Count == 0);
        }
        if (watchBtnLabel != null) watchBtnLabel.text = text.GetString("回放我的最佳对局", null);
        if (watchBtn != null) ExtendedUI.SetInteractable(watchBtn, BestGame != null);

        string[] values =
        [
            s.GamesPlayed.ToString(inv),
            s.BestScore.ToString(inv),
            s.AverageScore.ToString("0", inv),
            s.MedianScore.ToString("0.#", inv),
            s.LongestCombo.ToString(inv),
            s.TotalMerges.ToString(inv),
            TimePlayed(s.SecondsPlayed),
            s.Streaks.Current.ToString(inv) + " / " + s.Streaks.Best.ToString(inv),
        ];
        for (int i = 0; i < figureValues.Count && i < values.Length; i++)
        {
            figureValues[i].text = values[i];
            if (i < figureCaptions.Count)
                figureCaptions[i].text = i == FigureKeys.Length - 1
                    ? text.GetString("当前连胜", null) + " / " + text.GetString("最佳连胜", null)
                    : text.GetString(FigureKeys[i], null);
        }

        int top = 0;
        foreach (int v in s.LastScores) top = Math.Max(top, v);
        if (lastScoresTop != null) lastScoresTop.text = top > 0 ? top.ToString(inv) : "";
        for (int i = 0; i < scoreBars.Count; i++)
        {
            // Right-aligned: the newest game is always the last bar.
            int index = s.LastScores.Count - scoreBars.Count + i;
            var bar = scoreBars[i];
            bool has = index >= 0;
            bar.gameObject.SetActive(has);
            if (!has) continue;
            float h = top > 0 ? MathF.Max(6f, scoreChartHeight * s.LastScores[index] / top) : 6f;
            SetBarHeight(bar, h, -scoreChartHeight / 2f);
        }

        // The highest numbers reached, the largest ones if there are more than slots.
        var counts = s.MaxNumberCounts;
        int first = Math.Max(0, counts.Count - countBars.Count);
        int most = 1;
        for (int i = first; i < counts.Count; i++) most = Math.Max(most, counts[i].Value);
        int shown = counts.Count - first;
        float slot = countBars.Count > 0 ? 940f / countBars.Count : 0f;
        for (int i = 0; i < countBars.Count; i++)
        {
            bool has = i < shown;
            countBars[i].gameObject.SetActive(has);
            if (i < countTxts.Count) countTxts[i].gameObject.SetActive(has);
            if (i < numberTiles.Count) numberTiles[i].gameObject.SetActive(has);
            if (!has) continue;
            var (number, count) = counts[first + i];
            // Slots centred as a group, so a few numbers sit in the middle of the card.
            float x = (i - (shown - 1) / 2f) * slot;
            float h = MathF.Max(6f, histogramHeight * count / most);
            var bar = countBars[i];
            bar.color = NumGameManager.GetRectColor(number);
            bar.transform.localPosition = new Vector3(x, bar.transform.localPosition.Y, 0);
            SetBarHeight(bar, h, -histogramHeight / 2f);
            if (i < countTxts.Count)
            {
                countTxts[i].text = count.ToString(inv);
                countTxts[i].transform.localPosition = new Vector3(x, -histogramHeight / 2f + h + 26f, 0);
            }
            if (i < numberTiles.Count)
            {
                numberTiles[i].color = NumGameManager.GetRectColor(number);
                numberTiles[i].transform.localPosition = new Vector3(x, numberTiles[i].transform.localPosition.Y, 0);
                numberTxts[i].text = number.ToString(inv);
            }
        }
    }

    private static void SetBarHeight(Image bar, float h, float baseY)
    {
        var t = bar.transform;
        t.sizeDelta = new Vector2(t.sizeDelta.X, h);
        t.localPosition = new Vector3(t.localPosition.X, baseY + h / 2f, 0);
    }

    /// <summary>Hours and minutes ("3 h 25 min"), or minutes alone under an hour.</summary>
    public static string TimePlayed(double seconds)
    {
        var text = NumGameLanguageManager.GetInstance();
        var inv = CultureInfo.InvariantCulture;
        long minutes = (long)(Math.Max(0, seconds) / 60);
        if (minutes < 60) return text.GetString("{0}分钟", null).Replace("{0}", minutes.ToString(inv));
        return text.GetString("{0}小时{1}分", null).Replace("{0}", (minutes / 60).ToString(inv)).Replace("{1}", (minutes % 60).ToString(inv));
    }
}
