
namespace Numerge.Desktop.CommandLine;

/// <summary>What the player (or a script) asked for on the command line.</summary>
internal sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>"zh" or "en"; null means the system language.</summary>
    public string? Language { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// The local date and time the game's clock starts at, advanced by the run's own time, instead
    /// of the machine's: for trying new days and weeks. Only with <see cref="DataDir"/>.
    /// </summary>
    public DateTime? Now { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>The size came from --size: the window opens at it rather than where it was last left.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }
    /// <summary>PNG written from the last frame (needs <see cref="Frames"/>).</summary>
    public string? Screenshot { get; init; }
    /// <summary>Time this many frames without vsync and print the figures.</summary>
    public int? BenchFrames { get; init; }
    /// <summary>Play this many games headless, without a window.</summary>
    public int? Autoplay { get; init; }
    public bool Demo { get; init; }
    /// <summary>File of scripted clicks ("frame x y" in canvas units) played through the pointer routing.</summary>
    public string? Script { get; init; }
    public bool Dev { get; init; }
    /// <summary>Write the run (its start and every frame's time step and input) to this file.</summary>
    public string? Record { get; init; }
    /// <summary>Play back the run recorded in this file, on a store in memory made from its snapshot.</summary>
    public string? Replay { get; init; }
    /// <summary>With <see cref="Replay"/>: play it back without a window.</summary>
    public bool Headless { get; init; }
    /// <summary>Server of the version files for this run, instead of the build's own.</summary>
    public string? VersionUrl { get; init; }
    public bool Help { get; init; }
    /// <summary>Print "numerge" and the version, and quit.</summary>
    public bool Version { get; init; }
    /// <summary>How the game's own ad SDKs answer: fill (default), none or fail.</summary>
    public AdFill Ads { get; init; } = AdFill.Fill;
    /// <summary>With <see cref="Autoplay"/>: play on the game's rules alone, without the scene.</summary>
    public bool RulesOnly { get; init; }
    /// <summary>With <see cref="Autoplay"/> 1: the date whose daily puzzle is played.</summary>
    public DateOnly? Daily { get; init; }
    /// <summary>A daily result code to verify ("-": read from standard input).</summary>
    public string? Verify { get; init; }
    /// <summary>Report the network as unreachable, whatever the machine says.</summary>
    public bool Offline { get; init; }
    /// <summary>Draw every frame made from the last frame's picture whole as well, and report any that differ.</summary>
    public bool CheckRedraw { get; init; }

    /// <summary>Play the maker's splash even in a run that skips it (autoplay, demo, benchmark, script).</summary>
    public bool Splash { get; init; }

    /// <summary>
    /// Whether the splash plays: for a player's run and a --frames run; the tools that play or
    /// measure by themselves skip it unless --splash asks for it.
    /// </summary>
    public bool ShowsSplash => Splash || !(Autoplay.HasValue || Demo || BenchFrames.HasValue || Script != null);

    /// <summary>Runs a fixed number of frames with a fixed time step, so the result is repeatable.</summary>
    public bool IsScripted => Frames.HasValue || BenchFrames.HasValue;
}
