using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// The real executable in a real window: it must start, draw, write its
/// screenshot and quit by itself, keeping its data where it is told to.
/// </summary>
public class WindowEndToEndTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Theory]
    [InlineData("540x960")]
    [InlineData("360x640")]
    public void Draws_frames_and_saves_a_screenshot_of_the_window(string size)
    {
        using var home = new TemporaryFolder();
        string data = home.File("data");
        string shot = home.File("shot.png");

        var run = NumergeExecutable.Run(shared.Display, home.Path, Timeout,
            "--data-dir", data, "--frames", "120", "--screenshot", shot, "--size", size, "--seed", "7");

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.Describe());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run.Describe()}");
        var image = PngImage.Read(shot);
        string[] wh = size.Split('x');
        Assert.Equal((int.Parse(wh[0]), int.Parse(wh[1])), (image.Width, image.Height));
        Assert.False(image.IsSingleColour, $"the screenshot is one flat colour {image.Pixel(0, 0):X8}");
        // A drawn board has thousands of colours (gradients, anti-aliased text); a clear colour
        // with a stray rectangle or two has a handful.
        int colours = image.CountColours(stopAt: 32);
        Assert.True(colours >= 32, $"the screenshot holds only {colours} colours: nothing much was drawn");

        // Its data went to --data-dir, and nothing to the user data folder.
        Assert.True(Directory.Exists(data), $"nothing written to --data-dir\n{run.Describe()}");
        Assert.False(Directory.Exists(Path.Combine(home.Path, "numerge")), "wrote to the user data folder despite --data-dir");
    }

    [Fact]
    public void Help_lists_every_documented_option()
    {
        using var home = new TemporaryFolder();
        var run = NumergeExecutable.Run(shared.Display, home.Path, Timeout, "--help");

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.Describe());
        string[] options = ["--lang", "--data-dir", "--seed", "--size", "--frames", "--screenshot", "--bench-frames", "--autoplay", "--demo", "--dev", "--help", "--ads", "--offline", "--splash"];
        var missing = options.Where(o => !run.Stdout.Contains(o, StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, $"--help does not mention {string.Join(", ", missing)}\n{run.Describe()}");
    }
}
