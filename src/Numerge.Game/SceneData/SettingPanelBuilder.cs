namespace Numerge.Game.SceneData;

/// <summary>
/// The settings pop-up: a card with a gear badge and a close cross, the effect and music bars
/// (minus, five slots that grow like a signal meter, plus), and under the card the home and
/// continue buttons that only the HUD shows.
/// </summary>
internal static class SettingPanelBuilder
{

    public const float SlotWidth = 108f, SlotGap = 16f;

    public static NumGameSettingPanel Build(RectTransform uiRoot, NumGameUIManager ui)
    {
        var (go, mask) = PanelBits.Root("SettingPanel", uiRoot);
        var panel = go.AddComponent<NumGameSettingPanel>();
        panel.maskImg = mask;
        PanelBits.TapOutsideCloses(go.transform, panel.OnCloseBtnEvent);

        var content = UiBits.Node("Content", go.transform, 0, 40, 900, 900);
        panel.cardTrans = content.transform;
        var card = PanelBits.Card("Card", content.transform, 0, 80, 900, 640);
        var c = card.transform;

        Gear(c, 0, 320, 150);
        PanelBits.CloseCross(c, 378, 248, panel.OnCloseBtnEvent);

        panel.titleTxt01 = Caption(c, "TitleTxt01", Palette.Voice, 182);
        panel.voiceBar = Bar(c, "VoiceBar", Palette.Voice, 78);
        panel.titleTxt02 = Caption(c, "TitleTxt02", Palette.Music, -52);
        panel.bgSoundBar = Bar(c, "BgSoundBar", Palette.Music, -156);

        var quit = PanelBits.Pill("QuitBtn", content.transform, Palette.Coral, -215, -350, 400, 136, panel.OnQuitBtnEvent, out var quitLabel);
        var cont = PanelBits.Pill("CloseBtn", content.transform, Palette.Green, 215, -350, 400, 136, panel.OnCloseBtnEvent, out var contLabel);
        panel.quitBtn = quit.gameObject;
        panel.closeBtn = cont.gameObject;
        panel.btnLabel01 = quitLabel;
        panel.btnLabel02 = contLabel;

        go.SetActive(false);
        ui.settingPanel = panel;
        return panel;
    }

    private static Label Caption(RectTransform card, string name, Color accent, float y)
    {
        UiBits.Shape(name + "Dot", card, ImageShape.Circle, accent, -372, y, 26, 26);
        var label = UiBits.Text(name, card, "", 52f, Palette.CardInk, -60, y, 580, 72, TextAlign.Left);
        return label;
    }

    /// <summary>
    /// One volume bar. Each slot has its empty button (always there) and its lit button on top; an
    /// empty slot sets the bar to its own step, a lit one to the step below it, so tapping the first
    /// lit slot silences the channel. Minus and plus step by one.
    /// </summary>
    private static NumGameProgressBar Bar(RectTransform card, string name, Color accent, float y)
    {
        var go = UiBits.Node(name, card, 0, y, 900, 110);
        var bar = go.AddComponent<NumGameProgressBar>();
        var t = go.transform;

        var faint = new Color(accent.r, accent.g, accent.b, 0.85f);
        PanelBits.Stepper("MinusBtn", t, false, faint, -372, 0, 88, bar.OnMinusBtnEvent);
        PanelBits.Stepper("PlusBtn", t, true, faint, 372, 0, 88, bar.OnPlusBtnEvent);

        var slots = UiBits.Node("Slots", t, 0, 0, 5 * SlotWidth + 4 * SlotGap, 110);
        float first = -2f * (SlotWidth + SlotGap);
        var lit = new Button[NumGameProgressBar.MaxValue];
        for (int i = 0; i < NumGameProgressBar.MaxValue; i++)
        {
            int step = i + 1;
            var (x, cy, h) = SlotRect(first, i);
            var bg = SlotButton(slots.transform, "BgBtn" + step, Palette.Well, x, cy, h);
            bg.onClick.AddListener(() => bar.OnBgBtnClick(step));
            bar.bgBtnList.Add(bg);
        }
        // The lit slots come after every empty one, so they are drawn over them and take the press.
        for (int i = 0; i < NumGameProgressBar.MaxValue; i++)
        {
            int below = i;
            var (x, cy, h) = SlotRect(first, i);
            var value = SlotButton(slots.transform, "ValueBtn" + (i + 1), accent, x, cy, h);
            // A lit slot swells in when it lights; a press shrink on top of that swell would leave it off size.
            value.pressedScale = 1f;
            UiBits.Shape("Gloss", value.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.22f),
                0, h * 0.5f - 14f, SlotWidth - 24f, 12f, 6f);
            value.onClick.AddListener(() => bar.OnValueBtnClick(below));
            lit[i] = value;
        }
        bar.valueBtnList.AddRange(lit);
        return bar;
    }

    // Slots rise from 64 to 96 units, standing on one base line.
    private static (float x, float y, float h) SlotRect(float first, int i)
    {
        float h = 64f + 8f * i;
        return (first + i * (SlotWidth + SlotGap), -48f + h * 0.5f, h);
    }

    private static Button SlotButton(RectTransform parent, string name, Color color, float x, float y, float h)
    {
        var img = UiBits.Shape(name, parent, ImageShape.RoundedRectangle, color, x, y, SlotWidth, h, 20f, raycast: true);
        var btn = img.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        btn.pressedScale = 0.96f;
        return btn;
    }

    /// <summary>A gear on a round badge: a ring of teeth, a body and a hole.</summary>
    private static void Gear(RectTransform parent, float x, float y, float d)
    {
        var badge = UiBits.Shape("GearBadge", parent, ImageShape.Circle, Palette.Accent, x, y, d, d);
        var shadow = badge.gameObject.AddComponent<Shadow>();
        shadow.effectColor = Palette.CardShadow;
        shadow.effectDistance = new Vector2(0, -8);
        var b = badge.transform;
        for (int i = 0; i < 4; i++)
            PanelBits.Bar(b, "Tooth" + i, Color.white, 0, 0, d * 0.72f, d * 0.16f, 45f * i).cornerRadius = d * 0.03f;
        UiBits.Shape("Body", b, ImageShape.Circle, Color.white, 0, 0, d * 0.54f, d * 0.54f);
        UiBits.Shape("Hole", b, ImageShape.Circle, Palette.Accent, 0, 0, d * 0.22f, d * 0.22f);
    }
}
