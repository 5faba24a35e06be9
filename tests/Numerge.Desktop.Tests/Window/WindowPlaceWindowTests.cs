using System.Diagnostics;
using Numerge.Desktop.Tests.Support;
using static Numerge.Desktop.Tests.Support.GameWindow;

namespace Numerge.Desktop.Tests.Window;

/// <summary>The window comes back where the player left it: its size and place, and full screen, between runs.</summary>
public class WindowPlaceWindowTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    [Fact]
    public void Size_place_and_full_screen_come_back_and_a_place_off_every_screen_is_centred()
    {
        using var temp = new TemporaryFolder();
        string data = temp.File("data");
        using var x = XTest.Open(shared.Display);

        // Moved and made smaller, then closed.
        RunAndLeave(x, temp, data, window =>
        {
            window.MoveResize(100, 50, 400, 700);
            WaitFor(() => window.Size == (400, 700) && window.ScreenOrigin == (100, 50), "the window to take its new place", window);
        });
        // Back at that size and place; then off the screen and closed there.
        RunAndLeave(x, temp, data, window =>
        {
            WaitFor(() => window.Size == (400, 700) && window.ScreenOrigin == (100, 50), "the window at its size and place of last time", window);
            window.MoveResize(3000, 2500, 400, 700);
            WaitFor(() => window.ScreenOrigin == (3000, 2500), "the window off the screen", window);
        });
        // Centred on the screen at the size it had; then full screen (F11) and closed so.
        var (screenWidth, screenHeight) = (1280, 1024);
        RunAndLeave(x, temp, data, window =>
        {
            WaitFor(() => window.Size == (400, 700) && window.ScreenOrigin == ((screenWidth - 400) / 2, (screenHeight - 700) / 2),
                "the window centred, having been left off every screen", window);
            PressF11Until(x, () => window.Size == (screenWidth, screenHeight), "the window full screen");
        });
        // Full screen again; leaving it returns to the windowed size and place.
        RunAndLeave(x, temp, data, window =>
        {
            WaitFor(() => window.Size == (screenWidth, screenHeight), "the window full screen, as left", window);
            PressF11Until(x, () => window.Size == (400, 700) && window.ScreenOrigin == ((screenWidth - 400) / 2, (screenHeight - 700) / 2),
                "the window back at its windowed size and place", window);
        });
    }

    /// <summary>
    /// Presses F11 and holds it until <paramref name="done"/>: the window library reads keys once a
    /// frame, and a press and release that both fall between two frames (a frame on a loaded machine
    /// can outlast any fixed hold) are never seen. Held keys repeat as repeats, never as new presses.
    /// </summary>
    private static void PressF11Until(XTest x, Func<bool> done, string what, XTestWindow? shown = null)
    {
        x.PressKey("F11");
        try
        {
            WaitFor(done, what, shown);
        }
        finally
        {
            x.ReleaseKey("F11");
        }
    }

    /// <summary>Starts the game, does what <paramref name="act"/> does to its window, and closes it as a session does.</summary>
    private void RunAndLeave(XTest x, TemporaryFolder temp, string data, Action<XTestWindow> act)
    {
        var game = StartGame(shared.Display, temp.Path, "--data-dir", data, "--lang", "en");
        try
        {
            var window = x.WaitForWindowOf(game, WaitLimit);
            // The window library places the window once more while it opens: only once the game draws is it the player's to move.
            WaitFor(() => window.Capture().CountColours(stopAt: 50) >= 50, "the game drawn in its window");
            act(window);
            Assert.Equal(0, CloseAndWait(game));
        }
        finally
        {
            Stop(game);
        }
    }

    private static void WaitFor(Func<bool> done, string what, XTestWindow? shown = null)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > WaitLimit)
                Assert.Fail($"waited {WaitLimit.TotalSeconds} s for {what}"
                    + (shown is { } w ? $"; the window is {w.Size.Width}x{w.Size.Height} at {w.ScreenOrigin}" : ""));
            Thread.Sleep(100);
        }
    }
}
