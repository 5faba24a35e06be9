using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Numerge.Desktop.Tests.Support;

/// <summary>
/// An X display for window tests: a private Xvfb on a free display number, stopped on Dispose.
/// The session's DISPLAY is never used, so the tests' XTEST presses cannot move a desktop's real
/// pointer; a developer who wants to watch them names a display in NUMERGE_TEST_DISPLAY.
/// Without that variable and without Xvfb, the test fails with what to install.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string ScreenGeometry = "1280x1024x24";
    /// <summary>The variable that names a display for the window tests instead of a private Xvfb (such as ":0").</summary>
    public const string Variable = "NUMERGE_TEST_DISPLAY";

    internal const string MissingMessage =
        "Window tests start an X server of their own and no Xvfb was found. "
        + "Install Debian's xvfb package (apt-get install xvfb), or name a display for them in " + Variable + ".";

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The value for DISPLAY, such as ":1".</summary>
    public string Name { get; }

    /// <summary>True when this object started the X server (and will stop it).</summary>
    public bool IsPrivate => server != null;

    /// <summary>The server's process id, when it is ours.</summary>
    public int? ServerProcessId => server?.Id;

    public static VirtualDisplay Open() => Open(Environment.GetEnvironmentVariable(Variable), FindXvfb(Environment.GetEnvironmentVariable("PATH")));

    internal static VirtualDisplay Open(string? requested, string? xvfb)
    {
        if (!string.IsNullOrEmpty(requested))
            return new VirtualDisplay(requested, null);
        if (xvfb == null)
            Assert.Fail(MissingMessage);
        return StartXvfb(xvfb);
    }

    internal static string? FindXvfb(string? searchPath) => Tools.Find("Xvfb", searchPath);

    /// <summary>
    /// Settings for a child process that should draw on this display (null removes a variable): its
    /// DISPLAY, and no Wayland compositor it could open its window on instead. On a private display
    /// the software rasteriser draws with two threads unless the session says otherwise, so the
    /// games of window tests running side by side do not crowd each other off the cores.
    /// </summary>
    public void ApplyTo(IDictionary<string, string?> environment)
    {
        environment["DISPLAY"] = Name;
        environment["WAYLAND_DISPLAY"] = null;
        if (IsPrivate && Environment.GetEnvironmentVariable(RasteriserThreads) == null)
            environment[RasteriserThreads] = "2";
    }

    private const string RasteriserThreads = "LP_NUM_THREADS";

    // -displayfd makes the server pick the first free display number itself and
    // report it once it accepts connections: no guessing at lock files, no race
    // between test runs on the same machine.
    private static VirtualDisplay StartXvfb(string xvfb)
    {
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", ScreenGeometry, "-nolisten", "tcp" })
            start.ArgumentList.Add(argument);

        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {xvfb}");
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();

        string? number = null;
        try
        {
            var line = process.StandardOutput.ReadLineAsync();
            if (line.Wait(StartTimeout))
                number = line.Result?.Trim();
        }
        catch (AggregateException) { }

        if (string.IsNullOrEmpty(number) || !int.TryParse(number, out _))
        {
            Stop(process);
            string said;
            lock (errors) said = errors.ToString();
            process.Dispose();
            Assert.Fail($"Xvfb did not report a display within {StartTimeout.TotalSeconds} s.\n{said}");
        }
        return new VirtualDisplay(":" + number, process);
    }

    public void Dispose()
    {
        if (server == null)
            return;
        Stop(server);
        server.Dispose();
        server = null;
    }

    // SIGTERM first so Xvfb removes its lock file and socket; SIGKILL if it lingers.
    private static void Stop(Process process)
    {
        if (process.HasExited)
            return;
        _ = kill(process.Id, 15);
        if (!process.WaitForExit(3000))
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            process.WaitForExit();
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
