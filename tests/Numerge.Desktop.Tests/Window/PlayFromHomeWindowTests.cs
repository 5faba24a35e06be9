using System.Diagnostics;
using System.Numerics;
using Numerge.Desktop.Tests.Support;
using static Numerge.Desktop.Tests.Support.GameWindow;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// The real window, played with the mouse: the game opens on the home screen, a click on the start
/// button brings in the board and the cards, and a click on a tile plays the first card. The mouse
/// is moved and pressed on the X server through XTEST, and the window is read back from the server,
/// so the clicks travel the same way as a player's.
/// </summary>
public class PlayFromHomeWindowTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    private const int Width = GameWindow.Width, Height = GameWindow.Height;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan WaitLimit = GameWindow.WaitLimit;

    [Fact]
    public void A_click_on_start_opens_a_game_and_a_click_on_a_tile_plays_the_first_card()
    {
        var display = shared.Display;
        using var temp = new TemporaryFolder();
        string data = temp.File("data");

        // A first short run plays the splash, takes the day's start and lets its sign-in stamp land
        // (an unpaid sign-in would be offered again), so the run that is played opens on the home
        // screen once its own splash has played.
        var first = NumergeExecutable.Run(display, temp.Path, Timeout, "--data-dir", data, "--lang", "en", "--frames", "600");
        Assert.True(first.ExitCode == 0, first.Describe());

        using var game = StartGame(display, temp.Path, "--data-dir", data, "--lang", "en", "--seed", "5", "--size", $"{Width}x{Height}");
        try
        {
            using var x = XTest.Open(display);
            var window = x.WaitForWindowOf(game, WaitLimit);
            var home = WaitForShot(window,
                shot => IsGreen(shot.Pixel(PixelX(-110), PixelY(StartPanelBuilder.StartBtnY))), "the home screen's start button", game);
            var centre = NumGameConfig.ItemLocalPosition(2, 2);
            var tilePoint = new Vector2(centre.X, MainSceneBuilder.BoardY + centre.Y);

            Click(window, new Vector2(0, StartPanelBuilder.StartBtnY));
            // The board slides in over a second and the cards over another; then it is quiet (on a
            // loaded machine later than the clock on the wall says, so it is waited for).
            WaitForShot(window,
                shot => !IsGreen(shot.Pixel(PixelX(-110), PixelY(StartPanelBuilder.StartBtnY)))
                    && RegionDiffers(home, shot, tilePoint, 60), "the board after the start click", game);
            var play = BoardPlay.WaitForStillBoard(window, game);
            var cardRow = new Vector2(MainSceneBuilder.CardRowX, MainSceneBuilder.CardRowY);
            Assert.True(RegionDiffers(home, play, cardRow, 60), "no cards in the card row after the start");

            Click(window, tilePoint);
            // The cards slide along while the tile changes, and once they rest the row can look as
            // before (the same card in the same slot): each change counts when any capture shows it.
            bool tileChanged = false, cardsMoved = false;
            var moved = WaitForShot(window,
                shot => (tileChanged |= RegionDiffers(play, shot, tilePoint, 50)) & (cardsMoved |= RegionDiffers(play, shot, cardRow, 50)),
                "the tapped tile and the used card", game);

            Assert.False(game.HasExited, "the game ended by itself");
            Assert.True(moved.CountColours(stopAt: 200) >= 200, "the last capture is not a drawn screen");
        }
        finally
        {
            Stop(game);
        }
        string log = File.ReadAllText(Path.Combine(data, "numerge.log"));
        Assert.DoesNotContain("Exception", log);
    }
}
