namespace Numerge.Game.SceneData;

/// <summary>
/// The share manager's object, with the share menu beside it on the same object, and the menu's
/// view: a dim blocker (pressing it cancels) and a card with the share's title and words, a row
/// per target and a cancel row. The share's words are the scene's settings, in both languages.
/// </summary>
internal static class ShareBuilder
{
    public const float CardWidth = 800f;
    public const string Title = "Numerge";
    /// <summary>The share's words; its English form is its row of the text table.</summary>
    public const string Text = "我在 Numerge 里合成了更大的数字，来挑战我吧！";
    public const string TitleEn = "Numerge";


    public static ShareManager Build(RectTransform uiRoot, GameOptions options)
    {
        var go = new GameObject("ShareManager", uiRoot);
        go.transform.StretchToParent();
        var sdk = go.AddComponent<ShareSdk>();
        var manager = go.AddComponent<ShareManager>();
        manager.shareUrl = options.UpdateUrl ?? "";
        manager.title = Title;
        manager.text = Text;
        manager.titleEn = TitleEn;
        manager.textEn = NumGameLanguageManager.GetInstance().DataAry[Text];
        sdk.menu = BuildMenu(go.transform);
        return manager;
    }

    private static ShareMenu BuildMenu(RectTransform parent)
    {
        var (root, blocker) = PanelBits.Root("ShareMenu", parent);
        var menu = root.AddComponent<ShareMenu>();
        var cancelAll = root.AddComponent<Button>();
        cancelAll.targetGraphic = blocker;
        cancelAll.onClick.AddListener(menu.OnCancelEvent);

        var card = PanelBits.Card("Card", root.transform, 0, 0, CardWidth, 800);
        menu.card = card.transform;
        menu.titleTxt = UiBits.Text("TitleTxt", card.transform, "", 60f, Palette.CardInk, 0, 0, CardWidth - 80, 80);
        menu.textTxt = UiBits.Text("TextTxt", card.transform, "", 36f, Palette.CardSoftInk, 0, 0, CardWidth - 80, 64);

        foreach (var (target, color) in new[] { (ShareTarget.SavePicture, Palette.Green), (ShareTarget.CopyPath, Palette.Accent), (ShareTarget.OpenFolder, Palette.ShareOpen) })
        {
            var chosen = target;
            var row = PanelBits.Pill(target + "Btn", card.transform, color, 0, 0, CardWidth - 100, ShareMenu.RowHeight,
                () => menu.OnTargetEvent(chosen), out var caption);
            menu.rows.Add((target, row.transform, caption));
        }
        var cancel = PanelBits.Pill("CancelBtn", card.transform, Palette.Well, 0, 0, CardWidth - 100, ShareMenu.RowHeight, menu.OnCancelEvent, out var cancelTxt);
        cancelTxt.color = Palette.CardInk;
        menu.cancelTxt = cancelTxt;
        menu.cancelRow = cancel.transform;

        root.SetActive(false);
        return menu;
    }
}
