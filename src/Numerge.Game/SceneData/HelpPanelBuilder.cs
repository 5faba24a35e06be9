namespace Numerge.Game.SceneData;

/// <summary>
/// The tutorial pop-up: a card with a question-mark badge, the title and the page's name, and pages
/// of rows, each an icon beside its text. The first page tells how a move works; the second holds
/// the merge rule and the hammer, the magnet and the dice; the third the keys. Arrows and dots at
/// the foot turn the pages.
/// </summary>
internal static class HelpPanelBuilder
{
    public const float RowHeight = 250f, RowStep = 270f, IconX = -360f;
    public const float RuleRowHeight = 200f, RuleRowStep = 214f;

    public static NumGameHelpPanel Build(RectTransform uiRoot, NumGameUIManager ui)
    {
        var (go, mask) = PanelBits.Root("HelpPanel", uiRoot);
        var panel = go.AddComponent<NumGameHelpPanel>();
        panel.maskImg = mask;
        PanelBits.TapOutsideCloses(go.transform, panel.OnCloseBtnEvent);

        var content = UiBits.Node("Content", go.transform, 0, -20, 1000, 1400);
        panel.cardTrans = content.transform;
        var card = PanelBits.Card("Card", content.transform, 0, 0, 1000, 1400);
        var c = card.transform;

        var badge = UiBits.Shape("Badge", c, ImageShape.Circle, Palette.Accent, 0, 700, 140, 140);
        var badgeShadow = badge.gameObject.AddComponent<Shadow>();
        badgeShadow.effectColor = Palette.CardShadow;
        badgeShadow.effectDistance = new Vector2(0, -8);
        var mark = UiBits.Text("Mark", badge.transform, "?", 96f, Color.white, 0, 4, 120, 120);
        mark.bestFit = false;

        PanelBits.CloseCross(c, 438, 638, panel.OnCloseBtnEvent);
        panel.titleTxt = UiBits.Text("TitleTxt", c, "", 64f, Palette.CardInk, 0, 592, 700, 90);
        panel.pageNameTxt = UiBits.Text("PageNameTxt", c, "", 44f, Palette.Accent, 0, 520, 700, 60);

        BuildRulesPage(panel, c);
        BuildPropsPage(panel, c);
        BuildKeysPage(panel, c);
        BuildPager(panel, c);

        go.SetActive(false);
        ui.numGameHelpPanel = panel;
        AttachHint(ui);
        return panel;
    }

    private static void BuildRulesPage(NumGameHelpPanel panel, RectTransform c)
    {
        var page = UiBits.Node("RulesPage", c, 0, 0, 1000, 1400);
        panel.pages.Add(page);
        var p = page.transform;
        float y = 368f;
        var icons = new Action<RectTransform>[]
        {
            row => CardIcon(row, IconX, 0, "+1", Palette.PropAdd, 1f),
            row => MergeIcon(row, IconX, 0),
            row => { Tile(row, NumGameManager.GetRectColor(1), IconX - 22, -14, "1"); CardIcon(row, IconX + 30, 22, "-1", Palette.PropMinus, 0.62f); },
            row => { for (int i = 0; i < 3; i++) CardIcon(row, IconX - 40 + i * 40, 0, "", i == 2 ? Palette.PropAdd : Palette.PropMinus, 0.62f); },
            row => CardIcon(row, IconX, 0, "", new Color(0.8f, 0.8f, 0.88f), 0.9f),
        };
        for (int i = 0; i < icons.Length; i++)
        {
            var row = Row(p, "Rule" + (i + 1), y - i * RuleRowStep, RuleRowHeight, 36f, out var text);
            icons[i](row);
            panel.ruleTxtList.Add(text!);
        }
    }

    private static void BuildPropsPage(NumGameHelpPanel panel, RectTransform c)
    {
        var page = UiBits.Node("PropsPage", c, 0, 0, 1000, 1400);
        panel.pages.Add(page);
        var p = page.transform;
        float y = 345f;
        var row1 = Row(p, "Row1", y, RowHeight, 38f, out panel.helpTxt01);
        MergeIcon(row1, IconX, 0);
        var row2 = Row(p, "Row2", y - RowStep, RowHeight, 38f, out panel.helpTxt02);
        UiBits.Hammer("Hammer", row2, IconX, 0, 140);
        var row3 = Row(p, "Row3", y - 2 * RowStep, RowHeight, 38f, out panel.helpTxt03);
        UiBits.Magnet("Magnet", row3, IconX, 0, 140);
        var row4 = Row(p, "Row4", y - 3 * RowStep, RowHeight, 38f, out panel.helpTxt04);
        UiBits.Dice("Dice", row4, IconX, 0, 120);
    }

    public const float KeyRowHeight = 150f, KeyRowStep = 166f;

    /// <summary>The keys, a row each: the key on a key cap at the left, what it does beside it.</summary>
    private static void BuildKeysPage(NumGameHelpPanel panel, RectTransform c)
    {
        var page = UiBits.Node("KeysPage", c, 0, 0, 1000, 1400);
        panel.pages.Add(page);
        float y = 400f;
        for (int i = 0; i < NumGameHelpPanel.KeyRows.Length; i++)
        {
            var well = UiBits.Shape("Key" + (i + 1), page.transform, ImageShape.RoundedRectangle, Palette.Well, 0, y - i * KeyRowStep, 930, KeyRowHeight, 36f);
            var cap = UiBits.Shape("Cap", well.transform, ImageShape.RoundedRectangle, Color.white, -300, 0, 270, 96, 22f);
            var capShadow = cap.gameObject.AddComponent<Shadow>();
            capShadow.effectColor = Palette.CardShadow;
            capShadow.effectDistance = new Vector2(0, -6);
            panel.keyCapTxtList.Add(UiBits.Text("CapTxt", cap.transform, "", 40f, Palette.CardInk, 0, 0, 250, 80));
            var does = UiBits.Text("KeyTxt", well.transform, "", 34f, Palette.CardInk, 150, 0, 580, KeyRowHeight - 20, TextAlign.Left);
            does.wordWrap = true;
            does.lineSpacing = 1.1f;
            panel.keyTxtList.Add(does);
        }
    }

    /// <summary>Back and forward arrows on either side of one dot per page, along the card's foot.</summary>
    private static void BuildPager(NumGameHelpPanel panel, RectTransform c)
    {
        const float y = -648f;
        panel.prevBtn = PageBits.Chevron("PrevBtn", c, Palette.Accent, -380, y, 96, false, panel.OnPrevPageEvent);
        panel.nextBtn = PageBits.Chevron("NextBtn", c, Palette.Accent, 380, y, 96, true, panel.OnNextPageEvent);
        int n = panel.pages.Count;
        for (int i = 0; i < n; i++)
            panel.pageDots.Add(UiBits.Shape("PageDot" + i, c, ImageShape.Circle, Palette.Well, (i - (n - 1) / 2f) * 44f, y, 22, 22));
    }

    /// <summary>The home screen's first-run hint over its help button pulses; the home screen is built before this panel.</summary>
    private static void AttachHint(NumGameUIManager ui)
    {
        var hint = ui.startPanel?.helpEffect;
        if (hint == null || hint.GetComponent<NumGameHelpEffect>() != null) return;
        var effect = hint.AddComponent<NumGameHelpEffect>();
        effect.img = hint.GetComponent<Image>();
    }

    private static RectTransform Row(RectTransform card, string name, float y, float height, float textSize, out Label? text)
    {
        var well = UiBits.Shape(name, card, ImageShape.RoundedRectangle, Palette.Well, 0, y, 930, height, 36f);
        // One size for the rows of a page; the fit only steps in for a text longer than these.
        var label = UiBits.Text("HelpTxt", well.transform, "", textSize, Palette.CardInk, 100, 0, 700, height - 28, TextAlign.Left);
        label.wordWrap = true;
        label.lineSpacing = 1.1f;
        text = label;
        return well.transform;
    }

    /// <summary>Three equal tiles in an L, the shape a merge needs.</summary>
    private static void MergeIcon(RectTransform parent, float x, float y)
    {
        var holder = UiBits.Node("Merge", parent, x, y, 150, 150);
        var color = NumGameManager.GetRectColor(3);
        Tile(holder.transform, color, -34, -34);
        Tile(holder.transform, color, 34, -34);
        Tile(holder.transform, color, -34, 34);
    }

    private static void Tile(RectTransform parent, Color color, float x, float y, string number = "3")
    {
        var tile = UiBits.Shape("Tile", parent, ImageShape.RoundedRectangle, color, x, y, 62, 62, 14f);
        var digit = UiBits.Text("Num", tile.transform, number, 40f, Color.white, 0, 0, 56, 56);
        UiBits.Outlined(digit, 2f, 0.4f);
    }

    /// <summary>A small card as the row holds them: coloured face, white rim, its sign and value.</summary>
    private static void CardIcon(RectTransform parent, float x, float y, string caption, Color color, float scale)
    {
        var holder = UiBits.Node("Card", parent, x, y, 90, 114);
        holder.transform.localScale = new Vector3(scale, scale, 1f);
        var face = UiBits.Shape("Face", holder.transform, ImageShape.RoundedRectangle, color, 0, 0, 90, 114, 18f);
        var rim = UiBits.Shape("Rim", face.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.9f), 0, 0, 78, 102, 14f);
        rim.strokeWidth = 4f;
        if (caption.Length == 0) return;
        var txt = UiBits.Text("Txt", face.transform, caption, 46f, Color.white, 0, 0, 80, 80);
        UiBits.Outlined(txt, 2f, 0.5f);
    }
}
