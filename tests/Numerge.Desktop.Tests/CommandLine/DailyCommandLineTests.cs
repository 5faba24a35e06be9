/*
 * Checks the daily puzzle's options at two levels: the parser is called in process, while play and
 * verification run the real executable as a child process. The code an autoplay run prints is cut
 * from its stdout and passed back through --verify, whose answer must repeat that run's score,
 * highest number and move count. The runs for a date share one helper that keeps them in a
 * temporary folder, so the test can look there for anything left behind.
 */
using System.Text.RegularExpressions;
using Numerge.Desktop.CommandLine;
using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.CommandLine;

/// <summary>The daily puzzle from the command line: the options read, and the real executable's autoplay and verification.</summary>
public class DailyCommandLineTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void The_daily_options_are_read_and_anything_beside_them_refused()
    {
        // 2028 is a leap year, so 29 February parses; the same day in 2027 heads the refused list.
        var daily = CommandLineParser.Parse(["--autoplay", "1", "--daily", "2028-02-29"]);
        Assert.Equal(new DateOnly(2028, 2, 29), daily.Options?.Daily);
        Assert.Equal("-", CommandLineParser.Parse(["--verify", "-"]).Options?.Verify);
        // An empty value after the equals sign still counts as a value, unlike the bare --verify
        // refused below. Rejecting the empty code is left to the run itself, which ends with exit
        // code 2.
        Assert.Equal("", CommandLineParser.Parse(["--verify="]).Options?.Verify);

        (string[] args, string message)[] refused =
        [
            (["--autoplay", "1", "--daily", "2027-02-29"], "--daily must be a date"),
            (["--autoplay", "1", "--daily", "tomorrow"], "--daily must be a date"),
            (["--daily", "2027-01-01"], "--daily goes with --autoplay 1 alone"),
            (["--autoplay", "2", "--daily", "2027-01-01"], "--daily goes with --autoplay 1 alone"),
            (["--autoplay", "1", "--daily", "2027-01-01", "--seed", "4"], "--daily goes with --autoplay 1 alone"),
            (["--verify", "AAAA", "--lang", "en"], "--verify takes no other option"),
            (["--verify"], "needs a value"),
        ];
        foreach (var (args, message) in refused)
        {
            var result = CommandLineParser.Parse(args);
            Assert.False(result.IsValid, string.Join(" ", args));
            Assert.Contains(message, result.Error);
        }
    }

    /// <summary>
    /// Both homes and the working directory are the one folder, so a file written under any of them
    /// shows up in the emptiness check.
    /// </summary>
    private static ProcessResult Numerge(string dataHome, params string[] args) =>
        ProcessRunner.Run(NumergeExecutable.Locate(), args, Timeout,
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = dataHome, ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            workingDirectory: dataHome);

    [Fact]
    public void The_executable_plays_a_dates_puzzle_alike_twice_and_verifies_its_code_and_nothing_else()
    {
        using var temp = new TemporaryFolder();
        var first = Numerge(temp.Path, "--autoplay", "1", "--daily", "2027-01-01");
        var second = Numerge(temp.Path, "--autoplay", "1", "--daily", "2027-01-01");
        Assert.True(first.ExitCode == 0, first.Describe());
        // With a single game the mean score is that game's score, so its whole part can be
        // compared with what --verify reports.
        var line = Regex.Match(first.Stdout, @"^games=1 moves=(\d+) .*max_num=(\d+) mean_score=(\d+)\.0 .* code=([A-Za-z0-9_-]+)\s*$", RegexOptions.Multiline);
        Assert.True(line.Success, first.Describe());
        string code = line.Groups[4].Value;
        Assert.EndsWith("code=" + code, second.Stdout.TrimEnd());

        var verified = Numerge(temp.Path, "--verify", code);
        Assert.True(verified.ExitCode == 0, verified.Describe());
        Assert.Equal($"verified: daily 2027-01-01 score={line.Groups[3].Value} max={line.Groups[2].Value} moves={line.Groups[1].Value}", verified.Stdout.Trim());
        // Nothing was kept: the rules alone ran, on no store.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));

        // Swaps the character at index 30 for Q, or for R when it is Q already, so the code always
        // differs while its length and alphabet stay valid.
        string changed = code[..30] + (code[30] == 'Q' ? 'R' : 'Q') + code[31..];
        foreach (var args in new[] { new[] { "--verify", changed }, ["--verify", ""] })
        {
            var run = Numerge(temp.Path, args);
            Assert.True(run.ExitCode == 2, run.Describe());
            Assert.Equal("", run.Stdout);
            Assert.Single(run.Stderr.Trim().Split('\n'));
        }
    }

    [Fact]
    public void A_megabyte_of_junk_on_standard_input_is_refused_in_one_line_quickly()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TemporaryFolder();
        // A shell pipeline reports the exit status of its last command, so the code checked below
        // is the executable's and not head's.
        var run = ProcessRunner.Run("/bin/sh", ["-c", $"head -c 1048576 /dev/urandom 2>/dev/null | '{NumergeExecutable.Locate()}' --verify -"], Timeout, workingDirectory: temp.Path);
        Assert.False(run.TimedOut, run.Describe());
        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Equal("numerge: --verify: the result code on standard input is too long (more than 6000 characters; no game's code is longer)", run.Stderr.Trim());
    }
}
