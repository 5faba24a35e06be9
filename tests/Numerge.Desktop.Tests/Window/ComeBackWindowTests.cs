/*
 * Plays one game across two processes that share a data folder and compares pictures of the board.
 * A short first run prepares the folder, then one process makes two moves and is closed normally,
 * and a second process is started on the same folder and continues from the home screen. The
 * colour of the start button tells whether a game is offered to continue.
 */
using System.Numerics;
using Numerge.Desktop.Tests.Support;
using static Numerge.Desktop.Tests.Support.GameWindow;
using static Numerge.Desktop.Tests.Window.BoardPlay;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// The game a player comes back to, in the real window with real X input: a game closed after two
/// moves comes back on the same board.
/// </summary>
public class ComeBackWindowTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    [Fact]
    public void A_game_closed_after_two_moves_comes_back_on_the_same_board()
    {
        using var temp = new TemporaryFolder();
        string data = temp.File("data");
        FirstRun(shared.Display, temp, data);
        using var x = XTest.Open(shared.Display);

        PngImage before;
        var first = StartGame(shared.Display, temp.Path, "--data-dir", data, "--lang", "en", "--seed", "5");
        try
        {
            var window = x.WaitForWindowOf(first, WaitLimit);
            var home = WaitForHome(window, first);
            // Samples a point 4 units inside the button's edge, which must not be orange yet; the
            // second run expects orange at the same point.
            Assert.False(IsOrange(home.Pixel(PixelX(-140), PixelY(StartPanelBuilder.StartBtnY - StartPanelBuilder.StartBtnSize / 2 + 4))),
                "a first game is offered as one to continue");
            StartFromHome(window, first, home, () => Click(window, new Vector2(0, StartPanelBuilder.StartBtnY)));
            PlayTile(window, first, TilePoint(2, 2), () => Click(window, TilePoint(2, 2)));
            // Only the picture after the second move is kept, as that is the board to be restored.
            before = PlayTile(window, first, TilePoint(1, 3), () => Click(window, TilePoint(1, 3)));
            Assert.Equal(0, CloseAndWait(first));
        }
        finally
        {
            Stop(first);
        }

        // The seed differs from the first run's 5, so a matching board points to the stored game
        // and not to the same random start.
        var second = StartGame(shared.Display, temp.Path, "--data-dir", data, "--lang", "en", "--seed", "6");
        try
        {
            var window = x.WaitForWindowOf(second, WaitLimit);
            var home = WaitForHome(window, second);
            Assert.True(IsOrange(home.Pixel(PixelX(-140), PixelY(StartPanelBuilder.StartBtnY - StartPanelBuilder.StartBtnSize / 2 + 4))),
                "the play button does not say it continues");
            var after = StartFromHome(window, second, home, () => Click(window, new Vector2(0, StartPanelBuilder.StartBtnY)));
            // Allows a little drawing noise: 1% of a 500 by 500 area is 2,500 pixels.
            double changed = ChangedShare(before, after, BoardCentre, BoardPixels, BoardPixels);
            Assert.True(changed < 0.01, $"{changed:P1} of the board's pixels differ from the board the game was closed on");
            // Guards the comparison above, which two equal pictures without a board would also
            // pass.
            Assert.True(ChangedShare(home, after, BoardCentre, BoardPixels, BoardPixels) > 0.3, "no board on screen");
        }
        finally
        {
            Stop(second);
        }
        Assert.DoesNotContain("Exception", File.ReadAllText(Path.Combine(data, "numerge.log")));
    }
}
