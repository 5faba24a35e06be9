using Numerge.Engine.Platform;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Tasks;

/// <summary>
/// A fake platform with an empty store, and the test game's task manager in the state of
/// a fresh start: no tasks, a new game, the shared generator.
/// </summary>
public class TaskFixture : IDisposable
{
    protected readonly FakePlatform.Installed platform;
    protected readonly NumGameTaskManager manager;

    protected TaskFixture(SystemLanguage language = SystemLanguage.ChineseSimplified)
    {
        platform = FakePlatform.Install(language);
        manager = NumGameTaskManager.GetInstance();
        manager.taskDataList = null;
        manager.random = null;
        manager.Reset();
    }

    protected IPreferenceStore Prefs => Platform.Prefs;

    /// <summary>One removal check as the board reports it.</summary>
    protected void Check(int num = 0, int score = 0, int rect = 0, int exp = 0, int combo = 0) =>
        manager.CheckTask(num, score, rect, exp, combo);

    public virtual void Dispose()
    {
        manager.taskDataList = null;
        manager.random = null;
        manager.Reset();
        GameRandom.Unseed();
        platform.Dispose();
    }
}

/// <summary>A generator that hands out the given values of NextDouble in order, then 0.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<double> values;

    public ScriptedRandom(params double[] values) => this.values = new Queue<double>(values);

    public int Left => values.Count;

    public override double NextDouble() => values.Count > 0 ? values.Dequeue() : 0.0;

    /// <summary>The value that makes the draw over [lo, hi] come out as <paramref name="want"/>.</summary>
    public static double For(int lo, int hi, int want) => want >= hi ? 1.0 : (want - lo + 0.5) / (hi - lo);
}
