/*
 * Runs a separate probe process that writes preferences and reports each finished write on its
 * output, kills it, and then looks for those writes in the store it left. RunProbeAndKill gathers
 * the reports of one run and Parse splits them; the test adds up three runs and compares them with
 * the store opened once at the end. The promise goes one way: a reported write must be there,
 * while one that was under way at the kill may or may not be.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Numerge.Engine.Platform;

namespace Numerge.Engine.Tests.Platform;

/// <summary>A write that has returned must survive the process being killed outright (SIGKILL).</summary>
public sealed class PreferenceStoreCrashTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Value stays the text the probe printed, and Kind decides how the test reads it back.
    /// </summary>
    private readonly record struct Reported(string Kind, string Key, string Value);

    [Fact]
    public void EveryWriteReportedBeforeAKillIsThereOnReopen()
    {
        var reported = new List<Reported>();
        // Several runs on one folder: each starts from the file the previous kill left behind.
        int[] killAfter = [200, 237, 301];
        for (int run = 0; run < killAfter.Length; run++)
        {
            // Each run has its own prefix, because the reports of all runs are checked together at
            // the end and a later run must not overwrite earlier keys.
            var lines = RunProbeAndKill("run" + run, killAfter[run]);
            Assert.True(lines.Count >= killAfter[run], $"run {run}: only {lines.Count} writes reported");
            reported.AddRange(lines);
        }

        var store = PreferenceStoreFactory.Open(folder.Path);
        try
        {
            // The factory can fall back to a memory store, so the type is checked before any
            // value.
            Assert.IsType<SqlitePreferenceStore>(store);
            foreach (var (kind, key, value) in reported)
            {
                switch (kind)
                {
                    case "int":
                        Assert.Equal(int.Parse(value, CultureInfo.InvariantCulture), store.GetInt(key, int.MinValue));
                        break;
                    case "str":
                        Assert.Equal(value, store.GetString(key, "<absent>"));
                        break;
                    case "flt":
                        // Floats are reported as their bits in hex, for example 3FC00000 for 1.5,
                        // so the comparison is exact and needs no rounding margin.
                        Assert.Equal(int.Parse(value, NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                            BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)));
                        break;
                    default:
                        Assert.Fail("unexpected report: " + kind);
                        break;
                }
            }
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
        // The factory sets a damaged database aside and starts afresh; no such file means each
        // kill left one that could still be opened.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    // Starts the probe, lets it report at least `killAfter` finished writes, then kills it with
    // SIGKILL while it is in the middle of further writes. Returns every write it reported.
    private List<Reported> RunProbeAndKill(string prefix, int killAfter)
    {
        var start = new ProcessStartInfo(PrefsProbe.DotnetHost)
        {
            ArgumentList = { PrefsProbe.DllPath, folder.Path, prefix, "1000000" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        using var probe = Process.Start(start)!;
        var stderr = new StringBuilder();
        // The error output has to be drained as it comes, or a full pipe would stall the probe
        // while this thread waits for its reports. The handler runs on another thread, hence the
        // lock.
        probe.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        probe.BeginErrorReadLine();
        // ReadLine has no time limit. If the probe hangs, this kill closes the pipe, ReadLine
        // gives null and the test fails with the probe's error text.
        using var watchdog = new Timer(_ => Kill(probe), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
        string Diagnostics() { lock (stderr) return stderr.ToString(); }

        var reported = new List<Reported>();
        string? first = probe.StandardOutput.ReadLine();
        Assert.True(first == "ready", $"probe started with '{first}': {Diagnostics()}");
        while (reported.Count < killAfter)
        {
            string? line = probe.StandardOutput.ReadLine();
            Assert.True(line != null, $"probe stopped after {reported.Count} writes: {Diagnostics()}");
            reported.Add(Parse(line));
        }

        Kill(probe);
        // Lines already in the pipe were written before the kill and count as well; a last line
        // cut off by the kill does not.
        string rest = probe.StandardOutput.ReadToEnd();
        probe.WaitForExit();
        string[] tail = rest.Split('\n');
        // Stops one short: the last piece is either a line the kill cut off or the empty text
        // after a final newline.
        for (int i = 0; i < tail.Length - 1; i++)
        {
            // This word would mean that the probe had finished its work before the kill.
            Assert.NotEqual("done", tail[i]);
            reported.Add(Parse(tail[i]));
        }
        // On Unix, .NET reports a process ended by a signal as 128 plus the signal's number, so
        // SIGKILL gives 137.
        if (!OperatingSystem.IsWindows()) Assert.Equal(128 + 9, probe.ExitCode);
        return reported;
    }

    private static Reported Parse(string line)
    {
        string[] parts = line.Split('\t');
        Assert.True(parts.Length == 3, "malformed report: " + line);
        return new Reported(parts[0], parts[1], parts[2]);
    }

    /// <summary>
    /// Also runs on the watchdog's timer thread, perhaps just as the test ends, and an exception
    /// escaping there would take down the whole test process.
    /// </summary>
    private static void Kill(Process process)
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
}
