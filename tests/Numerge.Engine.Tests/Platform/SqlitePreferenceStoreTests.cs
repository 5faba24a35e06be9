/*
 * Exercises SqlitePreferenceStore against a real database file in a fresh temporary folder per
 * test. The store answers ordinary reads from memory and writes through to the file, so the tests
 * check the two sides separately: through the store's getters, and through a second raw SQLite
 * connection or a reopened store. That raw connection also plays the disturber, changing rows
 * behind the store's back, holding the write lock so that writes fail, or planting rows of the
 * wrong type. Tests that count log lines start a LogRecorder before the steps whose messages they
 * judge.
 */
using Microsoft.Data.Sqlite;
using Numerge.Engine.Platform;

namespace Numerge.Engine.Tests.Platform;

[Collection(LogCollection.Name)]
public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private string DbPath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file. A pooled one would
    /// keep its handle open, which can get in the way of deleting the folder.
    /// </summary>
    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void TheStoredValueIsReadFromTheFileNotFromTheCopyInMemory()
    {
        using var store = SqlitePreferenceStore.Open(DbPath);
        store.SetInt("best", 10);
        // This write bypasses the store, so its copy in memory stays at 10 while the row holds 25.
        using (var other = Connect(DbPath)) Execute(other, "UPDATE prefs SET value = 25 WHERE key = 'best'");

        Assert.Equal(10, store.GetInt("best"));
        Assert.Equal(25, store.GetStoredInt("best"));
        Assert.Equal(-1, store.GetStoredInt("absent", -1));
    }

    [Fact]
    public void EachSetterIsOnDiskWhenItReturns()
    {
        using var store = SqlitePreferenceStore.Open(DbPath);
        store.SetInt("gold", 12);
        store.SetString("task", "a|b|c");

        // A second connection sees committed data only, and nothing is closed or flushed first.
        using var other = Connect(DbPath);
        using var command = other.CreateCommand();
        command.CommandText = "SELECT count(*) FROM prefs WHERE (key = 'gold' AND value = 12) OR (key = 'task' AND value = 'a|b|c')";
        Assert.Equal(2L, command.ExecuteScalar());
    }

    [Fact]
    public void TheLogIsCopiedBackInTheBackgroundAndStartsOver()
    {
        using var store = SqlitePreferenceStore.Open(DbPath);
        var wal = new FileInfo(DbPath + "-wal");
        const int rounds = 8, round = WalCheckpointer.CommitsPerCheckpoint;
        double perCommit = 0;
        // Each round of commits sets off a checkpoint, which finishes before the next round, as
        // one between two moves does; the next commit then writes the log from its start again.
        for (int r = 0; r < rounds; r++)
        {
            // Keys never repeat across rounds, so each commit inserts a new row; the value is the
            // round number.
            for (int i = 0; i < round; i++) store.SetInt("k" + (r * round + i), r);
            if (r == 0)
            {
                // FileInfo keeps the length it first read, so it needs a refresh before each
                // measurement.
                wal.Refresh();
                perCommit = wal.Length / (double)round;
            }
            // The checkpoint runs in the background, so the loop polls until round r has its own.
            // After 30 seconds it gives up and leaves the failure to the assertion below.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (store.Checkpoints <= r && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(5);
        }
        Assert.True(store.Checkpoints >= rounds, $"{store.Checkpoints} checkpoints for {rounds} rounds");
        wal.Refresh();
        // A log that never started over would hold about eight rounds of commits; the limit is two
        // rounds, measured by the first round's bytes per commit.
        Assert.True(wal.Length < perCommit * round * 2, $"log of {wal.Length} bytes, {perCommit:F0} a commit");
        Assert.Equal(rounds - 1, store.GetInt("k" + (rounds * round - 1)));
    }

    [Fact]
    public void ABatchReachesTheFileWholeAtItsOutermostEnd()
    {
        using var store = SqlitePreferenceStore.Open(DbPath);
        store.SetInt("gold", 1);
        using var other = Connect(DbPath);
        // Sums both keys, so one number tells which writes are committed: 1 is the old gold alone,
        // 105 is gold 5 plus board 100.
        long OnDisk()
        {
            using var command = other.CreateCommand();
            command.CommandText = "SELECT coalesce(sum(value), 0) FROM prefs WHERE key IN ('gold', 'board')";
            return (long)command.ExecuteScalar()!;
        }

        store.BeginBatch();
        store.SetInt("gold", 5);
        store.BeginBatch();
        store.SetInt("board", 100);
        // Neither deleting an absent key, nor Save, nor the inner EndBatch may commit the open
        // batch.
        store.DeleteKey("nothing");
        store.Save();
        store.EndBatch();
        // Reads see the batch at once; the file sees none of it until the outer end.
        Assert.Equal((5, 100), (store.GetInt("gold"), store.GetInt("board")));
        Assert.Equal(1L, OnDisk());
        store.EndBatch();
        Assert.Equal(105L, OnDisk());

        // An end without a beginning changes nothing, and writes are durable one by one again.
        store.EndBatch();
        store.SetInt("gold", 6);
        Assert.Equal(106L, OnDisk());
        Assert.Equal(["board", "gold"], store.Snapshot().Select(p => p.Key));
    }

    [Fact]
    public void CachedReadsDoNotAllocate()
    {
        using var store = SqlitePreferenceStore.Open(DbPath);
        store.SetInt("i", 5);
        store.SetFloat("f", 0.5f);
        store.SetString("s", "text");
        // One call of each getter first, so that one-time allocations on first use fall before the
        // measurement.
        store.GetInt("i");
        store.GetFloat("f");
        store.GetString("s");
        store.HasKey("missing");

        long before = GC.GetAllocatedBytesForCurrentThread();
        long sum = 0;
        for (int n = 0; n < 1000; n++)
        {
            sum += store.GetInt("i") + (long)store.GetFloat("f") + store.GetString("s").Length;
            // Asking for the int key "i" as a float yields the default 2, not 5. Each pass thus
            // adds 5 + 0 + 4 and then 1 + 1 + 2, 13 in all; 0.5 cast to long is 0.
            sum += store.GetInt("missing", 1) + (store.HasKey("i") ? 1 : 0) + (long)store.GetFloat("i", 2f);
        }
        // Taken before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1000L * (5 + 0 + 4 + 1 + 1 + 2), sum);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void FailedWritesStayInMemoryLogOnceAndAreSavedWhenTheDiskAcceptsThemAgain()
    {
        using var log = new LogRecorder(folder.Path);
        // A short busy timeout, since a blocked write waits for the lock before it fails.
        var store = SqlitePreferenceStore.Open(DbPath, busyTimeoutSeconds: 1);
        store.SetInt("gold", 1);
        store.SetString("gone", "soon");

        // Another connection holding the write lock makes every write of the store fail.
        using (var blocker = Connect(DbPath))
        {
            // BEGIN IMMEDIATE takes the write lock at once, without changing a row.
            Execute(blocker, "BEGIN IMMEDIATE");
            store.SetInt("gold", 2);
            store.SetString("task", "t");
            store.DeleteKey("gone");
            Assert.Equal(2, store.GetInt("gold"));
            Assert.Equal("t", store.GetString("task"));
            Assert.False(store.HasKey("gone"));
            // Three writes failed, yet only the first is logged as an error.
            Assert.Single(log.Lines, l => l.Level == "error");
            Execute(blocker, "ROLLBACK");
        }

        store.Save();
        Assert.Single(log.Lines, l => l.Level == "error");
        Assert.Contains(log.Lines, l => l.Level == "info" && l.Message.Contains("works again"));
        // Closed before reopening, so the values checked next can only come from the file.
        store.Dispose();

        using var reopened = SqlitePreferenceStore.Open(DbPath);
        Assert.Equal(2, reopened.GetInt("gold"));
        Assert.Equal("t", reopened.GetString("task"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void FailedDeleteAllIsRetriedBeforeLaterWrites()
    {
        var store = SqlitePreferenceStore.Open(DbPath, busyTimeoutSeconds: 1);
        store.SetInt("old", 1);
        using (var blocker = Connect(DbPath))
        {
            Execute(blocker, "BEGIN IMMEDIATE");
            store.DeleteAll();
            Execute(blocker, "ROLLBACK");
        }
        // The pending delete has to run before this write: run after it, it would wipe "new" as
        // well, and if dropped, "old" would survive.
        store.SetInt("new", 2);
        store.Dispose();

        using var reopened = SqlitePreferenceStore.Open(DbPath);
        Assert.False(reopened.HasKey("old"));
        Assert.Equal(2, reopened.GetInt("new"));
    }

    [Fact]
    public void WritesAfterDisposeAreKeptInMemoryAndLogged()
    {
        using var log = new LogRecorder(folder.Path);
        var store = SqlitePreferenceStore.Open(DbPath);
        store.Dispose();
        store.SetInt("late", 3);
        store.Save();
        Assert.Equal(3, store.GetInt("late"));
        // The write and the Save both come after disposal, but together they log one line.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void RowsItCannotReadAreSkippedWithAWarning()
    {
        // Opening once creates the prefs table that the raw insert needs.
        SqlitePreferenceStore.Open(DbPath).Dispose();
        using (var raw = Connect(DbPath))
        {
            // Only "good" is readable. 1099511627776 is 2^40, beyond the range of an int, and the
            // other rows pair a kind with a value that does not fit it or have an unknown kind.
            Execute(raw, "INSERT INTO prefs (key, kind, value) VALUES " +
                         "('good', 0, 5), ('bad-kind', 9, 1), ('int-as-text', 0, 'x'), ('too-big', 0, 1099511627776), " +
                         "('null', 2, NULL), ('text-as-int', 2, 3), ('blob', 1, x'00')");
        }

        using var log = new LogRecorder(folder.Path);
        using var store = SqlitePreferenceStore.Open(DbPath);
        Assert.Equal(5, store.GetInt("good"));
        foreach (string key in new[] { "bad-kind", "int-as-text", "too-big", "null", "text-as-int", "blob" })
            Assert.False(store.HasKey(key), key);
        var warning = Assert.Single(log.Lines);
        // One warning covers all the skipped rows and gives their number, 6 of the 7 inserted.
        Assert.Contains("6", warning.Message);
    }
}
