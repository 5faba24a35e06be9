namespace Numerge.Game.SceneData;

/// <summary>
/// The version check's object: its settings from the build (the version address, the update
/// address), and its update pop-up, hidden. The game itself tells the player through a message
/// box; the pop-up is there for <see cref="VersionManager.ShowPopup"/>.
/// </summary>
internal static class VersionCheckBuilder
{
    /// <summary>The game's folder on the version server.</summary>
    public const string ProductNumber = "Numerge";

    public static VersionManager Build(RectTransform uiRoot, GameOptions options)
    {
        var go = new GameObject("VersionManager", uiRoot);
        go.transform.StretchToParent();
        var manager = go.AddComponent<VersionManager>();
        manager.productNumber = ProductNumber;
        manager.appAndroidUpdateUrl = options.UpdateUrl ?? "";
        manager.baseUrl = options.VersionUrl ?? "";

        var text = NumGameLanguageManager.GetInstance();
        var (popup, _) = PanelBits.Root("AppUpdatePopup", go.transform);
        var card = PanelBits.Card("Card", popup.transform, 0, 0, 860, 560);
        manager.messge = UiBits.Text("Messge", card.transform, text.GetString("请更新最新版本", "!"), 56f, Palette.CardInk, 0, 90, 740, 220);
        PanelBits.Pill("UpdateBtn", card.transform, Palette.Green, -190, -170, 320, 124, manager.OnUpdateApp, out manager.okTxt);
        manager.okTxt.text = text.GetString("更新", null);
        PanelBits.Pill("CancelBtn", card.transform, Palette.Coral, 190, -170, 320, 124, manager.OnCancel, out var quit);
        quit.text = text.GetString("退出", null);
        manager.appUpatePopup = popup;
        return manager;
    }
}
