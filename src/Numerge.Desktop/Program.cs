using Numerge.Desktop.CommandLine;
using Numerge.Desktop.Host;
using Numerge.Desktop.Platform;
using Numerge.Engine.Platform;
using Numerge.Game;

namespace Numerge.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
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
        if (options.Autoplay is int games)
        {
            // The figures go to stdout; the game's warnings and errors still reach stderr.
            Log.AddSink((level, message) =>
            {
                if (level != "info") Console.Error.WriteLine($"[{level}] {message}");
            });
            return Autoplay.Run(games, options.Seed, options.DataDir, Console.Out);
        }
        return new DesktopHost(options).Run();
    }
}
