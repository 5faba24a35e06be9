using System.Globalization;

namespace Numerge.Game.SceneData;

/// <summary>
/// The weekly sign-in pop-up: a card with the title, seven day slots (four above, three below), each
/// with its caption, a coin and the amount, and over each slot its "signed" mark: a veil and a round
/// stamp with a tick. A close cross in the corner works once today's stamp has landed.
/// </summary>
internal static class SigninPanelBuilder
{
    public const int DayCount = 7;
    public const float SlotWidth = 200f, SlotHeight = 270f, SlotStep = 225f;
    public const float TopRowY = 100f, BottomRowY = -210f;


    public static AttendanceAwardPanel Build(RectTransform uiRoot, NumGameUIManager ui)
    {
        var (go, _) = PanelBits.Root("AttendanceAwardPanel", uiRoot);
        var panel = go.AddComponent<AttendanceAwardPanel>();

        var box = UiBits.Node("Panel", go.transform, 0, 20, 960, 920);
        panel.panel = box.transform;
        var c = PanelBits.Card("Card", box.transform, 0, 0, 960, 920).transform;

        panel.titleTxt = UiBits.Text("TitleTxt", c, "", 68f, Palette.CardInk, 0, 350, 640, 96);
        PanelBits.CloseCross(c, 410, 390, panel.OnCloseBtnEvent);

        for (int i = 0; i < DayCount; i++)
        {
            var (x, y) = SlotPosition(i);
            var slot = UiBits.Shape("Day" + (i + 1).ToString(CultureInfo.InvariantCulture), c, ImageShape.RoundedRectangle,
                Palette.Well, x, y, SlotWidth, SlotHeight, 34f).transform;
            panel.titleTxtList.Add(UiBits.Text("TitleTxt", slot, "", 38f, Palette.CardInk, 0, 96, SlotWidth - 20, 56));
            UiBits.Coin("Coin", slot, 0, 6, 92);
            // The amounts shown follow the rule that pays them: day i is paid for i - 1 earlier sign-ins.
            panel.AwardList.Add(RulesRewards.WeekSigninGold(i));
            panel.labels.Add(UiBits.Text("AwardTxt", slot, "", 42f, Palette.CardSoftInk, 0, -92, SlotWidth - 30, 56));

            var mark = UiBits.Shape("GetTF", slot, ImageShape.RoundedRectangle, Palette.SigninVeil, 0, 0, SlotWidth, SlotHeight, 34f);
            var stamp = UiBits.Shape("GetImg", mark.transform, ImageShape.Circle, Palette.SigninStamp, 0, 0, 150, 150);
            stamp.strokeWidth = 10f;
            PanelBits.Bar(stamp.transform, "TickShort", Palette.SigninStamp, -18, -6, 44, 16, -45f);
            PanelBits.Bar(stamp.transform, "TickLong", Palette.SigninStamp, 14, 4, 80, 16, 50f);
            mark.gameObject.SetActive(false);
            panel.GetTFList.Add(mark.gameObject);
            panel.GetImgList.Add(stamp);
        }

        go.SetActive(false);
        ui.attendanceAwardPanel = panel;
        return panel;
    }

    private static (float x, float y) SlotPosition(int i) =>
        i < 4 ? ((i - 1.5f) * SlotStep, TopRowY) : ((i - 5) * SlotStep, BottomRowY);
}
