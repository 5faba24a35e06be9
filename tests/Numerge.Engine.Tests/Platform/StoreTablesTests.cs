using Microsoft.Data.Sqlite;
using Numerge.Engine.Platform;

namespace Numerge.Engine.Tests.Platform;

/// <summary>Tables of the game's own in the preference file: their schema steps, and their writes joined to the preferences' batches.</summary>
public sealed class StoreTablesTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static readonly string[] schema = ["CREATE TABLE t (n INTEGER NOT NULL)", "ALTER TABLE t ADD COLUMN note TEXT"];

    // What another connection sees in the file: the rows of t and the value of key k.
    private (long rows, string? k) OnDisk()
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = folder.File(PreferenceStoreFactory.FileName), Pooling = false }.ToString());
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT (SELECT count(*) FROM t), (SELECT value FROM prefs WHERE key = 'k')";
        using var r = q.ExecuteReader();
        r.Read();
        return (r.GetInt64(0), r.IsDBNull(1) ? null : r.GetValue(1).ToString());
    }

    [Fact]
    public void A_queued_write_waits_for_its_batch_and_a_migration_inside_a_batch_commits_alone()
    {
        var store = (SqlitePreferenceStore)PreferenceStoreFactory.Open(folder.Path);
        try
        {
            store.BeginBatch();
            store.SetInt("k", 7);
            Assert.Null(store.MigrateSchema(schema));
            Assert.Equal(2, store.SchemaVersion);
            // The migration is on disk; the batch's write is not yet.
            Assert.Equal((0L, (string?)null), OnDisk());
            store.QueueWrite("INSERT INTO t (n, note) VALUES ($n, $note)", [new("$n", 1), new("$note", null)]);
            Assert.Equal((0L, (string?)null), OnDisk());
            store.EndBatch();
            Assert.Equal((1L, "7"), OnDisk());

            // Outside a batch a queued write is on disk when it returns; a migration already done does nothing.
            store.QueueWrite("INSERT INTO t (n) VALUES (2)", []);
            Assert.Equal(1 + 1, store.Read("SELECT count(*) FROM t", r => r.Read() ? r.GetInt32(0) : -1));
            Assert.Null(store.MigrateSchema(schema));
            Assert.Null(store.MigrateSchema(schema[..1]));
            Assert.Equal(2, store.SchemaVersion);
            // A failing query answers the default and says so in the log, never throws.
            Assert.Equal(0, store.Read("SELECT nothing FROM nowhere", r => 5));
        }
        finally
        {
            store.Dispose();
        }
    }

    [Fact]
    public void A_failing_step_leaves_the_old_schema_and_says_why()
    {
        var store = (SqlitePreferenceStore)PreferenceStoreFactory.Open(folder.Path);
        try
        {
            store.SetInt("k", 1);
            string? why = store.MigrateSchema(["CREATE TABLE t (n INTEGER)", "THIS IS NOT SQL"]);
            Assert.NotNull(why);
            Assert.Equal(0, store.SchemaVersion);
            Assert.Equal(0, store.Read("SELECT count(*) FROM sqlite_master WHERE name = 't'", r => r.Read() ? r.GetInt32(0) : -1));
            Assert.Equal(1, store.GetInt("k"));
        }
        finally
        {
            store.Dispose();
        }
    }
}
