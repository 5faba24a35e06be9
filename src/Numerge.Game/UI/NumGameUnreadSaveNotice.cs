namespace Numerge.Game.UI;

/// <summary>
/// Tells the player, once, that the game in progress could not be read: its saved record was
/// damaged and has been set aside (see <see cref="NumGameUseDataManager.GET_SAVED_GAME"/>), so the
/// home screen offers a new game instead of Continue. The notice waits in the store until it has
/// been shown, so a game closed before the home screen came up still tells it at the next start.
/// </summary>
public class NumGameUnreadSaveNotice : Behaviour
{
    public const string Text = "无法继续进行中的游戏，已将它另存，请开始新游戏。";

    private IPreferenceStore? lookedAt;
    private int seenSetAside = -1;
    private bool pending;

    protected override void Update()
    {
        if (!Platform.IsReady) return;
        var prefs = Platform.Prefs;
        int setAside = NumGameUseDataManager.SavedGamesSetAside;
        // The store is read only when it may have changed: a new store, or a save set aside since.
        if (!ReferenceEquals(prefs, lookedAt) || setAside != seenSetAside)
        {
            lookedAt = prefs;
            seenSetAside = setAside;
            pending = NumGameUseDataManager.GET_SAVED_GAME_UNREAD_NOTICE();
        }
        if (!pending) return;
        var ui = NumGameUIManager.GetInstance();
        var boxes = NumGameMessageBoxManager.GetInstance();
        if (ui?.startPanel?.gameObject.activeInHierarchy != true || boxes == null) return;
        pending = false;
        NumGameUseDataManager.CLEAR_SAVED_GAME_UNREAD_NOTICE();
        boxes.ShowMessageBox(NumGameLanguageManager.GetInstance().GetString(Text, null), null);
    }
}
