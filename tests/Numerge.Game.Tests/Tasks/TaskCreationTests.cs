/*
 * Checks how the task manager's creators turn random draws into tasks. The scripted tests replace
 * the manager's random source with a fixed list of draws, so the exact type, condition and numbers
 * can be asserted, including draws at the very upper end of a range. The seeded test installs no
 * script, makes thousands of tasks from GameRandom and compares them with the bounds written out
 * in Range. Both ways go through Create, and a creator also stores its task under the difficulty's
 * key.
 */
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Tasks;

public sealed class TaskCreationTests : TaskFixture
{
    /// <summary>
    /// The draw that makes a range running from lo up to, but not including, hi come out as want;
    /// hi itself needs a draw of exactly 1.0, as the last rows of Scripted show.
    /// </summary>
    private static double D(int lo, int hi, int want) => ScriptedRandom.For(lo, hi, want);

    private NumGameTaskData Create(TaskDiff_NumGame diff) => diff switch
    {
        TaskDiff_NumGame.Easy => manager.CreareEasyTask(),
        TaskDiff_NumGame.Normal => manager.CreareNormalTask(),
        _ => manager.CreareHardTask(),
    };

    /// <summary>A creator run on scripted draws: type, condition, then the condition's parameters.</summary>
    private NumGameTaskData CreateWith(TaskDiff_NumGame diff, params double[] draws)
    {
        var script = new ScriptedRandom(draws);
        manager.random = script;
        var task = Create(diff);
        Assert.Equal(0, script.Left); // every scripted draw was used, no more
        return task;
    }

    /// <summary>
    /// Draws are scaled after they are taken: an easy cube draw of 7 becomes 70, doubled to 140 for
    /// type 1, and a normal step score of 20 steps asks for 20 * 60 = 1200. Hard combo and
    /// condition 10 take no parameter draw, so their rows hold two draws only. The remove and step
    /// num rows draw type 1 yet expect type 2.
    /// </summary>
    public static TheoryData<string, TaskDiff_NumGame, double[], int, int, int, int, int> Scripted => new()
    {
        // name, difficulty, draws, type, condition, num01, num02, num03
        { "easy cube, single", TaskDiff_NumGame.Easy, new[] { D(1, 3, 2), D(1, 10, 1), D(5, 11, 7) }, 2, 1, 70, 0, 0 },
        { "easy cube, cumulative doubles", TaskDiff_NumGame.Easy, new[] { D(1, 3, 1), D(1, 10, 1), D(5, 11, 7) }, 1, 1, 140, 0, 0 },
        { "hard num: count then number", TaskDiff_NumGame.Hard, new[] { D(1, 3, 1), D(1, 10, 2), D(20, 31, 24), D(5, 8, 6) }, 1, 2, 48, 6, 0 },
        { "normal score, single", TaskDiff_NumGame.Normal, new[] { D(1, 3, 2), D(1, 10, 3), D(5, 11, 8) }, 2, 3, 8000, 0, 0 },
        { "normal score, cumulative is four times", TaskDiff_NumGame.Normal, new[] { D(1, 3, 1), D(1, 10, 3), D(5, 11, 8) }, 1, 3, 32000, 0, 0 },
        { "easy score, cumulative is twice", TaskDiff_NumGame.Easy, new[] { D(1, 3, 1), D(1, 10, 3), D(3, 6, 4) }, 1, 3, 8000, 0, 0 },
        { "normal exp", TaskDiff_NumGame.Normal, new[] { D(1, 3, 2), D(1, 10, 4), D(1, 21, 1) }, 2, 4, 100, 0, 0 },
        { "hard combo is fixed", TaskDiff_NumGame.Hard, new[] { D(1, 3, 1), D(1, 10, 5) }, 1, 5, 60, 0, 0 },
        { "remove drawn cumulative keeps its doubled count", TaskDiff_NumGame.Easy, new[] { D(1, 3, 1), D(1, 10, 6), D(10, 16, 12) }, 2, 6, 24, 0, 0 },
        { "normal step score", TaskDiff_NumGame.Normal, new[] { D(1, 3, 1), D(1, 10, 7), D(15, 31, 20) }, 2, 7, 20, 1200, 0 },
        { "hard step code", TaskDiff_NumGame.Hard, new[] { D(1, 3, 2), D(1, 10, 8), D(15, 31, 30) }, 2, 8, 30, 450, 0 },
        { "easy step num: window then number", TaskDiff_NumGame.Easy, new[] { D(1, 3, 1), D(1, 10, 9), D(15, 31, 18), D(2, 5, 4) }, 2, 9, 18, 36, 4 },
        { "a type draw of exactly 3", TaskDiff_NumGame.Easy, new[] { 1.0, D(1, 10, 1), D(5, 11, 5) }, 3, 1, 50, 0, 0 },
        { "a condition draw of exactly 10", TaskDiff_NumGame.Hard, new[] { D(1, 3, 1), 1.0 }, 1, 10, 0, 0, 0 },
        { "a parameter draw of exactly its upper end", TaskDiff_NumGame.Easy, new[] { D(1, 3, 2), D(1, 10, 1), 1.0 }, 2, 1, 110, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Scripted))]
    public void Creators_draw_type_condition_and_parameters_in_order(string name, TaskDiff_NumGame diff, double[] draws,
        int type, int cond, int num01, int num02, int num03)
    {
        var task = CreateWith(diff, draws);
        // Compared as one tuple under Assert.True, so that a failure can name the row and show the
        // task's whole string.
        Assert.True((type, cond, num01, num02, num03) ==
            ((int)task.taskType, (int)task.taskCondition, task.conditionNum01, task.conditionNum02, task.conditionNum03),
            $"{name}: got {task.userDataStr}");
        Assert.Equal(diff, task.taskDiff);
        Assert.Equal(task.userDataStr, Prefs.GetString(NumGameUseDataManager.TaskKey(diff)!));
    }

    [Fact]
    public void Tasks_drawn_at_the_upper_ends_never_progress()
    {
        // Built in order, each on its own script: the first is type 3 with a score of 3 * 1000,
        // undoubled; the second is type 2 with condition 10, which takes no numbers.
        manager.taskDataList = new List<NumGameTaskData>
        {
            CreateWith(TaskDiff_NumGame.Easy, 1.0, D(1, 10, 3), D(3, 6, 3)),
            CreateWith(TaskDiff_NumGame.Normal, D(1, 3, 2), 1.0),
        };
        Assert.Equal("获得积分3000", manager.taskDataList[0].title); // type 3: no prefix
        Assert.Equal("单局", manager.taskDataList[1].title);
        for (int i = 0; i < 4; i++)
            manager.CheckTask(3, 500, 5, 100, 2);
        Assert.All(manager.taskDataList, t => Assert.Equal(0, t.complete01));
    }

    /// <summary>
    /// Inclusive bounds for conditionNum01. d doubles cumulative (type 1) tasks and e picks the
    /// difficulty's column: easy cube is 50 to 100, or 100 to 200 when cumulative. Normal
    /// cumulative score is the exception, at four times 5000 to 10000.
    /// </summary>
    private static (int lo, int hi) Range(TaskDiff_NumGame diff, TaskCondition_NumGame cond, TaskType_NumGame type)
    {
        int d = type == TaskType_NumGame.Type1 ? 2 : 1;
        int e = diff == TaskDiff_NumGame.Easy ? 0 : diff == TaskDiff_NumGame.Normal ? 1 : 2;
        return cond switch
        {
            TaskCondition_NumGame.Cube => (d * new[] { 50, 100, 300 }[e], d * new[] { 100, 200, 500 }[e]),
            TaskCondition_NumGame.Num => (d * new[] { 10, 20, 20 }[e], d * new[] { 15, 30, 30 }[e]),
            TaskCondition_NumGame.Score => e == 1 && d == 2 ? (20000, 40000) : (d * new[] { 3000, 5000, 10000 }[e], d * new[] { 5000, 10000, 20000 }[e]),
            TaskCondition_NumGame.Exp => (d * new[] { 500, 100, 2000 }[e], d * new[] { 1000, 2000, 4000 }[e]),
            TaskCondition_NumGame.Combo => (d * new[] { 10, 15, 30 }[e], d * new[] { 10, 15, 30 }[e]),
            // Always single-game once made, but a cumulative draw has doubled the count.
            TaskCondition_NumGame.Remove => (new[] { 10, 15, 20 }[e], 2 * new[] { 15, 20, 24 }[e]),
            TaskCondition_NumGame.StepNum => (new[] { 15, 20, 20 }[e], new[] { 30, 35, 40 }[e]),
            _ => (15, 30),
        };
    }

    [Fact]
    public void Seeded_draws_stay_within_the_ranges_of_the_table_and_repeat_with_the_seed()
    {
        var seen = new HashSet<(TaskDiff_NumGame, TaskCondition_NumGame, TaskType_NumGame)>();
        // No script is installed here, so the seed fixes the whole run, which also makes the
        // coverage count at the end repeatable.
        GameRandom.Seed(20261223);
        var first = new List<string>();
        for (int i = 0; i < 3000; i++)
        {
            foreach (var diff in new[] { TaskDiff_NumGame.Easy, TaskDiff_NumGame.Normal, TaskDiff_NumGame.Hard })
            {
                var task = Create(diff);
                if (i < 20) first.Add(task.userDataStr);
                // A draw of exactly an upper end needs a real number of exactly that end: too rare to meet here.
                Assert.InRange((int)task.taskType, 1, 2);
                Assert.InRange((int)task.taskCondition, 1, 9);
                seen.Add((diff, task.taskCondition, task.taskType));
                var (lo, hi) = Range(diff, task.taskCondition, task.taskType);
                Assert.InRange(task.conditionNum01, lo, hi);

                // Zero-based difficulty for the arrays below, which relies on Easy, Normal and
                // Hard being 1, 2 and 3.
                int e = (int)diff - 1;
                switch (task.taskCondition)
                {
                    case TaskCondition_NumGame.Num:
                        // That is 3 to 5 for easy and 5 to 7 for hard.
                        Assert.InRange(task.conditionNum02, 3 + e, 5 + e);
                        break;
                    case TaskCondition_NumGame.StepScore:
                        Assert.Equal(task.conditionNum01 * new[] { 30, 60, 80 }[e], task.conditionNum02);
                        break;
                    case TaskCondition_NumGame.StepCode:
                        Assert.Equal(task.conditionNum01 * new[] { 5, 10, 15 }[e], task.conditionNum02);
                        break;
                    case TaskCondition_NumGame.StepNum:
                        Assert.Equal(task.conditionNum01 * 2, task.conditionNum02);
                        Assert.InRange(task.conditionNum03, 2 + e, 4 + e);
                        break;
                    default:
                        Assert.Equal(0, task.conditionNum02);
                        break;
                }
                // Relies on the enum order: Remove and the three step conditions after it are 6 to
                // 9.
                if (task.taskCondition >= TaskCondition_NumGame.Remove)
                    Assert.Equal(TaskType_NumGame.Type2, task.taskType);
            }
        }
        // Both types of the first five conditions and every window condition turned up for every difficulty.
        Assert.Equal(3 * (5 * 2 + 4), seen.Count);

        // Reseeding restarts the sequence, and the easy, normal, hard order must match the first
        // pass because creating a task advances it. Round 2's hard task, for instance, is compared
        // with index 2 * 3 + 3 - 1 = 8.
        GameRandom.Seed(20261223);
        for (int i = 0; i < 20; i++)
        {
            foreach (var diff in new[] { TaskDiff_NumGame.Easy, TaskDiff_NumGame.Normal, TaskDiff_NumGame.Hard })
                Assert.Equal(first[i * 3 + (int)diff - 1], Create(diff).userDataStr);
        }
    }
}
