namespace Numerge.Desktop.Tests.Support;

/// <summary>What a finished (or stopped) child process left behind.</summary>
public sealed record ProcessResult(int ExitCode, string Stdout, string Stderr, bool TimedOut, TimeSpan Elapsed)
{
    /// <summary>Everything worth showing when an assertion on the run fails.</summary>
    public string Describe() =>
        $"exit code {ExitCode}{(TimedOut ? " (stopped after the timeout)" : "")}, {Elapsed.TotalSeconds:0.0} s\n"
        + $"--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
}
