using System.Diagnostics;
using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Windows;

/// <summary>
/// The Windows build run under Wine, as a Windows player starts it. Wine's first start in a fresh
/// prefix (the folder it keeps its Windows in) takes seconds, so a prefix is made once per test run
/// and display, in a temporary folder (never the user's ~/.wine), and taken away when the run ends.
/// One per display: a prefix's Wine server draws on one X display only, and a program started in it
/// on another crashes as its window opens.
/// </summary>
public static class Wine
{
    private static readonly TimeSpan PrefixTimeout = TimeSpan.FromMinutes(3);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<string>> prefixes = new();

    /// <summary>The wine loader, or null where none is installed.</summary>
    public static string? Loader { get; } = Find();

    /// <summary>Skips the calling test, with the reason, where Wine is not installed; never on CI, where that fails it instead.</summary>
    public static void SkipWhenMissing() => Assert.SkipWhen(SkipReason != null, SkipReason ?? "");

    /// <summary>Why the Wine tests cannot run here, or null when they can (or must).</summary>
    public static string? SkipReason =>
        Loader != null || Tools.OnCi ? null
        : "Wine is not installed (Debian's wine64, or wine on newer releases); the Windows build was not run";

    /// <summary>The Windows path of a file or folder of this machine, through Wine's drive Z: (the whole file system).</summary>
    public static string WindowsPath(string unixPath) => "Z:" + Path.GetFullPath(unixPath).Replace('/', '\\');

    /// <summary>The published Windows executable.</summary>
    public static string Executable => PublishedBuild.Executable("win-x64");

    /// <summary>Settings for a process run under Wine on <paramref name="display"/>, in that display's prefix.</summary>
    public static Dictionary<string, string?> Settings(VirtualDisplay display)
    {
        var environment = InPrefix(prefixes.GetOrAdd(display.Name, _ => new Lazy<string>(MakePrefix)).Value);
        display.ApplyTo(environment);
        return environment;
    }

    private static Dictionary<string, string?> InPrefix(string folder) => new()
    {
        ["WINEPREFIX"] = folder,
        ["WINEDEBUG"] = "-all",
        // No offer to install Mono or Gecko: the game needs neither.
        ["WINEDLLOVERRIDES"] = "mscoree,mshtml=",
        ["DISPLAY"] = null,
    };

    /// <summary>
    /// Runs the Windows build to its end (a run that opens no window still needs the display's
    /// prefix). Its output goes to files, read once it has ended: Wine's server and desktop process,
    /// started by whichever program needs them first, outlive that program and keep whatever output
    /// it was given open, so output read through pipes could stay unfinished for as long as they live.
    /// </summary>
    public static ProcessResult Run(VirtualDisplay display, TimeSpan timeout, string workingDirectory, params string[] arguments)
    {
        string folder = Directory.CreateTempSubdirectory("numerge-wine-run-").FullName;
        try
        {
            var environment = Settings(display);
            string stdout = Path.Combine(folder, "stdout"), stderr = Path.Combine(folder, "stderr");
            environment["NUMERGE_WINE_OUT"] = stdout;
            environment["NUMERGE_WINE_ERR"] = stderr;
            var result = ProcessRunner.Run("/bin/sh",
                ["-c", "exec \"$0\" \"$@\" >\"$NUMERGE_WINE_OUT\" 2>\"$NUMERGE_WINE_ERR\" </dev/null", RequireLoader(), Executable, .. arguments],
                timeout, environment, workingDirectory);
            return result with { Stdout = ReadOutput(stdout), Stderr = ReadOutput(stderr) };
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { } // a Wine process still writing there keeps it; it is a temporary folder
            catch (UnauthorizedAccessException) { }
        }
    }

    private static string ReadOutput(string file) => File.Exists(file) ? File.ReadAllText(file) : "";

    /// <summary>Starts the Windows build in its window; stop it with <see cref="GameWindow.Stop"/>.</summary>
    public static Process Start(VirtualDisplay display, string workingDirectory, params string[] arguments) =>
        GameWindow.StartProgram(RequireLoader(), [Executable, .. arguments], Settings(display), workingDirectory);

    private static string RequireLoader()
    {
        if (Loader == null)
            Assert.Fail("no Wine is installed on CI: .ci/run installs Debian's wine64 (or wine) to run the Windows build");
        return Loader!;
    }

    private static string? Find()
    {
        // Debian's wine64 without the wine package keeps its loader off PATH.
        return Tools.Find("wine") ?? Tools.Find("wine64") ?? (File.Exists("/usr/lib/wine/wine64") ? "/usr/lib/wine/wine64" : null);
    }

    private static string MakePrefix()
    {
        string loader = RequireLoader();
        string folder = Directory.CreateTempSubdirectory("numerge-wine-").FullName;
        var environment = InPrefix(folder);
        var clock = Stopwatch.StartNew();
        var boot = ProcessRunner.Run(loader, ["wineboot", "--init"], PrefixTimeout, environment, folder);
        if (boot.ExitCode != 0 || boot.TimedOut)
            Assert.Fail($"Wine could not make its prefix:\n{boot.Describe()}");
        TestContext.Current.SendDiagnosticMessage($"wine: prefix made in {clock.Elapsed.TotalSeconds:F1} s");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemovePrefix(loader, folder, environment);
        return folder;
    }

    /// <summary>Ends the prefix's Wine server (it lingers a while after the last program) and deletes the prefix.</summary>
    private static void RemovePrefix(string loader, string folder, Dictionary<string, string?> environment)
    {
        string server = Path.Combine(Path.GetDirectoryName(loader)!, "wineserver");
        if (!File.Exists(server)) server = "wineserver";
        try
        {
            ProcessRunner.Run(server, ["-k"], TimeSpan.FromSeconds(20), environment, folder);
        }
        catch (System.ComponentModel.Win32Exception) { } // no server program to ask
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
