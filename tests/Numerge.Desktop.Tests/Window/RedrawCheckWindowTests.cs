using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// The real window's frames made from the last one's picture, checked against the same frames drawn
/// whole: in the demo, which moves, merges and refills the board, and on the home screen, which
/// pulses its buttons and flies its coins. One class each, so the two runs go side by side.
/// </summary>
public abstract class RedrawCheck(SharedDisplay shared)
{
    // Long runs drawn in software (each frame drawn twice and read back twice, some two minutes of
    // processor time): a hang guard, generous for a machine that is busy with other work, and below
    // the continuous integration's ten-minute limit for a single test.
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(8);

    protected void FramesMadeFromTheLastPictureMatchTheWholeDrawing(params string[] mode)
    {
        // Every frame drawn from the kept picture is drawn whole too and compared.
        using var temp = new TemporaryFolder();
        var run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout,
            [.. mode, "--frames", "1200", "--seed", "5", "--data-dir", temp.File("data"), "--check-redraw"]);
        Assert.True(run.ExitCode == 0, run.Describe());
        var line = run.Stdout.Split('\n').Single(l => l.StartsWith("redraw_check:", StringComparison.Ordinal));
        var fields = line.Split(' ').Skip(1).Select(f => f.Split('=')).ToDictionary(f => f[0], f => int.Parse(f[1]));
        Assert.True(fields["differing"] == 0, run.Describe());
        // Most frames change only a little, so most are made from the kept picture.
        Assert.True(fields["kept_frames"] > fields["frames"] / 2, line);
    }
}

public sealed class DemoRedrawCheckWindowTests(SharedDisplay shared) : RedrawCheck(shared), IClassFixture<SharedDisplay>
{
    [Fact]
    public void Frames_made_from_the_last_picture_match_the_whole_drawing_in_the_demo() =>
        FramesMadeFromTheLastPictureMatchTheWholeDrawing("--demo");
}

public sealed class HomeRedrawCheckWindowTests(SharedDisplay shared) : RedrawCheck(shared), IClassFixture<SharedDisplay>
{
    [Fact]
    public void Frames_made_from_the_last_picture_match_the_whole_drawing_on_the_home_screen() =>
        FramesMadeFromTheLastPictureMatchTheWholeDrawing("--lang", "en");
}
