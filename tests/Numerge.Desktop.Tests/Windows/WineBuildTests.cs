using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Numerge.Desktop.Tests.Support;
using Numerge.Desktop.Tests.Window;
using Numerge.Game;
using static Numerge.Desktop.Tests.Support.GameWindow;

namespace Numerge.Desktop.Tests.Windows;

/// <summary>
/// The published Windows build, run under Wine on a virtual X display: it plays the same games as
/// the Linux build, draws the same picture, reads quick clicks from its window's own messages, keeps
/// its data in a folder given as a Windows path through a kill, refuses a second copy on that folder,
/// and writes its Chinese texts to redirected output in UTF-8.
/// </summary>
[Trait("Category", "Wine")]
[Trait("Category", "Published")]
public sealed class WineBuildTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    // A frame of the demonstration well into its first game: board, cards and HUD all drawn.
    private const int DemoFrame = 420;
    // Two pixels differ when a channel differs by more than this (the two builds share Mesa's
    // software rasteriser, so only rounding should ever set them apart)...
    private const int PixelTolerance = 24;
    // ...and at most this share of the frame's pixels may differ so.
    private const double MaxDifferingShare = 0.002;

    [Fact]
    public void The_windows_build_says_its_version_and_plays_the_same_games_as_linux()
    {
        Wine.SkipWhenMissing();
        using var temp = new TemporaryFolder();
        var version = Wine.Run(null, Timeout, temp.Path, "--version");
        Assert.True(version.ExitCode == 0, version.Describe());
        Assert.Equal("numerge 1.0.0", version.Stdout.Trim());

        var windows = Wine.Run(null, Timeout, temp.Path, "--autoplay", "50", "--seed", "1");
        Assert.True(windows.ExitCode == 0 && !windows.TimedOut, windows.Describe());
        var linux = PublishedBuild.RunWithoutSdk(temp, null, Timeout, "--autoplay", "50", "--seed", "1");
        Assert.True(linux.ExitCode == 0, linux.Describe());
        string line = WithoutTimings(linux.Stdout);
        Assert.StartsWith("games=50 ", line);
        Assert.Equal(line, WithoutTimings(windows.Stdout));
    }

    /// <summary>The autoplay's line without the figures that measure the machine rather than the games.</summary>
    internal static string WithoutTimings(string stdout) =>
        Regex.Replace(stdout.Trim(), @" (wall_ms|games_per_s)=[0-9.]+", "");

    [Fact]
    public void The_windows_build_draws_the_demo_as_linux_does_and_logs_its_chinese_in_utf8()
    {
        Wine.SkipWhenMissing();
        using var temp = new TemporaryFolder();
        string data = temp.File("data"), windowsShot = temp.File("windows.png"), linuxShot = temp.File("linux.png");
        var windows = Wine.Run(shared.Display, Timeout, temp.Path, "--demo", "--seed", "1", "--frames", $"{DemoFrame}", "--lang", "en",
            "--data-dir", Wine.WindowsPath(data), "--screenshot", Wine.WindowsPath(windowsShot));
        Assert.True(windows.ExitCode == 0 && !windows.TimedOut, windows.Describe());
        var linux = PublishedBuild.RunWithoutSdk(temp, shared.Display, Timeout, "--demo", "--seed", "1", "--frames", $"{DemoFrame}", "--lang", "en",
            "--data-dir", temp.File("linux-data"), "--screenshot", linuxShot);
        Assert.True(linux.ExitCode == 0, linux.Describe());

        var a = PngImage.Read(windowsShot);
        var b = PngImage.Read(linuxShot);
        Assert.Equal((Width, Height), (a.Width, a.Height));
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (ChannelDistance(a.Pixel(x, y), b.Pixel(x, y)) > PixelTolerance) differing++;
        double share = differing / (double)(a.Width * a.Height);
        TestContext.Current.SendDiagnosticMessage($"wine: the demo's frame {DemoFrame} differs from Linux's in {differing} pixels ({share:P3})");
        Assert.True(share <= MaxDifferingShare, $"{differing} pixels ({share:P2}) differ from the Linux build's frame by more than {PixelTolerance}");
        Assert.True(a.CountColours(stopAt: 200) >= 200, "the Windows build drew next to nothing");

        // The log's lines, Chinese ones among them, come out on stderr (redirected here) letter for letter.
        var log = File.ReadAllLines(Path.Combine(data, "numerge.log"));
        Assert.StartsWith("numerge 1.0.0 (win-x64", log[0].Split("[info] ")[1]);
        var chinese = log.Select(l => l[l.IndexOf('[')..]).Where(l => l.Any(c => c >= 0x4E00 && c <= 0x9FFF)).ToList();
        Assert.NotEmpty(chinese);
        foreach (string l in chinese) Assert.Contains(l, windows.Stderr);
        // A window that opened whole: no complaint, and the pointer read from the window's messages.
        Assert.DoesNotContain(log, l => l.Contains("[warn]") || l.Contains("[error]"));
    }

    private static int ChannelDistance(uint p, uint q)
    {
        var (r1, g1, b1) = Rgb(p);
        var (r2, g2, b2) = Rgb(q);
        return Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
    }

    /// <summary>
    /// Ten rounds of a quick click (press and release back to back, inside one frame) on the home
    /// screen's task button and one on the task panel's close cross: each must land the first time.
    /// </summary>
    [Fact]
    public void Quick_clicks_land_on_buttons_every_time()
    {
        Wine.SkipWhenMissing();
        const int rounds = 10;
        using var temp = new TemporaryFolder();
        string data = Wine.WindowsPath(temp.File("data"));
        FirstRun(temp, data);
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
                var back = WaitForStill(window, game, shot => ChangedShare(home, shot, closeCross, 60, 60) < 0.05);
                Assert.True(back != null, $"round {round}: the task panel did not close after one quick click");
                closed++;
            }
        }
        finally
        {
            Stop(game);
        }
        Assert.Equal((rounds, rounds), (opened, closed));
        // Read from the window's messages, not from the window library's state once a frame (which says so in the log).
        Assert.DoesNotContain("input: reading", File.ReadAllText(Path.Combine(temp.File("data"), "numerge.log")));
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
