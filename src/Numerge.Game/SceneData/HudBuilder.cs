namespace Numerge.Game.SceneData;

/// <summary>
/// The HUD, top to bottom: score and largest number; the three daily task bars (their titles show
/// above them while pressed); level, experience and gold; the board; the card row with the place
/// where an armed dice or magnet waits; the prop buttons with their stock and the settings button.
/// The counters sit where the pick-ups land: gold at (440, 720), hammers at (80, −880), dice at
/// (345, −880); experience particles fly to the bar's left end at (−450, 700).
/// </summary>
internal static class HudBuilder
{
    public const float TopY = 880f, TaskY = 775f, LevelY = 690f, PropY = -880f;
    /// <summary>The first card's place; the others follow to its left, 170 apart.</summary>
    public const float PropContX = MainSceneBuilder.CardRowX;
    public static readonly float[] TaskX = { -250f, 0f, 250f };
    public const float TaskBarWidth = 220f, TaskBarHeight = 46f;
    /// <summary>The task bars sit this much above the tray's middle, leaving room under them for a window task's step count.</summary>
    public const float TaskBarRaise = 14f;


    public static NumGamePlayUI Build(RectTransform parent)
    {
        var go = new GameObject("PlayUI", parent);
        go.transform.StretchToParent();
        var hud = go.AddComponent<NumGamePlayUI>();
        var t = go.transform;

        BuildScoreRow(hud, t);
        BuildTaskRow(hud, t);
        BuildLevelRow(hud, t);
        BuildCardRow(hud, t);
        BuildPropRow(hud, t);

        // Effect layers, in front of everything else of the HUD.
        new GameObject("ScoreEffectCont", t);
        new GameObject("ExpEffectCont", t);
        new GameObject("HitEffectCont", t).transform.localPosition = Vector3.Zero;
        hud.levelUpBanner = LevelUpBanner(t);
        go.SetActive(false);
        return hud;
    }

    /// <summary>Over the board's upper half: a gold ribbon with the new level, in front of a slowly turning burst.</summary>
    private static NumGameLevelUpBanner LevelUpBanner(RectTransform t)
    {
        var go = UiBits.Node("LevelUpBanner", t, 0, 200, 800, 300);
        var banner = go.AddComponent<NumGameLevelUpBanner>();
        banner.cg = go.AddComponent<CanvasGroup>();
        banner.cg.blocksRaycasts = false;
        var rays = UiBits.Node("Rays", go.transform, 0, 0, 10, 10);
        for (int i = 0; i < 6; i++)
        {
            var ray = UiBits.Shape("Ray" + i, rays.transform, ImageShape.RoundedRectangle, new Color(1f, 0.9f, 0.45f, 0.35f), 0, 0, 760, 60, 30f);
            ray.transform.localRotation = i * 30f;
        }
        banner.rays = rays.transform;
        UiBits.Shape("Ribbon", go.transform, ImageShape.RoundedRectangle, Palette.Level, 0, 0, 640, 220, 60f)
            .gameObject.AddComponent<Shadow>().effectColor = new Color(0f, 0f, 0.08f, 0.4f);
        banner.titleTxt = UiBits.Text("TitleTxt", go.transform, "", 84f, Color.white, 0, 38, 600, 100);
        UiBits.Outlined(banner.titleTxt, 4f, 0.5f);
        banner.levelTxt = UiBits.Text("LevelTxt", go.transform, "", 56f, new Color(0.4f, 0.2f, 0f), 0, -56, 600, 70);
        go.SetActive(false);
        return banner;
    }

    private static void BuildScoreRow(NumGamePlayUI hud, RectTransform t)
    {
        hud.scoreTxt = UiBits.Text("ScoreTxt", t, "", 60f, Color.white, -250, TopY, 520, 90, TextAlign.Left);
        UiBits.Outlined(hud.scoreTxt, 3f, 0.5f);
        hud.maxNumTxt = UiBits.Text("MaxNumTxt", t, "", 46f, Palette.SoftText, 270, TopY, 500, 80, TextAlign.Right);
        UiBits.Outlined(hud.maxNumTxt, 2f, 0.4f);
        // The largest number is small and comes back game after game.
        hud.maxNumTxt.shareLayouts = true;
    }

    private static void BuildTaskRow(NumGamePlayUI hud, RectTransform t)
    {
        UiBits.Shape("TaskTray", t, ImageShape.RoundedRectangle, Palette.Bar, 0, TaskY + 2, 800, 108, 42f);
        var imgs = new Image[3];
        var txts = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            int index = i;
            // The track takes the press; the fill and the count inside it only show.
            var track = UiBits.Shape("TaskBar0" + (i + 1), t, ImageShape.RoundedRectangle, Palette.BarTrack,
                TaskX[i], TaskY + TaskBarRaise, TaskBarWidth, TaskBarHeight, TaskBarHeight / 2, raycast: true);
            var relay = track.gameObject.AddComponent<PressRelay>();
            relay.onDown = () => hud.OnTaskMouseDown(index);
            relay.onUp = hud.OnTaskMouseUp;
            var fill = UiBits.Shape("TaskImg", track.transform, ImageShape.RoundedRectangle, Color.white,
                0, 0, TaskBarWidth, TaskBarHeight, TaskBarHeight / 2);
            fill.fillAmount = 0f;
            imgs[i] = fill;
            // One, two or three stars by difficulty, on the bar's left end.
            for (int s = 0; s <= i; s++)
                UiBits.Shape("Star", track.transform, ImageShape.Circle, new Color(1f, 1f, 1f, 0.85f),
                    -TaskBarWidth / 2 + 20 + s * 16, 0, 11, 11);
            var txt = UiBits.Text("TaskExpTxt", track.transform, "0/0", 30f, Color.white, 16, 0, TaskBarWidth - 70, TaskBarHeight - 6);
            UiBits.Outlined(txt, 2f, 0.6f);
            txts[i] = txt;
            // Under the bar, in the tray: the steps of the window played, for a task that counts over one.
            var window = UiBits.Text("TaskWindowTxt", t, "", 28f, Palette.SoftText, TaskX[i], TaskY + TaskBarRaise - 48, TaskBarWidth, 32);
            window.shareLayouts = true;
            window.gameObject.SetActive(false);
            hud.taskWindowTxt[i] = window;
        }
        hud.dailyTxt = UiBits.Text("DailyTxt", t, "", 44f, Color.white, 0, TaskY + 2, 760, 70);
        hud.dailyTxt.gameObject.SetActive(false);
        hud.taskImg01 = imgs[0]; hud.taskImg02 = imgs[1]; hud.taskImg03 = imgs[2];
        hud.taskExpTxt01 = txts[0]; hud.taskExpTxt02 = txts[1]; hud.taskExpTxt03 = txts[2];
    }

    private static void BuildLevelRow(NumGamePlayUI hud, RectTransform t)
    {
        var lv = UiBits.Shape("LvBadge", t, ImageShape.Circle, Palette.Level, -450, LevelY, 124, 124);
        UiBits.Shape("LvInner", lv.transform, ImageShape.Circle, new Color(1f, 0.84f, 0.4f), 0, 0, 104, 104);
        hud.nowLvTxt = UiBits.Text("NowLvTxt", lv.transform, "1", 58f, Color.white, 0, 0, 96, 80);
        UiBits.Outlined(hud.nowLvTxt, 3f, 0.5f);

        UiBits.Shape("ExpTrack", t, ImageShape.RoundedRectangle, Palette.BarTrack, -120, LevelY, 480, 46, 23f);
        var exp = UiBits.Shape("ExpImg", t, ImageShape.RoundedRectangle, Palette.Exp, -120, LevelY, 480, 46, 23f);
        exp.fillAmount = 0f;
        hud.expImg = exp;
        hud.expTxt = UiBits.Text("ExpTxt", t, "0/200", 32f, Color.white, -120, LevelY, 440, 44);
        UiBits.Outlined(hud.expTxt, 2f, 0.6f);
        var next = UiBits.Shape("NextLv", t, ImageShape.Circle, new Color(1f, 1f, 1f, 0.16f), 170, LevelY, 80, 80);
        hud.nextLvTxt = UiBits.Text("NextLvTxt", next.transform, "2", 40f, Palette.SoftText, 0, 0, 64, 56);

        UiBits.Shape("GoldTray", t, ImageShape.RoundedRectangle, Palette.Bar, 390, LevelY + 4, 260, 92, 46f);
        hud.goldNumTxt = UiBits.Text("GoldNumTxt", t, "x0", 46f, Color.white, 335, LevelY + 4, 140, 70, TextAlign.Right);
        UiBits.Outlined(hud.goldNumTxt, 2f, 0.5f);
        UiBits.Coin("GoldIcon", t, 460, LevelY + 10, 84);
    }

    private static void BuildCardRow(NumGamePlayUI hud, RectTransform t)
    {
        float y = MainSceneBuilder.CardRowY;
        UiBits.Shape("CardTray", t, ImageShape.RoundedRectangle, Palette.Bar, 0, y, 1056, 226, 48f);
        // Where an armed dice value or magnet waits for its tile, captioned while it is empty.
        var wait = NumGameDiceResultEffect.RestPosition;
        UiBits.Shape("PropWaitSlot", t, ImageShape.Circle, new Color(1f, 1f, 1f, 0.08f), wait.X, wait.Y, 150, 150);
        UiBits.Shape("PropWaitRing", t, ImageShape.Circle, new Color(1f, 1f, 1f, 0.14f), wait.X, wait.Y, 150, 150).strokeWidth = 4f;
        hud.waitCaption = UiBits.Text("PropWaitCaption", t, "", 30f, new Color(1f, 1f, 1f, 0.5f), wait.X, wait.Y, 136, 96);
        hud.waitCaption.wordWrap = true;

        // The card played next glows and breathes inside a bright frame with a tab that says so: the
        // row fills from the right, so the next card is not the one a reader meets first.
        var glow = UiBits.Shape("FirstSlotGlow", t, ImageShape.RoundedRectangle, new Color(1f, 0.9f, 0.45f, 0.35f),
            PropContX, y, BoardTemplates.CardWidth + 22, BoardTemplates.CardHeight + 22, 32f);
        hud.pbImg = glow;
        var frame = UiBits.Shape("NextCardFrame", t, ImageShape.RoundedRectangle, Palette.NextMark,
            PropContX, y, BoardTemplates.CardWidth + 20, BoardTemplates.CardHeight + 20, 32f);
        frame.strokeWidth = 7f;
        hud.nextFrame = frame;
        var tab = UiBits.Shape("NextCardTab", t, ImageShape.RoundedRectangle, Palette.NextMark,
            PropContX, y + BoardTemplates.CardHeight / 2 + 32, 170, 50, 25f);
        hud.nextCaption = UiBits.Text("NextCardCaption", tab.transform, "", 34f, Palette.NextInk, 0, 1, 156, 46);
        hud.nextTab = tab.gameObject;
        var cont = UiBits.Node(SceneNames.PropCont, t, PropContX, y, 160, 200);
        hud.propCont = cont.transform;

        // While a prop waits for its tile the cards pause: this veil over them says how to go on.
        var veil = UiBits.Shape("ArmedHint", t, ImageShape.RoundedRectangle, new Color(0.05f, 0.06f, 0.14f, 0.86f),
            -95, y, 850, 214, 44f);
        hud.armedHintTxt = UiBits.Text("UseTxt", veil.transform, "", 44f, Color.white, 0, 34, 800, 70);
        hud.armedBackTxt = UiBits.Text("BackTxt", veil.transform, "", 34f, Palette.SoftText, 0, -42, 800, 56);
        hud.armedHint = veil.gameObject;
        veil.gameObject.SetActive(false);
    }


    private static void BuildPropRow(NumGamePlayUI hud, RectTransform t)
    {
        hud.magnetNumTxt = PropButton(SceneNames.MagnetBtn, t, -190, hud.OnMagnetPropClickEvent, UiBits.Magnet);
        hud.hammerNumTxt = PropButton(SceneNames.HammerBtn, t, 80, hud.OnHammerBtnEvent, UiBits.Hammer);
        hud.diceNumTxt = PropButton(SceneNames.DiceBtn, t, 345, hud.OnDicePropClickEvent, UiBits.Dice);

        // Settings: a round button with three bars.
        var rim = UiBits.Shape(SceneNames.SettingBtn, t, ImageShape.Circle, Palette.HudButtonRim, -440, PropY, 116, 116, raycast: true);
        UiBits.Shape("Face", rim.transform, ImageShape.Circle, new Color(0.45f, 0.42f, 0.85f), 0, 0, 104, 104);
        for (int i = -1; i <= 1; i++)
            UiBits.Shape("Bar", rim.transform, ImageShape.RoundedRectangle, Color.white, 0, i * 20, 54, 11, 5.5f);
        var btn = rim.gameObject.AddComponent<Button>();
        btn.targetGraphic = rim;
        btn.onClick.AddListener(hud.OnSettingBtnEvent);
    }

    /// <summary>A rounded button with the prop's icon on the left (where its pick-ups land) and its stock on the right.</summary>
    private static Label PropButton(string name, RectTransform t, float iconX, Action onClick,
        Func<string, RectTransform?, float, float, float, Image> icon)
    {
        const float w = 236f, h = 124f;
        float cx = iconX + 46f;
        var rim = UiBits.Shape(name, t, ImageShape.RoundedRectangle, Palette.HudButtonRim, cx, PropY, w, h, h * 0.42f, raycast: true);
        UiBits.Shape("Face", rim.transform, ImageShape.RoundedRectangle, Palette.HudButtonFace, 0, 0, w - 8, h - 8, h * 0.38f);
        icon("Icon", rim.transform, iconX - cx, 0, 92);
        var count = UiBits.Text("NumTxt", rim.transform, "x0", 44f, Color.white, 56, 0, 104, 70, TextAlign.Left);
        UiBits.Outlined(count, 2f, 0.55f);
        var btn = rim.gameObject.AddComponent<Button>();
        btn.targetGraphic = rim;
        btn.onClick.AddListener(onClick);
        return count;
    }
}
