using System.Text;
using Microsoft.Data.Sqlite;
using Numerge.Engine.Platform;
using Numerge.Engine.Tests.Platform;

namespace Numerge.Game.Tests.Stats;

/// <summary>
/// A process killed outright (SIGKILL) while it finishes games keeps each game's end and its
/// statistics row together: every game the store counts as finished has its row, none twice, none more.
/// </summary>
public sealed class StatsCrashTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_kill_never_leaves_a_finished_game_uncounted_or_counted_twice()
    {
        int reported = 0;
        int[] killAfter = [3, 17, 1, 40, 9];
        foreach (int after in killAfter)
        {
            int last = RunAndKill(after);
            Assert.True(last >= reported + after, $"the probe reported {last} after {reported}");
            reported = last;

            // What the store says now: the counter of finished games and the rows beside it agree.
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = folder.File(PreferenceStoreFactory.FileName), Pooling = false }.ToString());
            c.Open();
            long finished = Scalar(c, "SELECT value FROM prefs WHERE key = 'probe.finished'");
            long rows = Scalar(c, "SELECT count(*) FROM games");
            long distinct = Scalar(c, "SELECT count(DISTINCT game_id) FROM games");
            long expectedLast = Scalar(c, "SELECT count(*) FROM games WHERE game_id = 'g" + (finished - 1) + "'");
            Assert.True(finished >= reported, $"{reported} games were reported finished, the store keeps {finished}");
            Assert.Equal(finished, rows);
            Assert.Equal(rows, distinct);
            Assert.Equal(1, expectedLast);
            reported = (int)finished;
        }
    }

    private static long Scalar(SqliteConnection c, string sql)
    {
        using var q = c.CreateCommand();
        q.CommandText = sql;
        return Convert.ToInt64(q.ExecuteScalar());
    }

    // Runs the probe until it has reported `after` more finished games, kills it, and returns the last count it reported.
    private int RunAndKill(int after)
    {
        var stderr = new StringBuilder();
        using var probe = PrefsProbe.Start(stderr, "stats", folder.Path, "1000000");
        using var watchdog = new Timer(_ => PrefsProbe.Kill(probe), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
        string Diagnostics() { lock (stderr) return stderr.ToString(); }

        string? first = probe.StandardOutput.ReadLine();
        Assert.True(first == "ready", $"probe started with '{first}': {Diagnostics()}");
        int last = 0;
        for (int seen = 0; seen < after; seen++)
        {
            string? line = probe.StandardOutput.ReadLine();
            Assert.True(line != null && line.StartsWith("finished\t", StringComparison.Ordinal), $"probe said '{line}': {Diagnostics()}");
            last = int.Parse(line!["finished\t".Length..], System.Globalization.CultureInfo.InvariantCulture);
        }
        PrefsProbe.Kill(probe);
        foreach (string line in probe.StandardOutput.ReadToEnd().Split('\n')[..^1])
            last = int.Parse(line["finished\t".Length..], System.Globalization.CultureInfo.InvariantCulture);
        probe.WaitForExit();
        if (!OperatingSystem.IsWindows()) Assert.Equal(128 + 9, probe.ExitCode);
        return last;
    }
}
