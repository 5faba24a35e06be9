using Numerge.Desktop.CommandLine;
using Numerge.Desktop.Host;
using Numerge.Desktop.Platform;
using Numerge.Engine.Platform;

namespace Numerge.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        ConsoleText.UseUtf8();
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"numerge: {parsed.Error}");
            Console.Error.WriteLine("Try 'numerge --help' for the list of options.");
            return CommandLineParser.ExitBadUsage;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine(AppVersion.Banner);
            return 0;
        }
        // Daily codes and the daily autoplay live on the rules alone: no data folder, no lock.
        if (options.Verify != null) return DailyCommands.Verify(options.Verify, Console.In, Console.Out, Console.Error);
        if (options.Daily is DateOnly day) return DailyCommands.Autoplay(day, Console.Out);
        // One game at a time on a data folder: the lock is held until the process ends.
        using var folderLock = SecondCopy.Claim(options, out bool refused);
        if (refused) return SecondCopy.ExitAlreadyRunning;
        if (options.Autoplay is int games)
        {
            // The figures go to stdout; the game's warnings and errors still reach stderr.
            Log.AddSink((level, message) =>
            {
                if (level != "info") Console.Error.WriteLine($"[{level}] {message}");
            });
            if (options.RulesOnly) return RulesAutoplay.Run(games, options.Seed, Console.Out);
            return AutoplayRun.Run(games, options.Seed, options.DataDir, Console.Out,
                new AutoplayRun.Settings(options.Ads, options.Offline, options.Splash, options.VersionUrl, AppVersion.Number, options.Now));
        }
        if (options.Replay != null) return Replay(options);
        return new DesktopHost(options).Run();
    }

    /// <summary>Plays a recorded run back, in the window or headless; a file that does not read is refused with exit code 2.</summary>
    private static int Replay(LaunchOptions options)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Load(options.Replay!);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"numerge: --replay {options.Replay}: {e.Message}");
            return CommandLineParser.ExitBadUsage;
        }
        if (!options.Headless) return new DesktopHost(options, file).Run();

        Log.AddSink((level, message) =>
        {
            if (level != "info") Console.Error.WriteLine($"[{level}] {message}");
        });
        // Labels measure with the window's own font, so every button has the size it had when recorded.
        using var font = Rendering.GlyphFont.Prepare(AppAssets.Folder);
        if (font != null) Numerge.Engine.UI.TextMeasure.Current = font;
        string line = ReplayPlayer.RunHeadless(file);
        Console.Out.WriteLine(line);
        return Host.Observers.ReplayObserver.Matches(file, line, options.Replay) ? 0 : 1;
    }
}
