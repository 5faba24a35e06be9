using System.Collections.Concurrent;

namespace Numerge.Desktop.Tests.Support;

/// <summary>
/// The game as players get it, made once per test run for every test that needs it:
/// tools/publish.sh RID, run on the first call for that platform, its folder handed to every later
/// caller (a caller that comes while it is being made waits for it). Each platform builds in a
/// folder of its own, so several can be made at once. Tests that use it carry
/// <c>[Trait("Category", "Published")]</c> (<c>"Wine"</c> when they run the Windows build under Wine).
/// </summary>
public static class PublishedBuild
{
    /// <summary>The most a build for one platform may weigh, executable, libraries and assets together.</summary>
    public const long MaxBytes = 36_000_000;

    /// <summary>The most the same may weigh packed (the folder zipped), as a player downloads it.</summary>
    public const long MaxPackedBytes = 16_000_000;

    private static readonly ConcurrentDictionary<string, Lazy<string>> builds = new();

    /// <summary>The folder of the build for <paramref name="rid"/> (such as "linux-x64", "win-x64"), publishing it first; fails the test when that fails.</summary>
    public static string For(string rid) => builds.GetOrAdd(rid, r => new Lazy<string>(() => Publish(r))).Value;

    /// <summary>The build's executable: numerge, numerge.exe on Windows, the program inside Numerge.app on macOS.</summary>
    public static string Executable(string rid)
    {
        string folder = For(rid);
        if (rid.StartsWith("win-", StringComparison.Ordinal)) return Path.Combine(folder, "numerge.exe");
        if (rid.StartsWith("osx-", StringComparison.Ordinal)) return Path.Combine(folder, "Numerge.app", "Contents", "MacOS", "numerge");
        return Path.Combine(folder, "numerge");
    }

    public static long SizeOf(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

    /// <summary>The folder's size zipped at the smallest setting.</summary>
    public static long PackedSizeOf(string folder)
    {
        using var packed = new MemoryStream();
        System.IO.Compression.ZipFile.CreateFromDirectory(folder, packed, System.IO.Compression.CompressionLevel.SmallestSize, includeBaseDirectory: false);
        return packed.Length;
    }

    /// <summary>
    /// Runs this machine's build (linux-x64) as on a machine without .NET: an empty PATH, none of
    /// the variables through which a .NET installation could be found, its home and user folders
    /// inside <paramref name="home"/>, on <paramref name="display"/> (or with no display at all).
    /// </summary>
    public static ProcessResult RunWithoutSdk(TemporaryFolder home, VirtualDisplay? display, TimeSpan timeout, params string[] arguments)
    {
        string executable = Executable("linux-x64");
        string emptyPath = home.File("empty-path");
        Directory.CreateDirectory(emptyPath);
        var environment = new Dictionary<string, string?>
        {
            ["PATH"] = emptyPath,
            ["HOME"] = home.Path,
            ["XDG_DATA_HOME"] = home.Path,
            ["XDG_CONFIG_HOME"] = home.Path,
            ["XDG_PICTURES_DIR"] = home.File("Pictures"),
        };
        foreach (string name in Environment.GetEnvironmentVariables().Keys.Cast<string>())
        {
            if (name.StartsWith("DOTNET_", StringComparison.Ordinal) || name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)
                || name.StartsWith("NUGET_", StringComparison.Ordinal) || name == "MSBuildExtensionsPath")
                environment[name] = null;
        }
        display?.ApplyTo(environment);
        return ProcessRunner.Run(executable, arguments, timeout, environment, workingDirectory: home.Path);
    }

    private static string Publish(string rid)
    {
        string script = Path.Combine(RepositoryRoot.Path, "tools", "publish.sh");
        var run = ProcessRunner.Run("bash", [script, rid], TimeSpan.FromMinutes(15));
        string folder = Path.Combine(RepositoryRoot.Path, "artifacts", "publish", rid);
        if (run.ExitCode != 0 || !Directory.Exists(folder))
            Assert.Fail($"tools/publish.sh {rid} failed:\n{run.Describe()}");
        return folder;
    }
}
