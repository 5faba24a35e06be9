using System.Diagnostics;
using System.Numerics;

namespace Numerge.Desktop.Tests.Support;

/// <summary>
/// The game's window as the window tests drive it: started like a player starts it, aimed at in
/// canvas units, read back and compared region by region.
/// </summary>
internal static class GameWindow
{
    public const int Width = 540, Height = 960;
    // How long a change on screen may take: a machine busy with other work runs the game far slower than 60 frames a second.
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(60);

    // Canvas units (1080 × 1920, origin at the centre, y up) to window pixels at 540 × 960.
    public static int PixelX(float x) => (int)MathF.Round(Width / 2f + x * Width / 1080f);
    public static int PixelY(float y) => (int)MathF.Round(Height / 2f - y * Height / 1920f);

    /// <summary>The red, green and blue bytes of a 0xRRGGBBAA pixel.</summary>
    public static (int R, int G, int B) Rgb(uint rgba) => ((int)(rgba >> 24) & 0xFF, (int)(rgba >> 16) & 0xFF, (int)(rgba >> 8) & 0xFF);

    public static bool IsGreen(uint rgba)
    {
        int r = (int)(rgba >> 24) & 0xFF, g = (int)(rgba >> 16) & 0xFF, b = (int)(rgba >> 8) & 0xFF;
        return g > 150 && g > r + 60 && g > b + 30;
    }

    /// <summary>True when enough pixels of the square of <paramref name="size"/> canvas units around a point differ clearly.</summary>
    public static bool RegionDiffers(PngImage a, PngImage b, Vector2 canvasPoint, int size) =>
        ChangedShare(a, b, canvasPoint, size, size) * 5 >= 1;

    /// <summary>The share of pixels in the rectangle of <paramref name="w"/> × <paramref name="h"/> window pixels around a canvas point that differ clearly.</summary>
    public static double ChangedShare(PngImage a, PngImage b, Vector2 canvasPoint, int w, int h)
    {
        int cx = PixelX(canvasPoint.X), cy = PixelY(canvasPoint.Y), hw = w / 2, hh = h / 2;
        int changed = 0, total = 0;
        for (int y = cy - hh; y <= cy + hh; y++)
            for (int x = cx - hw; x <= cx + hw; x++)
            {
                total++;
                uint p = a.Pixel(x, y), q = b.Pixel(x, y);
                int d = Math.Abs((int)(p >> 24) - (int)(q >> 24)) + Math.Abs((int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF))
                    + Math.Abs((int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF));
                if (d > 60) changed++;
            }
        return changed / (double)total;
    }

    /// <summary>Asks the game to end as a closing session does (SIGTERM): it finishes its frame and closes in order.</summary>
    public static int CloseAndWait(Process game)
    {
        using (var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false }))
            kill?.WaitForExit(5000);
        if (!game.WaitForExit(30_000))
        {
            Stop(game);
            Assert.Fail("the game did not close within 30 s of being asked to");
        }
        game.WaitForExit();
        return game.ExitCode;
    }

    public static Process StartGame(VirtualDisplay display, string home, params string[] arguments)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home, ["XDG_CONFIG_HOME"] = home };
        display.ApplyTo(environment);
        return StartProgram(NumergeExecutable.Locate(), arguments, environment, home);
    }

    /// <summary>Starts <paramref name="program"/> with its output drained and its stdin closed; a null value removes a variable.</summary>
    public static Process StartProgram(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment, string workingDirectory)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        ProcessRunner.SetEnvironment(start, environment);
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        process.StandardInput.Close();
        // Drain the pipes so a chatty run never blocks on a full buffer.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    public static void Stop(Process game)
    {
        if (game.HasExited) return;
        try { game.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // it ended by itself just now
        game.WaitForExit(10_000);
    }

    public static void Click(XTestWindow window, Vector2 canvasPoint) => window.Click(PixelX(canvasPoint.X), PixelY(canvasPoint.Y));

    public static PngImage Capture(XTestWindow window)
    {
        var png = window.Capture();
        Assert.Equal((Width, Height), (png.Width, png.Height));
        return png;
    }

    public static PngImage WaitForShot(XTestWindow window, Func<PngImage, bool> shows, string what, Process game)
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
