/*
 * Assembles the home screen's object tree once and fills in the fields of its NumGameStartPanel,
 * whose handlers then answer the presses. Build creates the backdrop and the panel component
 * first, then passes them to one helper per region; the helpers create shapes and texts under the
 * backdrop, store in the panel what it will change later, and hook buttons to its methods.
 * Positions are offsets from the parent's centre with y upwards. A shape made later lies over one
 * made earlier, so the order of the calls is part of the drawing. Icons are stacks of plain
 * shapes, and some fake a gap by painting the face colour over ink.
 */
using System.Globalization;

namespace Numerge.Game.SceneData;

/// <summary>
/// The home screen: gold top left, share and settings top right, the title over a row of tiles,
/// three record cards (best score, largest number, level), the big pulsing start button, and the
/// daily task and help buttons. It covers the whole canvas, board included.
/// </summary>
internal static class StartPanelBuilder
{
    /// <summary>
    /// Shared by the background glow, the button's holder and the new game pill, so all three move
    /// together.
    /// </summary>
    public const float StartBtnY = -250f;
    /// <summary>
    /// Diameter of the rim. The halo, face and ribbon offset are worked out from it, but the play
    /// icon's size and the ribbon's width are fixed numbers that need changing by hand.
    /// </summary>
    public const float StartBtnSize = 330f;


    /// <summary>
    /// Makes the screen and registers it with the UI manager. Unlike the pop-up builders it does
    /// not deactivate its root. StatsPanelBuilder.Build takes the panel returned here and links its
    /// own page to it, so this has to run first.
    /// </summary>
    public static NumGameStartPanel Build(RectTransform uiRoot, NumGameUIManager ui, bool dev)
    {
        // The board of the last game stays beneath, unseen and untouchable.
        var go = PageBits.Backdrop("StartPanel", uiRoot);
        // Added before any region is built, because the helpers write to its fields and bind its
        // methods as listeners.
        var panel = go.AddComponent<NumGameStartPanel>();
        var t = go.transform;
        UiBits.Shape("GlowC", t, ImageShape.Circle, new Color(0.26f, 0.8f, 0.5f, 0.08f), 0, StartBtnY, 760, 760);

        // The regions do not overlap by design, so their order matters little; within a region it
        // decides what covers what.
        BuildTopBar(t, panel);
        BuildTitle(t);
        BuildRecords(t, panel);
        BuildStartButton(t, panel);
        BuildBottomRow(t, panel);
        if (dev) BuildDevRow(t, panel);

        ui.startPanel = panel;
        return panel;
    }

    /// <summary>
    /// Gold pill on the left, two round buttons on the right. The numbers in the panel's
    /// OnTopBtnEvent handlers do not follow screen position: share is 03 and settings 01 here,
    /// while the bottom row uses 02 for daily and 04 for statistics.
    /// </summary>
    private static void BuildTopBar(RectTransform t, NumGameStartPanel panel)
    {
        // The corner radius of 48 is half the height of 96, which gives fully round ends. The coin
        // spans -153 to -67 inside it and the text starts at -55, so a wider coin would run into
        // the number.
        var pill = UiBits.Shape("GoldPill", t, ImageShape.RoundedRectangle, Palette.Bar, -350, 840, 300, 96, 48f);
        UiBits.Coin("GoldIcon", pill.transform, -110, 0, 86);
        panel.goldNumTxt = UiBits.Text("GoldNumTxt", pill.transform, "x0", 50f, Color.white, 40, 0, 190, 80, TextAlign.Left);
        UiBits.Outlined(panel.goldNumTxt, 2f, 0.4f);

        var share = RoundButton(SceneNames.ShareBtn, t, 300, 840, 116, panel.OnTopBtnEvent03);
        ShareIcon(share.transform, 116);
        var settings = RoundButton(SceneNames.SettingBtn, t, 440, 840, 116, panel.OnTopBtnEvent01);
        GearIcon(settings.transform, 116);
    }

    private static void BuildTitle(RectTransform t)
    {
        // A row of tiles as they look on the board, 1 to 5, gently tilted.
        var row = UiBits.Node("TitleTiles", t, 0, 650, 900, 160);
        // Tiles sit 150 apart from -300 to 300 and are 124 wide, which leaves 26 between them
        // before tilting. Odd indexes are raised by 18, so the row zigzags.
        for (int i = 0; i < 5; i++)
        {
            // One number picks the tile's name, its board colour and its digit, so they cannot
            // disagree.
            int n = i + 1;
            var tile = UiBits.Shape("Tile" + n, row.transform, ImageShape.RoundedRectangle, NumGameManager.GetRectColor(n),
                (i - 2) * 150f, i % 2 == 0 ? 0f : 18f, 124, 124, 24f);
            // Degrees, counter-clockwise when positive: 10, 5, 0, -5, -10 from left to right, so
            // the tiles fan outwards from an upright middle one.
            tile.transform.localRotation = (i - 2) * -5f;
            var drop = tile.gameObject.AddComponent<Shadow>();
            drop.effectColor = new Color(0f, 0f, 0.08f, 0.4f);
            drop.effectDistance = new Vector2(0, -8);
            var num = UiBits.Text("Num", tile.transform, n.ToString(CultureInfo.InvariantCulture), 76f, Color.white, 0, 0, 110, 110);
            UiBits.Outlined(num, 3f, 0.6f);
        }

        // The product name reads the same in every language.
        var title = UiBits.Text("Title", t, "Numerge", 190f, Color.white, 0, 455, 980, 220);
        UiBits.Outlined(title, 6f, 0.55f);
        UiBits.Shape("TitleUnderline", t, ImageShape.RoundedRectangle, Palette.Exp, 0, 345, 260, 16, 8f);
    }

    private static void BuildRecords(RectTransform t, NumGameStartPanel panel)
    {
        // Cards 310 wide, centred 345 apart, leave gaps of 35. A wider card needs the offsets
        // below changed too.
        const float y = 130f, w = 310f, h = 270f;

        var scoreCard = RecordCard("BestScoreCard", t, -345, y, w, h);
        TrophyIcon(scoreCard.transform, 0, 50, 110);
        // Placed with the same numbers as Caption uses, so the lower texts of the three cards line
        // up; change both together.
        panel.heightScoreTxt = UiBits.Text("HeightScoreTxt", scoreCard.transform, "", 42f, Color.white, 0, -75, w - 30, 70);
        UiBits.Outlined(panel.heightScoreTxt, 2f, 0.4f);

        var numCard = RecordCard("BestNumCard", t, 0, y, w, h);
        var tile = UiBits.Shape("Tile", numCard.transform, ImageShape.RoundedRectangle, NumGameManager.GetRectColor(7), 0, 30, 150, 150, 30f);
        var gloss = UiBits.Shape("Gloss", tile.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.2f), 0, 40, 122, 44, 18f);
        gloss.raycastTarget = false;
        // Made after the gloss so that the digits lie over it.
        panel.heightNumTxt = UiBits.Text("HeightNumTxt", tile.transform, "5", 92f, Color.white, 0, 0, 132, 116);
        UiBits.Outlined(panel.heightNumTxt, 4f, 0.6f);
        panel.heightNumCaption = Caption(numCard.transform, "HeightNumCaption", w);

        var lvCard = RecordCard("LevelCard", t, 345, y, w, h);
        var badge = UiBits.Shape("LvBadge", lvCard.transform, ImageShape.Circle, Palette.Level, 0, 30, 150, 150);
        UiBits.Shape("LvInner", badge.transform, ImageShape.Circle, new Color(1f, 0.84f, 0.4f), 0, 0, 124, 124);
        panel.levelTxt = UiBits.Text("LevelTxt", badge.transform, "1", 84f, Color.white, 0, 0, 116, 100);
        UiBits.Outlined(panel.levelTxt, 4f, 0.5f);
        panel.levelCaption = Caption(lvCard.transform, "LevelCaption", w);
    }

    /// <summary>A record card's caption along its foot, where the best score card has its text.</summary>
    private static Label Caption(RectTransform card, string name, float w)
    {
        var label = UiBits.Text(name, card, "", 42f, Color.white, 0, -75, w - 30, 70);
        UiBits.Outlined(label, 2f, 0.4f);
        return label;
    }

    private static Image RecordCard(string name, RectTransform t, float x, float y, float w, float h) => PageBits.GlassCard(name, t, x, y, w, h, 40f);

    private static void BuildStartButton(RectTransform t, NumGameStartPanel panel)
    {
        // The pulse scales this holder, so the button's own press feedback stays its own.
        var holder = UiBits.Node(SceneNames.StartBtnPulse, t, 0, StartBtnY, StartBtnSize, StartBtnSize);
        panel.startBtnPulse = holder.transform;
        UiBits.Shape("Halo", holder.transform, ImageShape.Circle, new Color(0.26f, 0.8f, 0.5f, 0.22f), 0, 0, StartBtnSize + 70, StartBtnSize + 70);
        // The rim carries the Button and asks for raycasts; the face and icon above it do not ask
        // for them.
        var rim = UiBits.Shape(SceneNames.StartBtn, holder.transform, ImageShape.Circle, Palette.StartRim, 0, 0, StartBtnSize, StartBtnSize, raycast: true);
        var shadow = rim.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0f, 0f, 0.05f, 0.4f);
        shadow.effectDistance = new Vector2(0, -14);
        var button = rim.gameObject.AddComponent<Button>();
        button.targetGraphic = rim;
        button.onClick.AddListener(panel.OnStartGameEvent);
        // Smaller than the rim and raised by 8, which leaves 10 of rim showing above and 26 below:
        // the thick lower edge makes the button look raised.
        UiBits.Shape("Face", rim.transform, ImageShape.Circle, Palette.StartGreen, 0, 8, StartBtnSize - 28, StartBtnSize - 36);
        // The height of 8 matches the face's offset, and the colour must equal the face's, since
        // PlayIcon hides half a diamond with it.
        PlayIcon(rim.transform, 8, 120, Palette.StartGreen);

        // With a game in progress the button carries on with it, and says so on a ribbon across its foot;
        // a smaller button beside it starts afresh (after asking).
        var ribbon = UiBits.Shape("ContinueBadge", holder.transform, ImageShape.RoundedRectangle, Palette.Continue, 0, -StartBtnSize / 2 + 4, 330, 84, 42f);
        var ribbonShadow = ribbon.gameObject.AddComponent<Shadow>();
        ribbonShadow.effectColor = new Color(0f, 0f, 0.05f, 0.35f);
        ribbonShadow.effectDistance = new Vector2(0, -6);
        panel.continueTxt = UiBits.Text("ContinueTxt", ribbon.transform, "", 46f, Color.white, 0, 2, 300, 70);
        UiBits.Outlined(panel.continueTxt, 3f, 0.35f);
        // Being a child of the holder, the ribbon pulses with the button. It starts hidden, and
        // the panel gets the object to show it when needed.
        panel.continueBadge = ribbon.gameObject;
        ribbon.gameObject.SetActive(false);

        // Parented to the screen and not to the holder, so it stays still while the start button
        // pulses.
        var fresh = PanelBits.Pill("NewGameBtn", t, Palette.NewGame, NewGameX, StartBtnY, 250, 100, panel.OnNewGameEvent, out var freshLabel);
        freshLabel.fontSize = 40f;
        panel.newGameTxt = freshLabel;
        panel.newGameBtn = fresh.gameObject;
        fresh.gameObject.SetActive(false);
    }

    /// <summary>
    /// With a width of 250 the pill spans 250 to 500, which keeps it 50 clear of the halo's edge at
    /// 200 when the pulse is at rest.
    /// </summary>
    public const float NewGameX = 375f;

    /// <summary>The home screen's bottom row: daily puzzle, daily tasks, help and statistics, left to right.</summary>
    public const float BottomRowY = -660f, BottomRowGap = 255f;

    /// <summary>The centre of the bottom row's button in <paramref name="slot"/> (0 to 3, left to right).</summary>
    public static System.Numerics.Vector2 BottomRowButton(int slot) => new((slot - 1.5f) * BottomRowGap, BottomRowY);

    /// <summary>
    /// Places the buttons at -382.5, -127.5, 127.5 and 382.5. The factors are written out here and
    /// not taken from BottomRowButton, so a change to the spacing rule must be made in both.
    /// </summary>
    private static void BuildBottomRow(RectTransform t, NumGameStartPanel panel)
    {
        const float y = BottomRowY, d = 150f, gap = BottomRowGap;

        var daily = RoundButton(SceneNames.DailyBtn, t, -1.5f * gap, y, d, panel.OnTopBtnEvent02);
        CalendarIcon(daily.transform, d);
        // The label hangs on the screen beside the button, not under it. Its centre is 120 below
        // the button's, which puts its top edge 15 below the rim; the width of gap - 10 keeps
        // neighbouring labels apart.
        panel.dailyBtnLabel = UiBits.Text("DailyBtnLabel", t, "", 40f, Palette.SoftText, -1.5f * gap, y - 120, gap - 10, 60);

        var task = RoundButton(SceneNames.TaskBtn, t, -0.5f * gap, y, d, panel.OnTaskBtnEvent);
        TaskIcon(task.transform, d);
        panel.taskBtnLabel = UiBits.Text("TaskBtnLabel", t, "", 40f, Palette.SoftText, -0.5f * gap, y - 120, gap - 10, 60);

        // The first-run hint glows behind the help button until it is pressed once.
        var hint = UiBits.Shape("HelpEffect", t, ImageShape.Circle, new Color(1f, 0.8f, 0.22f, 0.45f), 0.5f * gap, y, d + 56, d + 56);
        // The glow is 206 across against the button's 150, so a ring of 28 shows around it. It is
        // made before the button in order to lie behind it.
        panel.helpEffect = hint.gameObject;
        var help = RoundButton(SceneNames.HelpBtn, t, 0.5f * gap, y, d, panel.OnHelpBtnEvent);
        var mark = UiBits.Text("Mark", help.transform, "?", d * 0.62f, Palette.IconInk, 0, 2, d, d);
        // Keeps the mark at its set size, 93 for a diameter of 150, instead of letting it be
        // fitted to its box.
        mark.bestFit = false;
        panel.helpBtnLabel = UiBits.Text("HelpBtnLabel", t, "", 40f, Palette.SoftText, 0.5f * gap, y - 120, gap - 10, 60);

        var stats = RoundButton(SceneNames.StatsBtn, t, 1.5f * gap, y, d, panel.OnTopBtnEvent04);
        ChartIcon(stats.transform, d);
        panel.statsBtnLabel = UiBits.Text("StatsBtnLabel", t, "", 40f, Palette.SoftText, 1.5f * gap, y - 120, gap - 10, 60);
    }

    /// <summary>Developer shortcuts, numbered as their handler's types.</summary>
    private static void BuildDevRow(RectTransform t, NumGameStartPanel panel)
    {
        var row = UiBits.Node("DevButtons", t, 0, -900, 1000, 90);
        for (int type = 1; type <= 7; type++)
        {
            // A for loop has one variable shared by all its lambdas; without this copy every
            // button would send 8, the value left when the loop ends.
            int captured = type;
            UiBits.Button("TestBtn" + type, row.transform, type.ToString(CultureInfo.InvariantCulture), new Color(0.5f, 0.3f, 0.3f, 0.85f),
                (type - 4) * 130f, 0, 110, 80, () => panel.OnTestBtnEvent(captured));
        }
    }

    /// <summary>
    /// Builds rim, shadow, button and face, and returns the button so that the caller can add an
    /// icon under its transform, over the face. The icons' ink and cut-outs rely on this face being
    /// Palette.Violet.
    /// </summary>
    private static Button RoundButton(string name, RectTransform parent, float x, float y, float d, Action onClick)
    {
        var rim = UiBits.Shape(name, parent, ImageShape.Circle, Palette.VioletRim, x, y, d, d, raycast: true);
        var shadow = rim.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0f, 0f, 0.05f, 0.35f);
        shadow.effectDistance = new Vector2(0, -8);
        var button = rim.gameObject.AddComponent<Button>();
        button.targetGraphic = rim;
        button.onClick.AddListener(onClick);
        // Raised and slightly flattened: at a diameter of 150 the rim shows 6 above and 15 below.
        UiBits.Shape("Face", rim.transform, ImageShape.Circle, Palette.Violet, 0, d * 0.03f, d * 0.88f, d * 0.86f);
        return button;
    }

    // Icons drawn from shapes, sized by the button's diameter d.

    /// <summary>
    /// A right-pointing triangle: a diamond of side <paramref name="s"/> whose left half is covered
    /// in the face colour, placed so the triangle's centre of mass sits on the button's centre.
    /// </summary>
    private static void PlayIcon(RectTransform parent, float y, float s, Color face)
    {
        // Half the diagonal of the square, s times half the root of two. For s = 120 it is about
        // 84.9, the distance from the flat side to the tip.
        float h = s * 0.7071f;
        // A triangle's centre of mass lies a third of its height from the flat side, so that side
        // goes to -h / 3: for s = 120 it is at about -28.3 and the tip at 56.6.
        float x0 = -h / 3f;
        var diamond = UiBits.Shape("Play", parent, ImageShape.RoundedRectangle, Palette.IconInk, x0, y, s, s, s * 0.06f);
        diamond.transform.localRotation = 45f;
        // Spans from the diamond's left corner to its middle, with 1 spare on each side and 2 at
        // top and bottom, so no ink shows at the edges.
        UiBits.Shape("PlayCover", parent, ImageShape.Rectangle, face, x0 - h / 2f, y, h + 2f, 2f * h + 4f);
    }

    private static void GearIcon(RectTransform parent, float d)
    {
        // Each bar runs through the centre and forms two opposite teeth, so four bars at 0, 45, 90
        // and 135 degrees give eight. The wheel then covers the crossing and leaves 0.09 of d of
        // each tooth outside.
        for (int i = 0; i < 4; i++)
        {
            var tooth = UiBits.Shape("Tooth" + i, parent, ImageShape.RoundedRectangle, Palette.IconInk, 0, 0, d * 0.64f, d * 0.15f, d * 0.04f);
            tooth.transform.localRotation = i * 45f;
        }
        UiBits.Shape("Wheel", parent, ImageShape.Circle, Palette.IconInk, 0, 0, d * 0.46f, d * 0.46f);
        // Not an opening but a disc in the colour of RoundButton's face; if one changes, the other
        // must.
        UiBits.Shape("Hole", parent, ImageShape.Circle, Palette.Violet, 0, 0, d * 0.2f, d * 0.2f);
    }

    private static void ShareIcon(RectTransform parent, float d)
    {
        // Used as the nodes' full width and height, so it is a diameter despite its name: 17.4 for
        // d = 116.
        float r = d * 0.15f;
        var a = new Vector2(-d * 0.17f, 0); var b = new Vector2(d * 0.16f, d * 0.17f); var c = new Vector2(d * 0.16f, -d * 0.17f);
        // The links are drawn first so that the nodes cover their square ends.
        Link(parent, a, b, d * 0.06f);
        Link(parent, a, c, d * 0.06f);
        UiBits.Shape("NodeA", parent, ImageShape.Circle, Palette.IconInk, a.X, a.Y, r, r);
        UiBits.Shape("NodeB", parent, ImageShape.Circle, Palette.IconInk, b.X, b.Y, r, r);
        UiBits.Shape("NodeC", parent, ImageShape.Circle, Palette.IconInk, c.X, c.Y, r, r);
    }

    /// <summary>
    /// Draws a line as a rectangle centred halfway between the points, as long as their distance
    /// and turned to their direction.
    /// </summary>
    private static void Link(RectTransform parent, Vector2 from, Vector2 to, float thickness)
    {
        var mid = (from + to) * 0.5f;
        var delta = to - from;
        var bar = UiBits.Shape("Link", parent, ImageShape.Rectangle, Palette.IconInk, mid.X, mid.Y, delta.Length(), thickness);
        // Atan2 gives radians and the rotation takes degrees. For the upper link of the share icon
        // the difference is (0.33d, 0.17d), which gives about 27 degrees.
        bar.transform.localRotation = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI;
    }

    /// <summary>A task sheet: a white card with three ticked lines.</summary>
    private static void TaskIcon(RectTransform parent, float d)
    {
        var sheet = UiBits.Shape("Sheet", parent, ImageShape.RoundedRectangle, Palette.IconInk, 0, 0, d * 0.46f, d * 0.56f, d * 0.06f);
        for (int i = 0; i < 3; i++)
        {
            // Rows at 0.15d, 0 and -0.15d from the sheet's centre; tick and line share the height
            // so they stay level.
            float y = d * (0.15f - i * 0.15f);
            UiBits.Shape("Tick" + i, sheet.transform, ImageShape.RoundedRectangle, Palette.StartGreen, -d * 0.12f, y, d * 0.08f, d * 0.08f, d * 0.02f);
            UiBits.Shape("Line" + i, sheet.transform, ImageShape.RoundedRectangle, Palette.VioletRim, d * 0.05f, y, d * 0.2f, d * 0.05f, d * 0.02f);
        }
    }

    /// <summary>A calendar leaf: a white sheet under a coral band with two rings, and a grid of days.</summary>
    private static void CalendarIcon(RectTransform parent, float d)
    {
        var sheet = UiBits.Shape("Sheet", parent, ImageShape.RoundedRectangle, Palette.IconInk, 0, -d * 0.03f, d * 0.56f, d * 0.5f, d * 0.06f);
        // A child of the sheet: its top is at 0.17d + 0.08d = 0.25d, exactly the sheet's upper
        // edge.
        UiBits.Shape("Band", sheet.transform, ImageShape.RoundedRectangle, Palette.Coral, 0, d * 0.17f, d * 0.56f, d * 0.16f, d * 0.05f);
        // The rings are placed from the button's centre, not the sheet's. They span 0.18d to
        // 0.32d, across the sheet's top edge at 0.22d, and come after the band so as to lie over
        // it.
        UiBits.Shape("RingL", parent, ImageShape.RoundedRectangle, Palette.IconInk, -d * 0.14f, d * 0.25f, d * 0.06f, d * 0.14f, d * 0.03f);
        UiBits.Shape("RingR", parent, ImageShape.RoundedRectangle, Palette.IconInk, d * 0.14f, d * 0.25f, d * 0.06f, d * 0.14f, d * 0.03f);
        // Remainder gives the column and whole division the row, three to a row. Day 4 is column 1
        // of row 1, the middle of the lower row, and is the one highlighted.
        for (int i = 0; i < 6; i++)
            UiBits.Shape("Day" + i, sheet.transform, ImageShape.RoundedRectangle, i == 4 ? Palette.StartGreen : Palette.VioletRim,
                (i % 3 - 1) * d * 0.15f, -d * 0.02f - (i / 3) * d * 0.13f, d * 0.09f, d * 0.08f, d * 0.02f);
    }

    /// <summary>Three rising bars on a base line.</summary>
    private static void ChartIcon(RectTransform parent, float d)
    {
        UiBits.Shape("Base", parent, ImageShape.RoundedRectangle, Palette.IconInk, 0, -d * 0.2f, d * 0.56f, d * 0.05f, d * 0.02f);
        // Bar heights as fractions of d. Each bar's centre is lifted by half its height, so all
        // stand at -0.18d, just inside the base line's top at -0.175d. For d = 150 the tallest is
        // 63 high, centred at 4.5.
        float[] heights = [0.18f, 0.3f, 0.42f];
        for (int i = 0; i < 3; i++)
            UiBits.Shape("Bar" + i, parent, ImageShape.RoundedRectangle, i == 2 ? Palette.Gold : Palette.IconInk,
                (i - 1) * d * 0.16f, -d * 0.18f + heights[i] * d / 2f, d * 0.11f, heights[i] * d, d * 0.03f);
    }

    /// <summary>A cup: bowl, stem and foot in gold, with a star-like shine.</summary>
    private static void TrophyIcon(RectTransform parent, float x, float y, float d)
    {
        // Holds the parts so that their offsets are relative to the cup's own centre, and x and y
        // move it whole.
        var cup = UiBits.Node("Trophy", parent, x, y, d, d);
        var c = cup.transform;
        // Full discs; the bowl drawn over them hides the inner part and leaves 0.14d of each as a
        // handle.
        UiBits.Shape("HandleL", c, ImageShape.Circle, Palette.GoldDark, -d * 0.3f, d * 0.12f, d * 0.3f, d * 0.3f);
        UiBits.Shape("HandleR", c, ImageShape.Circle, Palette.GoldDark, d * 0.3f, d * 0.12f, d * 0.3f, d * 0.3f);
        UiBits.Shape("Bowl", c, ImageShape.RoundedRectangle, Palette.Trophy, 0, d * 0.1f, d * 0.62f, d * 0.56f, d * 0.24f);
        // Reaches from -0.34d to -0.14d, overlapping both the bowl, which ends at -0.18d, and the
        // foot, which starts at -0.315d, so no gap opens between them.
        UiBits.Shape("Stem", c, ImageShape.Rectangle, Palette.GoldDark, 0, -d * 0.24f, d * 0.14f, d * 0.2f);
        UiBits.Shape("Foot", c, ImageShape.RoundedRectangle, Palette.Trophy, 0, -d * 0.38f, d * 0.5f, d * 0.13f, d * 0.05f);
        UiBits.Shape("Shine", c, ImageShape.Circle, new Color(1f, 1f, 1f, 0.55f), -d * 0.12f, d * 0.2f, d * 0.12f, d * 0.12f);
    }
}
