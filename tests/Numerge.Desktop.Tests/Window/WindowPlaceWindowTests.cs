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
            WaitFor(() => window.Size == (400, 700) && window.ScreenOrigin == (100, 50), "the window to take its new place");
        });
        // Back at that size and place; then off the screen and closed there.
        RunAndLeave(x, temp, data, window =>
        {
            WaitFor(() => window.Size == (400, 700) && window.ScreenOrigin == (100, 50), "the window at its size and place of last time");
            window.MoveResize(3000, 2500, 400, 700);
            WaitFor(() => window.ScreenOrigin == (3000, 2500), "the window off the screen");
        });
        // Centred on the screen at the size it had; then full screen (F11) and closed so.
        var (screenWidth, screenHeight) = (1280, 1024);
        RunAndLeave(x, temp, data, window =>
        {
            WaitFor(() => window.Size == (400, 700) && window.ScreenOrigin == ((screenWidth - 400) / 2, (screenHeight - 700) / 2),
                "the window centred, having been left off every screen");
            x.TapKey("F11", holdMilliseconds: 1000);
            WaitFor(() => window.Size == (screenWidth, screenHeight), "the window full screen");
        });
        // Full screen again; leaving it returns to the windowed size and place.
        RunAndLeave(x, temp, data, window =>
        {
            WaitFor(() => window.Size == (screenWidth, screenHeight), "the window full screen, as left");
            x.TapKey("F11", holdMilliseconds: 1000);
            WaitFor(() => window.Size == (400, 700) && window.ScreenOrigin == ((screenWidth - 400) / 2, (screenHeight - 700) / 2),
                "the window back at its windowed size and place");
        });
    }

    // F11 is read once a frame, as the window library polls keys: held a whole second, a frame that a
    // loaded machine makes slow still sees it.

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

    private static void WaitFor(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > WaitLimit) Assert.Fail($"waited {WaitLimit.TotalSeconds} s for {what}");
            Thread.Sleep(100);
        }
    }
}
