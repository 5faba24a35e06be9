using Numerge.Desktop.Host;

namespace Numerge.Desktop.Tests.Host;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(false, null, false, false)]  // not an X11 system: nothing to check
    [InlineData(true, null, true, true)]
    [InlineData(true, "", true, true)]
    [InlineData(true, ":0", false, true)]    // set but nobody answers
    [InlineData(true, ":0", true, false)]
    [InlineData(true, ":0", null, false)]    // the X library is missing: let the window library try
    public void WindowIsRefusedOnlyWhenThereIsNoDisplay(bool usesX11, string? display, bool? connects, bool refused)
    {
        bool tried = false;
        string? why = DisplayProbe.WhyNoDisplay(usesX11, display, () => { tried = true; return connects; });
        Assert.Equal(refused, why != null);
        Assert.Equal(usesX11 && !string.IsNullOrEmpty(display), tried);
    }
}
