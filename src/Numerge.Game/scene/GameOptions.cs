namespace Numerge.Game;

/// <summary>What the host asks of the main scene.</summary>
public sealed class GameOptions
{
    /// <summary>Fixed seed for every random draw; null plays unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>Start a game as soon as the scene runs (until the home screen exists, the only way in).</summary>
    public bool StartImmediately { get; init; } = true;

    /// <summary>Run the start-up calendar checks (new week, new day). Tools that replay games turn them off.</summary>
    public bool RunCalendarChecks { get; init; } = true;
}
