using System.Text.RegularExpressions;
using Numerge.Desktop.Tests.Support;
using static Numerge.Desktop.Tests.Support.GameWindow;

namespace Numerge.Desktop.Tests.Windows;

/// <summary>
/// The published Windows build, run under Wine on a virtual X display: it plays the same games as
/// the Linux build, draws the same picture, and writes its Chinese texts to redirected output in
/// UTF-8. (What a player does in its window is in <see cref="WineWindowTests"/>, beside these.)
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
        var version = Wine.Run(shared.Display, Timeout, temp.Path, "--version");
        Assert.True(version.ExitCode == 0, version.Describe());
        Assert.Equal("numerge 1.0.0", version.Stdout.Trim());

        var windows = Wine.Run(shared.Display, Timeout, temp.Path, "--autoplay", "50", "--seed", "1");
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
}
