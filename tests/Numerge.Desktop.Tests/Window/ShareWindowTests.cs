using System.Globalization;
using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// The share button in the real window: a scripted click on it writes the window's own frame as a
/// PNG under the data folder and opens the share menu, anchored at the screen's lower left.
/// </summary>
public class ShareWindowTests(SharedDisplay shared) : IClassFixture<SharedDisplay>
{
    private const int Width = 540, Height = 960;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void A_click_on_share_writes_the_window_as_a_png_in_the_data_folder_and_shows_the_share_menu()
    {
        using var temp = new TemporaryFolder();
        string data = temp.File("data"), shot = temp.File("menu.png"), script = temp.File("share.txt"), idle = temp.File("idle.txt");
        // A first short run takes the day's start and its sign-in, so the next opens on the home
        // screen; a script of no clicks skips the splash.
        File.WriteAllText(idle, "");
        var first = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--data-dir", data, "--lang", "en", "--script", idle, "--frames", "240");
        Assert.True(first.ExitCode == 0, first.Describe());

        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"60 {ShareButton.X} {ShareButton.Y}\n"));
        var run = NumergeExecutable.Run(shared.Display, temp.Path, Timeout, "--data-dir", data, "--lang", "en",
            "--size", $"{Width}x{Height}", "--script", script, "--frames", "150", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Describe());

        string picture = Path.Combine(data, "Resources", "ShareImgs", "Numerge.png");
        Assert.True(File.Exists(picture), "no screenshot in the data folder\n" + run.Describe());
        var home = PngImage.Read(picture);
        Assert.Equal((Width, Height), (home.Width, home.Height));
        Assert.True(home.CountColours(stopAt: 200) >= 200, "the screenshot is not a drawn screen");

        // The menu's card and its first row (save, green) are on screen where the home screen had neither.
        var menu = PngImage.Read(shot);
        var (cardX, cardY) = CardCorner();
        Assert.True(IsCardFace(menu.Pixel(cardX + 20, cardY - 20)), "no menu card at its anchor");
        Assert.False(IsCardFace(home.Pixel(cardX + 20, cardY - 20)), "the screenshot shows the menu");
        var (rowX, rowY) = FirstRow();
        Assert.True(IsGreen(menu.Pixel(rowX, rowY)), "no save row on the menu");
        string log = File.ReadAllText(Path.Combine(data, "numerge.log"));
        Assert.DoesNotContain("Exception", log);
    }

    private static readonly (float X, float Y) ShareButton = (300, 840);

    /// <summary>The card's lower-left corner in window pixels: the menu's anchor, counted from the lower left.</summary>
    private static (int X, int Y) CardCorner() => (ShareManager.MenuX, Height - ShareManager.MenuY);

    /// <summary>A point on the first row, left of its caption: the card is drawn at half the design's scale in this window.</summary>
    private static (int X, int Y) FirstRow()
    {
        float cardHeight = ShareMenu.HeaderHeight + 4 * (ShareMenu.RowHeight + ShareMenu.RowGap) + ShareMenu.Padding;
        var (x, y) = CardCorner();
        float rowFromBottom = cardHeight - ShareMenu.HeaderHeight - ShareMenu.RowHeight / 2f;
        return ((int)(x + 80 / 2f), (int)(y - rowFromBottom / 2f));
    }

    private static bool IsCardFace(uint rgba) =>
        (rgba >> 24 & 0xFF) > 235 && (rgba >> 16 & 0xFF) > 235 && (rgba >> 8 & 0xFF) > 235;

    private static bool IsGreen(uint rgba)
    {
        int r = (int)(rgba >> 24) & 0xFF, g = (int)(rgba >> 16) & 0xFF, b = (int)(rgba >> 8) & 0xFF;
        return g > 150 && g > r + 60 && g > b + 30;
    }
}
