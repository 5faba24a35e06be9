/*
 * Opens the statistics and daily pages from a home screen whose clock stands at 20 January 2027
 * and reads their labels, bars and cells. Finished games are written straight into the statistics
 * store, mostly through the harness's `prepare` callback, so no game has to be played. `Press`
 * taps a home button by name, and the page then shows what it read from the store. The daily page
 * counts its reads in `StoreReads`, which lets a test tell a fresh read from one that was kept.
 */
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Daily;

/// <summary>The home screen's daily puzzle and statistics buttons open their pages, which show what the statistics hold.</summary>
public class DailyPagesTests
{
    private static readonly DateTime now = new(2027, 1, 20, 15, 0, 0);

    /// <summary>
    /// A higher `n` is a later game: 30 ends at the fixed present and 1 ends 29 days before. The
    /// longest combo also follows from `n`, 3 giving 3 + 3 % 4 = 6, while moves (40), merges (12)
    /// and seconds (300) are the same for each record.
    /// </summary>
    private static void Finished(int n, int score, int max, GameMode mode = GameMode.Normal, DateOnly? day = null) =>
        GameStatsStore.Of(Platform.Prefs).Record(new GameRecord("g" + n, now.AddDays(-30 + n), mode, day, score, max, 40, 12, 3 + n % 4, 300, "r"));

    private static GameSceneHarness Home(Action prepare) =>
        new(new GameOptions { Seed = 3, StartTime = now, RunCalendarChecks = false }, SystemLanguage.English, silentAudio: true, prepare: prepare);

    /// <summary>
    /// A missing button fails here with its name, which is easier to trace than a tap on null.
    /// </summary>
    private static void Press(GameSceneHarness game, string name) =>
        game.Tap(game.parts.startPanel.transform.Find(name) ?? throw new InvalidOperationException("no " + name));

    [Fact]
    public void The_statistics_button_opens_the_page_with_every_figure_and_both_charts()
    {
        using var game = Home(() =>
        {
            Finished(1, 300, 6);
            Finished(2, 900, 8);
            Finished(3, 600, 8, GameMode.Daily, new DateOnly(2027, 1, 19));
        });
        var page = game.parts.startPanel.statsPanel!;
        Assert.False(page.gameObject.activeSelf);
        Press(game, SceneNames.StatsBtn);
        Assert.True(page.gameObject.activeInHierarchy);

        Assert.Equal(["Games played", "Best score", "Average score", "Median score", "Longest combo", "Total merges", "Time played", "Current streak / Best streak"],
            page.figureCaptions.Select(l => l.text));
        // Scores of 300, 900 and 600 average 1800 / 3 = 600, which is also the median. Three games
        // give 3 * 12 = 36 merges and 3 * 300 s = 15 minutes. The daily game of the 19th still
        // counts as a current streak of 1, although today's is unplayed.
        Assert.Equal(["3", "900", "600", "600", "6", "36", "15 min", "1 / 1"], page.figureValues.Select(l => l.text));
        Assert.False(page.emptyTxt!.gameObject.activeSelf);
        Assert.False(page.histogramEmptyTxt!.gameObject.activeSelf);
        // The newest score is the last bar, and the tallest.
        var bars = page.scoreBars.Where(b => b.gameObject.activeSelf).ToList();
        Assert.Equal(3, bars.Count);
        // Bars fill the slots from the right, so with three games the newest sits in the very last
        // slot.
        Assert.Same(page.scoreBars[^1], bars[^1]);
        // Heights are scaled to the best score: 600 reaches two thirds of the chart, and the 900
        // before it fills the whole height.
        Assert.Equal(page.scoreChartHeight * 600 / 900, bars[^1].transform.sizeDelta.Y, 3);
        Assert.Equal(page.scoreChartHeight, bars[1].transform.sizeDelta.Y, 3);
        Assert.Equal(["6", "8"], page.numberTxts.Where(l => l.transform.parent!.gameObject.activeSelf).Select(l => l.text));
        // The highest numbers were 6, 8 and 8, so 6 is counted once and 8 twice.
        Assert.Equal(["1", "2"], page.countTxts.Where(l => l.gameObject.activeSelf).Select(l => l.text));
    }

    [Fact]
    public void The_statistics_page_of_a_new_player_says_there_is_nothing_yet()
    {
        using var game = Home(() => { });
        Press(game, SceneNames.StatsBtn);
        var page = game.parts.startPanel.statsPanel!;
        Assert.True(page.emptyTxt!.gameObject.activeSelf);
        Assert.Equal("No finished games yet", page.emptyTxt.text);
        Assert.All(page.scoreBars, b => Assert.False(b.gameObject.activeSelf));
        // The histogram's card says what it will show, and there is no best game to watch yet.
        Assert.True(page.histogramEmptyTxt!.gameObject.activeSelf);
        Assert.Equal("Finish a game to see its highest number here", page.histogramEmptyTxt.text);
        Assert.False(page.watchBtn!.interactable);
        // The last figure is the pair of streaks, which shows zeros and not a blank when there are
        // no records.
        Assert.Equal("0 / 0", page.figureValues[^1].text);
    }

    [Fact]
    public void The_daily_button_opens_the_month_with_each_days_result_and_the_streaks()
    {
        using var game = Home(() =>
        {
            // Each score is ten times its day, so a cell's text shows whose result it holds. The
            // five days in a row end yesterday, which keeps the current streak at 5.
            for (int day = 15; day <= 19; day++) Finished(day, day * 10, 7, GameMode.Daily, new DateOnly(2027, 1, day));
            // Practice is never a day's result; December's days are another month.
            Finished(30, 999, 9, GameMode.DailyPractice, new DateOnly(2027, 1, 10));
            Finished(31, 50, 5, GameMode.Daily, new DateOnly(2026, 12, 31));
            // Together with 31 December this makes a streak of two days across the year's end, too
            // short to beat the best of 5.
            Finished(32, 60, 5, GameMode.Daily, new DateOnly(2027, 1, 1));
        });
        var page = game.parts.startPanel.dailyPanel!;
        Press(game, SceneNames.DailyBtn);
        Assert.True(page.gameObject.activeInHierarchy);
        Assert.Equal("January 2027", page.monthTxt!.text);
        Assert.Equal("Mon", page.weekdayTxts[0].text);
        Assert.Equal("5 d", page.currentStreakTxt!.text);
        Assert.Equal("5 d", page.bestStreakTxt!.text);

        // Looks the cell up by its date, so callers need not know where the month starts in the
        // grid; `First` throws if the date is not shown. It also checks that the cell is visible
        // and carries the right day number.
        string Cell(int day)
        {
            int i = Enumerable.Range(0, NumGameDailyPanel.Cells).First(c => page.CellDate(c) == new DateOnly(2027, 1, day));
            Assert.True(page.cellImgs[i].gameObject.activeSelf);
            Assert.Equal(day.ToString(System.Globalization.CultureInfo.InvariantCulture), page.cellDayTxts[i].text);
            return page.cellResultTxts[i].text;
        }
        // 1 January 2027 is a Friday: the grid's first four cells are December's, hidden.
        Assert.Equal(new DateOnly(2026, 12, 28), page.CellDate(0));
        Assert.False(page.cellImgs[0].gameObject.activeSelf);
        Assert.Equal("60", Cell(1));
        // The 10th has only a practice record, so it reads as unplayed.
        Assert.Equal("not played", Cell(10));
        Assert.Equal("190", Cell(19));
        Assert.Equal("not played", Cell(20));
        // A day still to come stays blank, unlike today, which already says "not played".
        Assert.Equal("", Cell(21));
        Assert.Equal("Today 2027-01-20", page.detailDateTxt!.text);
        Assert.Equal("not played", page.detailResultTxt!.text);

        // The opening read the month and the streaks; a day's tap reads nothing.
        Assert.Equal(2, page.StoreReads);
        int nineteenth = Enumerable.Range(0, NumGameDailyPanel.Cells).First(c => page.CellDate(c) == new DateOnly(2027, 1, 19));
        game.Tap(page.cellImgs[nineteenth]);
        Assert.Equal("2027-01-19", page.detailDateTxt.text);
        Assert.Equal("190 points, highest 7, 40 moves", page.detailResultTxt.text);
        Assert.Equal(2, page.StoreReads);

        // No month after today's; December before it.
        Assert.False(page.nextBtn!.interactable);
        // Tapping the disabled button must leave the month as it is.
        game.Tap(page.nextBtn);
        Assert.Equal("January 2027", page.monthTxt.text);
        game.Tap(page.prevBtn!);
        Assert.Equal("December 2026", page.monthTxt.text);
        Assert.Equal("50", Cell31(page));
        // Each month shown is read once while the calendar stays open.
        game.Tap(page.nextBtn);
        game.Tap(page.prevBtn!);
        // Two reads at the opening and one for December make 3; going back to January and again to
        // December adds none.
        Assert.Equal(3, page.StoreReads);

        // A game finished since (the calendar closed meanwhile) shows at the next opening.
        game.Tap(page.transform.Find("CloseBtn") ?? throw new InvalidOperationException("no close button"));
        Finished(33, 70, 6, GameMode.Daily, new DateOnly(2027, 1, 20));
        Press(game, SceneNames.DailyBtn);
        Assert.Equal("70", Cell(20));
        // The new result for the 20th extends the run from the 15th to six days.
        Assert.Equal("6 d", page.currentStreakTxt.text);
        // Opening again reads the month and the streaks afresh, 3 + 2 = 5; results kept from
        // before would hide the new game.
        Assert.Equal(5, page.StoreReads);
    }

    /// <summary>
    /// `Cell` looks only for dates in January 2027, so the last day of December needs its own
    /// lookup.
    /// </summary>
    private static string Cell31(NumGameDailyPanel page)
    {
        int i = Enumerable.Range(0, NumGameDailyPanel.Cells).First(c => page.CellDate(c) == new DateOnly(2026, 12, 31));
        return page.cellResultTxts[i].text;
    }
}
