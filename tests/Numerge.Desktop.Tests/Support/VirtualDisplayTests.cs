/*
 * Checks how VirtualDisplay chooses its display and what it leaves behind. Two tests pass the
 * requested name and the server path straight to the internal Open, so neither depends on the
 * machine's environment; the third starts a real Xvfb and fails where none is on PATH. That one
 * collects the pid and socket path while the display is open, then judges the cleanup after
 * Dispose with the two private probes.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace Numerge.Desktop.Tests.Support;

public class VirtualDisplayTests
{
    [Fact]
    public void Without_xvfb_fails_naming_the_package_and_the_variable()
    {
        // ThrowsAny accepts derived types, so the test is not tied to the exception class that
        // Assert.Fail throws.
        var error = Assert.ThrowsAny<Exception>(() => VirtualDisplay.Open(requested: null, xvfb: null));
        Assert.Contains("xvfb", error.Message);
        Assert.Contains(VirtualDisplay.Variable, error.Message);
    }

    [Fact]
    public void Uses_the_display_the_variable_names_and_hands_a_child_that_display_alone()
    {
        // The path does not exist on purpose: a requested name has to win before the path is
        // looked at, so no process is started.
        using var display = VirtualDisplay.Open(requested: ":42", xvfb: "/nonexistent/Xvfb");
        Assert.Equal(":42", display.Name);
        Assert.False(display.IsPrivate);

        // A child started from a desktop session must not open its window on the desktop's compositor.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = ":0", ["WAYLAND_DISPLAY"] = "wayland-0" };
        display.ApplyTo(environment);
        Assert.Equal(":42", environment["DISPLAY"]);
        Assert.Null(environment["WAYLAND_DISPLAY"]);
    }

    [Fact]
    public void Starts_a_private_xvfb_that_takes_connections_and_stops_it_on_dispose()
    {
        string? xvfb = VirtualDisplay.FindXvfb(Environment.GetEnvironmentVariable("PATH"));
        if (xvfb == null)
            Assert.Fail(VirtualDisplay.MissingMessage);

        int pid;
        string socket;
        using (var display = VirtualDisplay.Open(requested: null, xvfb))
        {
            Assert.True(display.IsPrivate);
            Assert.Matches(@"^:\d+$", display.Name);
            socket = "/tmp/.X11-unix/X" + display.Name[1..];
            Assert.True(File.Exists(socket), $"no socket {socket}");
            // Copied out now because Dispose clears the server, after which ServerProcessId is
            // null.
            pid = display.ServerProcessId!.Value;
            Assert.False(Process.GetProcessById(pid).HasExited);
        }

        Assert.Throws<ArgumentException>(() => Process.GetProcessById(pid)); // gone, not lingering
        // Another server (of this run's window tests, or of another run) may take the freed number
        // straight away: only a socket that nobody listens on and no other server's lock file
        // claims is left behind.
        string lockFile = "/tmp/.X" + socket[(socket.LastIndexOf('X') + 1)..] + "-lock";
        // For display ":7" the socket is /tmp/.X11-unix/X7 and the lock file /tmp/.X7-lock.
        Assert.False(File.Exists(socket) && !IsListenedOn(socket) && !ClaimedByAnother(lockFile, pid), $"{socket} left behind");
    }

    /// <summary>
    /// A socket file can outlive its server, so only a connection that succeeds counts as
    /// listening; a refusal or a missing path gives false.
    /// </summary>
    private static bool IsListenedOn(string socketPath)
    {
        try
        {
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// A missing lock file, text that is no number, or our own stopped server's pid all count as
    /// unclaimed.
    /// </summary>
    private static bool ClaimedByAnother(string lockFile, int pid)
    {
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int owner) && owner != pid;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
