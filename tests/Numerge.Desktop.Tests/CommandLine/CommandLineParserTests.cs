using Numerge.Desktop.CommandLine;

namespace Numerge.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    /// <summary>
    /// Pins the defaults. Null stands for "not given" in the optional settings, which keeps an
    /// absent seed distinct from a seed of 0.
    /// </summary>
    [Fact]
    public void NoArgumentsGiveThePortraitWindowAndNothingElse()
    {
        var o = Parse();
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.Language);
        Assert.Null(o.DataDir);
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.Null(o.BenchFrames);
        Assert.Null(o.Autoplay);
        // Joined with "or", so a single flag that is on by default fails the assertion.
        Assert.False(o.Demo || o.Dev || o.Help || o.IsScripted);
    }

    [Fact]
    public void ARecordingAndAReplayAreRead()
    {
        // GetTempFileName creates the file on disk, which matters because --replay refuses a path
        // that does not exist.
        string file = Path.GetTempFileName();
        try
        {
            // Only the name is parsed here, so run.txt need not exist, unlike a file to be
            // replayed.
            Assert.Equal("run.txt", Parse("--record", "run.txt", "--demo", "--seed", "3").Record);
            var replay = Parse("--replay", file, "--headless");
            Assert.True(replay.Headless);
            Assert.Equal(file, replay.Replay);
            // A replay is the recorded run: what the recording fixed cannot be chosen again.
            foreach (var other in new[] { new[] { "--seed", "1" }, ["--lang", "en"], ["--data-dir", "d"], ["--demo"], ["--record", "x.txt"] })
                Assert.Contains("cannot be combined", CommandLineParser.Parse(["--replay", file, .. other]).Error);
            // Uses --headless as well, and expects a different message from the loop above:
            // --frames is refused as not applying, not as a clashing choice.
            Assert.Contains("do not apply", CommandLineParser.Parse(["--replay", file, "--headless", "--frames", "5"]).Error);
        }
        finally
        {
            // In the finally block, so the temporary file goes even when an assertion above
            // throws.
            File.Delete(file);
        }
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Values that are easy to misread are chosen on purpose: a path with a space and a seed
        // starting with a dash. --screenshot is valid here only because --frames is present too.
        var o = Parse("--lang", "zh", "--data-dir", "/some where/data", "--seed", "-42", "--size", "720x1280",
            "--frames", "120", "--screenshot", "shot.png", "--demo", "--dev");
        Assert.Equal("zh", o.Language);
        Assert.Equal("/some where/data", o.DataDir);
        Assert.Equal(-42, o.Seed);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(120, o.Frames);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.True(o.Demo && o.Dev && o.IsScripted);
    }

    public static TheoryData<string[], string, object?> GoodInputs => new()
    {
        { ["--lang=en"], "lang", "en" },
        { ["--lang", "ZH"], "lang", "zh" },
        { ["--size=64X64"], "size", "64x64" },
        { ["--bench-frames", "600"], "bench", 600 },
        { ["--autoplay", "3", "--seed", "7"], "autoplay+seed", "3/7" },
        { ["--help"], "help", true },
        { ["-h"], "help", true },
        // Help wins over combinations that would otherwise be refused.
        { ["--screenshot", "x.png", "--help"], "help", true },
        { ["--data-dir", "-odd-name"], "data", "-odd-name" },
        // So does --version: it prints and quits before anything else would matter.
        { ["--version", "--screenshot", "x.png"], "version", true },
        { ["--version-url", "https://versions.numerge.test/base"], "version-url", "https://versions.numerge.test/base" },
        { ["--version-url=http://127.0.0.1:8123"], "version-url", "http://127.0.0.1:8123" },
        { ["--autoplay", "2", "--version-url", "http://localhost:8123"], "version-url", "http://localhost:8123" },
        { ["--ads", "NONE"], "ads", "None/False" },
        { ["--ads=fail", "--offline"], "ads", "Fail/True" },
        { [], "ads", "Fill/False" },
        // The splash plays for a player and a --frames run; the tools that play by themselves skip it unless asked.
        { [], "splash", true },
        { ["--frames", "60"], "splash", true },
        { ["--autoplay", "2"], "splash", false },
        { ["--demo"], "splash", false },
        { ["--bench-frames", "60"], "splash", false },
        { ["--demo", "--splash"], "splash", true },
        { ["--demo", "--check-redraw"], "check-redraw", true },
        { ["--demo"], "check-redraw", false },
        { ["--now", "2027-01-05", "--data-dir", "d"], "now", "2027-01-05 00:00:00" },
        { ["--now=2027-01-05T23:30", "--data-dir", "d"], "now", "2027-01-05 23:30:00" },
        { ["--now", "2027-01-05 23:30:15", "--data-dir", "d", "--autoplay", "1"], "now", "2027-01-05 23:30:15" },
        { [], "now", null },
        { ["--autoplay", "5", "--seed", "1", "--ads", "none", "--rules-only"], "rules-only", true },
        { ["--autoplay", "5"], "rules-only", false },
    };

    [Theory]
    [MemberData(nameof(GoodInputs))]
    public void GoodInputsAreAccepted(string[] args, string field, object? expected)
    {
        var o = Parse(args);
        object? actual = field switch
        {
            "lang" => o.Language,
            "size" => $"{o.Width}x{o.Height}",
            "bench" => o.BenchFrames,
            "autoplay+seed" => $"{o.Autoplay}/{o.Seed}",
            "help" => o.Help,
            "version" => o.Version,
            "version-url" => o.VersionUrl,
            "ads" => $"{o.Ads}/{o.Offline}",
            "splash" => o.ShowsSplash,
            "check-redraw" => o.CheckRedraw,
            "now" => o.Now?.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            "rules-only" => o.RulesOnly,
            _ => o.DataDir,
        };
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--lang must be zh or en", "--lang", "fr")]
    [InlineData("needs a value", "--lang")]
    [InlineData("needs a value", "--data-dir", "--dev")]
    [InlineData("needs a folder", "--data-dir", " ")]
    [InlineData("--seed must be a whole number", "--seed", "1.5")]
    [InlineData("--seed must be a whole number", "--seed", "99999999999")]
    [InlineData("--size must look like", "--size", "540")]
    [InlineData("--size must look like", "--size", "540x")]
    [InlineData("--size must look like", "--size", "-540x960")]
    [InlineData("--size must look like", "--size", "10x960")]
    [InlineData("--size must look like", "--size", "540x99999")]
    [InlineData("--frames must be a positive whole number", "--frames", "0")]
    [InlineData("--frames must be a positive whole number", "--frames", "-5")]
    [InlineData("--bench-frames must be a positive whole number", "--bench-frames", "many")]
    [InlineData("--autoplay must be a positive whole number", "--autoplay", "+3")]
    [InlineData("given twice", "--seed", "1", "--seed", "2")]
    [InlineData("takes no value", "--dev=yes")]
    [InlineData("--ads must be fill, none or fail", "--ads", "some")]
    [InlineData("takes no value", "--offline=1")]
    [InlineData("takes no value", "--check-redraw=1")]
    [InlineData("--screenshot needs --frames", "--screenshot", "shot.png")]
    [InlineData("cannot be combined", "--frames", "10", "--bench-frames", "10")]
    [InlineData("cannot be combined", "--autoplay", "2", "--frames", "10")]
    [InlineData("--rules-only goes with --autoplay N and --ads none", "--rules-only", "--ads", "none")]
    [InlineData("--rules-only goes with --autoplay N and --ads none", "--autoplay", "3", "--rules-only")]
    [InlineData("--rules-only goes with --autoplay N and --ads none", "--autoplay", "3", "--ads", "none", "--rules-only", "--offline")]
    [InlineData("--script: no such file", "--script", "no-such-script.txt")]
    [InlineData("is a folder, not a file", "--script", ".")]
    [InlineData("is a folder, not a file", "--replay", ".")]
    [InlineData("--screenshot writes a PNG picture: give a file name ending in .png, not 'x.jpg'", "--frames", "5", "--screenshot", "x.jpg")]
    [InlineData("ending in .png", "--frames", "5", "--screenshot", "shot")]
    [InlineData("--replay: no such file", "--replay", "no-such-replay.txt")]
    [InlineData("--headless goes with --replay", "--headless")]
    [InlineData("--record needs a file name", "--record", " ")]
    [InlineData("cannot be combined", "--record", "run.txt", "--autoplay", "2")]
    [InlineData("--version-url: 'http://versions.numerge.test' refused: only https", "--version-url", "http://versions.numerge.test")]
    [InlineData("--version-url: 'versions' is not an address", "--version-url", "versions")]
    [InlineData("--autoplay checks the version only against a server on this machine", "--autoplay", "2", "--version-url", "https://versions.numerge.test")]
    [InlineData("--version-url cannot be combined", "--record", "run.txt", "--version-url", "http://127.0.0.1:9")]
    [InlineData("--now must be a local date", "--now", "tomorrow", "--data-dir", "d")]
    [InlineData("--now must be a local date", "--now", "2027-13-01", "--data-dir", "d")]
    [InlineData("--now must be a local date", "--now", "9999-12-31", "--data-dir", "d")]
    [InlineData("--now needs --data-dir DIR", "--now", "2027-01-05")]
    public void BadInputsAreRefusedWithAReason(string expectedMessage, params string[] args)
    {
        // Bypasses the Parse helper, which would fail the test on the very refusal wanted here.
        var result = CommandLineParser.Parse(args);
        Assert.False(result.IsValid);
        // A substring match, case-sensitive by default, so rows can leave out the variable parts
        // of a message.
        Assert.Contains(expectedMessage, result.Error);
    }

    private static LaunchOptions Parse(params string[] args)
    {
        var result = CommandLineParser.Parse(args);
        // Passing the error as the assertion message makes a failed test show why the parser
        // refused the input. It also has to come before Options is read, since the null check is
        // suppressed there.
        Assert.True(result.IsValid, result.Error);
        return result.Options!;
    }

    [Fact]
    public void A_start_time_of_ones_own_is_refused_with_a_replay_and_on_the_players_own_data_folder()
    {
        string recording = typeof(CommandLineParserTests).Assembly.Location;
        var replay = CommandLineParser.Parse(["--now", "2027-01-05", "--replay", recording]);
        Assert.Contains("--now cannot be combined with --replay", replay.Error);

        string own = Numerge.Desktop.Platform.PlatformPlaces.Current.DataFolder();
        var players = CommandLineParser.Parse(["--now", "2027-01-05", "--data-dir", own + Path.DirectorySeparatorChar]);
        Assert.Contains("never tried on the player's own data folder", players.Error);
        Assert.True(CommandLineParser.Parse(["--now", "2027-01-05", "--data-dir", Path.Combine(own, "elsewhere")]).IsValid);
    }
}
