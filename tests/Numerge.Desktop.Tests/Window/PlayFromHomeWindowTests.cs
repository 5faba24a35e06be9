using System.Diagnostics;
using System.Numerics;
using Numerge.Desktop.Tests.Support;
using Numerge.Game;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// The real window, played with the mouse: the game opens on the home screen, a click on the start
/// button brings in the board and the cards, and a click on a tile plays the first card. The mouse
/// is moved and pressed on the X server with xdotool, and the window is captured with ImageMagick's
/// import, so the clicks travel the same way as a player's.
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
        string xdotool = RequireTool("xdotool", "xdotool");
        string import = RequireTool("import", "imagemagick");
        var display = shared.Display;
        using var temp = new TemporaryFolder();
        string data = temp.File("data");

        // A first short run takes the day's start and lets its sign-in stamp land (an unpaid
        // sign-in would be offered again), so the run that is played opens straight on the home screen.
        var first = NumergeExecutable.Run(display, temp.Path, Timeout, "--data-dir", data, "--lang", "en", "--frames", "240");
        Assert.True(first.ExitCode == 0, first.Describe());

        using var game = StartGame(display, temp.Path, "--data-dir", data, "--lang", "en", "--seed", "5", "--size", $"{Width}x{Height}");
        try
        {
            string window = FindWindow(xdotool, display, game);
            var home = WaitForShot(import, display, window, temp.File("home.png"),
                shot => IsGreen(shot.Pixel(PixelX(-110), PixelY(StartPanelBuilder.StartBtnY))), "the home screen's start button", game);
            var centre = NumGameConfig.ItemLocalPosition(2, 2);
            var tilePoint = new Vector2(centre.X, MainSceneBuilder.BoardY + centre.Y);

            Click(xdotool, display, window, new Vector2(0, StartPanelBuilder.StartBtnY));
            // The board slides in over a second and the cards over another; then it is quiet.
            var play = WaitForShot(import, display, window, temp.File("play.png"),
                shot => !IsGreen(shot.Pixel(PixelX(-110), PixelY(StartPanelBuilder.StartBtnY)))
                    && RegionDiffers(home, shot, tilePoint, 60), "the board after the start click", game);
            Thread.Sleep(2500);
            play = Capture(import, display, window, temp.File("play.png"));
            var cardRow = new Vector2(MainSceneBuilder.CardRowX, MainSceneBuilder.CardRowY);
            Assert.True(RegionDiffers(home, play, cardRow, 60), "no cards in the card row after the start");

            Click(xdotool, display, window, tilePoint);
            var moved = WaitForShot(import, display, window, temp.File("moved.png"),
                shot => RegionDiffers(play, shot, tilePoint, 50) && RegionDiffers(play, shot, cardRow, 50),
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

    private static string RequireTool(string name, string package)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        Assert.Fail($"This test clicks into the window with {name}: install Debian's {package} package (apt-get install {package}).");
        return name;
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

    private static ProcessResult Tool(string tool, VirtualDisplay display, params string[] arguments)
    {
        var environment = new Dictionary<string, string?>();
        display.ApplyTo(environment);
        return ProcessRunner.Run(tool, arguments, WaitLimit + TimeSpan.FromSeconds(10), environment);
    }

    private static string FindWindow(string xdotool, VirtualDisplay display, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WaitLimit)
        {
            Assert.False(game.HasExited, "the game quit before its window opened");
            var found = Tool(xdotool, display, "search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            string first = found.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
            if (found.ExitCode == 0 && first.Length > 0)
            {
                // On a shared desktop another window could cover it, and a capture would show that one.
                Tool(xdotool, display, "windowraise", first);
                return first;
            }
            Thread.Sleep(200);
        }
        Assert.Fail($"no window of the game appeared within {WaitLimit.TotalSeconds} s");
        return "";
    }

    /// <summary>A press held for a few frames, as a player's click is: the host reads the button once a frame.</summary>
    private static void Click(string xdotool, VirtualDisplay display, string window, Vector2 canvasPoint)
    {
        string x = PixelX(canvasPoint.X).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string y = PixelY(canvasPoint.Y).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var result = Tool(xdotool, display, "mousemove", "--window", window, x, y, "sleep", "0.2", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        Assert.True(result.ExitCode == 0, result.Describe());
    }

    private static PngImage Capture(string import, VirtualDisplay display, string window, string path)
    {
        var result = Tool(import, display, "-window", window, "PNG24:" + path);
        Assert.True(result.ExitCode == 0 && File.Exists(path), result.Describe());
        var png = PngImage.Read(path);
        Assert.Equal((Width, Height), (png.Width, png.Height));
        return png;
    }

    private static PngImage WaitForShot(string import, VirtualDisplay display, string window, string path,
        Func<PngImage, bool> shows, string what, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(game.HasExited, $"the game quit while waiting for {what}");
            var shot = Capture(import, display, window, path);
            if (shows(shot)) return shot;
            if (clock.Elapsed > WaitLimit)
                Assert.Fail($"the window did not show {what} within {WaitLimit.TotalSeconds} s");
            Thread.Sleep(250);
        }
    }
}
