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

    /// <summary>
    /// Writes the line <see cref="Format"/> makes, in pieces, so a one-line message is written without
    /// building the line first (a developer run logs on many frames of play).
    /// </summary>
    public static void WriteLine(TextWriter writer, string level, string message, bool timestamp)
    {
        if (message.Contains('\n'))
        {
            writer.WriteLine(Format(level, message, timestamp));
            return;
        }
        if (timestamp)
        {
            Span<char> time = stackalloc char[64];
            if (DateTimeOffset.Now.TryFormat(time, out int n, "yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture))
                writer.Write(time[..n]);
            writer.Write(' ');
        }
        writer.Write('[');
        writer.Write(level);
        writer.Write("] ");
        writer.WriteLine(message);
    }
}
