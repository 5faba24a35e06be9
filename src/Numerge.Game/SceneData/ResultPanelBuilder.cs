namespace Numerge.Game.SceneData;

/// <summary>
/// The result panel: a dimmed screen over the HUD and a card with its title, the score and best
/// score (a "new best" sticker and confetti when this game set one), the free revive, the revive
/// for gold, why both are greyed once used, and Home beside Play again. Hidden until a game ends.
/// </summary>
internal static class ResultPanelBuilder
{

    public static NumGameResultPanel Build(RectTransform uiRoot, NumGameUIManager ui)
    {
        // The blocker takes every tap: the board beneath is over until the player chooses.
        var (go, _) = PanelBits.Root("ResultPanel", uiRoot);
        var panel = go.AddComponent<NumGameResultPanel>();

        var card = PanelBits.Card("Card", go.transform, 0, 40, 840, 1000);
        panel.card = card.transform;
        var c = card.transform;

        // A heart over the card's top edge: this game can still go on.
        var badge = UiBits.Shape("Badge", c, ImageShape.Circle, new Color(1f, 0.9f, 0.93f), 0, 500, 200, 200);
        HeartIcon(badge.transform, 0, -4, 120);

        panel.titleTxt = UiBits.Text("TitleTxt", c, "", 66f, Palette.ResultSoftInk, 0, 372, 700, 86);
        BuildConfetti(panel, c);
        panel.scoreTxt = UiBits.Text("ScoreTxt", c, "", 84f, Palette.DeepInk, 0, NumGameResultPanel.ConfettiY, 760, 110);
        panel.bestTxt = UiBits.Text("BestTxt", c, "", 52f, Palette.ResultSoftInk, 0, 175, 760, 76);
        BuildNewBestBadge(panel, c);

        // The free revive plays a rewarded video first: its ad button revives once it was watched or skipped.
        panel.btn01 = ReviveButton("ReviveBtn01", c, 0, 20, Palette.Free, null);
        panel.btn01.gameObject.AddComponent<ADButton>().onComplete.AddListener(panel.ReviveBtnEvent01);
        HeartIcon(panel.btn01.transform, -210, 0, 70);
        panel.ReviveBtnLabel01 = UiBits.Text("ReviveBtnLabel01", panel.btn01.transform, "", 62f, Color.white, 30, 0, 380, 100);
        UiBits.Outlined(panel.ReviveBtnLabel01, 2f, 0.35f);

        panel.btn02 = ReviveButton("ReviveBtn02", c, 0, -180, Palette.Orange, panel.ReviveBtnEvent02);
        panel.ReviveBtnLabel02 = UiBits.Text("ReviveBtnLabel02", panel.btn02.transform, "", 62f, Color.white, -70, 0, 380, 100);
        UiBits.Outlined(panel.ReviveBtnLabel02, 2f, 0.35f);
        UiBits.Coin("GoldIcon", panel.btn02.transform, 170, 0, 74);
        panel.goldTxt = UiBits.Text("GoldTxt", panel.btn02.transform, "x1", 52f, Color.white, 250, 0, 100, 80, TextAlign.Left);
        UiBits.Outlined(panel.goldTxt, 2f, 0.35f);

        panel.reviveUsedTxt = UiBits.Text("ReviveUsedTxt", c, "", 38f, Palette.ResultSoftInk, 0, -290, 760, 56);
        panel.reviveUsedTxt.gameObject.SetActive(false);

        BuildDaily(panel, c);

        panel.closeBtn = UiBits.Button("CloseBtn", c, "", Palette.HomeGrey, -195, -400, 350, 120, panel.OnCloseBtnEvent);
        panel.closeBtnLabel = panel.closeBtn.GetComponentInChildren<Label>();
        panel.replayBtn = UiBits.Button("ReplayBtn", c, "", Palette.Violet, 195, -400, 350, 120, panel.OnReplayBtnEvent);
        panel.replayBtnLabel = panel.replayBtn.GetComponentInChildren<Label>();

        go.SetActive(false);
        ui.resultPanel = panel;
        return panel;
    }


    /// <summary>A daily puzzle's end where the revives are: its figures, its result code in small type, and "Copy result".</summary>
    private static void BuildDaily(NumGameResultPanel panel, RectTransform c)
    {
        var box = UiBits.Node("DailyCont", c, 0, -80, 760, 520);
        panel.dailyCont = box.transform;
        panel.dailyTxt = UiBits.Text("DailyTxt", box.transform, "", 46f, Palette.DeepInk, 0, 190, 760, 66);
        panel.dailyCodeTxt = UiBits.Text("CodeTxt", box.transform, "", 30f, Palette.ResultSoftInk, 0, 40, 740, 200);
        panel.copyBtn = UiBits.Button("CopyBtn", box.transform, "", Palette.StartGreen, 0, -150, 620, 130, panel.OnCopyBtnEvent);
        panel.copyBtnLabel = panel.copyBtn.GetComponentInChildren<Label>();
        box.SetActive(false);
    }

    /// <summary>A gold ribbon, slightly tilted, in the best score's place: the score just shown is the best.</summary>
    private static void BuildNewBestBadge(NumGameResultPanel panel, RectTransform c)
    {
        var badge = UiBits.Node("NewBestBadge", c, 0, 175, 380, 90);
        badge.transform.localRotation = -3f;
        var ribbon = UiBits.Shape("Ribbon", badge.transform, ImageShape.RoundedRectangle, new Color(1f, 0.76f, 0.22f), 0, 0, 380, 84, 42f);
        var shadow = ribbon.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.6f, 0.35f, 0f, 0.6f);
        shadow.effectDistance = new Vector2(0, -6);
        panel.newBestTxt = UiBits.Text("NewBestTxt", badge.transform, "", 52f, Color.white, 0, 2, 350, 72);
        UiBits.Outlined(panel.newBestTxt, 3f, 0.45f);
        badge.SetActive(false);
        panel.newBestBadge = badge.transform;
    }

    /// <summary>Small coloured bits behind the score, hidden until a new best throws them out.</summary>
    private static void BuildConfetti(NumGameResultPanel panel, RectTransform c)
    {
        for (int i = 0; i < 14; i++)
        {
            var bit = UiBits.Shape("Confetti" + i, c, i % 2 == 0 ? ImageShape.Rectangle : ImageShape.Circle,
                Palette.Confetti[i % Palette.Confetti.Length], 0, NumGameResultPanel.ConfettiY, i % 2 == 0 ? 30 : 22, i % 2 == 0 ? 16 : 22);
            bit.gameObject.SetActive(false);
            panel.confetti.Add(bit.transform);
        }
    }

    private static Button ReviveButton(string name, RectTransform parent, float x, float y, Color color, Action? onClick)
    {
        var img = UiBits.Shape(name, parent, ImageShape.RoundedRectangle, color, x, y, 620, 160, 64f, raycast: true);
        var shadow = img.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0f, 0f, 0.05f, 0.25f);
        shadow.effectDistance = new Vector2(0, -8);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A heart: a square turned on its corner with two discs on its upper edges.</summary>
    private static void HeartIcon(RectTransform parent, float x, float y, float d)
    {
        var heart = UiBits.Node("Heart", parent, x, y, d, d);
        float s = d * 0.56f;
        var body = UiBits.Shape("Body", heart.transform, ImageShape.Rectangle, Palette.Heart, 0, -d * 0.08f, s, s);
        body.transform.localRotation = 45f;
        float r = s, off = s * 0.3536f;
        UiBits.Shape("LobeL", heart.transform, ImageShape.Circle, Palette.Heart, -off, -d * 0.08f + off, r, r);
        UiBits.Shape("LobeR", heart.transform, ImageShape.Circle, Palette.Heart, off, -d * 0.08f + off, r, r);
    }
}
