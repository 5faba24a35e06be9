namespace Numerge.Game.Board;

/// <summary>
/// The game's idea of the local date and time: the machine's clock in play; in a recorded or
/// replayed run a fixed start time advanced by the scene's own time, so the calendar checks and the
/// game ids come out the same however fast the frames are played back.
/// </summary>
public static class NumGameClock
{
    private static Func<DateTime> source = static () => DateTime.Now;

    public static DateTime Now() => source();

    /// <summary>The machine's clock.</summary>
    public static void UseSystemClock() => source = static () => DateTime.Now;

    /// <summary><paramref name="start"/> plus the time <paramref name="scene"/> has run.</summary>
    public static void StartAt(DateTime start, Scene scene) => source = () => start.AddSeconds(scene.Clock.timeExact);
}
