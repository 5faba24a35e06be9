using Microsoft.Data.Sqlite;

namespace Numerge.Engine.Platform;

/// <summary>
/// Tables of the game's own beside the preferences, in the same database file and over the same
/// connection, so a row written here commits in the same transaction as the preference writes of
/// the same batch (<see cref="IPreferenceStore.BeginBatch"/>): a killed process keeps both or neither.
/// </summary>
public interface IStoreTables
{
    /// <summary>
    /// Brings the file's schema up to date: step i moves it from version i to i + 1 (the version is
    /// the file's <c>PRAGMA user_version</c>; a store of preferences alone is version 0). The steps
    /// still to run go in one transaction with the new version, so a kill leaves the old schema or the
    /// new one. A file of a later version is left as it is. Returns null when the tables can be
    /// used, else why not (logged).
    /// </summary>
    string? MigrateSchema(IReadOnlyList<string> steps);

    /// <summary>The file's schema version (<c>PRAGMA user_version</c>).</summary>
    int SchemaVersion { get; }

    /// <summary>
    /// Runs a write (an INSERT, say) with the preference writes still pending: at once outside a
    /// batch, at the batch's end inside one, in the same transaction. A failed write stays pending
    /// and is tried again with the next, like a preference.
    /// </summary>
    void QueueWrite(string sql, IReadOnlyList<KeyValuePair<string, object?>> parameters);

    /// <summary>Runs a query on the connection and hands its rows to <paramref name="read"/>; default when the query fails (logged).</summary>
    T? Read<T>(string sql, Func<SqliteDataReader, T> read, IReadOnlyList<KeyValuePair<string, object?>>? parameters = null);
}
