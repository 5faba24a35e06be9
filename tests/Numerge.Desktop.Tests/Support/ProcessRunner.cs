using System.Diagnostics;

namespace Numerge.Desktop.Tests.Support;

/// <summary>
/// Runs a program to completion with a timeout, its output captured and its stdin closed. A child
/// is given no display but the one its environment names (see <see cref="VirtualDisplay.ApplyTo"/>):
/// never the session's, so no test opens a window on a developer's desktop.
/// </summary>
public static class ProcessRunner
{
    public static ProcessResult Run(
        string file,
        IEnumerable<string> arguments,
        TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? environment = null,
        string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        SetEnvironment(start, environment);

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {file}");
        process.StandardInput.Close();
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();

        bool timedOut = !process.WaitForExit(timeout);
        if (timedOut)
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { } // it ended by itself just now
            process.WaitForExit();
        }
        else
        {
            process.WaitForExit(); // lets the output readers reach the end
        }

        // A grandchild that kept our pipes open must not hang the test.
        bool drained = Task.WaitAll([stdout, stderr], TimeSpan.FromSeconds(10));
        clock.Stop();
        return new ProcessResult(
            process.ExitCode,
            drained ? stdout.Result : "(output not closed)",
            drained ? stderr.Result : "(output not closed)",
            timedOut,
            clock.Elapsed);
    }

    /// <summary>
    /// Sets a child's variables (null removes one) after taking the session's display away from it.
    /// </summary>
    public static void SetEnvironment(ProcessStartInfo start, IReadOnlyDictionary<string, string?>? environment)
    {
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        // A game given a data home of the test's also keeps its log there (the state folder), never in the player's.
        if (environment != null && environment.TryGetValue("XDG_DATA_HOME", out var dataHome) && dataHome != null && !environment.ContainsKey("XDG_STATE_HOME"))
            start.Environment["XDG_STATE_HOME"] = dataHome;
    }
}
