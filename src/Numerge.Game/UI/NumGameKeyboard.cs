namespace Numerge.Game.UI;

/// <summary>
/// Play with the keyboard. On the home screen Enter or Space presses play. During a game the arrow
/// keys move a tile cursor over the board and Enter or Space plays on the tile under it (the first
/// card, or the armed prop), as a click on that tile would; H, D and M press the hammer, dice and
/// magnet buttons. Esc closes the panel, message box or share menu in front as its close or cancel
/// button would, or else opens the settings during a game; Enter presses a message box's confirm button.
/// On the dice panel + or Left picks add, - or Right subtract, and Enter takes the pick.
/// The cursor hides at the first mouse move and shows again at the first arrow key.
/// </summary>
public sealed class NumGameKeyboard : Behaviour
{
    public NumGameUIManager? ui;
    public NumGameStartPanel? startPanel;
    public NumGamePlayUI? hud;
    /// <summary>The ring drawn around the tile under the cursor.</summary>
    public RectTransform? cursor;
    public Button? startButton;
    public Button? hammerButton, diceButton, magnetButton, settingButton;
    /// <summary>While the splash or a sponsor video is on screen, the keys belong to them.</summary>
    public Logo? logo;
    public SponsorScreen? sponsorScreen;

    /// <summary>Column and row of the tile under the cursor (row 0 at the bottom).</summary>
    public int column = 2, row = 2;

    /// <summary>The cursor is shown: an arrow key was pressed since the mouse last moved.</summary>
    public bool CursorShown { get; private set; }

    public int CursorIndex => row * NumGameConfig.listNum + column;

    protected override void Start() => ShowCursor(false);

    protected override void Update()
    {
        var events = Scene.Events;
        if (CursorShown && events.PointerMovedThisFrame) ShowCursor(false);
        var keys = events.KeysDown;
        for (int i = 0; i < keys.Count; i++) Press(keys[i]);
        if (cursor != null && CursorShown != cursor.gameObject.activeSelf) cursor.gameObject.SetActive(CursorShown);
    }

    /// <summary>What one key press does on the screen as it stands.</summary>
    public void Press(KeyCode key)
    {
        // The splash takes any key to skip itself (and that key does nothing else); a video takes Esc as its close button.
        if (logo != null && (logo.gameObject.activeInHierarchy || logo.hiddenFrame == Scene.Clock.frameCount)) return;
        if (sponsorScreen != null && sponsorScreen.IsShowing)
        {
            if (key == KeyCode.Escape) sponsorScreen.OnCloseBtnEvent();
            return;
        }
        var box = AutoPlayer.TopBox();
        if (box != null)
        {
            AnswerBox(box, key);
            return;
        }
        // The share menu is the way out of itself: Esc cancels it, and no key reaches the screen under it.
        if (ShareManager.ssdk is { IsMenuOpen: true } share)
        {
            if (key == KeyCode.Escape) share.CancelMenu();
            return;
        }
        // A watched game is the code's alone: no key plays on it, and Esc skips to its end.
        if (NumGameDailyWatch.Find() is { IsVeiled: true } watch)
        {
            if (key == KeyCode.Escape && !watch.IsSkipping) watch.OnSkipBtnEvent();
            return;
        }
        var panel = TopPanel();
        if (panel != null)
        {
            // The dice panel has no way out but a choice: + or Left picks add, - or Right subtract,
            // Enter or Space takes the pick, and Esc does nothing there.
            if (panel.GetComponent<NumGameDicePanel>() is NumGameDicePanel dice)
            {
                switch (key)
                {
                    case KeyCode.Plus or KeyCode.Left: dice.Select(1); break;
                    case KeyCode.Minus or KeyCode.Right: dice.Select(-1); break;
                    case KeyCode.Enter or KeyCode.Space: dice.ConfirmSelected(); break;
                }
            }
            else if (key == KeyCode.Escape) PressCloseOf(panel);
            return;
        }
        if (startPanel != null && startPanel.gameObject.activeInHierarchy)
        {
            if (key is KeyCode.Enter or KeyCode.Space) startButton?.Click();
            return;
        }
        if (hud == null || !hud.gameObject.activeInHierarchy) return;
        switch (key)
        {
            case KeyCode.Left: Move(-1, 0); break;
            case KeyCode.Right: Move(1, 0); break;
            case KeyCode.Up: Move(0, 1); break;
            case KeyCode.Down: Move(0, -1); break;
            case KeyCode.Enter or KeyCode.Space:
                if (!CursorShown) ShowCursor(true);
                else NumGameManager.GetInstance()?.GetTestItem(CursorIndex)?.OnClickEvent();
                break;
            case KeyCode.H: hammerButton?.Click(); break;
            case KeyCode.D: diceButton?.Click(); break;
            case KeyCode.M: magnetButton?.Click(); break;
            case KeyCode.Escape: settingButton?.Click(); break;
        }
    }

    private static void AnswerBox(NumGameMessageBox box, KeyCode key)
    {
        bool question = box.enterBtn != null && box.enterBtn.gameObject.activeSelf;
        if (key == KeyCode.Enter) (question ? box.enterBtn : box.okBtn)?.Click();
        // Esc is the way out: a question's cancel, a notice's only button.
        else if (key == KeyCode.Escape) (question ? box.cancelBtn : box.okBtn)?.Click();
    }

    private void Move(int dx, int dy)
    {
        // The first arrow only shows where the cursor is.
        if (CursorShown)
        {
            column = Math.Clamp(column + dx, 0, NumGameConfig.listNum - 1);
            row = Math.Clamp(row + dy, 0, NumGameConfig.rowNum - 1);
        }
        ShowCursor(true);
    }

    private void ShowCursor(bool shown)
    {
        CursorShown = shown;
        if (cursor == null) return;
        var p = NumGameConfig.ItemLocalPosition(column, row);
        cursor.localPosition = new Vector3(p.X, p.Y, 0f);
        cursor.gameObject.SetActive(shown);
    }

    /// <summary>The panel drawn in front of the others (a later sibling draws over an earlier one), or null.</summary>
    public GameObject? TopPanel()
    {
        if (ui == null) return null;
        var root = ui.transform;
        for (int i = root.childCount - 1; i >= 0; i--)
        {
            var go = root.GetChild(i).gameObject;
            if (go.activeSelf && IsPanel(go)) return go;
        }
        return null;
    }

    private static bool IsPanel(GameObject go) =>
        go.GetComponent<NumGameSettingPanel>() != null || go.GetComponent<NumGameHelpPanel>() != null
        || go.GetComponent<NumGameTaskPanel>() != null || go.GetComponent<NumGameTaskRewardPanel>() != null
        || go.GetComponent<AttendanceAwardPanel>() != null || go.GetComponent<NumGameDicePanel>() != null
        || go.GetComponent<NumGameResultPanel>() != null;

    /// <summary>Presses the panel's close button (the first shown one); a panel without one stays.</summary>
    private static void PressCloseOf(GameObject panel)
    {
        var close = FirstShownClose(panel.transform);
        close?.Click();
    }

    private static Button? FirstShownClose(RectTransform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            if (c.gameObject.name == "CloseBtn" && c.gameObject.GetComponent<Button>() is Button b) return b;
            var deeper = FirstShownClose(c);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
