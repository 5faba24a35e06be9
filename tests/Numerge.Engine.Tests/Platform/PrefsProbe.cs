using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Numerge.Engine.Tests.Platform;

/// <summary>
/// Finds the child-process tool of the crash test (tests/Numerge.PrefsProbe), building it when it
/// is missing or was built against another copy of the engine than the one under test.
/// </summary>
internal static class PrefsProbe
{
    private const string ProjectName = "Numerge.PrefsProbe";
    /// <summary>
    /// Only one thread runs Locate while others wait, so two builds never write the same output at
    /// once. A failure is kept as well and thrown again at each later use.
    /// </summary>
    private static readonly Lazy<string> dllPath = new(Locate, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string DllPath => dllPath.Value;

    /// <summary>The dotnet host that runs this test, so the child gets the same runtime.</summary>
    public static string DotnetHost
    {
        get
        {
            string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
            string? self = Environment.ProcessPath;
            if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return "dotnet";
        }
    }

    /// <summary>Starts the probe with <paramref name="args"/>, its output read as UTF-8 and its error output gathered into <paramref name="stderr"/>.</summary>
    public static Process Start(StringBuilder stderr, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        start.ArgumentList.Add(DllPath);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        var probe = Process.Start(start)!;
        probe.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        probe.BeginErrorReadLine();
        return probe;
    }

    /// <summary>Kills the probe outright; one already gone is fine.</summary>
    public static void Kill(Process process)
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private static string Locate()
    {
        // With the trailing separator left on, GetFileName would return an empty string instead of
        // the last folder, which names the framework.
        string testDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(testDir);
        string configuration = typeof(PrefsProbe).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        string project = Path.Combine(FindRepositoryRoot(testDir), "tests", ProjectName);
        string dll = Path.Combine(project, "bin", configuration, framework, ProjectName + ".dll");

        if (!IsCurrent(dll, testDir)) Build(project, configuration);
        // A build can succeed and still put its output elsewhere, so the path is checked again
        // before it is handed out.
        if (!File.Exists(dll)) throw new InvalidOperationException($"building {ProjectName} did not produce {dll}");
        return dll;
    }

    private static string FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Numerge.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Numerge.slnx above " + start);
    }

    // The probe must run the engine (and the game, for tests that have it) these tests were built with.
    private static bool IsCurrent(string dll, string testDir)
    {
        if (!File.Exists(dll)) return false;
        foreach (string name in (ReadOnlySpan<string>)["Numerge.Engine.dll", "Numerge.Game.dll"])
        {
            string probeCopy = Path.Combine(Path.GetDirectoryName(dll)!, name), testCopy = Path.Combine(testDir, name);
            // A library the tests themselves do not have sets no requirement for the probe.
            if (!File.Exists(testCopy)) continue;
            // Compares content rather than file times, which copying or rebuilding can change
            // without changing the code.
            if (!File.Exists(probeCopy) || !File.ReadAllBytes(probeCopy).AsSpan().SequenceEqual(File.ReadAllBytes(testCopy))) return false;
        }
        return true;
    }

    private static void Build(string project, string configuration)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            ArgumentList = { "build", project, "-c", configuration, "-nologo", "-v:q" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var build = Process.Start(start)!;
        // Both pipes must be read at the same time: a build blocked on a full error pipe would
        // never finish its standard output.
        var stderr = build.StandardError.ReadToEndAsync();
        string stdout = build.StandardOutput.ReadToEnd();
        if (!build.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            build.Kill(entireProcessTree: true);
            throw new TimeoutException($"building {ProjectName} took more than 5 minutes");
        }
        if (build.ExitCode != 0)
            throw new InvalidOperationException($"building {ProjectName} failed:\n{stdout}\n{stderr.Result}");
    }
}
