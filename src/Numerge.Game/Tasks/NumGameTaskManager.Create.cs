namespace Numerge.Game.Tasks;

// Drawing new daily tasks.
public partial class NumGameTaskManager
{
    /// <summary>Draws and saves a new easy task.</summary>
    public NumGameTaskData CreareEasyTask() => CreateTask(TaskDiff_NumGame.Easy);

    /// <summary>Draws and saves a new normal task.</summary>
    public NumGameTaskData CreareNormalTask() => CreateTask(TaskDiff_NumGame.Normal);

    /// <summary>Draws and saves a new hard task.</summary>
    public NumGameTaskData CreareHardTask() => CreateTask(TaskDiff_NumGame.Hard);

    /// <summary>
    /// The floor of a uniform real number from the closed range [lo, hi], in float arithmetic: each of
    /// lo .. hi − 1 equally often, and hi itself only when the real number comes out exactly hi.
    /// </summary>
    private int Draw(int lo, int hi)
    {
        var source = random ?? GameRandom.Shared;
        float value = lo + (float)source.NextDouble() * (hi - lo);
        return (int)MathF.Floor(value);
    }

    private NumGameTaskData CreateTask(TaskDiff_NumGame diff)
    {
        var type = (TaskType_NumGame)Draw(1, 3);
        var cond = (TaskCondition_NumGame)Draw(1, 10);
        int num01, num02 = 0, num03 = 0;

        if (cond is TaskCondition_NumGame.StepScore or TaskCondition_NumGame.StepCode or TaskCondition_NumGame.StepNum)
        {
            // Window tasks only make sense within one game.
            type = TaskType_NumGame.Type2;
            (num01, num02, num03) = DrawWindow(diff, cond);
        }
        else
        {
            int baseValue;
            (baseValue, num02) = DrawBase(diff, cond, type);
            num01 = type == TaskType_NumGame.Type1 ? baseValue * 2 : baseValue;
        }

        var task = new NumGameTaskData(diff, type, cond, num01, num02, num03);
        NumGameUseDataManager.SAVE_TASK(task);
        return task;
    }

    /// <summary>The base count of the conditions up to consecutive moves (before doubling for a cumulative task), and the tile number of a number task.</summary>
    private (int baseValue, int number) DrawBase(TaskDiff_NumGame diff, TaskCondition_NumGame cond, TaskType_NumGame type)
    {
        bool easy = diff == TaskDiff_NumGame.Easy, normal = diff == TaskDiff_NumGame.Normal;
        switch (cond)
        {
            case TaskCondition_NumGame.Cube:
                return (10 * (easy ? Draw(5, 11) : normal ? Draw(10, 21) : Draw(30, 51)), 0);
            case TaskCondition_NumGame.Num:
            {
                int count = easy ? Draw(10, 16) : Draw(20, 31);
                int number = easy ? Draw(3, 6) : normal ? Draw(4, 7) : Draw(5, 8);
                return (count, number);
            }
            case TaskCondition_NumGame.Score:
                if (easy) return (1000 * Draw(3, 6), 0);
                // A cumulative normal score task is weighted twice before the usual doubling.
                if (normal) return ((type == TaskType_NumGame.Type1 ? 2000 : 1000) * Draw(5, 11), 0);
                return (1000 * Draw(10, 21), 0);
            case TaskCondition_NumGame.Exp:
                return (100 * (easy ? Draw(5, 11) : normal ? Draw(1, 21) : Draw(20, 41)), 0);
            case TaskCondition_NumGame.Combo:
                return (easy ? 10 : normal ? 15 : 30, 0);
            case TaskCondition_NumGame.Remove:
                return (easy ? Draw(10, 16) : normal ? Draw(15, 21) : Draw(20, 25), 0);
            default:
                // A condition outside the table (a draw of exactly its upper end) has nothing to count.
                return (0, 0);
        }
    }

    /// <summary>Window length, the amount needed within it (length × factor), and the tile number of a number-window task.</summary>
    private (int window, int need, int number) DrawWindow(TaskDiff_NumGame diff, TaskCondition_NumGame cond)
    {
        bool easy = diff == TaskDiff_NumGame.Easy, normal = diff == TaskDiff_NumGame.Normal;
        switch (cond)
        {
            case TaskCondition_NumGame.StepScore:
            {
                int window = Draw(15, 31);
                return (window, window * (easy ? 30 : normal ? 60 : 80), 0);
            }
            case TaskCondition_NumGame.StepCode:
            {
                int window = Draw(15, 31);
                return (window, window * (easy ? 5 : normal ? 10 : 15), 0);
            }
            default:
            {
                int window = easy ? Draw(15, 31) : normal ? Draw(20, 36) : Draw(20, 41);
                int number = easy ? Draw(2, 5) : normal ? Draw(3, 6) : Draw(4, 7);
                return (window, window * 2, number);
            }
        }
    }
}
