namespace Numerge.Game;

/// <summary>The three daily tasks and the per-step counters that advance them. (Being filled in.)</summary>
public partial class NumGameTaskManager
{
    private static NumGameTaskManager? instance;

    public static NumGameTaskManager GetInstance() => instance ??= new NumGameTaskManager();

    public int step;
    public int stepSuccess;

    public void Reset() { }
    public void CheckTask(int num, int score, int rect, int exp, int combo) { }
    public bool CheckTaskReward() => false;
    public void InitTask() { }
    public void RefreshAll() { }
}
