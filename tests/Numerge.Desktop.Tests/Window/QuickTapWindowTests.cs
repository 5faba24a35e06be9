using System.Diagnostics;
using System.Numerics;
using Numerge.Desktop.Tests.Support;
using static Numerge.Desktop.Tests.Support.GameWindow;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// Clicks as a touchpad makes them: the press and the release reach the X server back to back,
/// both between two frames of the game. Each must land as surely as a held click.
/// </summary>
public class QuickTapWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// A touchpad tap: the press and the release reach the server back to back, well inside one
    /// frame. Twenty rounds of start, tile, settings, give up and yes, every one of them such a tap,
    /// played as four games of five rounds side by side, each on a display (and pointer) of its own.
    /// </summary>
    [Fact]
    public async Task Taps_shorter_than_a_frame_start_the_game_and_play_a_tile_every_time()
    {
        const int games = 4, rounds = 5;
        var played = await Task.WhenAll(Enumerable.Range(0, games).Select(g => Task.Run(() => PlayRounds(seed: 7 + g, rounds))));
        Assert.All(played, p => Assert.Equal((rounds, rounds), p));
    }

    /// <summary>Plays the rounds in one game on a display of its own; how many starts and tiles were taken.</summary>
    private static (int Started, int Played) PlayRounds(int seed, int rounds)
    {
        using var display = VirtualDisplay.Open();
        using var temp = new TemporaryFolder();
        using var game = StartOnHome(display, temp, temp.File("data"), seed);
        int started = 0, played = 0;
        try
        {
            using var x = XTest.Open(display);
            var window = x.WaitForWindowOf(game, WaitLimit);
            var start = new Vector2(0, StartPanelBuilder.StartBtnY);
            var centre = NumGameConfig.ItemLocalPosition(2, 2);
            var tile = new Vector2(centre.X, MainSceneBuilder.BoardY + centre.Y);
            var cardRow = new Vector2(MainSceneBuilder.CardRowX, MainSceneBuilder.CardRowY);
            // The HUD's settings button, the settings panel's give-up button, the question's yes and the task award's receive.
            var settings = new Vector2(-440, -880);
            var giveUp = new Vector2(-215, -310);
            var yes = new Vector2(-185, -175);
            var receive = new Vector2(-215, -430);
            var resultHome = new Vector2(-195, -360);
            bool OnHome(PngImage shot) => IsGreen(shot.Pixel(PixelX(-110), PixelY(StartPanelBuilder.StartBtnY)));
            var home = WaitForShot(window, OnHome, "the home screen", game);

            for (int round = 1; round <= rounds; round++)
            {
                Tap(x, window, start);
                var play = WaitForRest(window, home, cardRow, $"the cards after start tap {round} (seed {seed})", game);
                started++;
                Tap(x, window, tile);
                var before = WaitForRest(window, play, tile, $"the tile after tile tap {round} (seed {seed})", game);
                played++;

                // The way home: settings, give up, yes. Two things can cover the next button after the
                // board looked quiet: the award of a daily task the merge finished (taken, with a tap
                // too) and, once the hand is spent (the home screen continues the kept game), the
                // result panel, whose home button ends the round. Only these taps may need a second
                // go; start and tile never.
                PngImage? Next(Vector2 button, Vector2 shows, string what)
                {
                    for (int attempt = 1; ; attempt++)
                    {
                        if (ShowsResult(before))
                        {
                            Tap(x, window, resultHome);
                            return null;
                        }
                        Tap(x, window, button);
                        if (TryWaitForRest(window, before, shows, WaitLimit / 3, game) is { } shot) return before = shot;
                        Assert.True(attempt < 4, $"the window did not show {what} in round {round} (seed {seed})");
                        before = Capture(window);
                        if (!ShowsTaskAward(before)) continue;
                        Tap(x, window, receive);
                        before = WaitForRest(window, before, receive, $"the task award taken in round {round} (seed {seed})", game);
                    }
                }
                if (Next(settings, giveUp, "the settings panel") != null && Next(giveUp, yes, "the question to give up") != null)
                    Tap(x, window, yes);
                // On the way home the same two panels may still come up: a task award the given-up game
                // finished, a result panel; each is taken with its own button.
                var clock = Stopwatch.StartNew();
                while (true)
                {
                    Assert.False(game.HasExited, "the game quit");
                    var shot = Capture(window);
                    if (OnHome(shot)) { home = shot; break; }
                    Assert.True(clock.Elapsed < WaitLimit, $"the window did not show the home screen in round {round} (seed {seed}) within {WaitLimit.TotalSeconds} s");
                    Thread.Sleep(RestSpan);
                    var button = ShowsResult(shot) ? resultHome : ShowsTaskAward(shot) ? receive : (Vector2?)null;
                    // Only a panel that has come to rest is tapped, and only once it has changed is it looked at again.
                    if (button is { } b && AtRest(shot, Capture(window)))
                    {
                        Tap(x, window, b);
                        TryWaitForRest(window, shot, b, WaitLimit / 3, game);
                    }
                }
            }
        }
        finally
        {
            Stop(game);
        }
        return (started, played);
    }

    /// <summary>
    /// A first short run plays the splash, takes the day's start and lets its sign-in stamp land (an
    /// unpaid sign-in would be offered again), so the run that is played opens on the home screen
    /// once its own splash has played.
    /// </summary>
    private static Process StartOnHome(VirtualDisplay display, TemporaryFolder temp, string data, int seed)
    {
        var first = NumergeExecutable.Run(display, temp.Path, Timeout, "--data-dir", data, "--lang", "en", "--frames", "600");
        Assert.True(first.ExitCode == 0, first.Describe());
        return StartGame(display, temp.Path, "--data-dir", data, "--lang", "en", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--size", $"{Width}x{Height}");
    }

    /// <summary>Press and release with nothing between them, as a touchpad's tap-to-click sends them.</summary>
    private static void Tap(XTest x, XTestWindow window, Vector2 canvasPoint)
    {
        window.MoveTo(PixelX(canvasPoint.X), PixelY(canvasPoint.Y));
        Thread.Sleep(100);
        x.PressButton();
        x.ReleaseButton();
    }

    /// <summary>
    /// Waits until the region around <paramref name="point"/> differs from <paramref name="before"/>
    /// and the whole window has come to rest (the captures alike for <see cref="RestSpan"/>): the tap
    /// was taken and what it set off has finished, so the next tap meets a quiet screen.
    /// </summary>
    private static PngImage WaitForRest(XTestWindow window, PngImage before, Vector2 point, string what, Process game) =>
        TryWaitForRest(window, before, point, WaitLimit, game)
        ?? throw new Xunit.Sdk.XunitException($"the window did not show {what} within {WaitLimit.TotalSeconds} s");

    /// <summary>
    /// How long the captures must stay alike to count as rest: two captures in a row are not enough
    /// on a busy machine, where the game may draw fewer frames a second than the test captures, so an
    /// animation between two of its frames looked still.
    /// </summary>
    private static readonly TimeSpan RestSpan = TimeSpan.FromMilliseconds(400);

    private static PngImage? TryWaitForRest(XTestWindow window, PngImage before, Vector2 point, TimeSpan limit, Process game)
    {
        PngImage? last = null;
        bool changed = false;
        var clock = Stopwatch.StartNew();
        var stillSince = TimeSpan.Zero;
        while (clock.Elapsed < limit)
        {
            Assert.False(game.HasExited, "the game quit");
            var shot = Capture(window);
            changed |= RegionDiffers(before, shot, point, 50);
            if (last == null || !AtRest(last, shot)) stillSince = clock.Elapsed;
            else if (changed && clock.Elapsed - stillSince >= RestSpan) return shot;
            last = shot;
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>The task award's white card down the left edge, where the board shows its first column of tiles.</summary>
    private static bool ShowsTaskAward(PngImage shot)
    {
        foreach (int y in new[] { 500, 200, 0, -300 })
        {
            uint p = shot.Pixel(PixelX(-450), PixelY(y));
            if ((p >> 24) < 230 || ((p >> 16) & 0xFF) < 230 || ((p >> 8) & 0xFF) < 230) return false;
        }
        return true;
    }

    /// <summary>The result panel: its white card beside the board's first column, its green free revive in the middle.</summary>
    private static bool ShowsResult(PngImage shot)
    {
        foreach (int y in new[] { 400, -300 })
        {
            var (r, g, b) = Rgb(shot.Pixel(PixelX(-400), PixelY(y)));
            if (r < 230 || g < 230 || b < 230) return false;
        }
        return IsGreen(shot.Pixel(PixelX(0), PixelY(60)));
    }

    private static bool AtRest(PngImage a, PngImage b)
    {
        int moved = 0;
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
                if (a.Pixel(x, y) != b.Pixel(x, y)) moved++;
        return moved * 400 < Width * Height / 4;
    }
}
