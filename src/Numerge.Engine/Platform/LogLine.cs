using System.Globalization;

namespace Numerge.Engine.Platform;

/// <summary>The text form shared by the log sinks: one line per entry, continuation lines indented.</summary>
internal static class LogLine
{
    public static string Format(string level, string message, bool timestamp)
    {
        string body = message.Contains('\n') ? message.ReplaceLineEndings("\n    ") : message;
        if (!timestamp) return $"[{level}] {body}";
        string time = DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture);
        return $"{time} [{level}] {body}";
    }
}
