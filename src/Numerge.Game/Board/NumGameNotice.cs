namespace Numerge.Game.Board;

/// <summary>A refused board action tells the player why, in a one-button notice from the text table.</summary>
internal static class NumGameNotice
{
    /// <summary>How many notices the board has raised, and the last one (tests and the autoplay read them).</summary>
    internal static int shownCount;
    internal static string? lastText;

    public static void Show(string key, string suffix)
    {
        var text = NumGameLanguageManager.GetInstance().GetString(key, suffix);
        shownCount++;
        lastText = text;
        var boxes = NumGameMessageBoxManager.GetInstance();
        if (boxes != null) boxes.ShowMessageBox(text, null);
        else Log.Info("notice: " + text);
    }
}
