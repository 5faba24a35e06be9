using System.Text;

namespace Numerge.Desktop.Platform;

/// <summary>
/// What the game prints reaches the reader in UTF-8 on every system. Windows hands a program its
/// console's code page (often 437 or 936), which turns the Chinese texts into "?"; the game's lines
/// are written in UTF-8 instead, as on Linux and macOS.
/// </summary>
internal static class ConsoleText
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>On Windows: stdout and stderr in UTF-8 from here on; elsewhere they are already.</summary>
    public static void UseUtf8()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output sent to a file or a pipe (the usual case for a window program: it has no console) gets
        // UTF-8 writers of its own, which leave the console's code page alone.
        if (Console.IsOutputRedirected) Console.SetOut(Utf8Writer(Console.OpenStandardOutput()));
        if (Console.IsErrorRedirected) Console.SetError(Utf8Writer(Console.OpenStandardError()));
        if (Console.IsOutputRedirected && Console.IsErrorRedirected) return;
        try
        {
            // A console of its own (started from a terminal) is switched to UTF-8 for both.
            Console.OutputEncoding = Utf8;
        }
        catch (IOException)
        {
            // No console at all: nothing is shown, so nothing to mend.
        }
    }

    private static TextWriter Utf8Writer(Stream stream) => new StreamWriter(stream, Utf8, bufferSize: 1024, leaveOpen: true) { AutoFlush = true };
}
