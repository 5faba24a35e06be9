using System.Diagnostics;
using Numerge.Desktop.Tests.Support;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Tests.Host;

/// <summary>
/// Two copies of the game on one data folder: the second is turned away with exit code 3 and a
/// line on stderr, and the lock goes with the process that held it, even killed outright.
/// </summary>
public class SecondCopyTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_and_a_killed_first_copy_blocks_nothing()
    {
        using var temp = new TemporaryFolder();
        string data = temp.File("data");
        // The first copy plays by itself for as long as the test needs it.
        var start = new ProcessStartInfo(NumergeExecutable.Locate())
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
            WorkingDirectory = temp.Path,
        };
        foreach (string a in new[] { "--autoplay", "100000", "--data-dir", data }) start.ArgumentList.Add(a);
        ProcessRunner.SetEnvironment(start, null);
        using var first = Process.Start(start)!;
        first.StandardInput.Close();
        first.OutputDataReceived += static (_, _) => { };
        first.ErrorDataReceived += static (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            string lockFile = Path.Combine(data, DataFolderLock.FileName);
            var clock = Stopwatch.StartNew();
            while (!HoldsLock(lockFile))
            {
                Assert.False(first.HasExited, "the first copy ended before it took the folder");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the first copy did not take the folder");
                Thread.Sleep(50);
            }

            foreach (var args in new[] { new[] { "--autoplay", "1" }, new[] { "--frames", "5" } })
            {
                var second = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, [.. args, "--data-dir", data]);
                Assert.True(second.ExitCode == 3, second.Describe());
                Assert.Contains("already running with the data folder " + Path.GetFullPath(data), second.Stderr);
            }
            // A copy on another folder is not held up.
            var elsewhere = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--autoplay", "1", "--data-dir", temp.File("other"));
            Assert.True(elsewhere.ExitCode == 0, elsewhere.Describe());

            first.Kill();
            first.WaitForExit();
            var after = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--autoplay", "1", "--data-dir", data);
            Assert.True(after.ExitCode == 0, after.Describe());
        }
        finally
        {
            if (!first.HasExited) first.Kill();
        }
    }

    // Held means not even a reader gets in (a reader's shared lock meets the holder's exclusive one).
    private static bool HoldsLock(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
