/*
 * Builds the tutorial pop-up under the given UI root, leaves it hidden and registers it with the
 * UI manager. Build lays out the card from top to bottom and calls Row four times; each call hands
 * its label to the panel and returns the row's transform, in which the icon is then placed. Title
 * and row labels start empty, so their wording has to come through the panel's fields.
 */
namespace Numerge.Game;

/// <summary>
/// The tutorial pop-up: a card with a question-mark badge, the title, and four rows, each an icon
/// beside its text: the merge rule (three equal tiles), then the hammer, the magnet and the dice.
/// </summary>
internal static class HelpPanelBuilder
{
    /// <summary>
    /// The difference of 20 is the gap between rows. From y = 330 the centres fall at 330, 80, -170
    /// and -420, so the last row ends at -535, above the card's lower edge at -650.
    /// </summary>
    public const float RowHeight = 230f, RowStep = 250f;

    public static NumGameHelpPanel Build(RectTransform uiRoot, NumGameUIManager ui)
    {
        var (go, mask) = PanelBits.Root("HelpPanel", uiRoot);
        var panel = go.AddComponent<NumGameHelpPanel>();
        panel.maskImg = mask;

        var content = UiBits.Node("Content", go.transform, 0, -10, 960, 1300);
        // The panel gets the holder, not the card image, so whatever it does to this transform
        // carries badge, title and rows along.
        panel.cardTrans = content.transform;
        var card = PanelBits.Card("Card", content.transform, 0, 0, 960, 1300);
        var c = card.transform;

        // Centred at 650, exactly the card's top edge, so half the badge stands out above it.
        var badge = UiBits.Shape("Badge", c, ImageShape.Circle, PanelBits.Accent, 0, 650, 140, 140);
        var badgeShadow = badge.gameObject.AddComponent<Shadow>();
        badgeShadow.effectColor = PanelBits.CardShadow;
        badgeShadow.effectDistance = new Vector2(0, -8);
        var mark = UiBits.Text("Mark", badge.transform, "?", 96f, Color.white, 0, 4, 120, 120);
        mark.bestFit = false;

        PanelBits.CloseCross(c, 418, 588, panel.OnCloseBtnEvent);
        panel.titleTxt = UiBits.Text("TitleTxt", c, "", 70f, PanelBits.Ink, 0, 520, 700, 100);

        float y = 330f;
        var row1 = Row(c, "Row1", y, out panel.helpTxt01);
        MergeIcon(row1, -330, 0);
        var row2 = Row(c, "Row2", y - RowStep, out panel.helpTxt02);
        UiBits.Hammer("Hammer", row2, -330, 0, 150);
        var row3 = Row(c, "Row3", y - 2 * RowStep, out panel.helpTxt03);
        UiBits.Magnet("Magnet", row3, -330, 0, 150);
        var row4 = Row(c, "Row4", y - 3 * RowStep, out panel.helpTxt04);
        UiBits.Dice("Dice", row4, -330, 0, 130);

        go.SetActive(false);
        ui.numGameHelpPanel = panel;
        return panel;
    }

    private static RectTransform Row(RectTransform card, string name, float y, out Label? text)
    {
        var well = UiBits.Shape(name, card, ImageShape.RoundedRectangle, PanelBits.Well, 0, y, 880, RowHeight, 36f);
        // The label spans -210 to 400 within the row, and a 150 wide icon at -330 ends at -255,
        // which leaves 45 units between icon and text.
        var label = UiBits.Text("HelpTxt", well.transform, "", 42f, PanelBits.Ink, 95, 0, 610, RowHeight - 30, TextAlign.Left);
        label.wordWrap = true;
        label.lineSpacing = 1.12f;
        text = label;
        return well.transform;
    }

    /// <summary>Three equal tiles in an L, the shape a merge needs.</summary>
    private static void MergeIcon(RectTransform parent, float x, float y)
    {
        var holder = UiBits.Node("Merge", parent, x, y, 150, 150);
        // The colour is looked up for 3, the digit Tile writes; change both together.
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
