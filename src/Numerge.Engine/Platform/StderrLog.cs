namespace Numerge.Engine.Platform;

/// <summary>The log sink that writes every line to standard error.</summary>
public static class StderrLog
{
    /// <summary>Adds the stderr sink to <see cref="Log"/>. Call it once: each call adds a sink.</summary>
    public static void Attach() => Log.AddSink(Write);

    private static void Write(string level, string message) =>
        LogLine.WriteLine(Console.Error, level, message, timestamp: false);
}
