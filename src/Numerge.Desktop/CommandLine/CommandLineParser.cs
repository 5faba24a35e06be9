/*
 * Turns the argument list into a LaunchOptions or a single refusal message. Parse works in two
 * passes: a loop reads each argument, splits off an inline value, checks the name against IsKnown
 * and IsFlag and stores a converted value; then a chain of rules refuses options that do not go
 * together. The first problem found ends the parse through Fail, so a result carries either
 * options or an error. The set of names seen in the loop serves both the duplicate check and some
 * of the later rules. Adding an option means touching the name lists, the matching switch, the
 * usage text and perhaps the combination rules.
 */
using System.Globalization;

namespace Numerge.Desktop.CommandLine;

/// <summary>The outcome of parsing: options, or the reason they were refused.</summary>
internal readonly record struct ParseResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of the two members, so testing Options is enough; a request for help
    /// or the version counts as valid too.
    /// </summary>
    public bool IsValid => Options != null;
}

/// <summary>
/// Reads the game's command line. Every option is written as "--name value" or "--name=value";
/// anything unknown, repeated, missing its value or out of range is refused with a message.
/// </summary>
internal static class CommandLineParser
{
    public const int ExitBadUsage = 2;

    // Generous bounds: a window smaller than a stamp or larger than any display is a typo.
    private const int MinSide = 64, MaxSide = 16384;

    /// <summary>
    /// This text is written by hand and nothing ties it to the parser, so a changed option, default
    /// or limit has to be changed here as well.
    /// </summary>
    public const string Usage =
        """
        Usage: numerge [options]

          --lang zh|en        language of the texts (default: the system language)
          --data-dir DIR      keep preferences and the log in DIR instead of the user folders
          --seed N            fixed seed for every random draw, for replaying the same game
          --now TIME          start the game's clock at TIME (2027-01-05 or 2027-01-05T23:30)
                              instead of the machine's, to try new days; needs --data-dir
          --size WxH          window size in pixels (default 540x960)
          --frames N          quit after N frames (fixed 1/60 s steps, as fast as the machine goes)
          --screenshot FILE   with --frames: save the last frame as a PNG before quitting
          --bench-frames N    time N frames uncapped (no vsync, no frame cap) and print the figures
          --autoplay N        play N games by itself, headless, and print the results
          --rules-only        with --autoplay N --ads none: play on the game's rules alone,
                              without the scene (the same line as through the scene)
          --daily DATE        with --autoplay 1: play DATE's daily puzzle (2027-01-01) on the
                              rules alone and add its result code (code=…) to the line
          --verify CODE       replay a daily result code on the rules and print
                              "verified: daily DATE score=N max=M moves=K"; "-" reads it from
                              standard input; a code that does not replay exits with 2
          --demo              demonstration run: the game plays by itself on a loop
          --script FILE       play clicks from FILE, one "frame x y" a line in canvas units
          --record FILE       write the run to FILE: its start and every frame's time step and input
          --replay FILE       play back a run written by --record, on the store it started with
                              (never the data folder); ends with a line "replay: frames=… score=…"
          --headless          with --replay: play it back without a window
          --version-url BASE  check for a newer version at BASE (https, or http to this machine)
          --ads fill|none|fail  how the game's ads answer: a video after a short load (default),
                              never a video, or every load failing
          --offline           play as if the network could not be reached
          --splash            play the maker's splash even with --autoplay, --demo,
                              --bench-frames or --script (which skip it)
          --dev               developer aids (debug panel, extra log lines)
          --check-redraw      developer check: draw each frame drawn over the last one
                              whole as well, and report every one that differs
          --version           print the version and quit
          --help              list the options
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // Each accepted option replaces this with a changed copy, so whatever is not given keeps
        // the default LaunchOptions starts with.
        var o = new LaunchOptions();
        // Holds names after the "=value" part is cut off and -h is spelled out, so "--seed 1
        // --seed=2" counts as a repeat. The rules for --verify and --daily read it again after the
        // loop.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // The first '=' splits, so a value may contain more of them: "--data-dir=a=b" gives
            // the value "a=b". The position must be above 2 to leave a name after the dashes;
            // "--=x" stays whole and is refused as unknown.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            // Done before the lookup and the duplicate check, so "-h --help" is refused as --help
            // given twice.
            if (name == "-h") name = "--help";

            // Names are matched with their case, so "--Demo" is unknown. The message quotes only
            // the name when the argument starts with a dash, and the whole argument otherwise.
            if (!IsKnown(name))
                return Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(name)) return Fail($"option '{name}' given twice");

            if (IsFlag(name))
            {
                // Tests for null rather than empty, so "--demo=" is refused as well.
                if (inlineValue != null) return Fail($"option '{name}' takes no value");
                // The last arm stands for --help. A flag added to IsFlag without an arm of its own
                // here would silently ask for help instead.
                o = name switch
                {
                    "--demo" => o with { Demo = true },
                    "--dev" => o with { Dev = true },
                    "--version" => o with { Version = true },
                    "--headless" => o with { Headless = true },
                    "--offline" => o with { Offline = true },
                    "--splash" => o with { Splash = true },
                    "--check-redraw" => o with { CheckRedraw = true },
                    "--rules-only" => o with { RulesOnly = true },
                    _ => o with { Help = true },
                };
                continue;
            }

            // Null means no '=' was written. An empty inline value, as in "--lang=", is still a
            // value and does not take the next argument.
            string? value = inlineValue;
            if (value == null)
            {
                // A following argument that looks like a long option means the value was
                // forgotten: "--lang --dev" fails here rather than taking "--dev" as a language. A
                // single dash passes, which lets "--seed -5" and "--verify -" work. A value that
                // really begins with two dashes can be given as "--name=--value".
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                    return Fail($"option '{name}' needs a value");
                // Moves the loop's index past the value, so the next round does not read it as an
                // option.
                value = args[++i];
            }

            // There is no default case: a name added to IsKnown but not here would be accepted and
            // its value dropped.
            switch (name)
            {
                case "--lang":
                    // Lowered first, so "EN" is accepted and stored as "en".
                    string lang = value.ToLowerInvariant();
                    if (lang != "zh" && lang != "en") return Fail($"--lang must be zh or en, not '{value}'");
                    o = o with { Language = lang };
                    break;
                case "--data-dir":
                    // Trimming is only for the blank test; the folder is stored exactly as typed.
                    if (value.Trim().Length == 0) return Fail("--data-dir needs a folder");
                    o = o with { DataDir = value };
                    break;
                case "--now":
                    if (!TryParseNow(value, out var now))
                        return Fail($"--now must be a local date, or a date and time, such as 2027-01-05 or 2027-01-05T23:30, not '{value}'");
                    o = o with { Now = now };
                    break;
                case "--seed":
                    // Zero and negative seeds are allowed. Spaces, digit separators and numbers
                    // outside the int range are refused.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed must be a whole number, not '{value}'");
                    o = o with { Seed = seed };
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                        return Fail($"--size must look like 540x960 (each side {MinSide} to {MaxSide}), not '{value}'");
                    // SizeGiven is set even when the size typed equals the default, which the two
                    // numbers alone could not show.
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--frames":
                    if (!TryParseCount(value, out int frames)) return Fail(CountError(name, value));
                    o = o with { Frames = frames };
                    break;
                case "--bench-frames":
                    if (!TryParseCount(value, out int bench)) return Fail(CountError(name, value));
                    o = o with { BenchFrames = bench };
                    break;
                case "--daily":
                    // Only the four-two-two digit form passes, so "2027-1-1" is refused; the first
                    // and last dates are themselves allowed.
                    if (!DateOnly.TryParseExact(value.Trim(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
                        || day < ResultCode.FirstDate || day > ResultCode.LastDate)
                        return Fail($"--daily must be a date from {ResultCode.FirstDate:yyyy-MM-dd} to {ResultCode.LastDate:yyyy-MM-dd} written as 2027-01-01, not '{value}'");
                    o = o with { Daily = day };
                    break;
                case "--verify":
                    // Kept as typed, "-" included; the code itself is not checked during parsing.
                    o = o with { Verify = value };
                    break;
                case "--autoplay":
                    if (!TryParseCount(value, out int games)) return Fail(CountError(name, value));
                    o = o with { Autoplay = games };
                    break;
                case "--screenshot":
                    if (value.Trim().Length == 0) return Fail("--screenshot needs a file name");
                    // The picture is always PNG; a name promising another format would lie about its bytes.
                    if (!Path.GetExtension(value).Equals(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail($"--screenshot writes a PNG picture: give a file name ending in .png, not '{value}'");
                    o = o with { Screenshot = value };
                    break;
                case "--ads":
                    switch (value.ToLowerInvariant())
                    {
                        case "fill": o = o with { Ads = AdFill.Fill }; break;
                        case "none": o = o with { Ads = AdFill.None }; break;
                        case "fail": o = o with { Ads = AdFill.Fail }; break;
                        default: return Fail($"--ads must be fill, none or fail, not '{value}'");
                    }
                    break;
                case "--script":
                    // File.Exists is false for a folder too, so the folder test comes first to
                    // give the more exact message.
                    if (Directory.Exists(value)) return Fail($"--script: '{value}' is a folder, not a file");
                    if (!File.Exists(value)) return Fail($"--script: no such file '{value}'");
                    o = o with { Script = value };
                    break;
                case "--record":
                    if (value.Trim().Length == 0) return Fail("--record needs a file name");
                    o = o with { Record = value };
                    break;
                case "--replay":
                    if (Directory.Exists(value)) return Fail($"--replay: '{value}' is a folder, not a file");
                    if (!File.Exists(value)) return Fail($"--replay: no such file '{value}'");
                    o = o with { Replay = value };
                    break;
                case "--version-url":
                    // The loopback rule after the loop builds a Uri from this text and relies on
                    // this check having accepted it.
                    if (!VersionManager.IsUsableBase(value, out string? refusal))
                        return Fail($"--version-url: {refusal ?? "needs an address"}");
                    o = o with { VersionUrl = value };
                    break;
            }
        }

        // Returns before the combination rules, so "--help --headless" still shows help. Errors
        // met in the loop, such as an unknown name, have already won by now.
        if (o.Help || o.Version) return new ParseResult(o, null);
        // The count includes --verify itself, so more than one name means something else was given
        // with it.
        if (o.Verify != null && seen.Count > 1)
            return Fail("--verify takes no other option: it replays the code on the rules alone");
        // Autoplay is nullable, and null differs from 1, so leaving out --autoplay is refused by
        // the same test. Checking against a list of permitted names means a newly added option is
        // refused with --daily until it is listed here.
        if (o.Daily != null && (o.Autoplay != 1 || seen.Any(n => n is not ("--daily" or "--autoplay" or "--rules-only"))))
            return Fail("--daily goes with --autoplay 1 alone: it plays the date's puzzle on the rules, apart from any store, seed, network or ads");
        if (o.Now != null && o.Replay != null)
            return Fail("--now cannot be combined with --replay: a replay runs on the clock of its recording");
        // A clock of one's own moves the days of the store it plays on: never the player's own.
        if (o.Now != null && o.DataDir == null)
            return Fail("--now needs --data-dir DIR: a start time of your own is only tried on a data folder of your own, never the player's");
        // The rule before this one guarantees a DataDir, so the order of the two matters.
        if (o.Now != null && IsPlayersDataFolder(o.DataDir!))
            return Fail("--now is never tried on the player's own data folder: give --data-dir another folder");
        if (o.Screenshot != null && o.Frames == null)
            return Fail("--screenshot needs --frames N: the picture is taken from the last frame");
        if (o.Frames.HasValue && o.BenchFrames.HasValue)
            return Fail("--frames and --bench-frames cannot be combined");
        if (o.RulesOnly && (!o.Autoplay.HasValue || o.Offline || o.Splash || o.VersionUrl != null || o.Ads != AdFill.None || o.DataDir != null))
            return Fail("--rules-only goes with --autoplay N and --ads none (and --seed): the rules alone have no videos, network, splash or data folder");
        if (o.Autoplay.HasValue && (o.Frames.HasValue || o.BenchFrames.HasValue || o.Screenshot != null || o.Demo || o.Script != null))
            return Fail("--autoplay runs without a window and cannot be combined with --frames, --bench-frames, --screenshot, --demo or --script");
        // Must come before the later --headless rule, which words its message for a replay and
        // relies on one being present.
        if (o.Headless && o.Replay == null)
            return Fail("--headless goes with --replay FILE");
        // --frames and --screenshot are left out on purpose of this list: they may go with a
        // replay in a window, and only --headless rules them out below.
        if (o.Replay != null && (o.Record != null || o.Autoplay.HasValue || o.Demo || o.Script != null || o.Seed.HasValue
                || o.Language != null || o.DataDir != null || o.BenchFrames.HasValue))
            return Fail("--replay plays the recorded run as it was: it cannot be combined with --record, --autoplay, --demo, --script, --seed, --lang, --data-dir or --bench-frames");
        if (o.Headless && (o.Frames.HasValue || o.Screenshot != null))
            return Fail("--headless replays have no window: --frames and --screenshot do not apply");
        if (o.Record != null && (o.Autoplay.HasValue || o.BenchFrames.HasValue))
            return Fail("--record writes a window run: it cannot be combined with --autoplay or --bench-frames");
        // A replay must meet the screens its recording met: neither may ask a version server.
        if (o.VersionUrl != null && (o.Record != null || o.Replay != null))
            return Fail("--record and --replay leave the version check off: --version-url cannot be combined with them");
        // The automatic player never reaches a real server: only a local test server.
        if (o.VersionUrl != null && o.Autoplay.HasValue && !new Uri(o.VersionUrl).IsLoopback)
            return Fail("--autoplay checks the version only against a server on this machine (127.0.0.1, localhost)");
        return new ParseResult(o, null);
    }

    /// <summary>
    /// The null options are what make IsValid false.
    /// </summary>
    private static ParseResult Fail(string message) => new(null, message);

    private static string CountError(string name, string value) => $"{name} must be a positive whole number, not '{value}'";

    /// <summary>
    /// Decides whether a name takes a value: a name listed here never consumes the next argument,
    /// and one that is only in IsKnown must have a value.
    /// </summary>
    private static bool IsFlag(string name) => name is "--demo" or "--dev" or "--help" or "--version" or "--headless"
        or "--offline" or "--splash" or "--check-redraw" or "--rules-only";

    private static bool IsKnown(string name) => IsFlag(name) || name is "--lang" or "--data-dir" or "--seed" or "--now"
        or "--size" or "--frames" or "--screenshot" or "--bench-frames" or "--autoplay" or "--script"
        or "--record" or "--replay" or "--version-url" or "--ads" or "--daily" or "--verify";

    /// <summary>
    /// Whole patterns only, without a zone or fractions of a second: "2027-01-05T23:30" fits the
    /// second one, "2027-1-5" fits none.
    /// </summary>
    private static readonly string[] NowFormats =
        ["yyyy-MM-dd", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd HH:mm", "yyyy-MM-dd HH:mm:ss"];

    /// <summary>A local date (midnight) or date and time; the year below 9999, so the run's time can be added to it.</summary>
    internal static bool TryParseNow(string text, out DateTime now) =>
        DateTime.TryParseExact(text.Trim(), NowFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out now)
        && now.Year < 9999;

    /// <summary>Whether <paramref name="folder"/> is the folder the game keeps the player's data in when none is named.</summary>
    internal static bool IsPlayersDataFolder(string folder, Platform.PlatformPlaces? places = null)
    {
        // Callers may pass places of their own; null means those of the running machine.
        places ??= Platform.PlatformPlaces.Current;
        // Makes both paths absolute and drops a trailing separator, so "data", "./data" and
        // "data/" compare as equal.
        static string Normal(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        // Names differing only in case are treated as different folders on Linux and as the same
        // one elsewhere.
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return string.Equals(Normal(folder), Normal(places.DataFolder()), comparison);
    }

    /// <summary>
    /// Plain digits only: "+5", " 5" and "1,000" fail, as do 0 and a number too large for an int,
    /// such as 3000000000.
    /// </summary>
    private static bool TryParseCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// The sizes are only meaningful when this returns true; a failure can leave one of them filled
    /// in. "540X960" splits at index 3 into 540 and 960, while "540x32" parses but fails the lower
    /// bound of 64.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // Covers both no separator (-1) and nothing before it (0). A second separator needs no
        // test here: "540x960x2" leaves "960x2" as the height, which is not all digits.
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }
}
