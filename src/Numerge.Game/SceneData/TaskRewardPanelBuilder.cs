namespace Numerge.Game.SceneData;

/// <summary>
/// The task reward pop-up: a card with a coin badge and the title, the three task rows, and the take
/// and double buttons. The double button carries an ad button: a watched (or skipped) video takes the
/// doubled reward; with no video to show the ad button gives its no-ads notice and nothing is paid.
/// </summary>
internal static class TaskRewardPanelBuilder
{
    public static readonly float[] RowY = { 250f, 28f, -194f };


    public static NumGameTaskRewardPanel Build(RectTransform uiRoot, NumGameUIManager ui)
    {
        var (go, _) = PanelBits.Root("TaskRewardPanel", uiRoot);
        var panel = go.AddComponent<NumGameTaskRewardPanel>();

        var content = UiBits.Node("ScaleCont", go.transform, 0, 0, 940, 1120);
        panel.scaleCont = content.transform;
        var c = PanelBits.Card("Card", content.transform, 0, 0, 940, 1120).transform;

        UiBits.Shape("BadgeRing", c, ImageShape.Circle, Palette.CardFace, 0, 560, 180, 180);
        UiBits.Coin("Badge", c, 0, 560, 150);
        panel.titleTxt = UiBits.Text("TitleTxt", c, "", 68f, Palette.CardInk, 0, 420, 700, 96);

        panel.taskItem01 = TaskPanelBuilder.Row(c, "TaskItem01", RowY[0]);
        panel.taskItem02 = TaskPanelBuilder.Row(c, "TaskItem02", RowY[1]);
        panel.taskItem03 = TaskPanelBuilder.Row(c, "TaskItem03", RowY[2]);

        PanelBits.Pill("GetBtn01", c, Palette.Green, -215, -430, 400, 140, panel.OnGetBtn01Event, out var take);
        panel.getBtnLabel01 = take;
        var doubleBtn = PanelBits.Pill("GetBtn02", c, Palette.Orange, 215, -430, 400, 140, panel.OnGetBtn02Event, out var twice);
        var ad = doubleBtn.gameObject.AddComponent<ADButton>();
        ad.onComplete.AddListener(panel.ADButtonCallBack);
        panel.getBtnLabel02 = twice;

        go.SetActive(false);
        ui.taskRewardPanel = panel;
        return panel;
    }
}
