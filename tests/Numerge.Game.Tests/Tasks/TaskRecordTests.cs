/*
 * Tests a single task record: its text form, title, colour and reward, and how checks move,
 * complete and save it. The text has nine fields joined by underscores: difficulty, type,
 * condition, three condition numbers, progress, complete flag and reward flag. Most progress tests
 * put one task into the manager's list with Only and then call Check, which updates the task and
 * stores it under the key of its difficulty when something changed. The fixture starts each test
 * with an empty store and in Chinese, unless a test switches the language itself.
 */
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Game.Tests.Data;

namespace Numerge.Game.Tests.Tasks;

public sealed class TaskRecordTests : TaskFixture
{
    /// <summary>
    /// Builds a task with no progress that is in no list, so checks do not reach it until the
    /// caller adds it.
    /// </summary>
    private static NumGameTaskData Task(TaskDiff_NumGame diff, TaskType_NumGame type, TaskCondition_NumGame cond,
        int num01, int num02 = 0, int num03 = 0) => new(diff, type, cond, num01, num02, num03);

    /// <summary>The task as the only one in the list, so that checks reach it.</summary>
    private NumGameTaskData Only(NumGameTaskData task)
    {
        // Replaces the whole list and hands back the same instance, so a test can read the
        // progress straight from its own variable.
        manager.taskDataList = new List<NumGameTaskData> { task };
        return task;
    }

    [Fact]
    public void A_stored_task_loads_with_its_progress_colour_reward_and_title()
    {
        // Read field by field: easy, single game, condition Num, twelve tiles of number 4, third
        // number unused, progress 5, neither complete nor rewarded.
        var task = new NumGameTaskData("1_2_2_12_4_0_5_0_0");

        Assert.Equal(TaskDiff_NumGame.Easy, task.taskDiff);
        Assert.Equal(TaskType_NumGame.Type2, task.taskType);
        Assert.Equal(TaskCondition_NumGame.Num, task.taskCondition);
        Assert.Equal((12, 4, 0), (task.conditionNum01, task.conditionNum02, task.conditionNum03));
        Assert.Equal(5, task.complete01);
        Assert.False(task.isComplete);
        Assert.False(task.isGetReward);
        Assert.Equal(new Color(200f / 255f, 1, 0, 1), task.color);
        Assert.Equal(0.78431374f, task.color.r);
        Assert.Equal((1, 0), (task.rewardGold, task.rewardDice));
        Assert.Equal("单局消除12个4", task.title);
        Assert.Equal("1_2_2_12_4_0_5_0_0", task.userDataStr);
        // The game id is not part of the text. A loaded task therefore belongs to no game yet, and
        // its first check starts single-game progress at 0.
        Assert.Null(task.gameId);
        Assert.Equal((0, 0), (task.oldComplete, task.upCombo));
    }

    [Fact]
    public void A_task_made_from_its_parameters_has_the_stored_form_and_is_not_saved_by_itself()
    {
        var task = Task(TaskDiff_NumGame.Easy, TaskType_NumGame.Type2, TaskCondition_NumGame.Num, 12, 4);
        Assert.Equal("1_2_2_12_4_0_0_0_0", task.userDataStr);
        Assert.False(Prefs.HasKey("NumGame_Task01"));

        // The flags come from the text and are not worked out from the progress: this task needs
        // 40, has 7, and still loads as complete and rewarded.
        var read = new NumGameTaskData("3_1_9_20_40_3_7_1_1");
        Assert.True(read.isComplete && read.isGetReward);
        Assert.Equal(7, read.complete01);
        Assert.Equal((3, 1, 9, 20, 40, 3), ((int)read.taskDiff, (int)read.taskType, (int)read.taskCondition,
            read.conditionNum01, read.conditionNum02, read.conditionNum03));
    }

    [Fact]
    public void A_consecutive_moves_task_stored_as_cumulative_loads_and_saves_as_single_game()
    {
        // Condition 6 is the run of successful moves, which exists only within one game. Type 1 in
        // the text is turned into type 2 on loading, and the next save writes the corrected type.
        var task = Only(new NumGameTaskData("2_1_6_20_0_0_0_0_0"));
        Assert.Equal(TaskType_NumGame.Type2, task.taskType);
        Assert.StartsWith("单局", task.title);
        Assert.Equal("单局连续成功消除20次", task.title);

        // A run task takes its progress from stepSuccess, so it must be set before the check.
        // Without it the check would change nothing and nothing would be saved.
        manager.stepSuccess = 1;
        Check(num: 3, rect: 3, combo: 1);
        Assert.Equal("2_2_6_20_0_0_1_0_0", Prefs.GetString("NumGame_Task02"));
    }

    // The prefix and the condition are joined as the language writes: Chinese runs on, English words
    // get one space between them, and no title ends in the space some English rows carry.
    public static TheoryData<TaskType_NumGame, TaskCondition_NumGame, int, int, int, string, string> Titles => new()
    {
        { TaskType_NumGame.Type2, TaskCondition_NumGame.Cube, 50, 0, 0, "单局消除方块50个", "Single Eliminate 50 squares" },
        { TaskType_NumGame.Type1, TaskCondition_NumGame.Num, 20, 8, 0, "累计消除20个8", "Total Eliminate 8x20 block" },
        { TaskType_NumGame.Type1, TaskCondition_NumGame.Score, 6000, 0, 0, "累计获得积分6000", "Total Get Score 6000" },
        { TaskType_NumGame.Type2, TaskCondition_NumGame.Exp, 700, 0, 0, "单局获得经验值700", "Single Get Exp 700" },
        { TaskType_NumGame.Type1, TaskCondition_NumGame.Combo, 30, 0, 0, "累计连击数达到30", "Total The number of combos reached 30" },
        { TaskType_NumGame.Type1, TaskCondition_NumGame.Remove, 12, 0, 0, "单局连续成功消除12次", "Single Continuous Eliminate 12 successfully" },
        { TaskType_NumGame.Type1, TaskCondition_NumGame.StepScore, 15, 450, 0, "单局15步内获得450分", "Get 450 scores in 15 steps in a single game" },
        { TaskType_NumGame.Type2, TaskCondition_NumGame.StepCode, 16, 80, 0, "单局16步内消除80个方块", "Eliminate 80 block in 16 steps in a single game" },
        { TaskType_NumGame.Type2, TaskCondition_NumGame.StepNum, 20, 40, 3, "单局20步内消除40个3", "Eliminate 40x3 block in 20 steps in a single game" },
        { (TaskType_NumGame)3, TaskCondition_NumGame.Cube, 50, 0, 0, "消除方块50个", "Eliminate 50 squares" },
        { TaskType_NumGame.Type2, (TaskCondition_NumGame)10, 0, 0, 0, "单局", "Single" },
    };

    /// <summary>
    /// Run and window conditions read as single-game even when the type says cumulative. The
    /// English window titles carry "in a single game" themselves and so get no prefix. An unknown
    /// type drops the prefix, and an unknown condition leaves the prefix alone, without a trailing
    /// space.
    /// </summary>
    [Theory]
    [MemberData(nameof(Titles))]
    public void Titles_follow_the_device_language(TaskType_NumGame type, TaskCondition_NumGame cond,
        int n1, int n2, int n3, string chinese, string english)
    {
        Assert.Equal(chinese, Task(TaskDiff_NumGame.Normal, type, cond, n1, n2, n3).title);
        // The language is switched before a second task is built, so the English title comes from
        // a task made entirely under the new language.
        platform.Services.Language = SystemLanguage.English;
        Assert.Equal(english, Task(TaskDiff_NumGame.Normal, type, cond, n1, n2, n3).title);
    }

    /// <summary>
    /// Only difficulties 1 to 3 have a colour and a reward of their own. The values just outside, 0
    /// and 4, do not fail but give white and no reward.
    /// </summary>
    [Theory]
    [InlineData(1, 200f / 255f, 1f, 0f, 1, 0)]
    [InlineData(2, 0f, 200f / 255f, 1f, 2, 0)]
    [InlineData(3, 200f / 255f, 0f, 1f, 2, 1)]
    [InlineData(0, 1f, 1f, 1f, 0, 0)]
    [InlineData(4, 1f, 1f, 1f, 0, 0)]
    public void The_difficulty_sets_colour_and_reward(int diff, float r, float g, float b, int gold, int dice)
    {
        var task = Task((TaskDiff_NumGame)diff, TaskType_NumGame.Type1, TaskCondition_NumGame.Cube, 10);
        Assert.Equal(new Color(r, g, b, 1), task.color);
        Assert.Equal((gold, dice), (task.rewardGold, task.rewardDice));
    }

    /// <summary>
    /// Eight fields are one too few, and each of the nine must be a whole number that fits an int;
    /// an empty field, 0.5 and 99999999999 do not qualify. TryParse reports this with false and
    /// null, while the constructor throws a FormatException, for the overflow too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1_2_2")]
    [InlineData("1_2_2_12_4_0_5_0")]
    [InlineData("1_2_x_12_4_0_5_0_0")]
    [InlineData("1__2_12_4_0_5_0_0")]
    [InlineData("1_2_2_12_4_0_5_0_0.5")]
    [InlineData("1_2_2_12_4_0_99999999999_0_0")]
    public void A_text_that_is_not_a_stored_task_is_refused(string text)
    {
        Assert.False(NumGameTaskData.TryParse(text, out var task));
        Assert.Null(task);
        Assert.Throws<FormatException>(() => new NumGameTaskData(text));
    }

    [Fact]
    public void Fields_after_the_ninth_are_ignored_and_flags_are_set_only_by_1()
    {
        // A complete flag of 2 reads as false, since only 1 sets a flag. The tenth field does no
        // harm, so a longer text still loads.
        Assert.True(NumGameTaskData.TryParse("1_1_1_50_0_0_20_2_1_extra", out var task));
        Assert.False(task!.isComplete);
        Assert.True(task.isGetReward);
        Assert.Equal(20, task.complete01);
    }

    [Fact]
    public void Cumulative_combo_counts_each_step_of_a_chain_once()
    {
        var task = Only(Task(TaskDiff_NumGame.Hard, TaskType_NumGame.Type1, TaskCondition_NumGame.Combo, 30));
        int[] combos = { 1, 2, 0, 1, 2, 3 };
        int[] after = { 1, 2, 2, 3, 5, 6 };
        for (int i = 0; i < combos.Length; i++)
        {
            // A combo of 0 reports a move without a merge, so no tiles go with it. It leaves the
            // total at 2, whereas a single-game combo task would fall back to 0.
            Check(num: 2, rect: combos[i] == 0 ? 0 : 3, combo: combos[i]);
            Assert.Equal(after[i], task.complete01);
        }
        // The last combo seen is kept on the task only; the saved text holds the total of 6 but
        // not this 3.
        Assert.Equal(3, task.upCombo);
        Assert.Equal("3_1_5_30_0_0_6_0_0", Prefs.GetString("NumGame_Task03"));
    }

    [Fact]
    public void Progress_stops_at_the_needed_count_and_a_complete_task_ignores_further_checks()
    {
        // 5800 + 500 would be 6300, but progress is cut to the needed 6000 and the complete flag
        // is saved in the same check. The later 900 points then change nothing.
        var task = Only(new NumGameTaskData("1_1_3_6000_0_0_5800_0_0"));
        Check(num: 4, score: 500, rect: 3);
        Assert.Equal(6000, task.complete01);
        Assert.True(task.isComplete);
        Assert.Equal("1_1_3_6000_0_0_6000_1_0", Prefs.GetString("NumGame_Task01"));

        Check(num: 4, score: 900, rect: 3);
        Assert.Equal(6000, task.complete01);
        Assert.True(manager.CheckTaskReward());

        // The first call pays and saves the reward flag, which also ends the manager's reward
        // notice. The second call finds the flag set and pays nothing, so a reward cannot be
        // collected twice.
        Assert.Equal((1, 0), task.GetReward());
        Assert.Equal("1_1_3_6000_0_0_6000_1_1", Prefs.GetString("NumGame_Task01"));
        Assert.False(manager.CheckTaskReward());
        Assert.Equal((0, 0), task.GetReward());
    }

    [Fact]
    public void An_open_task_pays_nothing()
    {
        // A refused payout must leave no trace: the reward flag stays unset and nothing is
        // written, so the task can still pay once it is complete.
        var task = Task(TaskDiff_NumGame.Hard, TaskType_NumGame.Type1, TaskCondition_NumGame.Cube, 300);
        Assert.Equal((0, 0), task.GetReward());
        Assert.False(task.isGetReward);
        Assert.False(Prefs.HasKey("NumGame_Task03"));
    }

    [Fact]
    public void A_check_that_changes_nothing_saves_nothing()
    {
        // This store logs its writes and must be in place before the first check, so that Ops
        // shows each save the task makes.
        var store = new RecordingStore();
        Platform.Prefs = store;
        // Stored with 5 of 12 fours; the first check of a game starts single-game progress at 0 again.
        var task = Only(new NumGameTaskData("1_2_2_12_4_0_5_0_0"));

        // Tiles of number 3 do not count for a task about number 4. The restart takes the progress
        // from 5 to 0, yet that alone is not written.
        Check(num: 3, rect: 3, combo: 1);
        Assert.Equal(0, task.complete01);
        Assert.Empty(store.Ops);

        Check(num: 4, rect: 4, combo: 1);
        Assert.Equal(4, task.complete01);
        Assert.Equal("1_2_2_12_4_0_4_0_0", store.GetString("NumGame_Task01"));
        // One change leads to exactly one write of the task, followed by one save of the store.
        Assert.Equal(new[] { "set NumGame_Task01", "save" }, store.Ops);
    }

    [Fact]
    public void Single_game_combo_shows_the_present_combo()
    {
        // Progress is set to the present combo and not added up: a combo of 7 shows as 7 at once,
        // and the next move without a merge takes it back to 0.
        var task = Only(Task(TaskDiff_NumGame.Normal, TaskType_NumGame.Type2, TaskCondition_NumGame.Combo, 10));
        Check(num: 3, rect: 3, combo: 7);
        Assert.Equal(7, task.complete01);
        Check();
        Assert.Equal(0, task.complete01);
        Assert.False(task.isComplete);
    }

    [Fact]
    public void Single_game_progress_restarts_in_the_next_game_also_one_started_in_the_same_second()
    {
        var task = Task(TaskDiff_NumGame.Easy, TaskType_NumGame.Type2, TaskCondition_NumGame.Cube, 50);
        // The task is not in the manager's list, so only the game id can tell the games apart.
        manager.nowRectNum = 5;
        // CheckComplete takes no arguments and reads the manager's current values. Each call adds
        // nowRectNum again, so two calls give 5 and then 10.
        task.CheckComplete();
        Assert.Equal(5, task.complete01);
        task.CheckComplete();
        Assert.Equal(10, task.complete01);

        manager.Reset();
        // Reset clears the manager's current values, so the count is set after it. The result must
        // be 3; 13 would mean the task did not notice the new game id.
        manager.nowRectNum = 3;
        task.CheckComplete();
        Assert.Equal(3, task.complete01);
    }

    [Fact]
    public void Tasks_of_no_known_type_or_condition_never_move()
    {
        // The first task would need 10 tiles and sees 150, but its type is unknown. The other two
        // need 0, so progress 0 already equals the need; they must still not count as complete.
        var noType = Task(TaskDiff_NumGame.Easy, (TaskType_NumGame)3, TaskCondition_NumGame.Cube, 10);
        var noCondition = Task(TaskDiff_NumGame.Normal, TaskType_NumGame.Type2, (TaskCondition_NumGame)10, 0);
        var noConditionTotal = Task(TaskDiff_NumGame.Hard, TaskType_NumGame.Type1, (TaskCondition_NumGame)10, 0);
        manager.taskDataList = new List<NumGameTaskData> { noType, noCondition, noConditionTotal };
        for (int i = 0; i < 5; i++)
            Check(num: 3, score: 100, rect: 30, exp: 50, combo: 2);
        Assert.All(manager.taskDataList, t => Assert.Equal(0, t.complete01));
        Assert.All(manager.taskDataList, t => Assert.False(t.isComplete));
        Assert.False(Prefs.HasKey("NumGame_Task01"));
    }

    [Fact]
    public void Need_count_of_window_tasks_is_the_amount_within_the_window()
    {
        // For window conditions the first number is the length of the window in steps and the
        // second the needed amount, so the need is 40 and not 20. Other conditions carry the need
        // in the first number.
        Assert.Equal(40, Task(TaskDiff_NumGame.Easy, TaskType_NumGame.Type2, TaskCondition_NumGame.StepNum, 20, 40, 3).GetNeedMaxNum());
        Assert.Equal(450, Task(TaskDiff_NumGame.Easy, TaskType_NumGame.Type2, TaskCondition_NumGame.StepScore, 15, 450).GetNeedMaxNum());
        Assert.Equal(12, Task(TaskDiff_NumGame.Easy, TaskType_NumGame.Type2, TaskCondition_NumGame.Num, 12, 4).GetNeedMaxNum());
    }
}
