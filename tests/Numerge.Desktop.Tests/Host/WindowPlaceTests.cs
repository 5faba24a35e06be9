using Numerge.Desktop.Host;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Tests.Host;

public sealed class WindowPlaceTests
{
    private static readonly ScreenRect Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowPlace, WindowPlace> Fits => new()
    {
        // On a screen: kept as it is, on the second screen too.
        { new(100, 50, 540, 960, false), new(100, 50, 540, 960, false) },
        { new(2000, 10, 540, 960, true), new(2000, 10, 540, 960, true) },
        // Its top on the screen with enough to take hold of, the rest past the edge: kept.
        { new(1800, 900, 540, 960, false), new(1800, 900, 540, 960, false) },
        // Off every screen (one unplugged, beyond the bottom, above the top): centred on the first.
        { new(4000, 100, 540, 960, false), new(690, 60, 540, 960, false) },
        { new(100, 1060, 540, 960, false), new(690, 60, 540, 960, false) },
        { new(100, -30, 540, 960, true), new(690, 60, 540, 960, true) },
        // Only a sliver on a screen: centred.
        { new(-500, 100, 540, 960, false), new(690, 60, 540, 960, false) },
        // Bigger than its screen: made to fit it; smaller than the window may be: made that small.
        { new(1920, 0, 3000, 3000, false), new(1920, 0, 1280, 1024, false) },
        { new(10, 10, 100, 100, false), new(10, 10, WindowPlace.MinWidth, WindowPlace.MinHeight, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_kept_place_is_made_to_fit_the_screens_there_are(WindowPlace kept, WindowPlace expected) =>
        Assert.Equal(expected, kept.FitTo([Left, Right]));

    [Fact]
    public void The_place_goes_through_the_store_and_a_store_without_one_gives_none()
    {
        var prefs = new MemoryPreferenceStore();
        Assert.Null(WindowPlace.Load(prefs));
        var place = new WindowPlace(-1200, 40, 400, 700, true);
        place.Save(prefs);
        Assert.Equal(place, WindowPlace.Load(prefs));
        prefs.SetInt(WindowPlace.WidthKey, 0);
        Assert.Null(WindowPlace.Load(prefs));
    }
}
