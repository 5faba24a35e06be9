/*
 * Starts the built executable as a child process and judges it from outside, by its exit code, its
 * output streams and the files it leaves behind. Most tests go through NumergeExecutable.Run on
 * the class's shared display; those that need their own environment or a process still running use
 * ProcessRunner or Process directly. Each test works in a temporary folder of its own, so no store
 * or log carries over. The exit codes form a contract: 0 for a completed run, 1 for one that
 * failed at its work, 2 for input that was refused.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Window;

/// <summary>The real executable, started as a player or a script would start it.</summary>
public class NumergeRunTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void ScriptedRunSavesItsLastFrameAtTheWindowSize()
    {
        using var temp = new TemporaryFolder();
        // Nothing here creates the out folder, so the run has to make it before it can save the
        // picture.
        string data = temp.File("data"), shot = temp.File("out/shot.png");
        var run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout,
            "--data-dir", data, "--frames", "120", "--screenshot", shot, "--size", "540x960", "--seed", "11");

        // Assert.True with run.Describe() is used instead of Assert.Equal, so a failure reports
        // the run itself and not just two numbers.
        Assert.True(run.ExitCode == 0, run.Describe());
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Written by the game's own encoder, the share picture's: the opaque frame as RGB.
        Assert.Equal(2, png.ColourType);
        // A drawn screen: many colours (antialiased edges, text), not a cleared buffer.
        Assert.True(png.CountColours(stopAt: 200) >= 200, $"only {png.CountColours()} colours");
        // The top and bottom halves differ: the whole tree was drawn, not one rectangle.
        Assert.NotEqual(png.Pixel(270, 200), png.Pixel(270, 900));
        // Everything the run wrote went to the folder it was given.
        Assert.True(File.Exists(Path.Combine(data, "prefs.db")), run.Describe());
        Assert.True(File.Exists(Path.Combine(data, "numerge.log")), run.Describe());
    }

    [Fact]
    public void ScreenshotThatCannotBeWrittenFailsTheRun()
    {
        using var temp = new TemporaryFolder();
        // A regular file in the place of a folder makes the path unwritable for any user, even
        // root, whom permission bits would not stop.
        File.WriteAllText(temp.File("blocker"), "a file where a folder should be");
        var run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout,
            "--data-dir", temp.File("data"), "--frames", "5", "--screenshot", temp.File("blocker/shot.png"));
        // The arguments are well formed and the failure comes only when writing, hence 1 and not
        // the 2 of a bad command line.
        Assert.True(run.ExitCode == 1, run.Describe());
        Assert.Contains("shot.png", run.Stderr);
    }

    [Fact]
    public void BenchmarkPrintsEveryFigure()
    {
        using var temp = new TemporaryFolder();
        var run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--data-dir", temp.File("data"), "--bench-frames", "120");
        Assert.True(run.ExitCode == 0, run.Describe());

        // Multiline lets the figures stand on a line among other output. Names and order are fixed
        // here, so a renamed, added or moved figure breaks the match.
        var line = Regex.Match(run.Stdout,
            @"^frames=(\d+) update_ms_p50=(\S+) update_ms_p99=(\S+) draw_ms_p50=(\S+) draw_ms_p99=(\S+) frame_ms_p50=(\S+) frame_ms_p99=(\S+) fps=(\S+) alloc_bytes_per_frame=(\S+) startup_ms=(\S+)\s*$",
            RegexOptions.Multiline);
        Assert.True(line.Success, run.Describe());
        Assert.Equal("120", line.Groups[1].Value);
        // Groups 2 to 10 become indexes 0 to 8: update p50 and p99 at 0 and 1, draw at 2 and 3,
        // frame at 4 and 5, then fps, allocation and start-up time. The invariant culture requires
        // a decimal point whatever the machine's locale.
        var figures = Enumerable.Range(2, 9).Select(i => double.Parse(line.Groups[i].Value, CultureInfo.InvariantCulture)).ToArray();
        // double.Parse accepts NaN and Infinity as text, so a figure spoiled by a division by zero
        // would get past the parsing and is caught here.
        Assert.All(figures, f => Assert.True(f >= 0 && double.IsFinite(f), line.Value));
        Assert.True(figures[1] >= figures[0] && figures[3] >= figures[2] && figures[5] >= figures[4], $"p99 below p50: {line.Value}");
        // A whole frame holds its step and its draw, and the rate is what the frame times add up to.
        Assert.True(figures[4] >= figures[2] && figures[5] >= figures[3], $"a frame shorter than its draw: {line.Value}");
        // The rate must lie between half of what the p99 frame time gives and twice what the p50
        // gives. With a p50 of 10 ms and a p99 of 20 ms that is 25 to 200 fps.
        Assert.InRange(figures[6], 1000 / figures[5] * 0.5, 1000 / figures[4] * 2);
        Assert.True(figures[8] > 0, $"no start-up time: {line.Value}");
    }

    [Fact]
    public void TerminationRequestEndsThePlayingGameCleanly()
    {
        using var temp = new TemporaryFolder();
        // Started through Process because the test has to signal the game while it runs. No
        // --frames is passed, so the game does not end by a frame count.
        var start = new ProcessStartInfo(NumergeExecutable.Locate())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = temp.Path,
        };
        foreach (string a in new[] { "--data-dir", temp.File("data"), "--dev" }) start.ArgumentList.Add(a);
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Path };
        shared.Display.ApplyTo(environment);
        ProcessRunner.SetEnvironment(start, environment);

        using var firstFrame = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var game = Process.Start(start)!;
        game.ErrorDataReceived += (_, e) =>
        {
            // The handler runs on another thread than the test, so both take the lock around the
            // builder. Data is null once the stream closes, which the null-conditional test below
            // lets pass.
            lock (errors) errors.AppendLine(e.Data);
            if (e.Data?.Contains("startup: first frame") == true) firstFrame.Set();
        };
        // The output is not needed, but it must be drained: a full pipe would block the game on
        // its next write.
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            Assert.True(firstFrame.Wait(Timeout, TestContext.Current.CancellationToken), "the game never presented a frame");
            // Signal 15 is SIGTERM, and kill returns 0 when it was sent. Waiting for the first
            // frame beforehand makes the request meet a playing game and not one still starting.
            Assert.Equal(0, kill(game.Id, 15));
            Assert.True(game.WaitForExit(30_000), "the game ignored the request to end");
            // The overload with a time limit can return before the redirected streams are read to
            // their end; this one waits for them, so the message below holds all the errors.
            game.WaitForExit();
            lock (errors) Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{errors}");
            Assert.True(File.Exists(Path.Combine(temp.File("data"), "prefs.db")));
        }
        finally
        {
            // Reached with a live process only when an assertion above failed; without it the game
            // would outlive the test.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>
    /// Three kinds of refusal: a value that cannot be read, an option without its value, and an
    /// unknown option.
    /// </summary>
    [Theory]
    [InlineData("--size", "big")]
    [InlineData("--frames")]
    [InlineData("--bogus")]
    public void BadCommandLineExitsWithTwoAndSaysWhy(params string[] args)
    {
        using var temp = new TemporaryFolder();
        var run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, args);
        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.StartsWith("numerge: ", run.Stderr);
        Assert.Contains("--help", run.Stderr);
        // No --data-dir is given, so the default folder would be numerge under the temporary one;
        // its absence shows the refusal comes before any storage is set up.
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "numerge")), "a refused run must not create a data folder");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4242")]
    public void NoDisplayIsAnErrorMessageNotACrash(string? display)
    {
        using var temp = new TemporaryFolder();
        // The shared display is not applied to this environment, as it would give the run a
        // working server.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["XDG_DATA_HOME"] = temp.Path };
        var run = ProcessRunner.Run(NumergeExecutable.Locate(), ["--data-dir", temp.File("data"), "--frames", "5"], Timeout, environment, temp.Path);
        Assert.True(run.ExitCode == 1, run.Describe());
        Assert.Contains("cannot open a window", run.Stderr);
    }

    /// <summary>The log goes to the state folder and the store to the data folder; --data-dir keeps both in one.</summary>
    [Fact]
    public void TheLogIsKeptInTheStateFolderUnlessADataFolderIsGiven()
    {
        using var temp = new TemporaryFolder();
        // Data and state get different folders, so a file's place tells which variable decided it.
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = temp.File("share"), ["XDG_STATE_HOME"] = temp.File("state"), ["XDG_CONFIG_HOME"] = temp.Path,
            ["XDG_PICTURES_DIR"] = temp.File("Pictures"),
        };
        shared.Display.ApplyTo(environment);
        var run = ProcessRunner.Run(NumergeExecutable.Locate(), ["--frames", "5"], Timeout, environment, temp.Path);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(temp.File("state/numerge/numerge.log")), run.Describe());
        Assert.True(File.Exists(temp.File("share/numerge/prefs.db")));
        Assert.False(File.Exists(temp.File("share/numerge/numerge.log")));

        var together = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--frames", "5", "--data-dir", temp.File("one"));
        Assert.True(together.ExitCode == 0, together.Describe());
        Assert.True(File.Exists(temp.File("one/numerge.log")) && File.Exists(temp.File("one/prefs.db")));
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        using var temp = new TemporaryFolder();
        var run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--help");
        Assert.True(run.ExitCode == 0, run.Describe());
        foreach (string option in new[] { "--lang", "--data-dir", "--seed", "--size", "--frames", "--screenshot", "--bench-frames", "--autoplay", "--demo", "--dev" })
            Assert.Contains(option, run.Stdout);
    }

    [Fact]
    public void AutoplayPlaysHeadlessInTheGivenFolder()
    {
        using var temp = new TemporaryFolder();
        var run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--autoplay", "1", "--seed", "5", "--data-dir", temp.File("data"));
        Assert.True(run.ExitCode == 0, run.Describe());
        // Only the number of games is fixed; the move count may change with the rules of play
        // without breaking this.
        Assert.Matches(@"games=1 moves=\d+", run.Stdout);
    }

    /// <summary>What is not a regular file, and a file over the size a replay may have, is refused with exit 2 before it is read whole.</summary>
    [Fact]
    public void A_replay_that_is_no_regular_file_or_too_large_is_refused_with_exit_2()
    {
        using var temp = new TemporaryFolder();
        string huge = temp.File("huge.replay");
        // One byte over the limit, the smallest size that must be refused. SetLength sets the size
        // without writing the content, and the block closes the file before the run opens it.
        using (var f = File.Create(huge)) f.SetLength(ReplayFile.MaxFileBytes + 1L);
        var cases = new List<(string path, string says)> { (huge, "a replay file is at most") };
        // This device reports no length yet never reaches an end, so a size check alone would not
        // stop it. Systems without it test the large file only.
        if (File.Exists("/dev/zero")) cases.Add(("/dev/zero", "is not a regular file"));
        foreach (var (path, says) in cases)
        {
            var run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--replay", path, "--headless");
            Assert.True(run.ExitCode == 2, run.Describe());
            Assert.Contains(says, run.Stderr);
        }
    }
}
