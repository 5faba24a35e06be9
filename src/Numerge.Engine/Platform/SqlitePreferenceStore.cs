using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Numerge.Engine.Platform;

/// <summary>
/// The preference store kept in one SQLite file. Every value is held in memory as well, so reads
/// never touch the disk; every setter commits to the write-ahead log before it returns, and the log
/// is copied back into the file on a thread of its own (<see cref="WalCheckpointer"/>). A write that
/// fails is logged, kept in memory and retried with the next write or <see cref="Save"/>.
/// Open it through <see cref="PreferenceStoreFactory"/>, which copes with damaged files.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IStoreTables, IDisposable
{
    private const string TableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private readonly Lock gate = new();
    private readonly Dictionary<string, PreferenceEntry> cache;

    // Changes not yet on disk: key → true to write the cached value, false to delete the key.
    // Normally holds just the change being written; after a failed write it keeps the backlog.
    private readonly Dictionary<string, bool> pending = new(StringComparer.Ordinal);
    private bool pendingDeleteAll;
    // Writes to the game's own tables, run in order in the next flush's transaction.
    private readonly List<(string Sql, KeyValuePair<string, object?>[] Parameters)> pendingWrites = [];

    private SqliteConnection? connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey, upsertKind, upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand deleteAll, begin, commit, rollback;

    private readonly WalCheckpointer? checkpointer;
    private bool failing;
    private int failedWrites;
    private string? lastFailure;
    // Opened read-only (the file or its folder cannot be written): values are kept in memory only.
    private readonly bool readOnly;
    // Open batches; while above 0 the changes wait in pending and go to disk together at the end.
    private int batchDepth;

    /// <summary>The database file this store writes.</summary>
    public string FilePath { get; }

    /// <summary>Checkpoints the background connection has finished.</summary>
    internal int Checkpoints => checkpointer?.Checkpoints ?? 0;

    private SqlitePreferenceStore(string path, SqliteConnection connection, Dictionary<string, PreferenceEntry> cache, bool wal, bool readOnly = false)
    {
        FilePath = path;
        this.connection = connection;
        this.cache = cache;
        // A read-only file is never written, so there is nothing to copy back.
        if (wal && !readOnly) checkpointer = new WalCheckpointer(path);
        this.readOnly = readOnly;

        upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                         "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Integer);
        delete = Prepare("DELETE FROM prefs WHERE key = $key");
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        deleteAll = Prepare("DELETE FROM prefs");
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");

        // Placeholder values let the statements compile now instead of on the first write.
        upsertKey.Value = deleteKey.Value = "";
        upsertKind.Value = 0;
        upsertValue.Value = 0;
        upsert.Prepare();
        delete.Prepare();
    }

    /// <inheritdoc/>
    public string? NotSavingReason
    {
        get
        {
            lock (gate) return readOnly ? "the preferences file or its folder is read-only" : failing ? lastFailure : null;
        }
    }

    /// <summary>
    /// Opens an existing database that cannot be written (it or its folder is read-only) to read
    /// every value, then closes it: the values serve the run from memory, changes are kept there
    /// only, and <see cref="NotSavingReason"/> says so. A database in WAL mode whose folder cannot
    /// take the log's index is read as an unchanging file.
    /// </summary>
    internal static SqlitePreferenceStore OpenReadOnly(string path)
    {
        try
        {
            return ReadOnlyFrom(path, new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        }
        catch (SqliteException ex) when (!IsDamageCode(ex))
        {
            string uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
            return ReadOnlyFrom(path, new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        }
    }

    private static SqlitePreferenceStore ReadOnlyFrom(string path, string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            string check = Scalar(connection, "PRAGMA quick_check") as string ?? "";
            if (check != "ok")
                throw new PreferenceFileDamagedException("integrity check: " + Condense(check));
            bool hasTable = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") ?? 0L) > 0;
            var cache = hasTable ? Load(connection, path) : new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
            Log.Warning($"preferences: {path} cannot be written; its {cache.Count} values are read, and changes last only for this run");
            return new SqlitePreferenceStore(path, connection, cache, wal: false, readOnly: true);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool IsDamageCode(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_FORMAT;

    /// <summary>
    /// Opens or creates the database at <paramref name="path"/> and reads every value into memory.
    /// Throws <see cref="PreferenceFileDamagedException"/> when the file is not a sound database
    /// of ours, and <see cref="SqliteException"/> or an I/O exception when it cannot be used.
    /// </summary>
    internal static SqlitePreferenceStore Open(string path, int busyTimeoutSeconds = 5)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, which stops a damaged file from
            // being moved aside and hides what a fresh process would see.
            Pooling = false,
            // How long a write waits for a second copy of the game that is writing the same file.
            DefaultTimeout = busyTimeoutSeconds,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new IOException("the database file is read-only");

            // Everything that can find the file damaged runs before anything changes it, so a
            // file set aside keeps the bytes it was found with.
            string check = Scalar(connection, "PRAGMA quick_check") as string ?? "";
            if (check != "ok")
                throw new PreferenceFileDamagedException("integrity check: " + Condense(check));
            Execute(connection, TableSql);
            var cache = Load(connection, path);

            string journal = Scalar(connection, "PRAGMA journal_mode = WAL") as string ?? "";
            if (!journal.Equals("wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"preferences: {path} keeps journal mode '{journal}' (no WAL on this file system)");
            // With a write-ahead log, NORMAL still puts every commit into the file before the setter
            // returns, so a killed or crashed game loses nothing; only a power cut can take the last
            // moments back. FULL would also wait for the disk on every move, on the frame's time.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            bool wal = journal.Equals("wal", StringComparison.OrdinalIgnoreCase);
            // Commits never copy the log back themselves; a connection on another thread does.
            if (wal) Execute(connection, "PRAGMA wal_autocheckpoint = 0");
            // A burst of writes the checkpoint could not keep up with leaves no large log behind.
            Execute(connection, "PRAGMA journal_size_limit = 4194304");
            return new SqlitePreferenceStore(path, connection, cache, wal);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == null) return defaultValue;
        lock (gate)
            return cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? e.Number : defaultValue;
    }

    /// <inheritdoc/>
    public int GetStoredInt(string key, int defaultValue = 0)
    {
        if (key == null) return defaultValue;
        lock (gate)
        {
            // A change of ours not yet on disk is newer than the file; a read-only file never changes.
            if (connection == null || readOnly || pending.ContainsKey(key) || pendingDeleteAll) return GetInt(key, defaultValue);
            try
            {
                using var read = connection.CreateCommand();
                read.CommandText = "SELECT value FROM prefs WHERE key = $key AND kind = 0";
                read.Parameters.AddWithValue("$key", key);
                return read.ExecuteScalar() is long n && n >= int.MinValue && n <= int.MaxValue ? (int)n : defaultValue;
            }
            catch (Exception)
            {
                return GetInt(key, defaultValue);
            }
        }
    }

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (key == null) return defaultValue;
        lock (gate)
            return cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? e.FloatValue : defaultValue;
    }

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "")
    {
        if (key == null) return defaultValue;
        lock (gate)
            return cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.Text! : defaultValue;
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        if (key == null) return false;
        lock (gate) return cache.ContainsKey(key);
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Set(key, PreferenceEntry.OfInt(value));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Set(key, PreferenceEntry.OfFloat(value));

    // A null text from a careless caller is kept as empty rather than refused.
    /// <inheritdoc/>
    public void SetString(string key, string value) => Set(key, PreferenceEntry.OfString(value ?? ""));

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (gate)
        {
            if (!cache.Remove(key) && !pending.ContainsKey(key)) return;
            pending[key] = false;
            if (batchDepth == 0) Flush();
        }
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (gate)
        {
            cache.Clear();
            pending.Clear();
            pendingDeleteAll = true;
            if (batchDepth == 0) Flush();
        }
    }

    /// <summary>Retries any write that failed earlier; otherwise there is nothing to do. Inside a batch it waits for its end.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (batchDepth == 0 && HasPending) Flush();
        }
    }

    /// <inheritdoc/>
    public void BeginBatch()
    {
        lock (gate) batchDepth++;
    }

    /// <inheritdoc/>
    public void EndBatch()
    {
        lock (gate)
        {
            if (batchDepth == 0) return;
            if (--batchDepth == 0 && HasPending) Flush();
        }
    }

    /// <inheritdoc/>
    public IReadOnlyList<StoredPreference> Snapshot()
    {
        lock (gate) return StoredPreference.SortedFrom(cache);
    }

    /// <summary>Writes what is still pending and closes the file. Later writes stay in memory only.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (connection == null) return;
            // A batch still open when the store closes was never finished: its writes are kept, as
            // every write was before batches existed, rather than dropped.
            batchDepth = 0;
            if (HasPending) Flush();
            // Before the last connection closes, which copies the rest of the log back itself.
            checkpointer?.Dispose();
            upsert.Dispose();
            delete.Dispose();
            deleteAll.Dispose();
            begin.Dispose();
            commit.Dispose();
            rollback.Dispose();
            connection.Dispose();
            connection = null;
        }
    }

    private bool HasPending => pendingDeleteAll || pending.Count > 0 || pendingWrites.Count > 0;

    /// <inheritdoc/>
    public int SchemaVersion
    {
        get
        {
            lock (gate)
            {
                if (connection == null) return 0;
                try
                {
                    return Convert.ToInt32(Scalar(connection, "PRAGMA user_version") ?? 0L);
                }
                catch (Exception)
                {
                    return 0;
                }
            }
        }
    }

    /// <inheritdoc/>
    public string? MigrateSchema(IReadOnlyList<string> steps)
    {
        lock (gate)
        {
            var conn = connection;
            if (conn == null) return "the store is closed";
            try
            {
                int version = Convert.ToInt32(Scalar(conn, "PRAGMA user_version") ?? 0L);
                if (version >= steps.Count) return null;
                if (readOnly) return $"the file is read-only and has schema version {version}, not {steps.Count}";
                // Writes still pending (an open batch's) stay pending: the migration commits on its own.
                begin.ExecuteNonQuery();
                try
                {
                    for (int i = version; i < steps.Count; i++) Execute(conn, steps[i]);
                    Execute(conn, "PRAGMA user_version = " + steps.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    commit.ExecuteNonQuery();
                }
                catch
                {
                    if (raw.sqlite3_get_autocommit(conn.Handle) == 0) rollback.ExecuteNonQuery();
                    throw;
                }
                checkpointer?.Committed();
                Log.Info($"preferences: {FilePath} schema version {version} → {steps.Count}");
                return null;
            }
            catch (Exception ex)
            {
                Log.Error($"preferences: could not bring the schema of {FilePath} up to version {steps.Count}: {ex.Message}");
                return ex.Message;
            }
        }
    }

    /// <inheritdoc/>
    public void QueueWrite(string sql, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        lock (gate)
        {
            pendingWrites.Add((sql, [.. parameters]));
            if (batchDepth == 0) Flush();
        }
    }

    /// <inheritdoc/>
    public T? Read<T>(string sql, Func<SqliteDataReader, T> read, IReadOnlyList<KeyValuePair<string, object?>>? parameters = null)
    {
        lock (gate)
        {
            var conn = connection;
            if (conn == null) return default;
            try
            {
                using var command = conn.CreateCommand();
                command.CommandText = sql;
                if (parameters != null)
                    foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
                using var reader = command.ExecuteReader();
                return read(reader);
            }
            catch (Exception ex)
            {
                Log.Warning($"preferences: a query on {FilePath} failed: {ex.Message}");
                return default;
            }
        }
    }

    private void RunPendingWrites(SqliteConnection conn)
    {
        foreach (var (sql, parameters) in pendingWrites)
        {
            using var command = conn.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
            command.ExecuteNonQuery();
        }
    }

    private void Set(string key, PreferenceEntry entry)
    {
        if (key == null)
        {
            Log.Warning("preferences: a value was written without a key and is ignored");
            return;
        }
        lock (gate)
        {
            cache[key] = entry;
            pending[key] = true;
            if (batchDepth == 0) Flush();
        }
    }

    // Puts every pending change on disk in one transaction; on failure keeps them pending.
    private void Flush()
    {
        if (readOnly)
        {
            // Kept in memory, as said when the file was opened: nothing to retry, nothing to log again.
            pending.Clear();
            pendingWrites.Clear();
            pendingDeleteAll = false;
            return;
        }
        var conn = connection;
        if (conn == null)
        {
            NoteFailure("the store is closed");
            return;
        }
        bool single = !pendingDeleteAll && pending.Count + pendingWrites.Count == 1;
        try
        {
            if (!single) begin.ExecuteNonQuery();
            if (pendingDeleteAll) deleteAll.ExecuteNonQuery();
            foreach (var (key, write) in pending)
            {
                if (write && cache.TryGetValue(key, out var entry)) WriteRow(key, entry);
                else DeleteRow(key);
            }
            RunPendingWrites(conn);
            if (!single) commit.ExecuteNonQuery();
        }
        catch (Exception ex)
        {
            try
            {
                if (raw.sqlite3_get_autocommit(conn.Handle) == 0) rollback.ExecuteNonQuery();
            }
            catch (Exception)
            {
                // The connection is beyond use for now; the backlog stays for the next attempt.
            }
            NoteFailure(ex.Message);
            return;
        }

        pending.Clear();
        pendingWrites.Clear();
        pendingDeleteAll = false;
        checkpointer?.Committed();
        if (failing)
        {
            Log.Info($"preferences: writing {FilePath} works again; {failedWrites} failed write(s) are now saved");
            failing = false;
            failedWrites = 0;
        }
    }

    private void WriteRow(string key, PreferenceEntry entry)
    {
        upsertKey.Value = key;
        upsertKind.Value = (int)entry.Kind;
        if (entry.Kind == PreferenceKind.String)
        {
            upsertValue.SqliteType = SqliteType.Text;
            upsertValue.Value = entry.Text;
        }
        else
        {
            upsertValue.SqliteType = SqliteType.Integer;
            upsertValue.Value = entry.Number;
        }
        upsert.ExecuteNonQuery();
    }

    private void DeleteRow(string key)
    {
        deleteKey.Value = key;
        delete.ExecuteNonQuery();
    }

    // One line per run of failures, so a full disk does not flood the log.
    private void NoteFailure(string reason)
    {
        failedWrites++;
        lastFailure = "could not write " + FilePath + ": " + reason;
        if (failing) return;
        failing = true;
        Log.Error($"preferences: could not write {FilePath} ({reason}); keeping changes in memory and retrying on the next write");
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = connection!.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static Dictionary<string, PreferenceEntry> Load(SqliteConnection connection, string path)
    {
        var cache = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        int skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        SqliteDataReader reader;
        try
        {
            reader = command.ExecuteReader();
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) == 1)
        {
            // A table of that name with other columns: not a file this game wrote.
            throw new PreferenceFileDamagedException("unexpected table layout: " + ex.Message);
        }
        using (reader)
        {
            while (reader.Read())
            {
                if (TryReadRow(reader, out string key, out var entry)) cache[key] = entry;
                else skipped++;
            }
        }
        if (skipped > 0)
            Log.Warning($"preferences: skipped {skipped} unreadable row(s) in {path}");
        return cache;
    }

    private static bool TryReadRow(SqliteDataReader reader, out string key, out PreferenceEntry entry)
    {
        key = "";
        entry = default;
        if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2)) return false;
        object rawKey = reader.GetValue(0), rawKind = reader.GetValue(1), rawValue = reader.GetValue(2);
        if (rawKey is not string k || rawKind is not long kind) return false;
        key = k;
        switch ((PreferenceKind)kind)
        {
            case PreferenceKind.Int or PreferenceKind.Float when rawValue is long n && n >= int.MinValue && n <= int.MaxValue:
                entry = PreferenceEntry.OfStored((PreferenceKind)kind, (int)n, null);
                return true;
            case PreferenceKind.String when rawValue is string text:
                entry = PreferenceEntry.OfString(text);
                return true;
            default:
                return false;
        }
    }

    // The check lists every bad page; the first few say enough for a log line.
    private static string Condense(string report)
    {
        string line = report.ReplaceLineEndings("; ");
        return line.Length <= 160 ? line : string.Concat(line.AsSpan(0, 160), "…");
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
