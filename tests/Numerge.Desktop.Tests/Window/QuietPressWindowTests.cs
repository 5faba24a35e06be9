using System.Numerics;
using Numerge.Desktop.Tests.Support;
using static Numerge.Desktop.Tests.Support.GameWindow;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// A player's window presents only frames that show something new. On a screen where nothing moves
/// (the help page) it goes quiet; a press then must show in the very frame that reads it, not one
/// or more frames later, which the loop says in its --dev log; and a window that another one passed
/// over is shown whole again as soon as it is uncovered, not at the next safety present.
/// </summary>
public class QuietPressWindowTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    private static readonly Vector2 HelpButton = StartPanelBuilder.BottomRowButton(2), HelpClose = new(432, 620);

    [Fact]
    public void A_press_after_a_quiet_spell_shows_in_the_frame_that_reads_it()
    {
        var display = shared.Display;
        using var temp = new TemporaryFolder();
        string data = temp.File("data");
        // The day's sign-in taken first, so the run below opens on the home screen.
        BoardPlay.FirstRun(display, temp, data);

        using var game = StartGame(display, temp.Path, "--dev", "--data-dir", data, "--lang", "en");
        try
        {
            using var x = XTest.Open(display);
            var window = x.WaitForWindowOf(game, WaitLimit);
            var home = BoardPlay.WaitForHome(window, game);
            Click(window, HelpButton);
            WaitForShot(window, shot => RegionDiffers(home, shot, new Vector2(0, 300), 60), "the help page", game);
            // The page has come in and nothing on it moves: the window stops presenting.
            Thread.Sleep(2000);
            var page = Capture(window);
            window.CoverAndUncover(TimeSpan.FromMilliseconds(300));
            WaitForShot(window, shot => !RegionDiffers(page, shot, new Vector2(0, 300), 60) && !RegionDiffers(page, shot, new Vector2(0, -600), 60),
                "the help page shown again once uncovered", game);
            Thread.Sleep(1000);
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
        Assert.True(frames.Contains("exposed: shown whole again"), frames);
    }
}
