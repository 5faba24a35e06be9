/*
 * Exercises the task manager of the number game: the tally it keeps per step, the window sums over
 * those tallies, resets, the reading and drawing of stored tasks, and the game log. A test sets
 * manager.step (and stepSuccess where a run matters) first and then calls Check, because a check
 * is booked under the step that is current at that moment. Tasks move only if they are in
 * manager.taskDataList, which the fixture leaves null, so tests assign a list or let InitTask or
 * RefreshAll build one. Stored tasks sit under NumGame_Task01 to NumGame_Task03, one key per
 * difficulty.
 */
namespace Numerge.Game.Tests.Tasks;

public sealed class TaskManagerTests : TaskFixture
{
    /// <summary>A tally for each step from 0 to <paramref name="last"/>: 10 points and 1 tile of number 3 each, plus 2 of number 4 on even steps.</summary>
    private void PlaySteps(int last)
    {
        for (int s = 0; s <= last; s++)
        {
            // The step must be set before the checks. On an even step both checks land in the same
            // tally, which then holds one 3, two 4s and 10 points.
            manager.step = s;
            Check(num: 3, score: 10, rect: 1);
            if (s % 2 == 0) Check(num: 4, rect: 2);
        }
    }

    /// <summary>
    /// Both ends of the window count, so a window of 15 covers up to 16 steps. At step 30 these are
    /// steps 15 to 30 with 8 even ones, which gives 160 points, sixteen 3s, sixteen 4s and 32
    /// tiles. At step 10 the window is cut off at step 0 and holds 11 steps.
    /// </summary>
    [Theory]
    [InlineData(30, 15, 16)] // steps 15 to 30
    [InlineData(10, 15, 11)] // steps 0 to 10
    [InlineData(15, 15, 16)] // steps 0 to 15
    [InlineData(7, 0, 1)]    // only the present step
    public void The_step_window_reaches_back_window_steps_from_the_present_one(int step, int window, int keys)
    {
        // All 41 steps are tallied before the present step is moved back, so a sum that also took
        // in later steps would come out too high.
        PlaySteps(40);
        manager.step = step;
        int evens = 0;
        for (int s = Math.Max(step - window, 0); s <= step; s++)
            if (s % 2 == 0) evens++;

        // The 999 stands where a window task carries its needed amount; the results expected here
        // are the plain sums. The last argument is the tile number, which matters for StepNum
        // only.
        Assert.Equal(10 * keys, manager.CheckStepLogic(TaskCondition_NumGame.StepScore, window, 999, 0));
        Assert.Equal(keys, manager.CheckStepLogic(TaskCondition_NumGame.StepNum, window, 999, 3));
        Assert.Equal(2 * evens, manager.CheckStepLogic(TaskCondition_NumGame.StepNum, window, 999, 4));
        Assert.Equal(keys + 2 * evens, manager.CheckStepLogic(TaskCondition_NumGame.StepCode, window, 999, 0));
        // Score is not a window condition, so it yields 0 although the window holds points.
        Assert.Equal(0, manager.CheckStepLogic(TaskCondition_NumGame.Score, window, 999, 0));
    }

    [Fact]
    public void A_window_task_counts_only_within_its_window()
    {
        // The window is 2 steps back plus the present one, and 100 points are needed. At step 5
        // the sum is 30 + 30 + 0 = 60, at step 6 it is 30 + 0 + 50 = 80. Progress can therefore
        // fall again, and the task stays open although the game's total reaches 140.
        var task = new NumGameTaskData(TaskDiff_NumGame.Easy, TaskType_NumGame.Type2, TaskCondition_NumGame.StepScore, 2, 100, 0);
        manager.taskDataList = new List<NumGameTaskData> { task };
        int[] scores = { 30, 30, 30, 0, 50 };
        int[] shown = { 30, 60, 90, 60, 80 };
        for (int i = 0; i < scores.Length; i++)
        {
            // Starting at step 2 leaves steps 0 and 1 without a tally, so the first window also
            // has to cope with steps that have no entry.
            manager.step = i + 2;
            Check(num: scores[i] == 0 ? 0 : 2, score: scores[i], rect: scores[i] == 0 ? 0 : 3);
            Assert.Equal(shown[i], task.complete01);
        }
        Assert.False(task.isComplete);
    }

    [Fact]
    public void A_move_without_merge_leaves_an_empty_tally_and_resets_combo_and_run_tasks()
    {
        // The combo task follows the combo passed to the check, while the run task follows
        // manager.stepSuccess. That is why two merges in one step give 2 for the first and 1 for
        // the second.
        var combo = new NumGameTaskData(TaskDiff_NumGame.Easy, TaskType_NumGame.Type2, TaskCondition_NumGame.Combo, 10, 0, 0);
        var run = new NumGameTaskData(TaskDiff_NumGame.Normal, TaskType_NumGame.Type2, TaskCondition_NumGame.Remove, 15, 0, 0);
        manager.taskDataList = new List<NumGameTaskData> { combo, run };
        Assert.Equal(0, manager.step);

        // The board lands (step 1), then the player's first action is step 2.
        manager.step = 2;
        manager.stepSuccess = 1;
        Check(num: 3, score: 30, rect: 3, exp: 3, combo: 1);
        Check(num: 4, score: 40, rect: 3, exp: 4, combo: 2);
        Assert.Equal((2, 1), (combo.complete01, run.complete01));
        // Both checks of step 2 go into one tally: 3 + 3 tiles and 30 + 40 points.
        Assert.Equal(6, manager.removeDataAry[2].GetCountOfRect());
        Assert.Equal(70, manager.removeDataAry[2].score);

        manager.step = 3;
        manager.stepSuccess = 0;
        // A check with all zeros reports a move without a merge. It still creates the tally for
        // step 3, holding number 0 with count 0, so the step exists in the record but adds no
        // tiles.
        Check();
        Assert.Equal(0, manager.nowCombo);
        Assert.Equal((0, 0), (combo.complete01, run.complete01));
        Assert.Equal(new Dictionary<int, int> { [0] = 0 }, manager.removeDataAry[3].dataAry);
        Assert.Equal(0, manager.removeDataAry[3].GetCountOfRect());
    }

    [Fact]
    public void A_tally_adds_up_by_number()
    {
        // Number 3 is added twice and sums to 4 + 2 = 6; with three 5s the tally holds 9 tiles. A
        // number that was never added counts as 0 and does not throw.
        var tally = new NumGameTaskRemoveData();
        Assert.Equal(0, tally.GetCountOfRect());
        Assert.Equal(0, tally.GetCountOfNum(3));
        tally.AddData(3, 4);
        tally.AddData(5, 3);
        tally.AddData(3, 2);
        Assert.Equal(6, tally.GetCountOfNum(3));
        Assert.Equal(0, tally.GetCountOfNum(4));
        Assert.Equal(9, tally.GetCountOfRect());
    }

    [Fact]
    public void Reset_starts_a_new_game_and_puts_open_single_game_tasks_back_to_zero()
    {
        // The seventh field is the progress and the eighth the complete flag. The check below adds
        // 3 tiles: the cumulative task goes from 120 to 123, and the complete one ignores it.
        // Reset then clears only the open single-game task.
        var openSingle = new NumGameTaskData("1_2_1_50_0_0_20_0_0");
        var doneSingle = new NumGameTaskData("2_2_1_50_0_0_50_1_0");
        var openTotal = new NumGameTaskData("3_1_1_300_0_0_120_0_0");
        manager.taskDataList = new List<NumGameTaskData> { openSingle, doneSingle, openTotal };
        manager.step = 12;
        manager.stepSuccess = 4;
        Check(num: 3, score: 30, rect: 3, exp: 3, combo: 2);
        string oldGame = manager.gameId;

        manager.Reset();

        Assert.Equal((0, 0), (manager.step, manager.stepSuccess));
        Assert.Equal((0, 0, 0, 0, 0), (manager.nowRemoveNum, manager.nowScore, manager.nowRectNum, manager.nowExp, manager.nowCombo));
        Assert.Empty(manager.removeDataAry);
        Assert.NotEqual(oldGame, manager.gameId);
        Assert.Equal((0, 50, 123), (openSingle.complete01, doneSingle.complete01, openTotal.complete01));
    }

    [Fact]
    public void Every_game_gets_its_own_id_even_within_one_second()
    {
        // Tasks compare game ids to notice a new game, so a repeated id would let single-game
        // progress run on into the next one. HashSet.Add returns false on a repeat, which fails
        // the test at once.
        var ids = new HashSet<string>();
        for (int i = 0; i < 1000; i++)
        {
            manager.Reset();
            Assert.True(ids.Add(manager.gameId), "game id repeated: " + manager.gameId);
        }
    }

    /// <summary>
    /// A reward is waiting only if a task has its complete flag set and its reward flag not set.
    /// The open task and the one already paid both fail that test; the third task passes it.
    /// </summary>
    [Fact]
    public void Check_task_reward_looks_for_a_complete_unrewarded_task()
    {
        Assert.False(manager.CheckTaskReward()); // no list yet
        manager.taskDataList = new List<NumGameTaskData>
        {
            new("1_1_1_50_0_0_10_0_0"),
            new("2_1_1_100_0_0_100_1_1"),
        };
        Assert.False(manager.CheckTaskReward());
        manager.taskDataList.Add(new NumGameTaskData("3_1_1_300_0_0_300_1_0"));
        Assert.True(manager.CheckTaskReward());
    }

    [Fact]
    public void Get_task_data_is_null_before_the_tasks_exist_and_outside_the_list()
    {
        // The index counts from 0, so 2 is the hard task and 3 is already outside. Before
        // RefreshAll there is no list, and the answer is null as well.
        Assert.Null(manager.GetTaskData(0));
        manager.RefreshAll();
        Assert.Equal(TaskDiff_NumGame.Hard, manager.GetTaskData(2)!.taskDiff);
        Assert.Null(manager.GetTaskData(3));
        Assert.Null(manager.GetTaskData(-1));
    }

    [Fact]
    public void Init_task_reads_what_is_stored_and_draws_and_saves_what_is_missing()
    {
        // Only the normal slot is filled, and it must be filled before InitTask reads the store.
        // That task keeps its progress of 7 and its text, while the easy and hard ones are drawn
        // and written back, so a later start finds the same tasks.
        Prefs.SetString("NumGame_Task02", "2_2_2_25_5_0_7_0_0");
        manager.InitTask();

        var list = manager.taskDataList!;
        Assert.Equal(new[] { TaskDiff_NumGame.Easy, TaskDiff_NumGame.Normal, TaskDiff_NumGame.Hard }, list.Select(t => t.taskDiff));
        Assert.Equal("2_2_2_25_5_0_7_0_0", list[1].userDataStr);
        Assert.Equal(7, list[1].complete01);
        Assert.Equal(list[0].userDataStr, Prefs.GetString("NumGame_Task01"));
        Assert.Equal(list[2].userDataStr, Prefs.GetString("NumGame_Task03"));
        Assert.Equal("2_2_2_25_5_0_7_0_0", Prefs.GetString("NumGame_Task02"));
    }

    /// <summary>
    /// A text is rejected if it is empty, has too few fields, is not made of numbers, or is well
    /// formed but names another difficulty than its slot. The replacement is saved over it, so the
    /// bad text is not met again.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2_2_2_25_5")]
    [InlineData("not a task")]
    [InlineData("3_2_2_25_5_0_7_0_0")] // a hard task in the normal slot
    public void A_stored_task_that_cannot_be_read_is_drawn_anew(string stored)
    {
        Prefs.SetString("NumGame_Task02", stored);
        var task = NumGameUseDataManager.GET_TASK(TaskDiff_NumGame.Normal);

        Assert.NotNull(task);
        Assert.Equal(TaskDiff_NumGame.Normal, task!.taskDiff);
        Assert.Equal(task.userDataStr, Prefs.GetString("NumGame_Task02"));
        Assert.True(NumGameTaskData.TryParse(Prefs.GetString("NumGame_Task02"), out _));
    }

    [Fact]
    public void A_task_stored_under_the_wrong_type_is_drawn_anew_too()
    {
        // The key holds an integer where a task text is expected. The drawn task takes its place
        // as a string.
        Prefs.SetInt("NumGame_Task01", 12);
        var task = NumGameUseDataManager.GET_TASK(TaskDiff_NumGame.Easy);
        Assert.Equal(TaskDiff_NumGame.Easy, task!.taskDiff);
        Assert.Equal(task.userDataStr, Prefs.GetString("NumGame_Task01"));
    }

    [Fact]
    public void Only_the_three_difficulties_have_a_task_slot()
    {
        // Difficulties 0 and 4 lie just outside the valid range of 1 to 3. Loading gives null, and
        // saving writes nothing, not even into the easy slot as a fallback.
        Assert.Null(NumGameUseDataManager.GET_TASK((TaskDiff_NumGame)0));
        Assert.Null(NumGameUseDataManager.GET_TASK((TaskDiff_NumGame)4));
        NumGameUseDataManager.SAVE_TASK(new NumGameTaskData((TaskDiff_NumGame)4, TaskType_NumGame.Type1, TaskCondition_NumGame.Cube, 10, 0, 0));
        Assert.False(Prefs.HasKey("NumGame_Task04"));
        Assert.False(Prefs.HasKey("NumGame_Task01"));
    }

    [Fact]
    public void Refresh_all_replaces_every_task_also_complete_and_rewarded_ones()
    {
        Prefs.SetString("NumGame_Task01", "1_1_1_50_0_0_50_1_1");
        Prefs.SetString("NumGame_Task02", "2_1_1_100_0_0_100_1_0");
        Prefs.SetString("NumGame_Task03", "3_1_1_300_0_0_10_0_0");
        manager.InitTask();
        // This is the list itself and not a copy. The DoesNotContain check below passes only if
        // RefreshAll gives the manager a new list; refilling the old one in place would make both
        // names point to the same tasks.
        var old = manager.taskDataList!;

        manager.RefreshAll();

        var list = manager.taskDataList!;
        Assert.Equal(3, list.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.DoesNotContain(list[i], old);
            Assert.Equal((TaskDiff_NumGame)(i + 1), list[i].taskDiff);
            Assert.Equal((0, false, false), (list[i].complete01, list[i].isComplete, list[i].isGetReward));
            Assert.Equal(list[i].userDataStr, Prefs.GetString("NumGame_Task0" + (i + 1)));
        }
    }

    [Fact]
    public void The_task_log_sums_up_the_game()
    {
        NumGameUseDataManager.SAVE_HISTOR_NUM(9);
        manager.step = 2;
        Check(num: 4, score: 40, rect: 3);
        Check(num: 5, score: 50, rect: 3);
        manager.step = 3;
        Check();
        manager.step = 4;
        Check(num: 3, score: 90, rect: 6);
        Check(num: 4, score: 40, rect: 4);

        // Three steps have a tally (2, 3 and 4), so the log says 3 although the step number is 4.
        // Number 4 was removed 3 + 4 = 7 times, and the numbers appear in the order they were
        // first removed: 4, 5, 3. The empty step 3 adds no line for number 0. The totals are 16
        // tiles and 40 + 50 + 90 + 40 = 220 points.
        Assert.Equal(
            "开局已操作了3步\n" +
            "累计消除了7个4\n" +
            "累计消除了3个5\n" +
            "累计消除了6个3\n" +
            "本局消除了16个方块\n" +
            "本局获得了220分\n",
            manager.GetTaskLog());
    }

    [Fact]
    public void The_task_log_of_a_game_not_yet_played()
    {
        // With no tallies the lines per number drop out, but the step, tile and score lines remain
        // with 0.
        Assert.Equal("开局已操作了0步\n本局消除了0个方块\n本局获得了0分\n", manager.GetTaskLog());
    }
}
