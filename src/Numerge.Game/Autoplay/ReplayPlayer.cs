using System.Globalization;
using System.Text;

namespace Numerge.Game.Autoplay;

/// <summary>
/// Plays a recording back into a scene: each frame gets the recorded window size and input, and is
/// stepped by exactly the recorded time step.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFile file;
    private readonly Scene scene;
    private int next;

    public ReplayPlayer(ReplayFile file, Scene scene)
    {
        this.file = file;
        this.scene = scene;
    }

    public int FramesPlayed => next;
    public ReplayFile Recording => file;
    public bool Done => next >= file.frames.Count;

    /// <summary>The options that rebuild the recorded run's scene.</summary>
    public static GameOptions Options(ReplayFile file) => new()
    {
        Seed = file.seed, Dev = file.dev, StartTime = file.start,
        // The ads answer as they did, with their events on the frame thread, so the run repeats.
        Ads = Service(file, "ads") switch { "none" => AdFill.None, "fail" => AdFill.Fail, _ => AdFill.Fill },
        AdEvents = AdEventDelivery.FrameThread,
        Splash = Service(file, "splash") == "1",
    };

    /// <summary>
    /// Notes how the recorded run's ads answered, whether it was offline, whether it played the
    /// splash, and that it asked no version server (recorded runs and replays never do, so both
    /// meet the same screens).
    /// </summary>
    public static void AddAdSettings(ReplayFile file, AdFill ads, bool offline, bool splash)
    {
        file.services.Add(new("ads", ads.ToString().ToLowerInvariant()));
        file.services.Add(new("network", offline ? "off" : "on"));
        file.services.Add(new("splash", splash ? "1" : "0"));
        file.services.Add(new("version-check", "off"));
    }

    /// <summary>The recorded run could not reach the network.</summary>
    public static bool WasOffline(ReplayFile file) => Service(file, "network") == "off";

    private static string? Service(ReplayFile file, string name)
    {
        foreach (var (key, value) in file.services)
            if (key == name) return value;
        return null;
    }

    /// <summary>A memory store holding the values the recorded run started with.</summary>
    public static MemoryPreferenceStore Store(ReplayFile file)
    {
        var store = new MemoryPreferenceStore();
        foreach (var p in file.prefs) p.WriteTo(store);
        return store;
    }

    /// <summary>Queues the next frame's input, sets its window size and steps it; false when every frame was played.</summary>
    public bool StepNext()
    {
        if (Done) return false;
        var f = file.frames[next++];
        if (f.width > 0) Screen.SetSize(f.width, f.height);
        var events = scene.Events;
        for (int i = 0; i < f.inputCount; i++)
        {
            var input = file.inputs[f.firstInput + i];
            switch (input.kind)
            {
                case ReplayFile.InputKind.Key: events.QueueKey(input.key); break;
                case ReplayFile.InputKind.Down: events.QueuePointerAt(PointerAction.Down, input.point); break;
                case ReplayFile.InputKind.Up: events.QueuePointerAt(PointerAction.Up, input.point); break;
                default: events.QueuePointerAt(PointerAction.Move, input.point); break;
            }
        }
        scene.Step(f.dt);
        return true;
    }

    /// <summary>The closing line of a recorded or replayed run: frames, score, the 25 tile numbers (bottom row first) and gold.</summary>
    public static string Line(int frames, NumGameManager manager)
    {
        var sb = new StringBuilder("replay: frames=");
        sb.Append(frames.ToString(CultureInfo.InvariantCulture));
        sb.Append(" score=").Append(manager.score.ToString(CultureInfo.InvariantCulture));
        sb.Append(" board=");
        for (int i = 0; i < NumGameConfig.cellNum; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append((manager.GetTestItem(i)?.num ?? 0).ToString(CultureInfo.InvariantCulture));
        }
        sb.Append(" gold=").Append(NumGameUseDataManager.GET_GOLD_NUM().ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>
    /// What to say when a replay's closing line differs from the one its recording ended with, or
    /// null when they agree or the recording carries none: the replay did not play the recorded
    /// run (the file was changed, or the game plays differently since).
    /// </summary>
    public static string? Drift(ReplayFile file, string line) =>
        file.closing == null || file.closing == line ? null
            : "the replay did not end as its recording did:\n  recorded " + file.closing + "\n  replayed " + line;

    /// <summary>
    /// Replays <paramref name="file"/> without a window on a store in memory made from its snapshot
    /// (never a data folder), and returns the closing line.
    /// </summary>
    public static string RunHeadless(ReplayFile file)
    {
        // A game of its own: nothing set up here outlives the replay.
        using var game = new GameContext().Enter();
        Platform.Prefs = Store(file);
        Platform.Services = new HeadlessPlatformServices(Path.GetTempPath(),
            file.language == "en" ? SystemLanguage.English : SystemLanguage.ChineseSimplified, WasOffline(file));
        Screen.SetSize(file.width, file.height);
        var parts = MainScene.CreateParts(Options(file));
        var player = new ReplayPlayer(file, parts.scene);
        while (player.StepNext()) { }
        string line = Line(player.FramesPlayed, parts.manager);
        if (parts.scene.ExceptionCount > 0)
            Log.Warning($"replay: the scene caught {parts.scene.ExceptionCount} exception(s); the last: {parts.scene.LastException?.Message}");
        parts.scene.Close();
        return line;
    }
}
