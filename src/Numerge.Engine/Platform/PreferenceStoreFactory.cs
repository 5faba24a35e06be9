using Microsoft.Data.Sqlite;

namespace Numerge.Engine.Platform;

/// <summary>
/// Opens the game's preference store in a data folder. Never throws: a damaged database is moved
/// aside and a fresh one started; a folder that cannot hold a database gives a store in memory.
/// Either way the log gets one line saying so.
/// </summary>
public static class PreferenceStoreFactory
{
    /// <summary>The database's name in the data folder.</summary>
    public const string FileName = "prefs.db";

    // SQLite keeps a transaction's pages beside the database; a stale one would be replayed
    // into the fresh file, so these move aside with it.
    private static readonly string[] SideFiles = ["-wal", "-shm", "-journal"];

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    /// <summary>The store of <paramref name="dataFolder"/> as the class summary describes: the SQLite file, a fresh one in place of a damaged one, or one in memory when the folder cannot be written.</summary>
    public static IPreferenceStore Open(string dataFolder)
    {
        string path;
        try
        {
            Directory.CreateDirectory(dataFolder);
            path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        }
        catch (Exception ex)
        {
            return InMemory(dataFolder, ex.Message);
        }

        string? damage;
        try
        {
            damage = HeaderProblem(path);
            if (damage == null) return SqlitePreferenceStore.Open(path);
        }
        catch (PreferenceFileDamagedException ex)
        {
            damage = ex.Message;
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            damage = ex.Message;
        }
        catch (Exception ex)
        {
            // A database that is there but cannot be written (read-only file or folder) is read, so
            // the player's progress shows; only what changes in this run is not kept.
            if (File.Exists(path) && OpenReadOnly(path) is { } readOnly) return readOnly;
            return InMemory(dataFolder, ex.Message);
        }

        string? movedTo = MoveAside(path, out string? moveError);
        if (movedTo == null)
            return InMemory(dataFolder, $"{FileName} is damaged ({damage}) and could not be moved aside: {moveError}");
        Log.Warning($"preferences: {path} was damaged ({damage}); moved it to {Path.GetFileName(movedTo)} and starting from defaults");

        try
        {
            return SqlitePreferenceStore.Open(path);
        }
        catch (Exception ex)
        {
            return InMemory(dataFolder, ex.Message);
        }
    }

    private static IPreferenceStore InMemory(string dataFolder, string reason)
    {
        Log.Error($"preferences: cannot keep a database in {dataFolder} ({reason}); preferences last only for this run");
        return new MemoryPreferenceStore("no database can be kept in " + dataFolder + ": " + reason);
    }

    private static IPreferenceStore? OpenReadOnly(string path)
    {
        try
        {
            return SqlitePreferenceStore.OpenReadOnly(path);
        }
        catch (Exception ex)
        {
            Log.Warning($"preferences: {path} cannot be read either ({ex.Message})");
            return null;
        }
    }

    // An empty file is a database not yet written; anything else must start with SQLite's header.
    private static string? HeaderProblem(string path)
    {
        if (!File.Exists(path)) return null;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return null;
        Span<byte> head = stackalloc byte[16];
        int read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return read == head.Length && head.SequenceEqual(SqliteHeader) ? null : "not a SQLite database";
    }

    // Errors that say the bytes are wrong, as opposed to the file being busy, locked or unwritable.
    private static bool IsDamage(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT;

    /// <summary>Moves the database and its side files to "prefs.db.damaged-&lt;UTC time&gt;"; null when that failed.</summary>
    private static string? MoveAside(string path, out string? error)
    {
        error = null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (File.Exists(path)) File.Move(path, target);
        }
        catch (Exception ex)
        {
            error = ex.Message;
            return null;
        }
        foreach (string side in SideFiles)
        {
            if (!File.Exists(path + side)) continue;
            try
            {
                File.Move(path + side, target + side);
            }
            catch (Exception)
            {
                // Keeping it for inspection is nice; not replaying it into the new file is essential.
                try
                {
                    File.Delete(path + side);
                }
                catch (Exception ex)
                {
                    error = $"{FileName}{side}: {ex.Message}";
                    return null;
                }
            }
        }
        return target;
    }

    private static bool Exists(string target)
    {
        if (File.Exists(target)) return true;
        foreach (string side in SideFiles)
            if (File.Exists(target + side)) return true;
        return false;
    }
}
