using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The real main scene built on a <see cref="TestEnvironment"/> with the task manager cleared, game
/// code exceptions thrown into the test, and its first frame stepped. Disposing destroys what is
/// left of the scene, drops the seed, clears the task manager again and puts the environment back.
/// </summary>
internal sealed class GameSceneHarness : IDisposable
{
    private readonly TestEnvironment environment;
    public readonly MainSceneBuilder.Parts parts;
    public readonly FakePlatform.Installed platform;

    /// <param name="now">Pins the main object's clock, so the calendar checks see a known day; null keeps the real clock.</param>
    /// <param name="prepare">Runs on the fresh store before the scene is built, to lay down stored values.</param>
    public GameSceneHarness(GameOptions options, SystemLanguage language = SystemLanguage.ChineseSimplified,
        IPreferenceStore? store = null, bool silentAudio = false, DateTime? now = null, Action? prepare = null)
    {
        environment = new TestEnvironment(language, store: store, silentAudio: silentAudio);
        platform = environment.platform;
        ResetTasks();
        prepare?.Invoke();
        parts = MainScene.CreateParts(options);
        if (now is { } clock) parts.main.now = () => clock;
        parts.scene.RethrowExceptions = true;
        parts.scene.Step(1f / 60f);
    }

    public Engine.Scene Scene => parts.scene;

    private static void ResetTasks()
    {
        var tasks = NumGameTaskManager.GetInstance();
        tasks.taskDataList = null;
        tasks.Reset();
    }

    public void Dispose()
    {
        // A fixture that has already taken the scene down its own way leaves no roots here.
        foreach (var r in Scene.Roots.ToArray()) Scene.DestroyImmediate(r);
        GameRandom.Unseed();
        ResetTasks();
        environment.Dispose();
    }
}
