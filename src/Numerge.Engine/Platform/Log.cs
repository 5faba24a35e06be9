namespace Numerge.Engine.Platform;

/// <summary>
/// The game's log. Lines go to every attached sink (stderr and a log file in the data folder on
/// the desktop, a list in tests). A failing sink is dropped, never rethrown.
/// </summary>
public static class Log
{
    private static readonly List<Action<string, string>> sinks = new();
    private static readonly object gate = new();

    /// <summary>Adds a sink that hears every later line as (level, message); one that throws is dropped.</summary>
    public static void AddSink(Action<string, string> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    /// <summary>Removes every sink.</summary>
    public static void ClearSinks()
    {
        lock (gate) sinks.Clear();
    }

    /// <summary>Writes a line of level info.</summary>
    public static void Info(string message) => Write("info", message);
    /// <summary>Writes a line of level warn.</summary>
    public static void Warning(string message) => Write("warn", message);
    /// <summary>Writes a line of level error.</summary>
    public static void Error(string message) => Write("error", message);

    private static void Write(string level, string message)
    {
        lock (gate)
        {
            for (int i = sinks.Count - 1; i >= 0; i--)
            {
                try { sinks[i](level, message); }
                catch { sinks.RemoveAt(i); }
            }
        }
    }
}
