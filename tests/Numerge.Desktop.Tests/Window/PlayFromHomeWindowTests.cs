using System.Diagnostics;
using System.Numerics;
using Numerge.Desktop.Tests.Support;
using Numerge.Game;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// The real window, played with the mouse: the game opens on the home screen, a click on the start
/// button brings in the board and the cards, and a click on a tile plays the first card. The mouse
/// is moved and pressed on the X server through XTEST, and the window is read back from the server,
/// so the clicks travel the same way as a player's.
/// </summary>
[Collection(WindowTestCollection.Name)]
public class PlayFromHomeWindowTests(SharedDisplay shared)
{
    private const int Width = 540, Height = 960;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(30);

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
            // The board slides in over a second and the cards over another; then it is quiet.
            var play = WaitForShot(window,
                shot => !IsGreen(shot.Pixel(PixelX(-110), PixelY(StartPanelBuilder.StartBtnY)))
                    && RegionDiffers(home, shot, tilePoint, 60), "the board after the start click", game);
            Thread.Sleep(2500);
            play = Capture(window);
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

    // Canvas units (1080 × 1920, origin at the centre, y up) to window pixels at 540 × 960.
    private static int PixelX(float x) => (int)MathF.Round(Width / 2f + x * Width / 1080f);
    private static int PixelY(float y) => (int)MathF.Round(Height / 2f - y * Height / 1920f);

    private static bool IsGreen(uint rgba)
    {
        int r = (int)(rgba >> 24) & 0xFF, g = (int)(rgba >> 16) & 0xFF, b = (int)(rgba >> 8) & 0xFF;
        return g > 150 && g > r + 60 && g > b + 30;
    }

    /// <summary>True when enough pixels of the square of <paramref name="size"/> canvas units around a point differ clearly.</summary>
    private static bool RegionDiffers(PngImage a, PngImage b, Vector2 canvasPoint, int size)
    {
        int cx = PixelX(canvasPoint.X), cy = PixelY(canvasPoint.Y), half = size / 2, changed = 0, total = 0;
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++)
            {
                total++;
                uint p = a.Pixel(x, y), q = b.Pixel(x, y);
                int d = Math.Abs((int)(p >> 24) - (int)(q >> 24)) + Math.Abs((int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF))
                    + Math.Abs((int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF));
                if (d > 60) changed++;
            }
        return changed * 5 >= total;
    }

    private static Process StartGame(VirtualDisplay display, string home, params string[] arguments)
    {
        var start = new ProcessStartInfo(NumergeExecutable.Locate())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home, ["XDG_CONFIG_HOME"] = home };
        display.ApplyTo(environment);
        foreach (var (k, v) in environment) start.Environment[k] = v;
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        process.StandardInput.Close();
        // Drain the pipes so a chatty run never blocks on a full buffer.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static void Stop(Process game)
    {
        if (game.HasExited) return;
        try { game.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // it ended by itself just now
        game.WaitForExit(10_000);
    }

    private static void Click(XTestWindow window, Vector2 canvasPoint) => window.Click(PixelX(canvasPoint.X), PixelY(canvasPoint.Y));

    private static PngImage Capture(XTestWindow window)
    {
        var png = window.Capture();
        Assert.Equal((Width, Height), (png.Width, png.Height));
        return png;
    }

    private static PngImage WaitForShot(XTestWindow window, Func<PngImage, bool> shows, string what, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(game.HasExited, $"the game quit while waiting for {what}");
            var shot = Capture(window);
            if (shows(shot)) return shot;
            if (clock.Elapsed > WaitLimit)
                Assert.Fail($"the window did not show {what} within {WaitLimit.TotalSeconds} s");
            Thread.Sleep(250);
        }
    }
}
