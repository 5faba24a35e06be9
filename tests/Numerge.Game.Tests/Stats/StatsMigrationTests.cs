/*
 * Checks what happens to an existing SQLite preference store when game statistics are first asked
 * for. Each test copies the fixture database into its own temporary folder, opens the copy through
 * the store factory, and lets either `GameStatsStore.Of` or a whole game scene bring the schema up
 * to date. The results are checked through the open store and, where the file itself matters, by a
 * separate read-only SQLite connection. Every opened store is disposed before the test ends.
 */
using Numerge.Engine.Platform;
using Microsoft.Data.Sqlite;
using Numerge.Engine.Tests.Platform;

namespace Numerge.Game.Tests.Stats;

/// <summary>A player's store from before statistics gains the table at the first start and loses nothing.</summary>
public sealed class StatsMigrationTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string Fixture => Path.Combine(AppContext.BaseDirectory, "Stats", "Fixtures", "store-before-statistics.db");

    /// <summary>
    /// Reads the file directly, past the store's own code. `quote` turns any value, blob or null
    /// included, into SQL literal text, so `GetString` works on every row and a changed storage
    /// type shows up; ordering by key makes two lists comparable.
    /// </summary>
    private static List<string> Rows(string path)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT key, kind, quote(value) FROM prefs ORDER BY key";
        using var r = q.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add(r.GetString(0) + "|" + r.GetInt64(1) + "|" + r.GetString(2));
        return rows;
    }

    [Fact]
    public void The_first_start_adds_the_table_keeps_every_preference_and_later_starts_change_nothing()
    {
        string path = folder.File(PreferenceStoreFactory.FileName);
        File.Copy(Fixture, path);
        var before = Rows(path);
        // Without a saved game in the fixture, the later comparisons would not cover that
        // preference.
        Assert.Contains(before, r => r.StartsWith(NumGameConfig.SAVED_GAME + "|", StringComparison.Ordinal));

        var prefs = PreferenceStoreFactory.Open(folder.Path);
        var kept = prefs.Snapshot();
        var tables = Assert.IsAssignableFrom<IStoreTables>(prefs);
        // Opening alone leaves the version at 0; the upgrade comes with the `GameStatsStore.Of`
        // call below.
        Assert.Equal(0, tables.SchemaVersion);
        var stats = GameStatsStore.Of(prefs);
        Assert.IsType<SqliteGameStats>(stats);
        Assert.Same(stats, GameStatsStore.Of(prefs));
        Assert.Equal(SqliteGameStats.Schema.Count, tables.SchemaVersion);
        Assert.Equal(kept, prefs.Snapshot());
        stats.Record(new GameRecord("g1", new DateTime(2027, 1, 1), GameMode.Normal, null, 120, 6, 20, 5, 2, 33, "m"));
        ((IDisposable)prefs).Dispose();

        // Compared after the dispose, so this is what stayed on disk, and the recorded game added
        // nothing to `prefs`.
        Assert.Equal(before, Rows(path));
        var again = PreferenceStoreFactory.Open(folder.Path);
        try
        {
            var stats2 = GameStatsStore.Of(again);
            // A count of 1 shows that the second start kept the recorded row.
            Assert.Equal(1, stats2.Count);
            Assert.Equal(120, stats2.Summary(new DateOnly(2027, 1, 1)).BestScore);
            Assert.Equal(kept, again.Snapshot());
        }
        finally
        {
            ((IDisposable)again).Dispose();
        }
    }

    [Fact]
    public void The_game_brings_the_schema_up_to_date_when_it_starts()
    {
        File.Copy(Fixture, folder.File(PreferenceStoreFactory.FileName));
        var prefs = PreferenceStoreFactory.Open(folder.Path);
        try
        {
            Assert.Equal(0, ((IStoreTables)prefs).SchemaVersion);
            // Checked inside the `using`, while the scene is still alive.
            using (new Numerge.Game.Tests.Support.GameSceneHarness(new GameOptions { Seed = 1, RunCalendarChecks = false }, store: prefs))
                Assert.Equal(SqliteGameStats.Schema.Count, ((IStoreTables)prefs).SchemaVersion);
        }
        finally
        {
            ((IDisposable)prefs).Dispose();
        }
    }

    [Fact]
    public void A_store_with_a_table_of_that_name_it_cannot_read_falls_back_to_memory_and_keeps_the_file()
    {
        string path = folder.File(PreferenceStoreFactory.FileName);
        File.Copy(Fixture, path);
        using (var c = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
        {
            c.Open();
            using var q = c.CreateCommand();
            // Takes the name `games` with a single column `x`, and sets the number that
            // `SchemaVersion` must still report as 7 after the fallback.
            q.CommandText = "CREATE TABLE games (x); PRAGMA user_version = 7";
            q.ExecuteNonQuery();
        }
        var prefs = PreferenceStoreFactory.Open(folder.Path);
        try
        {
            Assert.IsType<MemoryGameStats>(GameStatsStore.Of(prefs));
            Assert.Equal(7, ((IStoreTables)prefs).SchemaVersion);
            Assert.Equal(Rows(Fixture).Count, prefs.Snapshot().Count);
        }
        finally
        {
            ((IDisposable)prefs).Dispose();
        }
    }
}
