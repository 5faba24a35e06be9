using System.Collections.Concurrent;

namespace Numerge.Desktop.Tests.Support;

/// <summary>
/// The game as players get it: tools/publish.sh RID, run once per platform per test run. Each
/// platform builds in a folder of its own, so several can be made at once.
/// </summary>
public static class PublishedBuild
{
    /// <summary>The most a build for one platform may weigh, executable, libraries and assets together.</summary>
    public const long MaxBytes = 25_000_000;

    private static readonly ConcurrentDictionary<string, Lazy<string>> builds = new();

    /// <summary>The folder of the build for <paramref name="rid"/>, publishing it first; fails the test when that fails.</summary>
    public static string For(string rid) => builds.GetOrAdd(rid, r => new Lazy<string>(() => Publish(r))).Value;

    public static long SizeOf(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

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
