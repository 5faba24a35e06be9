using System.Globalization;

namespace Numerge.Game.UI;

/// <summary>
/// The step window of the tasks that count over the last moves ("单局20步内消除40个3"): the move just
/// played and the N before it, N the task's window. What the task panel and the HUD say of it.
/// </summary>
public static class NumGameTaskWindow
{
    /// <summary>Whether the task counts over a window of steps.</summary>
    public static bool Counts(NumGameTaskData task) =>
        task.taskCondition is TaskCondition_NumGame.StepScore or TaskCondition_NumGame.StepCode or TaskCondition_NumGame.StepNum;

    /// <summary>Steps the window holds: this one and the N before.</summary>
    public static int Size(NumGameTaskData task) => Math.Max(0, task.conditionNum01) + 1;

    /// <summary>
    /// How many of the window's steps the player has played in this game: the board's landing is
    /// step 1 and the first move step 2, so it is the moves so far, up to the window's size.
    /// </summary>
    public static int Played(NumGameTaskData task, int step) => Math.Clamp(step - 1, 0, Size(task));

    /// <summary>"本步及之前20步" / "this move and the 20 before", beside the task's title.</summary>
    public static string Span(NumGameTaskData task) =>
        NumGameLanguageManager.GetInstance().GetString("本步及之前{0}步", null)
            .Replace("{0}", Math.Max(0, task.conditionNum01).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>"7/21步" / "7/21 moves": the window's steps played, under the task's HUD bar.</summary>
    public static string PlayedText(int played, int size) =>
        NumGameLanguageManager.GetInstance().GetString("{0}/{1}步", null)
            .Replace("{0}", played.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", size.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
