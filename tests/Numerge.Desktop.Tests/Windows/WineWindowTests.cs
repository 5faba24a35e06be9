using System.Diagnostics;
using System.Numerics;
using Numerge.Desktop.Tests.Support;
using Numerge.Desktop.Tests.Window;
using Numerge.Game;
using static Numerge.Desktop.Tests.Support.GameWindow;

namespace Numerge.Desktop.Tests.Windows;

/// <summary>
/// The published Windows build under Wine, played in its window: quick clicks read from the
/// window's own messages, its data kept in a folder given as a Windows path through a kill, and a
/// second copy on that folder refused. A class apart from <see cref="WineBuildTests"/>, on a display
/// of its own, so the two run side by side (they share the build and the Wine prefix).
/// </summary>
[Trait("Category", "Wine")]
[Trait("Category", "Published")]
public sealed class WineWindowTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Ten rounds of a quick click (press and release back to back, inside one frame) on the home
    /// screen's task button and one on the task panel's close cross: each must land the first time,
    /// and the window must show what the click did without any further input.
    /// </summary>
    [Fact]
    public void Quick_clicks_land_on_buttons_every_time()
    {
        Wine.SkipWhenMissing();
        const int rounds = 10;
        using var temp = new TemporaryFolder();
        string data = Wine.WindowsPath(temp.File("data"));
        FirstRun(temp, data);
        string log = Path.Combine(temp.File("data"), "numerge.log");
        int firstRunLines = File.ReadAllLines(log).Length;
        var game = Wine.Start(shared.Display, temp.Path, "--data-dir", data, "--lang", "en", "--seed", "7");
        int opened = 0, closed = 0;
        try
        {
            using var x = XTest.Open(shared.Display);
            var window = x.WaitForWindowOf(game, WaitLimit);
            var taskButton = StartPanelBuilder.BottomRowButton(1);
            var closeCross = new Vector2(400, 620);
            var home = BoardPlay.WaitForHome(window, game);
            home = WaitForStill(window, game);
            for (int round = 1; round <= rounds; round++)
            {
                QuickClick(x, window, taskButton);
                var panel = WaitForStill(window, game, shot => ChangedShare(home, shot, closeCross, 60, 60) > 0.3);
                Assert.True(panel != null, $"round {round}: the task panel did not open after one quick click");
                opened++;
                QuickClick(x, window, closeCross);
                Func<PngImage, bool> closedAgain = shot => ChangedShare(home, shot, closeCross, 60, 60) < 0.05;
                var back = WaitForStill(window, game, closedAgain);
                if (back == null) Assert.Fail($"round {round}: the task panel did not close after one quick click; {WhyNotShown(window, game, closedAgain, log, firstRunLines)}");
                closed++;
            }
        }
        finally
        {
            Stop(game);
        }
        Assert.Equal((rounds, rounds), (opened, closed));
        // Read from the window's messages, not from the window library's state once a frame (which says so in the log).
        Assert.DoesNotContain("input: reading", File.ReadAllText(log));
    }

    /// <summary>
    /// What a failed round can still tell: whether the game logged that its window stood still, and
    /// whether the picture comes once the pointer moves aside (no click), which tells a lost click
    /// from a window that did not show what the game had done. The round fails either way.
    /// </summary>
    private static string WhyNotShown(XTestWindow window, Process game, Func<PngImage, bool> shows, string log, int skipLines)
    {
        window.MoveTo(PixelX(0), PixelY(0));
        bool afterMove = WaitForStill(window, game, shows) != null;
        var stood = File.ReadAllLines(log).Skip(skipLines).Where(l => l.Contains("stood still")).ToList();
        return (afterMove ? "it showed only once the pointer moved aside" : "it did not show even once the pointer moved aside")
            + (stood.Count == 0 ? "; the game's log says its window never stood still" : $"; the game's log says:\n{string.Join('\n', stood)}");
    }

    /// <summary>
    /// A game killed in the middle of play, its data in a folder given as a Windows path, comes back
    /// on the same board; while it runs, a second copy on the same folder is refused.
    /// </summary>
    [Fact]
    public void A_game_killed_in_play_comes_back_and_a_second_copy_is_refused()
    {
        Wine.SkipWhenMissing();
        using var temp = new TemporaryFolder();
        string data = Wine.WindowsPath(temp.File("data"));
        FirstRun(temp, data);
        using var x = XTest.Open(shared.Display);

        PngImage before;
        var first = Wine.Start(shared.Display, temp.Path, "--data-dir", data, "--lang", "en", "--seed", "5");
        try
        {
            var window = x.WaitForWindowOf(first, WaitLimit);
            var home = BoardPlay.WaitForHome(window, first);
            BoardPlay.StartFromHome(window, first, home, () => Click(window, new Vector2(0, StartPanelBuilder.StartBtnY)));
            var tile = BoardPlay.TilePoint(2, 2);
            before = BoardPlay.PlayTile(window, first, tile, () => Click(window, tile));
            first.Kill();
            first.WaitForExit(10_000);
        }
        finally
        {
            Stop(first);
        }

        var second = Wine.Start(shared.Display, temp.Path, "--data-dir", data, "--lang", "en", "--seed", "6");
        try
        {
            var window = x.WaitForWindowOf(second, WaitLimit);
            var home = BoardPlay.WaitForHome(window, second);
            var continues = home.Pixel(PixelX(-140), PixelY(StartPanelBuilder.StartBtnY - StartPanelBuilder.StartBtnSize / 2 + 4));
            Assert.True(BoardPlay.IsOrange(continues), "the play button does not say it continues");
            var after = BoardPlay.StartFromHome(window, second, home, () => Click(window, new Vector2(0, StartPanelBuilder.StartBtnY)));
            double changed = ChangedShare(before, after, BoardPlay.BoardCentre, BoardPlay.BoardPixels, BoardPlay.BoardPixels);
            Assert.True(changed < 0.01, $"{changed:P1} of the board's pixels differ from the board the game was killed on");

            var third = Wine.Run(shared.Display, Timeout, temp.Path, "--data-dir", data, "--lang", "en", "--frames", "60");
            Assert.True(third.ExitCode == 3, third.Describe());
            Assert.Contains("already running", third.Stderr);
            Assert.False(second.HasExited, "the running game ended when a second copy was started");
        }
        finally
        {
            Stop(second);
        }
    }

    /// <summary>A first short run plays the splash and lets the day's sign-in land, so later runs open on the home screen.</summary>
    private void FirstRun(TemporaryFolder temp, string data)
    {
        var first = Wine.Run(shared.Display, Timeout, temp.Path, "--data-dir", data, "--lang", "en", "--frames", "600");
        Assert.True(first.ExitCode == 0, first.Describe());
    }

    private static void QuickClick(XTest x, XTestWindow window, Vector2 canvasPoint)
    {
        window.MoveTo(PixelX(canvasPoint.X), PixelY(canvasPoint.Y));
        Thread.Sleep(100);
        x.PressButton();
        x.ReleaseButton();
    }

    private static PngImage WaitForStill(XTestWindow window, Process game) =>
        WaitForStill(window, game, _ => true) ?? throw new Xunit.Sdk.XunitException("the window did not come to rest");

    /// <summary>
    /// The window once it shows what <paramref name="shows"/> looks for and has come to rest (two captures
    /// in a row alike); null when it does not within a few seconds.
    /// </summary>
    private static PngImage? WaitForStill(XTestWindow window, Process game, Func<PngImage, bool> shows)
    {
        var clock = Stopwatch.StartNew();
        PngImage? last = null;
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Assert.False(game.HasExited, "the game quit");
            var shot = Capture(window);
            if (shows(shot) && last != null && ChangedShare(last, shot, Vector2.Zero, Width - 2, Height - 2) < 0.002) return shot;
            last = shows(shot) ? shot : null;
            Thread.Sleep(250);
        }
        return null;
    }
}
