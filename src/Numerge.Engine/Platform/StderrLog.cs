namespace Numerge.Engine.Platform;

/// <summary>The log sink that writes every line to standard error.</summary>
public static class StderrLog
{
    private static readonly Lock gate = new();
    private static bool attached;

    /// <summary>Adds the stderr sink to <see cref="Log"/>; a second call does nothing.</summary>
    public static void Attach()
    {
        lock (gate)
        {
            if (attached) return;
            attached = true;
        }
        Log.AddSink(Write);
    }

    private static void Write(string level, string message) =>
        Console.Error.WriteLine(LogLine.Format(level, message, timestamp: false));
}
