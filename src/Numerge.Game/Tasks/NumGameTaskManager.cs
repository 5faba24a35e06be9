using System.Globalization;
using System.Text;

namespace Numerge.Game.Tasks;

/// <summary>
/// The three daily tasks (easy, normal, hard) and the per-game counters that advance them. The
/// game's rules report every step and removal check (<see cref="NumGameTaskFeed"/>): they count
/// <see cref="step"/> and <see cref="stepSuccess"/> and call <see cref="CheckTask"/>.
/// </summary>
public partial class NumGameTaskManager
{
    // Makes every game's id unique within the process, also for two games started in the same second.
    private static int gameCounter;

    /// <summary>The running game's task manager, made the first time the game asks for it.</summary>
    public static NumGameTaskManager GetInstance() => GameContext.Current.Get(static () => new NumGameTaskManager());

    /// <summary>The tasks in the order easy, normal, hard; null until the first <see cref="InitTask"/> or <see cref="RefreshAll"/>.</summary>
    public List<NumGameTaskData>? taskDataList;

    /// <summary>Names the current game. Only equality with a task's id means anything.</summary>
    public string gameId;

    /// <summary>Successful actions in a row in this game; counted from the rules' reports.</summary>
    public int stepSuccess;
    /// <summary>Tile number of the latest check.</summary>
    public int nowRemoveNum;
    /// <summary>Points of the latest check.</summary>
    public int nowScore;
    /// <summary>Tiles removed in the latest check.</summary>
    public int nowRectNum;
    /// <summary>Experience of the latest check.</summary>
    public int nowExp;
    /// <summary>Combo count of the latest check.</summary>
    public int nowCombo;
    /// <summary>Step of the current game: 0 at the start, 1 once the board has dropped in, then one more per action; counted from the rules' reports.</summary>
    public int step;
    /// <summary>What each step of the current game removed, keyed by <see cref="step"/>.</summary>
    public Dictionary<int, NumGameTaskRemoveData> removeDataAry = new();
    /// <summary>The current game's merges, longest combo and time, for its statistics row.</summary>
    public readonly GameTally statsTally = new();
    private readonly Stack<NumGameTaskRemoveData> spareTallies = new();

    /// <summary>Lays in empty tallies until <paramref name="count"/> wait, so a long game's steps later take them instead of allocating them.</summary>
    public void ReserveTallies(int count)
    {
        while (spareTallies.Count < count)
        {
            var tally = new NumGameTaskRemoveData { dataAry = new Dictionary<int, int>(8) };
            spareTallies.Push(tally);
        }
    }

    /// <summary>Where the creators draw from; the shared generator unless a test puts its own here.</summary>
    internal Random? random;

    private NumGameTaskManager()
    {
        gameId = NewGameId();
    }

    private static string NewGameId() =>
        NumGameClock.Now().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "#"
        + Interlocked.Increment(ref gameCounter).ToString(CultureInfo.InvariantCulture);

    /// <summary>Start of a game: a new game id, empty tallies, counters at 0, open single-game tasks back to 0 (saved at their next change).</summary>
    public void Reset()
    {
        // The last game's tallies are emptied and used again for this game's steps.
        foreach (var tally in removeDataAry.Values)
        {
            tally.Clear();
            spareTallies.Push(tally);
        }
        removeDataAry.Clear();
        gameId = NewGameId();
        statsTally.Reset(gameId);
        step = 0;
        stepSuccess = 0;
        nowRemoveNum = 0;
        nowScore = 0;
        nowRectNum = 0;
        nowExp = 0;
        nowCombo = 0;
        if (taskDataList == null) return;
        foreach (var task in taskDataList)
            task.Reset();
    }

    /// <summary>
    /// One removal check of the board: <paramref name="num"/> the tile number of the removed group,
    /// <paramref name="rect"/> the tiles removed; a move that removed nothing reports all five as 0.
    /// </summary>
    public void CheckTask(int num, int score, int rect, int exp, int combo)
    {
        nowRemoveNum = num;
        nowScore = score;
        nowRectNum = rect;
        nowExp = exp;
        nowCombo = combo;
        statsTally.Checked(rect, combo);

        if (!removeDataAry.TryGetValue(step, out var tally))
        {
            tally = spareTallies.Count > 0 ? spareTallies.Pop() : new NumGameTaskRemoveData();
            removeDataAry.Add(step, tally);
        }
        tally.AddData(num, rect);
        tally.score += score;

        if (taskDataList == null) return;
        foreach (var task in taskDataList)
            task.CheckComplete();
    }

    /// <summary>
    /// Sum over the step window: the steps from <see cref="step"/> back to <see cref="step"/> −
    /// <paramref name="stepNum"/> (not below 0), both ends included. Points for
    /// <see cref="TaskCondition_NumGame.StepScore"/>, tiles of <paramref name="number"/> for
    /// <see cref="TaskCondition_NumGame.StepNum"/>, all tiles for
    /// <see cref="TaskCondition_NumGame.StepCode"/>; 0 for anything else. <paramref name="needNum"/> is not used.
    /// </summary>
    public int CheckStepLogic(TaskCondition_NumGame type, int stepNum, int needNum, int number)
    {
        if (type != TaskCondition_NumGame.StepScore && type != TaskCondition_NumGame.StepCode && type != TaskCondition_NumGame.StepNum)
            return 0;
        int lo = Math.Max(step - stepNum, 0);
        int sum = 0;
        for (int k = step; k >= lo; k--)
        {
            if (!removeDataAry.TryGetValue(k, out var tally)) continue;
            sum += type switch
            {
                TaskCondition_NumGame.StepScore => tally.score,
                TaskCondition_NumGame.StepNum => tally.GetCountOfNum(number),
                _ => tally.GetCountOfRect(),
            };
        }
        return sum;
    }

    /// <summary>Whether some task is complete and its reward not yet taken.</summary>
    public bool CheckTaskReward()
    {
        if (taskDataList == null) return false;
        foreach (var task in taskDataList)
        {
            if (task.isComplete && !task.isGetReward) return true;
        }
        return false;
    }

    /// <summary>The task at <paramref name="index"/> (0 easy, 1 normal, 2 hard); null before the tasks are loaded or outside the list.</summary>
    public NumGameTaskData? GetTaskData(int index) =>
        taskDataList != null && index >= 0 && index < taskDataList.Count ? taskDataList[index] : null;

    /// <summary>Draws three new tasks (each saved at once), replacing the old ones whatever their state.</summary>
    public void RefreshAll()
    {
        taskDataList = new List<NumGameTaskData>(3)
        {
            CreareEasyTask(),
            CreareNormalTask(),
            CreareHardTask(),
        };
    }

    /// <summary>Loads the stored tasks; a difficulty with no readable stored task gets a new one.</summary>
    public void InitTask()
    {
        var list = new List<NumGameTaskData>(3);
        foreach (var diff in new[] { TaskDiff_NumGame.Easy, TaskDiff_NumGame.Normal, TaskDiff_NumGame.Hard })
        {
            var task = NumGameUseDataManager.GET_TASK(diff);
            if (task != null) list.Add(task);
        }
        taskDataList = list;
    }

    /// <summary>
    /// A text summary of the current game for the debug panel: steps played, tiles removed of each
    /// number, tiles removed in all and points gained. Diagnostic, so not translated.
    /// </summary>
    public string GetTaskLog()
    {
        var sb = new StringBuilder();
        sb.Append("开局已操作了").Append(removeDataAry.Count.ToString(CultureInfo.InvariantCulture)).Append("步\n");

        // Every tally of the game counts, up to the latest step (the first action is step 2, so the
        // keys do not run from 0 to their count).
        int lastStep = -1;
        foreach (int key in removeDataAry.Keys)
            lastStep = Math.Max(lastStep, key);

        int maxNum = NumGameUseDataManager.GET_HISTOR_NUM();
        var totals = new Dictionary<int, int>();
        var firstSeen = new List<int>();
        int rects = 0, score = 0;
        for (int k = 0; k <= lastStep; k++)
        {
            if (!removeDataAry.TryGetValue(k, out var tally)) continue;
            rects += tally.GetCountOfRect();
            score += tally.score;
            for (int n = 0; n < maxNum; n++)
            {
                int count = tally.GetCountOfNum(n);
                if (count == 0) continue;
                if (!totals.TryGetValue(n, out int had)) firstSeen.Add(n);
                totals[n] = had + count;
            }
        }
        foreach (int n in firstSeen)
        {
            if (totals[n] > 0)
                sb.Append(string.Format(CultureInfo.InvariantCulture, "累计消除了{0}个{1}", totals[n], n)).Append('\n');
        }
        sb.Append("本局消除了").Append(rects.ToString(CultureInfo.InvariantCulture)).Append("个方块\n");
        sb.Append("本局获得了").Append(score.ToString(CultureInfo.InvariantCulture)).Append("分\n");
        return sb.ToString();
    }
}
