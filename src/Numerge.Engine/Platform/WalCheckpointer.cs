using Microsoft.Data.Sqlite;

namespace Numerge.Engine.Platform;

/// <summary>
/// Copies the write-ahead log back into the database file on a thread and connection of its own.
/// SQLite would otherwise do it inside whichever commit crosses its threshold, about one write in a
/// thousand, and that commit (a move, on the frame's time) would wait for the copy and its sync.
/// A passive checkpoint takes no lock that a commit waits for, and a kill during one loses
/// nothing: every commit is already in the log, and the next open finishes the copy.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    /// <summary>Commits between two checkpoints: the log stays around this many pages.</summary>
    public const int CommitsPerCheckpoint = 200;

    private readonly string path;
    private readonly object gate = new();
    private readonly Thread thread;
    private int commits;
    private bool stopping;
    private bool failing;
    private int checkpoints;

    public WalCheckpointer(string path)
    {
        this.path = path;
        thread = new Thread(Run) { IsBackground = true, Name = "prefs checkpoint" };
        thread.Start();
    }

    /// <summary>Checkpoints finished so far.</summary>
    public int Checkpoints => Volatile.Read(ref checkpoints);

    /// <summary>A commit went into the log; called by the writer, costs a lock and a counter.</summary>
    public void Committed()
    {
        lock (gate)
        {
            if (++commits >= CommitsPerCheckpoint) Monitor.Pulse(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.Pulse(gate);
        }
        thread.Join();
    }

    private void Run()
    {
        SqliteConnection? connection = null;
        SqliteCommand? checkpoint = null;
        try
        {
            while (true)
            {
                lock (gate)
                {
                    while (commits < CommitsPerCheckpoint && !stopping) Monitor.Wait(gate);
                    // The writer's own close checkpoints what is left.
                    if (stopping) return;
                    commits = 0;
                }
                try
                {
                    if (connection == null)
                    {
                        connection = new SqliteConnection(new SqliteConnectionStringBuilder
                        {
                            DataSource = path,
                            Mode = SqliteOpenMode.ReadWrite,
                            Pooling = false,
                        }.ToString());
                        connection.Open();
                        checkpoint = connection.CreateCommand();
                        checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    }
                    checkpoint!.ExecuteNonQuery();
                    Interlocked.Increment(ref checkpoints);
                    failing = false;
                }
                catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
                {
                    // The log keeps growing until a later try works; nothing is lost meanwhile.
                    if (!failing) Log.Warning($"preferences: could not checkpoint {path} ({e.Message}); trying again later");
                    failing = true;
                }
            }
        }
        finally
        {
            checkpoint?.Dispose();
            connection?.Dispose();
        }
    }
}
