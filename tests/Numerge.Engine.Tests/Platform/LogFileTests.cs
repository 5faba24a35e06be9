/*
 * Tests LogFile through the static Log: Attach adds a file in a folder as a sink, and later Log
 * calls must reach it stamped, whole and within the size limit. Sinks are shared by the process,
 * so the tests that look for their own lines tag them with a fresh GUID and filter on it.
 * Disposing the file ends its part in the log, which also lets a test read it with plain File
 * calls.
 */
using System.Text.RegularExpressions;
using Numerge.Engine.Platform;

namespace Numerge.Engine.Tests.Platform;

[Collection(LogCollection.Name)]
public sealed partial class LogFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private string LogPath => folder.File(LogFile.FileName);

    public void Dispose() => folder.Dispose();

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d \[(info|warn|error)\] ")]
    private static partial Regex Stamp();

    // Lines of this test only: other tests may log into the same sinks meanwhile.
    private string[] OwnLines(string marker) =>
        File.ReadAllLines(LogPath).Where(l => l.Contains(marker, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The log is still open for writing when this reads it. On Windows a reader that does not
    /// share writing is refused then, which is why File.ReadAllText won't do.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void LinesAreStampedAndOnDiskAtOnce()
    {
        string marker = Guid.NewGuid().ToString("N");
        // The folder "new" does not exist yet, so Attach has to create it.
        using var file = LogFile.Attach(Path.Combine(folder.Path, "new"), TextWriter.Null, LogFile.MaxBytes);
        Assert.NotNull(file);

        Log.Info(marker + " one");
        Log.Warning(marker + " two\nsecond line");
        Log.Error(marker + " 新的一天!");

        // Read before the file is disposed, so a line still waiting in a buffer would be missing
        // here.
        string[] lines = ReadShared(file.FilePath).Split('\n').Where(l => l.Contains(marker)).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Matches(Stamp(), l));
        Assert.EndsWith("[info] " + marker + " one", lines[0]);
        Assert.EndsWith("[warn] " + marker + " two", lines[1]);
        Assert.EndsWith("[error] " + marker + " 新的一天!", lines[2]);
        // The second line of a message is indented by four spaces and gets no stamp; it lacks the
        // marker too, so the count above stays at three.
        Assert.Contains("\n    second line\n", ReadShared(file.FilePath));
    }

    [Fact]
    public void LinesFromManyThreadsStayWhole()
    {
        string marker = Guid.NewGuid().ToString("N");
        using (var file = LogFile.Attach(folder.Path, TextWriter.Null, LogFile.MaxBytes))
        {
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 200; i++) Log.Info($"{marker} t{t} n{i} " + new string('=', 100));
            });
        }
        string[] lines = OwnLines(marker);
        // 8 threads of 200 lines make 1600. A torn line would miss its stamp or its tail of 100
        // signs, and a doubled one would lower the distinct count.
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(Stamp(), l));
        Assert.Equal(1600, lines.Distinct().Count());
        Assert.All(lines, l => Assert.EndsWith(new string('=', 100), l));
    }

    [Fact]
    public void AFullLogRollsOverWhenAttachingAndWhileWriting()
    {
        string old = new string('o', 2000) + "\n";
        File.WriteAllText(LogPath, old);
        string marker = Guid.NewGuid().ToString("N");

        using var file = LogFile.Attach(folder.Path, TextWriter.Null, maxBytes: 1000);
        // The old file holds 2001 bytes against a limit of 1000, so Attach itself moves it to ".1"
        // and starts an empty log.
        Assert.Equal(old, File.ReadAllText(LogPath + ".1"));
        Assert.Equal(0, new FileInfo(LogPath).Length);

        for (int i = 0; i < 40; i++) Log.Info($"{marker} {i} " + new string('.', 100));
        // A line here is about 175 bytes, so a file may pass the limit by one line, hence the 200
        // to spare. Forty lines come to some 7000 bytes and force several rolls, each replacing
        // ".1".
        Assert.InRange(new FileInfo(LogPath).Length, 0, 1000 + 200);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1000, 1000 + 200);
        // Nothing in between was lost: the newest line is in the log, the old file is gone.
        Assert.Contains($"{marker} 39 ", ReadShared(LogPath));
        Assert.DoesNotContain("ooo", ReadShared(LogPath + ".1"));
    }

    [Fact]
    public void AFolderThatCannotHoldTheLogMeansOneLineOnStderrAndNoSink()
    {
        File.WriteAllText(folder.File("plain-file"), "x");
        var stderr = new StringWriter();

        var file = LogFile.Attach(Path.Combine(folder.File("plain-file"), "sub"), stderr, LogFile.MaxBytes);
        Log.Info("after the failure");

        Assert.Null(file);
        // One line in total also shows that the message logged after the failure did not go to
        // this writer.
        string[] lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("stderr only", Assert.Single(lines));
    }

    [Fact]
    public void ADisposedFileTakesNoMoreLines()
    {
        string marker = Guid.NewGuid().ToString("N");
        var file = LogFile.Attach(folder.Path, TextWriter.Null, LogFile.MaxBytes)!;
        Log.Info(marker + " before");
        file.Dispose();
        // Logging must still work without the file: this call may neither throw nor add a line.
        Log.Info(marker + " after");
        Assert.Single(OwnLines(marker));
    }
}
