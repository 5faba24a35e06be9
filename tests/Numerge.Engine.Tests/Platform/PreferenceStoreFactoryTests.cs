/*
 * Tests what PreferenceStoreFactory.Open does when the folder is missing, the database is damaged
 * or the place can't be used: it creates the folder, moves the bad file aside and starts empty, or
 * falls back to a memory store. Damage puts one kind of broken file at DbPath; the test then opens
 * the store and checks its type, the files left in the folder and the lines logged. The
 * LogRecorder is made after the setup, so that the open under test accounts for the lines. Stores
 * are closed before their file is written over or opened again.
 */
using Microsoft.Data.Sqlite;
using Numerge.Engine.Platform;

namespace Numerge.Engine.Tests.Platform;

[Collection(LogCollection.Name)]
public sealed class PreferenceStoreFactoryTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private string DbPath => folder.File(PreferenceStoreFactory.FileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Open returns either kind of store behind the interface; one that is not disposable needs no
    /// closing.
    /// </summary>
    private static void Close(IPreferenceStore store) => (store as IDisposable)?.Dispose();

    // A real database of the store's own, with enough rows to span many pages.
    private void WriteRealDatabase()
    {
        var store = PreferenceStoreFactory.Open(folder.Path);
        // 300 values of 200 characters make at least 60,000 bytes, so cutting the file in half or
        // overwriting its later pages hits real rows. The Close below matters too: SQLite folds
        // its write-ahead log into the main file when the last connection closes.
        for (int i = 0; i < 300; i++) store.SetString("key" + i, new string('v', 200));
        Close(store);
    }

    public static TheoryData<string> Damages => new()
    {
        "random bytes", "a few bytes", "truncated database", "good header, garbage pages", "foreign table layout",
    };

    private void Damage(string kind)
    {
        // A fixed seed gives the same garbage on each run, so a failure can be repeated.
        var random = new Random(7);
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[8192];
                random.NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "a few bytes":
                File.WriteAllBytes(DbPath, [1, 2, 3]);
                break;
            case "truncated database":
                WriteRealDatabase();
                // The header survives, but it describes a file twice as long.
                using (var file = new FileStream(DbPath, FileMode.Open)) file.SetLength(file.Length / 2);
                break;
            case "good header, garbage pages":
                WriteRealDatabase();
                using (var file = new FileStream(DbPath, FileMode.Open))
                {
                    // Keeps the first 4096 bytes, SQLite's default page size, so the file still
                    // looks like a database until its later pages are read.
                    var garbage = new byte[file.Length - 4096];
                    random.NextBytes(garbage);
                    file.Position = 4096;
                    file.Write(garbage);
                }
                break;
            case "foreign table layout":
                // A sound SQLite file whose prefs table has other columns, so the fault shows in
                // the layout and not in the bytes. Without pooling the connection lets go of the
                // file at once, and it can be moved.
                using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB)";
                    command.ExecuteNonQuery();
                }
                break;
        }
    }

    [Fact]
    public void CreatesTheFolderAndTheDatabase()
    {
        string nested = Path.Combine(folder.Path, "a", "b");
        var store = PreferenceStoreFactory.Open(nested);
        Assert.IsType<SqlitePreferenceStore>(store);
        store.SetInt("k", 1);
        Close(store);
        Assert.True(File.Exists(Path.Combine(nested, PreferenceStoreFactory.FileName)));

        var again = PreferenceStoreFactory.Open(nested);
        Assert.Equal(1, again.GetInt("k"));
        Close(again);
    }

    [Theory, MemberData(nameof(Damages))]
    public void DamagedFileIsMovedAsideAndTheStoreStartsFromDefaults(string kind)
    {
        Damage(kind);
        // Taken before the open, to show below that the file was moved aside byte for byte.
        byte[] damaged = File.ReadAllBytes(DbPath);
        using var log = new LogRecorder(folder.Path);

        var store = PreferenceStoreFactory.Open(folder.Path);

        Assert.IsType<SqlitePreferenceStore>(store);
        // Two of the kinds start from a database that held key1, so rows carried over from it
        // would show here.
        Assert.False(store.HasKey("key1"));
        var line = Assert.Single(log.Lines);
        Assert.Equal("warn", line.Level);
        Assert.Contains("damaged", line.Message);
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        store.SetInt("fresh", 1);
        Close(store);
        var reopened = PreferenceStoreFactory.Open(folder.Path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Close(reopened);
        // Still one line after the second open: the replacement file is sound and was not set
        // aside in its turn.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void TheWriteAheadLogOfADamagedFileGoesAsideWithIt()
    {
        // Keep a copy of a live write-ahead log holding a "ghost" value.
        var store = (SqlitePreferenceStore)PreferenceStoreFactory.Open(folder.Path);
        store.SetString("ghost", "from the damaged file");
        // Must be read while the store is open, because closing it normally removes the
        // write-ahead log.
        byte[] wal = File.ReadAllBytes(DbPath + "-wal");
        store.Dispose();

        // An unusable main file beside a valid log. SQLite replays a log it finds next to a
        // database of the same name, so one left in place could bring "ghost" into the new store.
        File.WriteAllBytes(DbPath, new byte[4096]);
        File.WriteAllBytes(DbPath + "-wal", wal);
        using var log = new LogRecorder(folder.Path);

        var fresh = PreferenceStoreFactory.Open(folder.Path);
        Assert.IsType<SqlitePreferenceStore>(fresh);
        Assert.False(fresh.HasKey("ghost"));
        fresh.SetInt("fresh", 1);
        Close(fresh);

        string aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.damaged-*-wal"));
        Assert.Equal(wal, File.ReadAllBytes(aside));
        var reopened = PreferenceStoreFactory.Open(folder.Path);
        Assert.False(reopened.HasKey("ghost"));
        Assert.Equal(1, reopened.GetInt("fresh"));
        Close(reopened);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void SecondDamageOnTheSameSecondGetsItsOwnName()
    {
        for (int round = 0; round < 2; round++)
        {
            // The second round overwrites the fresh database the first one made. The two files go
            // aside moments apart, and both must be kept.
            File.WriteAllBytes(DbPath, [9, 9, 9, (byte)round]);
            Close(PreferenceStoreFactory.Open(folder.Path));
        }
        Assert.Equal(2, Directory.GetFiles(folder.Path, "prefs.db.damaged-*").Length);
    }

    public static TheoryData<string> Unusable => new() { "folder under a file", "database path is a folder" };

    [Theory, MemberData(nameof(Unusable))]
    public void UnusableFolderFallsBackToMemoryWithOneLogLine(string kind)
    {
        string dataFolder = folder.Path;
        if (kind == "folder under a file")
        {
            File.WriteAllText(folder.File("plain-file"), "x");
            dataFolder = Path.Combine(folder.File("plain-file"), "sub");
        }
        else
        {
            // A folder sits where the database file should be, so the data folder is fine but the
            // file can't be opened.
            Directory.CreateDirectory(DbPath);
        }
        using var log = new LogRecorder(folder.Path);

        var store = PreferenceStoreFactory.Open(dataFolder);

        Assert.IsType<MemoryPreferenceStore>(store);
        // The fallback has to work as a store for the rest of the run, though nothing reaches the
        // disk.
        store.SetInt("k", 4);
        Assert.Equal(4, store.GetInt("k"));
        var line = Assert.Single(log.Lines);
        // Logged as an error, where a damaged file is a warning: here the settings will not be
        // kept. Nothing may be renamed either, as the check below shows.
        Assert.Equal("error", line.Level);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.damaged-*"));
    }
}
