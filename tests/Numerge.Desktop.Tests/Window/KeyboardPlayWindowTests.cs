using System.Numerics;
using Numerge.Desktop.Tests.Support;
using Numerge.Game;
using static Numerge.Desktop.Tests.Support.GameWindow;
using static Numerge.Desktop.Tests.Window.BoardPlay;

namespace Numerge.Desktop.Tests.Window;

/// <summary>A game started and played with keys alone, in the real window with real X key presses.</summary>
public class KeyboardPlayWindowTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    [Fact]
    public void Enter_starts_a_game_and_an_arrow_and_enter_play_a_move()
    {
        using var temp = new TemporaryFolder();
        string data = temp.File("data");
        FirstRun(shared.Display, temp, data);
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
}
