/*
 * Runs real /bin/sh children through ProcessRunner.Run to check output, exit code and timeout, and
 * checks SetEnvironment on a start info that is never started.
 */
namespace Numerge.Desktop.Tests.Support;

public class ProcessRunnerTests
{
    [Fact]
    public void Captures_both_streams_the_exit_code_and_the_environment()
    {
        var env = new Dictionary<string, string?> { ["NUMERGE_PROBE"] = "甲 probe" };
        // Run closes the child's stdin, so read fails at once and the shell prints eof; with stdin
        // left open it would wait for the timeout.
        var run = ProcessRunner.Run("/bin/sh", ["-c", "echo \"out $NUMERGE_PROBE\"; echo err >&2; read line || echo eof; exit 3"],
            TimeSpan.FromSeconds(20), env);

        Assert.False(run.TimedOut);
        Assert.Equal(3, run.ExitCode);
        Assert.Equal("out 甲 probe\neof\n", run.Stdout);
        Assert.Equal("err\n", run.Stderr);
    }

    [Fact]
    public void Stops_a_process_that_outlives_its_timeout()
    {
        var run = ProcessRunner.Run("/bin/sh", ["-c", "echo started; sleep 30"], TimeSpan.FromMilliseconds(500));

        Assert.True(run.TimedOut);
        Assert.Equal("started\n", run.Stdout);
        // 500 ms plus up to 10 s of draining the pipes fits in 15 s; sitting out the 30 s sleep
        // would not.
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(15), run.Describe());
    }

    [Fact]
    public void A_child_sees_only_the_display_it_is_given()
    {
        var start = new System.Diagnostics.ProcessStartInfo("/bin/sh");
        // Set here so the removal is tested even where the session has no display.
        start.Environment["DISPLAY"] = ":0";
        start.Environment["WAYLAND_DISPLAY"] = "wayland-0";
        ProcessRunner.SetEnvironment(start, null);
        Assert.False(start.Environment.ContainsKey("DISPLAY") || start.Environment.ContainsKey("WAYLAND_DISPLAY"));

        ProcessRunner.SetEnvironment(start, new Dictionary<string, string?> { ["DISPLAY"] = ":42" });
        Assert.Equal(":42", start.Environment["DISPLAY"]);
    }
}
