using System.Numerics;
using Numerge.Desktop.Tests.Support;
using static Numerge.Desktop.Tests.Support.GameWindow;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// A player's window presents only frames that show something new. On a screen where nothing moves
/// (the help page) it goes quiet; a press then must show in the very frame that reads it, not one
/// or more frames later, which the loop says in its --dev log.
/// </summary>
public class QuietPressWindowTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private static readonly Vector2 HelpButton = StartPanelBuilder.BottomRowButton(2), HelpClose = new(432, 620);

    [Fact]
    public void A_press_after_a_quiet_spell_shows_in_the_frame_that_reads_it()
    {
        var display = shared.Display;
        using var temp = new TemporaryFolder();
        string data = temp.File("data");
        // The day's sign-in taken first, so the run below opens on the home screen.
        var first = NumergeExecutable.Run(display, temp.Path, Timeout, "--data-dir", data, "--lang", "en", "--frames", "600");
        Assert.True(first.ExitCode == 0, first.Describe());

        using var game = StartGame(display, temp.Path, "--dev", "--data-dir", data, "--lang", "en");
        try
        {
            using var x = XTest.Open(display);
            var window = x.WaitForWindowOf(game, WaitLimit);
            var home = WaitForShot(window,
                shot => IsGreen(shot.Pixel(PixelX(-110), PixelY(StartPanelBuilder.StartBtnY))), "the home screen's start button", game);
            Click(window, HelpButton);
            WaitForShot(window, shot => RegionDiffers(home, shot, new Vector2(0, 300), 60), "the help page", game);
            // The page has come in and nothing on it moves: the window stops presenting.
            Thread.Sleep(2000);
            Click(window, HelpClose);
            Thread.Sleep(1000);
        }
        finally
        {
            Stop(game);
        }
        string log = File.ReadAllText(Path.Combine(data, "numerge.log"));
        string frames = string.Join('\n', log.Split('\n').Where(l => l.Contains("frames:")));
        Assert.True(frames.Contains("quiet frames is shown in the frame that read it") && !frames.Contains("changed nothing on screen"), frames);
    }
}
