namespace Numerge.Game.UI;

/// <summary>
/// Tells the player, once, when progress is not being saved: the store could only be opened
/// read-only, or its writes started failing (a full disk). The game goes on from what it holds in
/// memory; the player should know that it will not be there next time. Shown on the home screen or
/// over the game, never over the splash.
/// </summary>
public class NumGameSaveNotice : Behaviour
{
    public const string Text = "无法保存游戏进度，本次游戏的进度将不会保留";

    // The store the player was told about: a store put in its place (tests, a new session) is told anew.
    private IPreferenceStore? toldAbout;

    protected override void Update()
    {
        if (!Platform.IsReady) return;
        var prefs = Platform.Prefs;
        if (ReferenceEquals(prefs, toldAbout) || prefs.NotSavingReason is not string why) return;
        var ui = NumGameUIManager.GetInstance();
        bool onScreen = ui?.startPanel?.gameObject.activeInHierarchy == true || ui?.playUI?.gameObject.activeInHierarchy == true;
        var boxes = NumGameMessageBoxManager.GetInstance();
        if (!onScreen || boxes == null) return;
        toldAbout = prefs;
        Log.Warning("preferences: progress is not being saved (" + why + "); the player was told");
        // The game's own text: a full-width mark in Chinese.
        boxes.ShowMessageBox(NumGameLanguageManager.GetInstance().GetString(Text, NumGameLanguageManager.IsChinese ? "！" : "!"), null);
    }
}
