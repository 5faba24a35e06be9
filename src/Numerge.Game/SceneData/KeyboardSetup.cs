namespace Numerge.Game.SceneData;

/// <summary>The keyboard's scene data: its tile cursor on the board and the buttons its keys press.</summary>
public static class KeyboardSetup
{

    public static NumGameKeyboard Attach(MainSceneBuilder.Parts parts, RectTransform canvas)
    {
        var keyboard = new GameObject("Keyboard", canvas).AddComponent<NumGameKeyboard>();
        keyboard.ui = parts.ui;
        keyboard.startPanel = parts.startPanel;
        keyboard.hud = parts.hud;
        keyboard.logo = parts.logo;
        keyboard.sponsorScreen = parts.sponsorScreen;
        keyboard.startButton = parts.startPanel.startBtnPulse?.Find(SceneNames.StartBtn)?.gameObject.GetComponent<Button>();
        var hud = parts.hud.transform;
        keyboard.hammerButton = ButtonNamed(hud, SceneNames.HammerBtn);
        keyboard.diceButton = ButtonNamed(hud, SceneNames.DiceBtn);
        keyboard.magnetButton = ButtonNamed(hud, SceneNames.MagnetBtn);
        keyboard.settingButton = ButtonNamed(hud, SceneNames.SettingBtn);

        // A ring around the tile, between the empty slots and the tiles: it frames the tile and moves with the board.
        var board = parts.board.transform;
        var ring = UiBits.Shape("TileCursor", board, ImageShape.RoundedRectangle, Palette.Cursor, 0, 0,
            NumGameConfig.itemWidth + 30, NumGameConfig.itemHeight + 30, 38f);
        ring.strokeWidth = 14f;
        var mask = board.Find("ShowMask");
        if (mask != null) ring.transform.SetSiblingIndex(mask.GetSiblingIndex());
        keyboard.cursor = ring.transform;
        ring.gameObject.SetActive(false);
        return keyboard;
    }

    private static Button? ButtonNamed(RectTransform root, string name) =>
        AutoPlayer.FindDeep(root, name)?.gameObject.GetComponent<Button>();
}
