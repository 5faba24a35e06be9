using System.Text;

namespace Numerge.Engine.Platform;

/// <summary>
/// The log file, "numerge.log", in the folder it is given (the desktop game's log folder, or its
/// data folder). Each line is time-stamped and flushed as it is written. Once the file reaches <see cref="MaxBytes"/> (checked when attaching and after every
/// line) it becomes "numerge.log.1", replacing the older one, so the log never takes more than
/// about twice that.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The log's name in its folder; the one before is kept beside it with .1 added.</summary>
    public const string FileName = "numerge.log";
    /// <summary>The size at which the log is moved to the previous one's name and starts again.</summary>
    public const long MaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock gate = new();
    private readonly TextWriter stderr;
    private readonly long maxBytes;
    private FileStream? stream;
    private StreamWriter? writer;
    private bool disposed;

    /// <summary>The full path of the log file.</summary>
    public string FilePath { get; }

    private LogFile(string path, long maxBytes, TextWriter stderr)
    {
        FilePath = path;
        this.maxBytes = maxBytes;
        this.stderr = stderr;
        RollIfFull();
        OpenWriter();
    }

    /// <summary>
    /// Adds a sink to <see cref="Log"/> that appends to "numerge.log" in <paramref name="folder"/>,
    /// creating the folder. When the file cannot be opened, says so in one line on stderr and
    /// returns null; the stderr sink (<see cref="StderrLog"/>) is then the only log.
    /// </summary>
    public static LogFile? Attach(string folder) => Attach(folder, Console.Error, MaxBytes);

    internal static LogFile? Attach(string folder, TextWriter stderr, long maxBytes)
    {
        LogFile file;
        try
        {
            Directory.CreateDirectory(folder);
            file = new LogFile(Path.Combine(Path.GetFullPath(folder), FileName), maxBytes, stderr);
        }
        catch (Exception ex)
        {
            WriteQuietly(stderr, $"numerge: cannot open the log file in {folder} ({ex.Message}); logging to stderr only");
            return null;
        }
        Log.AddSink(file.Write);
        return file;
    }

    /// <summary>Closes the file. The sink then drops out of <see cref="Log"/> at its next line.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            CloseWriter();
        }
    }

    private void Write(string level, string message)
    {
        lock (gate)
        {
            // Throwing is how a sink asks Log to forget it.
            ObjectDisposedException.ThrowIf(disposed, this);
            if (writer == null) return;
            try
            {
                LogLine.WriteLine(writer, level, message, timestamp: true);
                writer.Flush();
                if (stream!.Position >= maxBytes)
                {
                    CloseWriter();
                    RollIfFull();
                    OpenWriter();
                }
            }
            catch (Exception ex)
            {
                CloseWriter();
                WriteQuietly(stderr, $"numerge: writing {FilePath} failed ({ex.Message}); logging to stderr only");
            }
        }
    }

    private void RollIfFull()
    {
        var info = new FileInfo(FilePath);
        if (info.Exists && info.Length >= maxBytes) File.Move(FilePath, FilePath + ".1", overwrite: true);
    }

    private void OpenWriter()
    {
        stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, Utf8) { AutoFlush = false };
    }

    private void CloseWriter()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception)
        {
            // Nothing more can be saved from a stream that fails to close.
        }
        writer = null;
        stream = null;
    }

    private static void WriteQuietly(TextWriter stderr, string line)
    {
        try
        {
            stderr.WriteLine(line);
        }
        catch (Exception)
        {
            // With stderr gone too there is nowhere left to report to.
        }
    }
}
