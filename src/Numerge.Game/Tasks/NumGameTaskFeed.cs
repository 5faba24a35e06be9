namespace Numerge.Game.Tasks;

/// <summary>
/// Hands what the rules report for the daily tasks to the task manager: a step taken, whether it
/// removed tiles (the run of successful steps), and every removal with its number, score, tiles,
/// experience and combo. The rules are the one source of these counts; the board only shows them.
/// </summary>
public class NumGameTaskFeed : IRulesObserver
{
    private readonly NumGameTaskManager? tasks;

    /// <summary>
    /// A feed into <paramref name="tasks"/>, or, without one, into the running game's task manager as
    /// it is at each report (a daily or a watched game puts a task manager of its own in its place).
    /// </summary>
    public NumGameTaskFeed(NumGameTaskManager? tasks = null) => this.tasks = tasks;

    protected NumGameTaskManager Tasks => tasks ?? NumGameTaskManager.GetInstance();

    public void Stepped() => Tasks.step += 1;

    public void StepSucceeded(bool success)
    {
        var t = Tasks;
        t.stepSuccess = success ? t.stepSuccess + 1 : 0;
    }

    public void Checked(TaskCheck check) => Tasks.CheckTask(check.Number, check.Score, check.Count, check.Exp, check.Combo);
}
