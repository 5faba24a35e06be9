/*
 * Creates the page's objects once, in code, and wires each control to a handler of the panel, so
 * NumGameDailyPanel fills and runs what is laid out here. The cell lists are parallel: the same
 * index in the marks, images, day texts and result texts means the same cell. Build leaves the
 * page hidden and hands it to the home screen through start.dailyPanel. It also calls BuildWatch,
 * whose node hangs under uiRoot beside the page, so hiding the page doesn't stop a watched game.
 */
namespace Numerge.Game.SceneData;

/// <summary>
/// The daily puzzle's calendar page over the home screen: the title and a close button, the two
/// streaks, the month with arrows to the months before, the days of the week and six rows of days,
/// and beneath them the chosen day's result and the button that plays it.
/// </summary>
internal static class DailyPanelBuilder
{
    /// <summary>
    /// GridTop is the centre of the first row, not its upper edge. Six rows run from 330 down to
    /// -290, so the cells end at -352, above the detail card, whose top is at -435.
    /// </summary>
    public const float CellW = 140f, CellH = 124f, GridTop = 330f;

    public static NumGameDailyPanel Build(RectTransform uiRoot, NumGameStartPanel start)
    {
        var panel = PageBits.Page<NumGameDailyPanel>("DailyPanel", uiRoot, p => p.OnCloseBtnEvent, out var title);
        panel.titleTxt = title;
        var go = panel.gameObject;
        var t = go.transform;

        (panel.currentStreakCaption, panel.currentStreakTxt) = PageBits.FigureCard("CurrentStreak", t, -255, 650, 490, 170, 40, 68f, Palette.Gold);
        (panel.bestStreakCaption, panel.bestStreakTxt) = PageBits.FigureCard("BestStreak", t, 255, 650, 490, 170, 40, 68f, Color.white);

        panel.prevBtn = PageBits.Chevron("PrevMonthBtn", t, Palette.Violet, -420, 500, 100, false, panel.OnPrevMonth);
        panel.nextBtn = PageBits.Chevron("NextMonthBtn", t, Palette.Violet, 420, 500, 100, true, panel.OnNextMonth);
        panel.monthTxt = UiBits.Text("MonthTxt", t, "", 58f, Color.white, 0, 500, 640, 90);
        UiBits.Outlined(panel.monthTxt, 3f, 0.45f);

        for (int d = 0; d < 7; d++)
            panel.weekdayTxts.Add(UiBits.Text("Weekday" + d, t, "", 36f, Palette.SoftText, (d - 3) * CellW, 420, CellW - 8, 50));

        // Centred on the page, so the cells share the x of the weekday names, which are the page's
        // own children.
        var grid = UiBits.Node("Days", t, 0, 0, 7 * CellW, 6 * CellH);
        for (int i = 0; i < NumGameDailyPanel.Cells; i++)
        {
            // A for loop has one i for all its passes; without this copy every cell's handler
            // would report Cells, the value after the loop.
            int index = i;
            // Integer division gives the row, the remainder the column: cell 9 is column 2, row 1,
            // at x -140, y 206.
            float x = (i % 7 - 3) * CellW, y = GridTop - (i / 7) * CellH;
            // Made before the cell and 10 units larger, so it lies behind and shows as a 5-unit
            // frame.
            var mark = UiBits.Shape("Mark" + i, grid.transform, ImageShape.RoundedRectangle, Palette.Gold, x, y, CellW - 4, CellH - 4, 24f);
            var cell = UiBits.Shape("Day" + i, grid.transform, ImageShape.RoundedRectangle, Palette.GlassCard, x, y, CellW - 14, CellH - 14, 20f, raycast: true);
            var btn = cell.gameObject.AddComponent<Button>();
            btn.targetGraphic = cell;
            btn.onClick.AddListener(() => panel.OnCellEvent(index));
            panel.cellMarks.Add(mark);
            panel.cellImgs.Add(cell);
            panel.cellDayTxts.Add(UiBits.Text("DayTxt", cell.transform, "", 44f, Color.white, 0, 20, CellW - 24, 54));
            panel.cellResultTxts.Add(UiBits.Text("ResultTxt", cell.transform, "", 28f, Palette.SoftText, 0, -30, CellW - 22, 38));
        }

        var detail = PageBits.GlassCard("Detail", t, 0, -600, 1010, 330);
        panel.detailDateTxt = UiBits.Text("DateTxt", detail.transform, "", 50f, Color.white, 0, 110, 940, 66);
        panel.detailResultTxt = UiBits.Text("ResultTxt", detail.transform, "", 44f, Palette.SoftText, 0, 36, 940, 60);
        panel.playBtn = PanelBits.Pill("PlayDayBtn", detail.transform, Palette.StartGreen, 0, -80, 620, 120, panel.OnPlayBtnEvent, out var label);
        panel.playBtnLabel = label;

        panel.watchBtn = PanelBits.Pill("WatchBtn", t, Palette.Violet, 0, -850, 520, 110, panel.OnWatchBtnEvent, out var watchLabel);
        panel.watchBtnLabel = watchLabel;
        // The session is looked up when a day is played, not while the page is built.
        panel.playDay = static date => NumGameDailySession.GetInstance().Start(date);
        BuildWatch(uiRoot);
        go.SetActive(false);
        start.dailyPanel = panel;
        return panel;
    }

    /// <summary>The driver of a watched game, always there, and its veil: the move on, and "Skip".</summary>
    private static void BuildWatch(RectTransform uiRoot)
    {
        var node = UiBits.Node("DailyWatch", uiRoot, 0, 0, 1080, 1920);
        var watch = node.AddComponent<NumGameDailyWatch>();
        // The veil takes every tap, so the watched game is only the code's.
        var veil = UiBits.Shape("Veil", node.transform, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.01f), 0, 0, 1080, 1920, raycast: true);
        watch.veil = veil.gameObject;
        // A child of the veil, so the bar shows and hides with it and Skip lies above the
        // tap-catching surface.
        var bar = UiBits.Shape("Bar", veil.transform, ImageShape.RoundedRectangle, new Color(0.08f, 0.07f, 0.2f, 0.97f), 0, -880, 1056, 150, 48f);
        watch.captionTxt = UiBits.Text("CaptionTxt", bar.transform, "", 40f, Color.white, -150, 0, 700, 70);
        watch.skipBtn = PanelBits.Pill("SkipBtn", bar.transform, Palette.Orange, 370, 0, 260, 100, watch.OnSkipBtnEvent, out var skipLabel);
        watch.skipBtnLabel = skipLabel;
        // Only the veil is switched off; the node with the driver stays active.
        veil.gameObject.SetActive(false);
    }
}
