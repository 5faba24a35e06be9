using System.Globalization;

namespace Numerge.Game.Tasks;

/// <summary>
/// One daily task: what it counts, how far it has got, its title, colour and reward, and its
/// one-line stored form "diff_type_condition_num01_num02_num03_complete_isComplete_isGetReward".
/// Progress is moved by <see cref="CheckComplete"/> after every step, from the counters of the
/// task manager; every change is saved at once.
/// </summary>
public partial class NumGameTaskData
{

    public TaskDiff_NumGame taskDiff;
    public TaskType_NumGame taskType;
    public TaskCondition_NumGame taskCondition;
    public int conditionNum01;
    public int conditionNum02;
    public int conditionNum03;
    /// <summary>Gold paid on reward; from the difficulty, not stored.</summary>
    public int rewardGold;
    /// <summary>Dice paid on reward; from the difficulty, not stored.</summary>
    public int rewardDice;
    /// <summary>Progress so far, never above the needed count.</summary>
    public int complete01;
    /// <summary>The game in which single-game progress was counted; null until the first check. Not stored.</summary>
    public string? gameId;

    public bool isComplete { get; set; }
    public bool isGetReward { get; set; }
    public string title { get; set; } = "";
    public Color color { get; set; } = Color.white;
    /// <summary>The stored form as last built or read.</summary>
    public string userDataStr { get; set; } = "";

    /// <summary>Progress at the last check that reported a change.</summary>
    public int oldComplete;
    /// <summary>Highest combo counted so far by a cumulative combo task.</summary>
    public int upCombo;

    /// <summary>A new task from its parameters. Not saved: the creator saves it.</summary>
    public NumGameTaskData(TaskDiff_NumGame diff, TaskType_NumGame type, TaskCondition_NumGame cond,
        int num01, int num02, int num03)
    {
        taskDiff = diff;
        taskType = type;
        taskCondition = cond;
        conditionNum01 = num01;
        conditionNum02 = num02;
        conditionNum03 = num03;
        Init();
        userDataStr = BuildUserDataStr();
    }

    /// <summary>A task read back from its stored form; throws <see cref="FormatException"/> when the text is not one (see <see cref="TryParse"/>).</summary>
    public NumGameTaskData(string value)
    {
        if (!TryReadFields(value, out var f))
            throw new FormatException("not a stored task: " + value);
        userDataStr = value;
        taskDiff = (TaskDiff_NumGame)f[0];
        taskType = (TaskType_NumGame)f[1];
        taskCondition = (TaskCondition_NumGame)f[2];
        conditionNum01 = f[3];
        conditionNum02 = f[4];
        conditionNum03 = f[5];
        complete01 = f[6];
        isComplete = f[7] == 1;
        isGetReward = f[8] == 1;
        Init();
    }

    /// <summary>Reads a stored task; false (and no task) when the text does not begin with nine "_"-separated decimal integers.</summary>
    public static bool TryParse(string? value, out NumGameTaskData? task)
    {
        task = value != null && TryReadFields(value, out _) ? new NumGameTaskData(value) : null;
        return task != null;
    }

    private static bool TryReadFields(string value, out int[] fields)
    {
        fields = new int[9];
        if (value == null) return false;
        string[] parts = value.Split('_');
        if (parts.Length < fields.Length) return false;
        for (int i = 0; i < fields.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out fields[i]))
                return false;
        }
        return true;
    }

    /// <summary>Sets the title, colour and reward from the parameters; a consecutive-moves task is always a single-game one.</summary>
    public void Init()
    {
        var language = NumGameLanguageManager.GetInstance();
        string prefix = taskType switch
        {
            TaskType_NumGame.Type2 => language.GetString("单局", null),
            TaskType_NumGame.Type1 => language.GetString("累计", null),
            _ => "",
        };
        // The prefix and the condition are two rows side by side: English words get a space between
        // them, and the space some English rows end with (for a number that may follow) is not kept.
        title = taskCondition switch
        {
            TaskCondition_NumGame.Cube => language.Join(prefix, Format(language.GetString("消除方块{0}个", null), conditionNum01)),
            TaskCondition_NumGame.Num => language.Join(prefix, Format(language.GetString("消除{0}个{1}", null), conditionNum01, conditionNum02)),
            TaskCondition_NumGame.Score => language.Join(prefix, language.GetString("获得积分", Decimal(conditionNum01))),
            TaskCondition_NumGame.Exp => language.Join(prefix, language.GetString("获得经验值", Decimal(conditionNum01))),
            TaskCondition_NumGame.Combo => language.Join(prefix, language.GetString("连击数达到", Decimal(conditionNum01))),
            TaskCondition_NumGame.Remove => language.Join(language.GetString("单局", null), Format(language.GetString("连续成功消除{0}次", null), conditionNum01)),
            TaskCondition_NumGame.StepScore => Format(language.GetString("单局{0}步内获得{1}分", null), conditionNum01, conditionNum02),
            TaskCondition_NumGame.StepCode => Format(language.GetString("单局{0}步内消除{1}个方块", null), conditionNum01, conditionNum02),
            TaskCondition_NumGame.StepNum => Format(language.GetString("单局{0}步内消除{1}个{2}", null), conditionNum01, conditionNum02, conditionNum03),
            _ => prefix,
        };
        title = title.TrimEnd();
        if (taskCondition == TaskCondition_NumGame.Remove)
            taskType = TaskType_NumGame.Type2;

        color = taskDiff switch
        {
            TaskDiff_NumGame.Easy => Palette.TaskEasy,
            TaskDiff_NumGame.Normal => Palette.TaskNormal,
            TaskDiff_NumGame.Hard => Palette.TaskHard,
            _ => Color.white,
        };
        (rewardGold, rewardDice) = RulesRewards.TaskRewardOf((int)taskDiff);
    }

    /// <summary>Moves the progress after a step of play; a change redraws the task's HUD bar and is saved at once.</summary>
    public void CheckComplete()
    {
        if (isComplete) return;
        bool changed = taskType switch
        {
            TaskType_NumGame.Type2 => CheckSingle(),
            TaskType_NumGame.Type1 => CheckCumulative(),
            _ => false,
        };
        if (!changed) return;
        NumGameManager.GetInstance()?.RefreTaskProgress(this);
        userDataStr = BuildUserDataStr();
        NumGameUseDataManager.SAVE_TASK(this);
    }

    /// <summary>Single-game progress: restarts at 0 at the first check of every game. True when the progress changed since the last report.</summary>
    public bool CheckSingle()
    {
        var manager = NumGameTaskManager.GetInstance();
        if (gameId == null || !string.Equals(gameId, manager.gameId, StringComparison.Ordinal))
        {
            complete01 = 0;
            oldComplete = 0;
            gameId = manager.gameId;
        }

        int c, t;
        switch (taskCondition)
        {
            case TaskCondition_NumGame.Cube:
                c = complete01 + manager.nowRectNum; t = conditionNum01; break;
            case TaskCondition_NumGame.Num:
                c = manager.nowRemoveNum == conditionNum02 ? complete01 + manager.nowRectNum : complete01; t = conditionNum01; break;
            case TaskCondition_NumGame.Score:
                c = complete01 + manager.nowScore; t = conditionNum01; break;
            case TaskCondition_NumGame.Exp:
                c = complete01 + manager.nowExp; t = conditionNum01; break;
            case TaskCondition_NumGame.Combo:
                c = manager.nowCombo; t = conditionNum01; break;
            case TaskCondition_NumGame.Remove:
                c = manager.stepSuccess; t = conditionNum01; break;
            case TaskCondition_NumGame.StepScore:
                c = manager.CheckStepLogic(TaskCondition_NumGame.StepScore, conditionNum01, 0, 0); t = conditionNum02; break;
            case TaskCondition_NumGame.StepCode:
                c = manager.CheckStepLogic(TaskCondition_NumGame.StepCode, conditionNum01, 0, 0); t = conditionNum02; break;
            case TaskCondition_NumGame.StepNum:
                c = manager.CheckStepLogic(TaskCondition_NumGame.StepNum, conditionNum01, 0, conditionNum03); t = conditionNum02; break;
            default:
                return Report();
        }
        SetProgress(c, t);
        return Report();
    }

    /// <summary>Cumulative progress, carried over from game to game. True when the progress changed since the last report.</summary>
    public bool CheckCumulative()
    {
        var manager = NumGameTaskManager.GetInstance();
        int c;
        switch (taskCondition)
        {
            case TaskCondition_NumGame.Cube:
                c = complete01 + manager.nowRectNum; break;
            case TaskCondition_NumGame.Num:
                c = manager.nowRemoveNum == conditionNum02 ? complete01 + manager.nowRectNum : complete01; break;
            case TaskCondition_NumGame.Score:
                c = complete01 + manager.nowScore; break;
            case TaskCondition_NumGame.Exp:
                c = complete01 + manager.nowExp; break;
            case TaskCondition_NumGame.Combo:
                // A combo chain counts each of its steps once: only the part above the best seen so far is new.
                if (manager.nowCombo > upCombo)
                {
                    c = complete01 + manager.nowCombo - upCombo;
                    upCombo = manager.nowCombo;
                }
                else
                {
                    c = complete01 + manager.nowCombo;
                }
                break;
            default:
                return Report();
        }
        SetProgress(c, conditionNum01);
        return Report();
    }

    private void SetProgress(int c, int t)
    {
        complete01 = c;
        isComplete = c >= t;
        if (c >= t) complete01 = t;
    }

    private bool Report()
    {
        if (complete01 == oldComplete) return false;
        oldComplete = complete01;
        return true;
    }

    /// <summary>Pays the reward once: (gold, dice) the first time a complete task is asked, (0, 0) otherwise.</summary>
    public (int x, int y) GetReward()
    {
        if (!isComplete || isGetReward) return (0, 0);
        isGetReward = true;
        userDataStr = BuildUserDataStr();
        NumGameUseDataManager.SAVE_TASK(this);
        return (rewardGold, rewardDice);
    }

    /// <summary>The count the progress bar fills up to.</summary>
    public int GetNeedMaxNum() => taskCondition switch
    {
        TaskCondition_NumGame.StepScore or TaskCondition_NumGame.StepCode or TaskCondition_NumGame.StepNum => conditionNum02,
        _ => conditionNum01,
    };

    /// <summary>Start of a game: an open single-game task starts again from 0.</summary>
    public void Reset()
    {
        if (!isComplete && !isGetReward && taskType == TaskType_NumGame.Type2)
            complete01 = 0;
    }

    private string BuildUserDataStr() => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}_{4}_{5}_{6}_{7}_{8}",
        (int)taskDiff, (int)taskType, (int)taskCondition, conditionNum01, conditionNum02, conditionNum03,
        complete01, isComplete ? 1 : 0, isGetReward ? 1 : 0);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
