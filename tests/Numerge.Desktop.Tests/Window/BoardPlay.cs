using System.Numerics;
using Numerge.Desktop.Tests.Support;
using Numerge.Game;
using static Numerge.Desktop.Tests.Support.GameWindow;

namespace Numerge.Desktop.Tests.Window;

/// <summary>The steps the window tests that play a game share: the first run, the start, a tile played, the board at rest.</summary>
internal static class BoardPlay
{
    public static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);
    public static readonly Vector2 BoardCentre = new(0, MainSceneBuilder.BoardY);
    // The tiles' area of the board, in window pixels.
    public const int BoardPixels = 500;
    public static readonly Vector2 CardRow = new(MainSceneBuilder.CardRowX, MainSceneBuilder.CardRowY);

    public static Vector2 TilePoint(int column, int row)
    {
        var p = NumGameConfig.ItemLocalPosition(column, row);
        return new Vector2(p.X, MainSceneBuilder.BoardY + p.Y);
    }

    /// <summary>A first short run plays the splash, takes the day's start and lets its sign-in land, so later runs open on the home screen.</summary>
    public static void FirstRun(VirtualDisplay display, TemporaryFolder temp, string data)
    {
        var first = NumergeExecutable.Run(display, temp.Path, RunLimit, "--data-dir", data, "--lang", "en", "--frames", "600");
        Assert.True(first.ExitCode == 0, first.Describe());
    }

    public static PngImage WaitForHome(XTestWindow window, System.Diagnostics.Process game) =>
        WaitForShot(window, shot => IsGreen(shot.Pixel(PixelX(-110), PixelY(StartPanelBuilder.StartBtnY))), "the home screen's start button", game);

    /// <summary>Clicks a tile and waits until it and the card row have changed, then for the board to come to rest.</summary>
    public static PngImage PlayTile(XTestWindow window, System.Diagnostics.Process game, Vector2 tile, Action press)
    {
        var before = Capture(window);
        press();
        bool tileChanged = false, cardsMoved = false;
        WaitForShot(window, shot => (tileChanged |= RegionDiffers(before, shot, tile, 50)) & (cardsMoved |= RegionDiffers(before, shot, CardRow, 50)),
            "the played tile and the used card", game);
        return WaitForStillBoard(window, game);
    }

    public static PngImage StartFromHome(XTestWindow window, System.Diagnostics.Process game, PngImage home, Action press)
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
    public static PngImage WaitForStillBoard(XTestWindow window, System.Diagnostics.Process game)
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

    public static bool IsOrange(uint rgba) => Rgb(rgba) is (> 200, > 110 and < 200, < 100);

    public static bool IsCursor(uint rgba) => Rgb(rgba) is (> 200, > 180, < 150);
}
