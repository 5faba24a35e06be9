namespace Numerge.Game.SceneData;

/// <summary>
/// The developer log on the HUD: a small toggle just above the board and, when open, a dark area over
/// the board with the task manager's record of the game. Presses pass through the log area, so the
/// game can be played while reading it.
/// </summary>
internal static class DebugPanelBuilder
{
    public static NumGameDebugPanel Build(RectTransform uiRoot, NumGameUIManager ui)
    {
        var hud = ui.playUI;
        var parent = hud != null ? hud.transform : uiRoot;
        var go = new GameObject("DebugPanel", parent);
        go.transform.StretchToParent();
        var panel = go.AddComponent<NumGameDebugPanel>();

        var area = UiBits.Shape("MsgPanel", go.transform, ImageShape.RoundedRectangle, new Color(0.02f, 0.03f, 0.08f, 0.86f), 0, MainSceneBuilder.BoardY, 1000, 1000, 32f);
        var log = UiBits.Text("LogTxt", area.transform, "", 36f, new Color(0.75f, 1f, 0.8f), 0, 0, 940, 940, TextAlign.Left);
        log.richText = false;
        log.bold = false;
        log.wordWrap = true;
        log.bestFit = true;
        log.verticalAlignment = TextVerticalAlign.Top;
        panel.logTxt = log;
        panel.msgPanel = area.gameObject;
        area.gameObject.SetActive(false);

        var toggle = UiBits.Shape("LogBtn", go.transform, ImageShape.RoundedRectangle, new Color(0.02f, 0.03f, 0.08f, 0.6f), 0, MainSceneBuilder.BoardY + 578, 120, 52, 26f, raycast: true);
        var btn = toggle.gameObject.AddComponent<Button>();
        btn.targetGraphic = toggle;
        btn.onClick.AddListener(panel.OnBtnEvent);
        var caption = UiBits.Text("Caption", toggle.transform, "LOG", 30f, new Color(0.75f, 1f, 0.8f), 0, 0, 100, 44);
        caption.bestFit = false;
        DevAids.Build(go.transform, MainSceneBuilder.BoardY + 578);

        go.SetActive(false);
        if (hud != null) hud.debugPanel = panel;
        return panel;
    }
}
