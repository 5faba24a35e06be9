namespace Numerge.Game.SceneData;

/// <summary>What the host asks of the main scene.</summary>
public sealed class GameOptions
{
    /// <summary>Fixed seed for every random draw; null plays unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Start a game as soon as the scene runs instead of opening the home screen. Off for players;
    /// tools that play by themselves (the autoplay) turn it on.
    /// </summary>
    public bool StartImmediately { get; init; }

    /// <summary>Run the start-up calendar checks (new week, new day). Tools that replay games turn them off.</summary>
    public bool RunCalendarChecks { get; init; } = true;

    /// <summary>
    /// Attract mode: the automatic player plays by itself, game after game, at the game's own pace.
    /// The host gives such a run a store in memory unless it was handed a data folder.
    /// </summary>
    public bool Demo { get; init; }

    /// <summary>Developer run: the home screen carries the buttons that change stored values, the HUD the task log panel.</summary>
    public bool Dev { get; init; }

    /// <summary>
    /// A file of scripted pointer clicks for unattended runs, one "frame x y" a line in canvas
    /// units (the 1080 × 1920 design, origin at the centre, y up); null for none.
    /// </summary>
    public string? Script { get; init; }

    /// <summary>
    /// The local date and time at which the scene starts, advanced by scene time from then on
    /// (recordings and replays); null reads the machine's clock.
    /// </summary>
    public DateTime? StartTime { get; init; }

    /// <summary>
    /// The server of the version files (https, or http to this machine); null or empty leaves the
    /// version check off. A build setting, or the host's --version-url.
    /// </summary>
    public string? VersionUrl { get; init; }

    /// <summary>Where a player gets the newest build (the game's download page): opened from the update message, put into shares.</summary>
    public string? UpdateUrl { get; init; }
    /// <summary>How the game's own ad SDKs answer: a video after a short load, never one, or failed loads.</summary>
    public AdFill Ads { get; init; } = AdFill.Fill;

    /// <summary>Where the interstitial SDK raises its events: the frame thread for runs that must repeat, a pool thread in play.</summary>
    public AdEventDelivery AdEvents { get; init; } = AdEventDelivery.FrameThread;

    /// <summary>Play the maker's splash before the home screen. Off for tests and for tools that play by themselves.</summary>
    public bool Splash { get; init; }
}
