namespace Numerge.Game.SceneData;

/// <summary>
/// The dice panel (a tumbling roll, the rolled face, add and subtract) over a dimmed screen, and
/// the badge that carries the chosen face to its place beside the card row. Both start hidden.
/// </summary>
internal static class DicePanelBuilder
{

    public static void Build(NumGameUIManager ui, RectTransform parent)
    {
        ui.numGameDiceResultEffect = BuildBadge(parent);
        ui.numGameDicePanel = BuildPanel(parent);
    }

    private static NumGameDiceResultEffect BuildBadge(RectTransform parent)
    {
        var p = NumGameDiceResultEffect.RestPosition;
        var go = UiBits.Node("DiceResultEffect", parent, p.X, p.Y, 160, 160);
        var badge = go.AddComponent<NumGameDiceResultEffect>();
        badge.cg = go.AddComponent<CanvasGroup>();
        badge.cg.blocksRaycasts = false;
        UiBits.Shape("Glow", go.transform, ImageShape.Circle, new Color(1f, 0.9f, 0.45f, 0.35f), 0, 0, 190, 190);
        for (int v = 1; v <= 6; v++)
        {
            var face = Face("Face" + v, go.transform, v, 0, 0, 140);
            face.gameObject.SetActive(false);
            badge.imgList.Add(face);
        }
        // The chip with the sign, over the face's lower right corner.
        badge.signBack = UiBits.Shape("SignChip", go.transform, ImageShape.RoundedRectangle, Palette.PropAdd, 70, -66, 156, 108, 54f);
        var rim = UiBits.Shape("SignRim", badge.signBack.transform, ImageShape.RoundedRectangle, Color.white, 0, 0, 156, 108, 54f);
        rim.strokeWidth = 8f;
        badge.signTxt = UiBits.Text("SignTxt", badge.signBack.transform, "+1", 84f, Color.white, 0, 2, 140, 96);
        UiBits.Outlined(badge.signTxt, 3f, 0.5f);
        go.SetActive(false);
        return badge;
    }

    private static NumGameDicePanel BuildPanel(RectTransform parent)
    {
        // The blocker takes every press: the panel has no close button and the board waits for a choice.
        var (go, _) = PanelBits.Root("DicePanel", parent);
        var panel = go.AddComponent<NumGameDicePanel>();

        var card = PanelBits.Card("Card", go.transform, 0, 40, 720, 760);
        UiBits.Shape("Stage", card.transform, ImageShape.RoundedRectangle, new Color(0.9f, 0.89f, 0.97f), 0, 70, 600, 350, 44f);
        var hint = UiBits.Text("TipTxt", card.transform, "", 36f, Palette.DeepInk, 0, 320, 620, 110);
        hint.wordWrap = true;
        hint.bestFit = true; // the English line is longer: shrink it into the card rather than over its edge
        panel.tipTxt = hint;

        // The tumble: six faces, each tilted and nudged a little, shown one after another.
        var roll = UiBits.Node("RollCont", card.transform, 0, 70, 400, 400);
        float[] tilt = { -28f, 14f, 40f, -10f, 24f, -38f };
        float[] dx = { -26f, 20f, -8f, 28f, -18f, 10f };
        float[] dy = { 16f, -20f, 24f, -12f, -24f, 8f };
        int[] shownFace = { 3, 5, 2, 6, 1, 4 };
        for (int i = 0; i < tilt.Length; i++)
        {
            var frame = Face("Frame" + i, roll.transform, shownFace[i], dx[i], dy[i], 200);
            frame.transform.localRotation = tilt[i];
            frame.gameObject.SetActive(false);
            panel.animImgList.Add(frame);
        }

        var result = UiBits.Node("ResultCont", card.transform, 0, 70, 400, 400);
        UiBits.Shape("Halo", result.transform, ImageShape.Circle, new Color(1f, 0.84f, 0.3f, 0.45f), 0, 0, 320, 320);
        for (int v = 1; v <= 6; v++)
        {
            var face = Face("Result" + v, result.transform, v, 0, 0, 240);
            face.gameObject.SetActive(false);
            panel.resultImgList.Add(face);
        }
        result.SetActive(false);
        panel.resultCont = result;

        var buttons = UiBits.Node("BtnCont", card.transform, 0, -220, 640, 170);
        // The keyboard's pick: a ring drawn behind the picked button.
        var ring = UiBits.Shape("ChoiceRing", buttons.transform, ImageShape.RoundedRectangle, Palette.Accent, -150, 0, 282, 182, 40f);
        ring.strokeWidth = 10f;
        ring.gameObject.SetActive(false);
        panel.choiceRing = ring.transform;
        panel.addBtn = ChoiceButton("AddBtn", buttons.transform, "+", Palette.Button, -150, () => panel.OnChooseTypeEvent(1));
        panel.minusBtn = ChoiceButton("MinusBtn", buttons.transform, "-", Palette.DiceMinus, 150, () => panel.OnChooseTypeEvent(-1));
        buttons.SetActive(false);
        panel.btnCont = buttons;

        go.SetActive(false);
        return panel;
    }

    // The sign is the whole caption, so it is drawn large.
    private static RectTransform ChoiceButton(string name, RectTransform parent, string sign, Color color, float x, Action onClick)
    {
        var btn = UiBits.Button(name, parent, sign, color, x, 0, 250, 150, onClick);
        var caption = btn.transform.Find("Caption")?.gameObject.GetComponent<Label>();
        if (caption == null) return btn.transform;
        caption.bestFit = false;
        caption.fontSize = 120f;
        return btn.transform;
    }

    /// <summary>A dice face showing <paramref name="value"/> pips on a white rounded square with a soft rim.</summary>
    private static Image Face(string name, RectTransform parent, int value, float x, float y, float d)
    {
        var rim = UiBits.Shape(name, parent, ImageShape.RoundedRectangle, new Color(0.78f, 0.78f, 0.88f), x, y, d, d, d * 0.24f);
        var face = UiBits.Shape("Face", rim.transform, ImageShape.RoundedRectangle, Color.white, 0, d * 0.02f, d * 0.92f, d * 0.92f, d * 0.2f);
        float o = d * 0.26f, s = d * 0.19f;
        var ink = value == 1 ? Palette.DicePipOne : Palette.DicePip;
        foreach (var (px, py) in Pips(value))
            UiBits.Shape("Pip", face.transform, ImageShape.Circle, ink, px * o, py * o, value == 1 ? s * 1.5f : s, value == 1 ? s * 1.5f : s);
        return rim;
    }

    private static (int, int)[] Pips(int value) => value switch
    {
        1 => new[] { (0, 0) },
        2 => new[] { (-1, 1), (1, -1) },
        3 => new[] { (-1, 1), (0, 0), (1, -1) },
        4 => new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) },
        5 => new[] { (-1, 1), (1, 1), (0, 0), (-1, -1), (1, -1) },
        _ => new[] { (-1, 1), (1, 1), (-1, 0), (1, 0), (-1, -1), (1, -1) },
    };
}
