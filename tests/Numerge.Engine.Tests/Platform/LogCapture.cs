using Numerge.Engine.Platform;

namespace Numerge.Engine.Tests.Platform;

/// <summary>
/// Collects the log lines that mention <c>marker</c> (usually a test's temp folder), so that
/// lines from other tests do not count. Its sink drops out of the log once disposed.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string marker;
    private readonly List<(string Level, string Message)> lines = new();
    private bool disposed;

    public LogCapture(string marker)
    {
        this.marker = marker;
        Log.AddSink(Add);
    }

    public IReadOnlyList<(string Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public void Dispose()
    {
        lock (lines) disposed = true;
    }

    private void Add(string level, string message)
    {
        lock (lines)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (message.Contains(marker, StringComparison.Ordinal)) lines.Add((level, message));
        }
    }
}

/// <summary>Tests that assert on log lines run alone, so no other test clears the sinks meanwhile.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "log";
}
