namespace Numerge.Game.SceneData;

/// <summary>
/// The statistics page over the home screen: a title with a close button, eight figure cards in two
/// columns, the last 50 scores as bars and a histogram of the highest numbers reached, each on a
/// glass card in the home screen's look, and a button that plays the player's best game back.
/// </summary>
internal static class StatsPanelBuilder
{
    public const int HistogramSlots = 14;

    public static NumGameStatsPanel Build(RectTransform uiRoot, NumGameStartPanel start)
    {
        var panel = PageBits.Page<NumGameStatsPanel>("StatsPanel", uiRoot, p => p.OnCloseBtnEvent, out var title);
        panel.titleTxt = title;
        var go = panel.gameObject;
        var t = go.transform;

        const float cardW = 490f, cardH = 140f;
        for (int i = 0; i < NumGameStatsPanel.FigureKeys.Length; i++)
        {
            float x = i % 2 == 0 ? -255f : 255f, y = 665f - (i / 2) * 155f;
            var (caption, value) = PageBits.FigureCard("Figure" + i, t, x, y, cardW, cardH, 33, 64f, Color.white);
            panel.figureCaptions.Add(caption);
            panel.figureValues.Add(value);
        }

        // The last 50 scores.
        var scores = PageBits.GlassCard("LastScores", t, 0, -65, 1010, 370);
        var s = scores.transform;
        panel.lastScoresCaption = UiBits.Text("Caption", s, "", 42f, Palette.SoftText, -200, 145, 560, 60, TextAlign.Left);
        panel.lastScoresTop = UiBits.Text("Top", s, "", 36f, Palette.Gold, 350, 145, 240, 60, TextAlign.Right);
        var chart = UiBits.Node("Chart", s, 0, -35, 940, panel.scoreChartHeight);
        UiBits.Shape("Base", chart.transform, ImageShape.Rectangle, Palette.BarTrack, 0, -panel.scoreChartHeight / 2f - 3f, 940, 4);
        const int bars = StatsSummary.LastScoreCount;
        float step = 940f / bars;
        for (int i = 0; i < bars; i++)
        {
            var bar = UiBits.Shape("Bar" + i, chart.transform, ImageShape.RoundedRectangle, Palette.StartGreen,
                -470f + step * (i + 0.5f), 0, step - 5f, 10, 5f);
            panel.scoreBars.Add(bar);
            bar.gameObject.SetActive(false);
        }

        // How often each highest number was reached.
        var hist = PageBits.GlassCard("Histogram", t, 0, -500, 1010, 460);
        var h = hist.transform;
        panel.histogramCaption = UiBits.Text("Caption", h, "", 42f, Palette.SoftText, -200, 190, 560, 60, TextAlign.Left);
        var area = UiBits.Node("Area", h, 0, -5, 940, panel.histogramHeight);
        float slot = 940f / HistogramSlots;
        for (int i = 0; i < HistogramSlots; i++)
        {
            var bar = UiBits.Shape("Count" + i, area.transform, ImageShape.RoundedRectangle, Palette.StartGreen, 0, 0, slot - 16f, 10, 8f);
            var count = UiBits.Text("CountTxt" + i, area.transform, "", 34f, Color.white, 0, 0, slot, 44);
            var tile = UiBits.Shape("Number" + i, area.transform, ImageShape.RoundedRectangle, Palette.StartGreen, 0, -panel.histogramHeight / 2f - 50f, slot - 14f, slot - 14f, 14f);
            var num = UiBits.Text("Num", tile.transform, "", 40f, Color.white, 0, 0, slot - 20f, slot - 20f);
            UiBits.Outlined(num, 2f, 0.55f);
            panel.countBars.Add(bar);
            panel.countTxts.Add(count);
            panel.numberTiles.Add(tile);
            panel.numberTxts.Add(num);
            bar.gameObject.SetActive(false);
            count.gameObject.SetActive(false);
            tile.gameObject.SetActive(false);
        }

        // Until a game has finished, each chart says what it will show.
        panel.emptyTxt = UiBits.Text("EmptyTxt", s, "", 48f, Palette.SoftText, 0, -20, 900, 80);
        panel.histogramEmptyTxt = UiBits.Text("EmptyTxt", h, "", 40f, Palette.SoftText, 0, -10, 900, 120);

        panel.watchBtn = PanelBits.Pill("WatchBestBtn", t, Palette.Violet, 0, -835, 620, 110, panel.OnWatchBtnEvent, out var watchLabel);
        panel.watchBtnLabel = watchLabel;
        go.SetActive(false);
        start.statsPanel = panel;
        return panel;
    }
}
