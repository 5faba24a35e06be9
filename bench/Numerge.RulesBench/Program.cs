using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

// Games per second of the automatic player through the scene (headless, on a store in memory,
// no videos) and on the rules alone, the same games of one seed, in one run pinned to one core.
// Usage: Numerge.RulesBench [games] [seed]
int games = args.Length > 0 && int.TryParse(args[0], out var g) ? g : 1000;
int seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 1;

try
{
    if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = 1;
}
catch (Exception e) when (e is PlatformNotSupportedException or System.ComponentModel.Win32Exception)
{
    Console.Error.WriteLine("rules_bench: could not pin to one core: " + e.Message);
}

// A warm-up of both (the rules alone play the whole count: it is cheap), so the measured runs meet compiled code.
AutoplayRun.Play(20, seed, null, settings: new AutoplayRun.Settings(AdFill.None));
RulesAutoplay.Play(games, seed);

var scene = AutoplayRun.Play(games, seed, null, settings: new AutoplayRun.Settings(AdFill.None));
var alone = RulesAutoplay.Play(games, seed);

var timings = new Regex(@" wall_ms=\S+ games_per_s=\S+");
bool same = timings.Replace(scene.Line(), "") == timings.Replace(alone.Line(), "");
Console.WriteLine("scene: " + scene.Line());
Console.WriteLine("rules: " + alone.Line());
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"rules_bench games={games} seed={seed} cores=1 scene_games_per_s={scene.GamesPerSecond:F1} rules_games_per_s={alone.GamesPerSecond:F1} ratio={alone.GamesPerSecond / scene.GamesPerSecond:F1} same_line={same}"));
return same ? 0 : 1;
