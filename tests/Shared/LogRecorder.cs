using Numerge.Engine.Platform;

namespace Numerge.Tests.Support;

/// <summary>
/// The log lines written while it is alive by the game it was made in (or a game made inside that
/// one, such as the scene a test builds) that contain <c>marker</c> (all lines when none is given),
/// so lines of tests running beside it do not count. Made outside any game, it enters a game of
/// its own for the test, which the test's fixtures then build theirs in. Its sink leaves the log
/// when disposed. Shared by the test projects.
/// </summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly string? marker;
    private readonly GameContext game;
    private readonly GameContext.Scope entered;
    private readonly List<(string Level, string Message)> lines = new();
    private readonly List<int> threads = new();
    private bool disposed;

    public LogRecorder(string? marker = null)
    {
        this.marker = marker;
        if (GameContext.Entered is { } current) game = current;
        else entered = (game = new GameContext()).Enter();
        Log.AddSink(Add);
    }

    public IReadOnlyList<(string Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public IReadOnlyList<string> Messages => Lines.Select(l => l.Message).ToArray();

    /// <summary>The managed thread each line was written on, in the order of <see cref="Lines"/>.</summary>
    public IReadOnlyList<int> ThreadIds
    {
        get { lock (lines) return threads.ToArray(); }
    }

    public void Dispose()
    {
        lock (lines) disposed = true;
        entered.Dispose();
    }

    private void Add(string level, string message)
    {
        lock (lines)
        {
            // Throwing takes this sink out of the log for good.
            ObjectDisposedException.ThrowIf(disposed, this);
            if (marker != null && !message.Contains(marker, StringComparison.Ordinal)) return;
            if (GameContext.Entered?.IsWithin(game) != true) return;
            lines.Add((level, message));
            threads.Add(Environment.CurrentManagedThreadId);
        }
    }
}
