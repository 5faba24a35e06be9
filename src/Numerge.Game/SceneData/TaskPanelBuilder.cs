namespace Numerge.Game.SceneData;

/// <summary>
/// The daily task pop-up: a card with the title and a close cross, the three task rows, the weekly
/// bar with its three milestone coins, and the refresh button with its price. Also builds the task
/// row that the task reward panel shows as well.
/// </summary>
internal static class TaskPanelBuilder
{
    public const float RowWidth = 860f, RowHeight = 196f;
    public const float WeekBarWidth = 700f, WeekBarX = -20f, WeekBarY = -300f;
    public static readonly float[] RowY = { 400f, 178f, -44f };


    public static NumGameTaskPanel Build(RectTransform uiRoot, NumGameUIManager ui)
    {
        var (go, _) = PanelBits.Root("TaskPanel", uiRoot);
        var panel = go.AddComponent<NumGameTaskPanel>();

        var content = UiBits.Node("Content", go.transform, 0, 20, 940, 1360);
        panel.scaleCont = content.transform;
        var c = PanelBits.Card("Card", content.transform, 0, 0, 940, 1360).transform;

        panel.titleTxt = UiBits.Text("TitleTxt", c, "", 68f, Palette.CardInk, 0, 590, 640, 96);
        PanelBits.CloseCross(c, 400, 600, panel.OnCloseBtnEvent);

        panel.taskItem01 = Row(c, "TaskItem01", RowY[0]);
        panel.taskItem02 = Row(c, "TaskItem02", RowY[1]);
        panel.taskItem03 = Row(c, "TaskItem03", RowY[2]);

        BuildWeekBar(c, panel);

        var refresh = PanelBits.Pill("RefreshBtn", c, Palette.Accent, 0, -540, 480, 140, panel.OnRefreshBtnEvent, out var caption);
        caption.transform.localPosition = new Vector3(-80, 2, 0);
        caption.transform.sizeDelta = new Vector2(240, 100);
        panel.btnLabel = caption;
        UiBits.Coin("PriceCoin", refresh.transform, 90, 0, 64);
        panel.goldTxt = UiBits.Text("GoldTxt", refresh.transform, "x5", 48f, Color.white, 175, 2, 110, 80, TextAlign.Left);
        panel.refreshBtn = refresh;

        go.SetActive(false);
        ui.taskPanel = panel;
        return panel;
    }

    private static void BuildWeekBar(RectTransform card, NumGameTaskPanel panel)
    {
        UiBits.Shape("WeekTrack", card, ImageShape.RoundedRectangle, Palette.Well, WeekBarX, WeekBarY, WeekBarWidth + 16, 52, 26f);
        var fill = UiBits.Shape("WeekTaskImg", card, ImageShape.RoundedRectangle, Palette.WeekFill, WeekBarX, WeekBarY, WeekBarWidth, 36, 18f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        panel.weekTaskImg = fill;

        var need = RulesRewards.WeekMilestoneTasks;
        var gold = RulesRewards.WeekMilestoneGold;
        for (int i = 0; i < need.Length; i++)
        {
            float x = WeekBarX - WeekBarWidth * 0.5f + WeekBarWidth * need[i] / NumGameConfig.weekTaskMaxNum;
            // The coin takes the press; its children are only drawn.
            var coin = UiBits.Coin("WeekImg0" + (i + 1), card, x, WeekBarY, 92);
            coin.raycastTarget = true;
            var relay = coin.gameObject.AddComponent<NumGameWeekAwardImg>();
            relay.panel = panel;
            relay.value = i + 1;
            var amount = UiBits.Text("Gold", coin.transform, "x" + gold[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 36f, Palette.CardSoftInk, 0, -78, 120, 50);
            amount.bestFit = false;
        }
    }

    /// <summary>One task row: its colour as a rim around a light face, the condition icon, title and progress, the reward, the done mark.</summary>
    public static NumGameTaskItem Row(RectTransform parent, string name, float y)
    {
        var bg = UiBits.Shape(name, parent, ImageShape.RoundedRectangle, Color.white, 0, y, RowWidth, RowHeight, 40f);
        var item = bg.gameObject.AddComponent<NumGameTaskItem>();
        item.bgImg = bg;
        var t = bg.transform;
        UiBits.Shape("Wash", t, ImageShape.RoundedRectangle, Palette.RowWash, 0, 0, RowWidth - 14, RowHeight - 14, 34f);

        var well = UiBits.Shape("IconWell", t, ImageShape.Circle, Color.white, -340, 0, 150, 150).transform;
        item.numGameItem = IconTile(well);
        item.scoreItem = ScoreIcon(well);
        item.expItem = ExpIcon(well);
        item.comboItem = ComboIcon(well);

        // Long titles (the English step tasks) take a second line rather than a tiny font.
        item.titleTxt = UiBits.Text("TitleTxt", t, "", 38f, Palette.CardInk, -50, 26, 440, 100, TextAlign.Left);
        item.titleTxt.wordWrap = true;
        item.valueTxt = UiBits.Text("ValueTxt", t, "", 36f, Palette.CardSoftInk, -50, -60, 440, 56, TextAlign.Left);
        // For a task over a window of steps, which steps count, on the line under the title beside the progress.
        item.windowTxt = UiBits.Text("WindowTxt", t, "", 28f, Palette.Accent, 15, -60, 330, 56, TextAlign.Left);
        item.windowTxt.gameObject.SetActive(false);

        var goldObj = UiBits.Node("GoldObj", t, 250, 34, 150, 64);
        UiBits.Coin("Icon", goldObj.transform, -36, 0, 58);
        item.goldTxt = UiBits.Text("GoldTxt", goldObj.transform, "", 40f, Palette.CardInk, 42, 0, 96, 60, TextAlign.Left);
        item.goldObj = goldObj;

        var diceObj = UiBits.Node("DiceObj", t, 250, -38, 150, 64);
        UiBits.Dice("Icon", diceObj.transform, -36, 0, 54);
        item.diceTxt = UiBits.Text("DiceTxt", diceObj.transform, "", 40f, Palette.CardInk, 42, 0, 96, 60, TextAlign.Left);
        item.diceObj = diceObj;

        item.completeObj = DoneMark(t, 372, 0);
        return item;
    }

    // A number tile for the icon: the tile's look without its button and collider, so it is only drawn.
    private static NumGameItem IconTile(RectTransform parent)
    {
        const float s = 112f;
        var go = UiBits.Node("NumGameItem", parent, 0, 0, s, s);
        var tile = go.AddComponent<NumGameItem>();
        var bottom = go.AddComponent<Image>();
        bottom.shape = ImageShape.RoundedRectangle;
        bottom.cornerRadius = 20f;
        bottom.raycastTarget = false;
        var drop = go.AddComponent<Shadow>();
        drop.effectColor = new Color(0f, 0f, 0.08f, 0.35f);
        drop.effectDistance = new Vector2(0, -5);
        tile.bgImg03 = bottom;
        tile.bgImg = UiBits.Shape("Face", go.transform, ImageShape.RoundedRectangle, Color.white, 0, 3, s - 6, s - 10, 18f);
        tile.numTxt = UiBits.Text("NumTxt", go.transform, "", 62f, Color.white, 0, 2, s - 14, s - 24);
        UiBits.Outlined(tile.numTxt, 3f, 0.6f);
        go.SetActive(false);
        return tile;
    }

    // Score: a gold gem, a square turned on its corner.
    private static GameObject ScoreIcon(RectTransform parent)
    {
        var gem = UiBits.Shape("ScoreItem", parent, ImageShape.RoundedRectangle, Palette.GoldDark, 0, 0, 86, 86, 14f);
        gem.transform.localRotation = 45f;
        UiBits.Shape("Face", gem.transform, ImageShape.RoundedRectangle, Palette.Gold, 0, 0, 68, 68, 10f);
        UiBits.Shape("Shine", gem.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.55f), -14, 14, 22, 22, 6f);
        gem.gameObject.SetActive(false);
        return gem.gameObject;
    }

    // Experience: a pink orb with a plus.
    private static GameObject ExpIcon(RectTransform parent)
    {
        var orb = UiBits.Shape("ExpItem", parent, ImageShape.Circle, Palette.Exp, 0, 0, 104, 104);
        UiBits.Shape("Glow", orb.transform, ImageShape.Circle, new Color(1f, 0.55f, 0.75f), 0, 0, 80, 80);
        PanelBits.Bar(orb.transform, "PlusH", Color.white, 0, 0, 50, 14, 0f);
        PanelBits.Bar(orb.transform, "PlusV", Color.white, 0, 0, 50, 14, 90f);
        orb.gameObject.SetActive(false);
        return orb.gameObject;
    }

    // Combo: an orange disc with a double chevron, the sign of a chain running on.
    private static GameObject ComboIcon(RectTransform parent)
    {
        var disc = UiBits.Shape("ComboItem", parent, ImageShape.Circle, new Color(1f, 0.55f, 0.18f), 0, 0, 104, 104);
        for (int i = 0; i < 2; i++)
        {
            float x = -12 + i * 24;
            PanelBits.Bar(disc.transform, "ChevronTop" + i, Color.white, x, 10, 34, 12, -45f);
            PanelBits.Bar(disc.transform, "ChevronBottom" + i, Color.white, x, -10, 34, 12, 45f);
        }
        disc.gameObject.SetActive(false);
        return disc.gameObject;
    }

    /// <summary>The done mark: a green disc with a white tick.</summary>
    public static GameObject DoneMark(RectTransform parent, float x, float y, float d = 78f)
    {
        var disc = UiBits.Shape("CompleteObj", parent, ImageShape.Circle, Palette.Green, x, y, d, d);
        float k = d / 78f;
        PanelBits.Bar(disc.transform, "TickShort", Color.white, -10 * k, -4 * k, 26 * k, 11 * k, -45f);
        PanelBits.Bar(disc.transform, "TickLong", Color.white, 8 * k, 2 * k, 44 * k, 11 * k, 50f);
        disc.gameObject.SetActive(false);
        return disc.gameObject;
    }
}
