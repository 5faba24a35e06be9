namespace Numerge.Game.UI;

// Under the bar of a task that counts over a window of steps, how many of the window's steps have
// been played: a bar that falls as old steps leave the window then reads as the rule it is.
public partial class NumGamePlayUI
{
    /// <summary>The step counts under the three task bars, easy to hard; shown only for window tasks.</summary>
    public Label?[] taskWindowTxt = new Label?[3];

    // What each count shows: played × 1000 + window size, -1 when hidden, int.MinValue before the first.
    private readonly int[] shownWindow = { int.MinValue, int.MinValue, int.MinValue };
    private bool windowLanguage;

    private void RefreshTaskWindows()
    {
        var manager = NumGameTaskManager.GetInstance();
        var tasks = manager.taskDataList;
        bool chinese = NumGameLanguageManager.IsChinese;
        if (chinese != windowLanguage)
        {
            windowLanguage = chinese;
            Array.Fill(shownWindow, int.MinValue);
        }
        for (int slot = 0; slot < taskWindowTxt.Length; slot++)
        {
            var label = taskWindowTxt[slot];
            if (label == null) continue;
            NumGameTaskData? task = null;
            if (tasks != null)
                for (int i = 0; i < tasks.Count; i++)
                    if ((int)tasks[i].taskDiff - 1 == slot) task = tasks[i];
            int code = -1, played = 0, size = 0;
            if (task != null && NumGameTaskWindow.Counts(task))
            {
                size = NumGameTaskWindow.Size(task);
                played = NumGameTaskWindow.Played(task, manager.step);
                code = played * 1000 + size;
            }
            if (code == shownWindow[slot]) continue;
            // A window not shown before: every count it will show is made and laid out now, so a
            // move later makes no text.
            if (code >= 0 && (shownWindow[slot] < 0 || shownWindow[slot] % 1000 != size))
                for (int p = 0; p <= size; p++)
                {
                    label.text = WindowText(chinese, p, size);
                    _ = label.Layout;
                }
            shownWindow[slot] = code;
            label.gameObject.SetActive(code >= 0);
            if (code >= 0) label.text = WindowText(chinese, played, size);
        }
    }

    // The counts' texts, per language, by played × 1000 + size.
    private static readonly Dictionary<int, string>[] windowTexts = { new(), new() };

    private static string WindowText(bool chinese, int played, int size)
    {
        var texts = windowTexts[chinese ? 0 : 1];
        int key = played * 1000 + size;
        if (!texts.TryGetValue(key, out var text)) texts[key] = text = NumGameTaskWindow.PlayedText(played, size);
        return text;
    }
}
