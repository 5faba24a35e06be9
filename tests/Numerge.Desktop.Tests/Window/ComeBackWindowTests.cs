using System.Numerics;
using Numerge.Desktop.Tests.Support;
using static Numerge.Desktop.Tests.Support.GameWindow;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// The game a player comes back to, in the real window with real X input: a game closed after two
/// moves comes back on the same board, a game is started and played with keys alone, and a
/// recorded game replayed without a window ends on the recording's own closing line.
/// </summary>
[Collection(WindowTestCollection.Name)]
public class ComeBackWindowTests(SharedDisplay shared)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private static readonly Vector2 BoardCentre = new(0, MainSceneBuilder.BoardY);
    // The tiles' area of the board, in window pixels.
    private const int BoardPixels = 500;
    private static readonly Vector2 CardRow = new(MainSceneBuilder.CardRowX, MainSceneBuilder.CardRowY);

    private static Vector2 TilePoint(int column, int row)
    {
        var p = NumGameConfig.ItemLocalPosition(column, row);
        return new Vector2(p.X, MainSceneBuilder.BoardY + p.Y);
    }

    /// <summary>A first short run plays the splash, takes the day's start and lets its sign-in land, so later runs open on the home screen.</summary>
    private void FirstRun(TemporaryFolder temp, string data)
    {
        var first = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--data-dir", data, "--lang", "en", "--frames", "600");
        Assert.True(first.ExitCode == 0, first.Describe());
    }

    private static PngImage WaitForHome(XTestWindow window, System.Diagnostics.Process game) =>
        WaitForShot(window, shot => IsGreen(shot.Pixel(PixelX(-110), PixelY(StartPanelBuilder.StartBtnY))), "the home screen's start button", game);

    /// <summary>Clicks a tile and waits until it and the card row have changed, then for the board to come to rest.</summary>
    private static PngImage PlayTile(XTestWindow window, System.Diagnostics.Process game, Vector2 tile, Action press)
    {
        var before = Capture(window);
        press();
        bool tileChanged = false, cardsMoved = false;
        WaitForShot(window, shot => (tileChanged |= RegionDiffers(before, shot, tile, 50)) & (cardsMoved |= RegionDiffers(before, shot, CardRow, 50)),
            "the played tile and the used card", game);
        return WaitForStillBoard(window, game);
    }

    private static PngImage StartFromHome(XTestWindow window, System.Diagnostics.Process game, PngImage home, Action press)
    {
        press();
        WaitForShot(window, shot => !IsGreen(shot.Pixel(PixelX(-110), PixelY(StartPanelBuilder.StartBtnY)))
            && RegionDiffers(home, shot, TilePoint(2, 2), 60), "the board after the start", game);
        return WaitForStillBoard(window, game);
    }

    /// <summary>
    /// Waits until the board has landed and stopped moving: three captures in a row show the same
    /// board. A loaded machine may run the game slower than the clock on the wall, so no fixed pause
    /// is long enough for sure.
    /// </summary>
    private static PngImage WaitForStillBoard(XTestWindow window, System.Diagnostics.Process game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = Capture(window);
        int still = 0;
        while (still < 2)
        {
            Assert.False(game.HasExited, "the game quit while its board was moving");
            if (clock.Elapsed > WaitLimit) Assert.Fail($"the board did not come to rest within {WaitLimit.TotalSeconds} s");
            Thread.Sleep(500);
            var shot = Capture(window);
            still = ChangedShare(last, shot, BoardCentre, BoardPixels, BoardPixels) < 0.002 ? still + 1 : 0;
            last = shot;
        }
        // The card row slides in beside the board for as long as the board does; a little more for the last card.
        Thread.Sleep(500);
        return Capture(window);
    }

    private static bool IsOrange(uint rgba) => Rgb(rgba) is (> 200, > 110 and < 200, < 100);

    [Fact]
    public void A_game_closed_after_two_moves_comes_back_on_the_same_board()
    {
        using var temp = new TemporaryFolder();
        string data = temp.File("data");
        FirstRun(temp, data);
        using var x = XTest.Open(shared.Display);

        PngImage before;
        var first = StartGame(shared.Display, temp.Path, "--data-dir", data, "--lang", "en", "--seed", "5");
        try
        {
            var window = x.WaitForWindowOf(first, WaitLimit);
            var home = WaitForHome(window, first);
            Assert.False(IsOrange(home.Pixel(PixelX(-140), PixelY(StartPanelBuilder.StartBtnY - StartPanelBuilder.StartBtnSize / 2 + 4))),
                "a first game is offered as one to continue");
            StartFromHome(window, first, home, () => Click(window, new Vector2(0, StartPanelBuilder.StartBtnY)));
            PlayTile(window, first, TilePoint(2, 2), () => Click(window, TilePoint(2, 2)));
            before = PlayTile(window, first, TilePoint(1, 3), () => Click(window, TilePoint(1, 3)));
            Assert.Equal(0, CloseAndWait(first));
        }
        finally
        {
            Stop(first);
        }

        var second = StartGame(shared.Display, temp.Path, "--data-dir", data, "--lang", "en", "--seed", "6");
        try
        {
            var window = x.WaitForWindowOf(second, WaitLimit);
            var home = WaitForHome(window, second);
            Assert.True(IsOrange(home.Pixel(PixelX(-140), PixelY(StartPanelBuilder.StartBtnY - StartPanelBuilder.StartBtnSize / 2 + 4))),
                "the play button does not say it continues");
            var after = StartFromHome(window, second, home, () => Click(window, new Vector2(0, StartPanelBuilder.StartBtnY)));
            double changed = ChangedShare(before, after, BoardCentre, BoardPixels, BoardPixels);
            Assert.True(changed < 0.01, $"{changed:P1} of the board's pixels differ from the board the game was closed on");
            Assert.True(ChangedShare(home, after, BoardCentre, BoardPixels, BoardPixels) > 0.3, "no board on screen");
        }
        finally
        {
            Stop(second);
        }
        Assert.DoesNotContain("Exception", File.ReadAllText(Path.Combine(data, "numerge.log")));
    }

    [Fact]
    public void Enter_starts_a_game_and_an_arrow_and_enter_play_a_move()
    {
        using var temp = new TemporaryFolder();
        string data = temp.File("data");
        FirstRun(temp, data);
        using var x = XTest.Open(shared.Display);
        var game = StartGame(shared.Display, temp.Path, "--data-dir", data, "--lang", "en", "--seed", "5");
        try
        {
            var window = x.WaitForWindowOf(game, WaitLimit);
            var home = WaitForHome(window, game);
            var play = StartFromHome(window, game, home, () => x.TapKey("Return"));

            x.TapKey("Right");
            // The first arrow shows the cursor, a ring around the middle tile, where the mouse never went.
            var ring = new Vector2(NumGameConfig.itemWidth / 2 + 9, MainSceneBuilder.BoardY);
            WaitForShot(window, shot => IsCursor(shot.Pixel(PixelX(ring.X), PixelY(ring.Y))), "the tile cursor", game);
            PlayTile(window, game, TilePoint(2, 2), () => x.TapKey("Return"));
            Assert.False(game.HasExited);
        }
        finally
        {
            Stop(game);
        }
        Assert.DoesNotContain("Exception", File.ReadAllText(Path.Combine(data, "numerge.log")));
    }

    private static bool IsCursor(uint rgba) => Rgb(rgba) is (> 200, > 180, < 150);

    [Fact]
    public void A_recorded_window_game_replayed_without_a_window_ends_on_the_same_line()
    {
        using var temp = new TemporaryFolder();
        string data = temp.File("data");
        string recording = temp.File("game.replay");
        FirstRun(temp, data);
        using var x = XTest.Open(shared.Display);
        var game = StartGame(shared.Display, temp.Path, "--data-dir", data, "--lang", "en", "--record", recording);
        try
        {
            var window = x.WaitForWindowOf(game, WaitLimit);
            var home = WaitForHome(window, game);
            StartFromHome(window, game, home, () => Click(window, new Vector2(0, StartPanelBuilder.StartBtnY)));
            PlayTile(window, game, TilePoint(2, 2), () => Click(window, TilePoint(2, 2)));
            // Keys are recorded too: the first arrow shows the cursor, the second moves it, Enter plays.
            PlayTile(window, game, TilePoint(3, 2), () =>
            {
                x.TapKey("Right");
                x.TapKey("Right");
                x.TapKey("Return");
            });
            Assert.Equal(0, CloseAndWait(game));
        }
        finally
        {
            Stop(game);
        }

        string recorded = File.ReadLines(recording).Last();
        Assert.StartsWith("# replay: frames=", recorded);
        var replay = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--replay", recording, "--headless");
        Assert.True(replay.ExitCode == 0, replay.Describe());
        string line = replay.Stdout.Split('\n').Single(l => l.StartsWith("replay: ", StringComparison.Ordinal)).Trim();
        Assert.True(recorded[2..] == line, $"the recording ended on\n{recorded[2..]}\nits replay on\n{line}");
        Assert.DoesNotMatch(@"score=0 board=(0,)*0 ", line);
    }
}
