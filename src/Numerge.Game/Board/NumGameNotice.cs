namespace Numerge.Game.Board;

/// <summary>A refused board action tells the player why, in a one-button notice from the text table.</summary>
internal static class NumGameNotice
{
    /// <summary>How many notices the running game's board has raised, and the last one (tests and the autoplay read them).</summary>
    internal static int shownCount
    {
        get => Shown.count;
        set => Shown.count = value;
    }

    internal static string? lastText => Shown.last;

    private sealed class Record { public int count; public string? last; }
    private static Record Shown => GameContext.Current.Get(static () => new Record());

    public static void Show(string key, string suffix)
    {
        var text = NumGameLanguageManager.GetInstance().GetString(key, suffix);
        var shown = Shown;
        shown.count++;
        shown.last = text;
        var boxes = NumGameMessageBoxManager.GetInstance();
        if (boxes != null) boxes.ShowMessageBox(text, null);
        else Log.Info("notice: " + text);
    }
}
