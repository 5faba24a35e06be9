namespace Numerge.Game;

/// <summary>
/// The tutorial pop-up: a card with a question-mark badge, the title, and four rows, each an icon
/// beside its text: the merge rule (three equal tiles), then the hammer, the magnet and the dice.
/// </summary>
internal static class HelpPanelBuilder
{
    public const float RowHeight = 262f, RowStep = 280f, IconX = -360f;

    public static NumGameHelpPanel Build(RectTransform uiRoot, NumGameUIManager ui)
    {
        var (go, mask) = PanelBits.Root("HelpPanel", uiRoot);
        var panel = go.AddComponent<NumGameHelpPanel>();
        panel.maskImg = mask;

        var content = UiBits.Node("Content", go.transform, 0, -20, 1000, 1400);
        panel.cardTrans = content.transform;
        var card = PanelBits.Card("Card", content.transform, 0, 0, 1000, 1400);
        var c = card.transform;

        var badge = UiBits.Shape("Badge", c, ImageShape.Circle, PanelBits.Accent, 0, 700, 140, 140);
        var badgeShadow = badge.gameObject.AddComponent<Shadow>();
        badgeShadow.effectColor = PanelBits.CardShadow;
        badgeShadow.effectDistance = new Vector2(0, -8);
        var mark = UiBits.Text("Mark", badge.transform, "?", 96f, Color.white, 0, 4, 120, 120);
        mark.bestFit = false;

        PanelBits.CloseCross(c, 438, 638, panel.OnCloseBtnEvent);
        panel.titleTxt = UiBits.Text("TitleTxt", c, "", 70f, PanelBits.Ink, 0, 570, 700, 100);

        float y = 380f;
        var row1 = Row(c, "Row1", y, out panel.helpTxt01);
        MergeIcon(row1, IconX, 0);
        var row2 = Row(c, "Row2", y - RowStep, out panel.helpTxt02);
        UiBits.Hammer("Hammer", row2, IconX, 0, 140);
        var row3 = Row(c, "Row3", y - 2 * RowStep, out panel.helpTxt03);
        UiBits.Magnet("Magnet", row3, IconX, 0, 140);
        var row4 = Row(c, "Row4", y - 3 * RowStep, out panel.helpTxt04);
        UiBits.Dice("Dice", row4, IconX, 0, 120);
        var keys = UiBits.Text("KeysTxt", c, "", 30f, PanelBits.Ink, 0, y - 3 * RowStep - RowHeight / 2 - 56, 900, 96);
        keys.wordWrap = true;
        panel.keysTxt = keys;

        go.SetActive(false);
        ui.numGameHelpPanel = panel;
        AttachHint(ui);
        return panel;
    }

    /// <summary>The home screen's first-run hint over its help button pulses; the home screen is built before this panel.</summary>
    private static void AttachHint(NumGameUIManager ui)
    {
        var hint = ui.startPanel?.helpEffect;
        if (hint == null || hint.GetComponent<NumGameHelpEffect>() != null) return;
        var effect = hint.AddComponent<NumGameHelpEffect>();
        effect.img = hint.GetComponent<Image>();
    }

    private static RectTransform Row(RectTransform card, string name, float y, out Label? text)
    {
        var well = UiBits.Shape(name, card, ImageShape.RoundedRectangle, PanelBits.Well, 0, y, 930, RowHeight, 36f);
        // One size for all four rows; the fit only steps in for a text longer than these.
        var label = UiBits.Text("HelpTxt", well.transform, "", 38f, PanelBits.Ink, 100, 0, 700, RowHeight - 28, TextAlign.Left);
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

    private static void Tile(RectTransform parent, Color color, float x, float y)
    {
        var tile = UiBits.Shape("Tile", parent, ImageShape.RoundedRectangle, color, x, y, 62, 62, 14f);
        var digit = UiBits.Text("Num", tile.transform, "3", 40f, Color.white, 0, 0, 56, 56);
        UiBits.Outlined(digit, 2f, 0.4f);
    }
}
