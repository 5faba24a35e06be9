using System.Text.RegularExpressions;
using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Packaging;

/// <summary>
/// The published Linux build, started the way a player starts it: on a machine without .NET
/// (nothing on PATH, no SDK variables), it opens its window and draws the game, and it plays
/// whole games by itself.
/// </summary>
[Trait("Category", "Published")]
public sealed class PublishedBuildTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void ThePublishedGameRunsWithoutTheSdk()
    {
        using var temp = new TemporaryFolder();
        string shot = temp.File("shot.png"), data = temp.File("data");
        var window = PublishedBuild.RunWithoutSdk(temp, shared.Display, Timeout, "--frames", "60", "--screenshot", shot, "--data-dir", data, "--lang", "en");
        Assert.True(window.ExitCode == 0 && !window.TimedOut, window.Describe());
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.CountColours(stopAt: 200) >= 200, $"only {png.CountColours()} colours: the game was not drawn");
        // The log opens with the build that wrote it, and holds no complaint: a trimmed build that lost
        // a piece (its font, its icon, the window system's pointer events) says so there.
        var log = File.ReadAllLines(Path.Combine(data, "numerge.log"));
        Assert.StartsWith("numerge 1.0.0 (linux-x64", log[0].Split("[info] ")[1]);
        Assert.DoesNotContain(log, l => l.Contains("[warn]") || l.Contains("[error]"));

        var autoplay = PublishedBuild.RunWithoutSdk(temp, shared.Display, Timeout, "--autoplay", "20", "--seed", "3");
        Assert.True(autoplay.ExitCode == 0 && !autoplay.TimedOut, autoplay.Describe());
        var line = Regex.Match(autoplay.Stdout, @"^games=(\d+) moves=(\d+) .*violations=(\d+) exceptions=(\d+)", RegexOptions.Multiline);
        Assert.True(line.Success, autoplay.Describe());
        Assert.Equal(("20", "0", "0"), (line.Groups[1].Value, line.Groups[3].Value, line.Groups[4].Value));
        Assert.True(int.Parse(line.Groups[2].Value) > 20 * 10, line.Value);

        var version = PublishedBuild.RunWithoutSdk(temp, shared.Display, Timeout, "--version");
        Assert.Equal("numerge 1.0.0", version.Stdout.Trim());
    }

    /// <summary>
    /// The player's build carries its code compiled ahead of time, the framework's included (trimming
    /// rewrites those assemblies): what is left to the JIT before the first frame is what that code
    /// cannot cover, a few hundred methods, not the thousands of a build without it.
    /// </summary>
    [Fact]
    public void ThePublishedGameLeavesFewMethodsToTheJitBeforeItsFirstFrame()
    {
        using var temp = new TemporaryFolder();
        string data = temp.File("data");
        var run = PublishedBuild.RunWithoutSdk(temp, shared.Display, Timeout, "--bench-frames", "1", "--splash", "--dev", "--data-dir", data, "--lang", "en");
        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.Describe());
        string log = File.ReadAllText(Path.Combine(data, "numerge.log"));
        var count = Regex.Match(log, @"startup: (\d+) methods compiled by the JIT so far");
        Assert.True(count.Success, log);
        Assert.InRange(int.Parse(count.Groups[1].Value), 1, 499);
    }
}
