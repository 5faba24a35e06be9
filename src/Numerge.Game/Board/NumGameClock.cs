namespace Numerge.Game.Board;

/// <summary>
/// The game's idea of the local date and time: the machine's clock in play; in a recorded or
/// replayed run a fixed start time advanced by the scene's own time, so the calendar checks and the
/// game ids come out the same however fast the frames are played back. Each game has its own.
/// </summary>
public static class NumGameClock
{
    private sealed class Source { public Func<DateTime> now = static () => DateTime.Now; }
    private static Source Of => GameContext.Current.Get(static () => new Source());

    public static DateTime Now() => Of.now();

    /// <summary>The machine's clock.</summary>
    public static void UseSystemClock() => Of.now = static () => DateTime.Now;

    /// <summary><paramref name="start"/> plus the time <paramref name="scene"/> has run.</summary>
    public static void StartAt(DateTime start, Scene scene) => Of.now = () => start.AddSeconds(scene.Clock.timeExact);
}
