using Numerge.Engine.Platform;

namespace Numerge.Desktop.Host;

/// <summary>A rectangle of the desktop, in screen coordinates (origin top left of the first screen, y down).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}

/// <summary>
/// Where the window was left, kept in the store between runs: its size and place while windowed (so
/// leaving full screen brings it back there) and whether it was full screen.
/// </summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height, bool FullScreen)
{
    internal const string XKey = "DesktopWindowX", YKey = "DesktopWindowY", WidthKey = "DesktopWindowWidth",
        HeightKey = "DesktopWindowHeight", FullScreenKey = "DesktopWindowFullScreen";
    public const int MinWidth = 270, MinHeight = 480;
    // Enough of the window's top to take hold of it (a title bar's height, a good part of its width).
    private const int GripWidth = 100, GripHeight = 40;

    /// <summary>The place the store keeps, or null when none was kept (or it does not read as one).</summary>
    public static WindowPlace? Load(IPreferenceStore prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (w <= 0 || h <= 0) return null;
        return new WindowPlace(prefs.GetInt(XKey), prefs.GetInt(YKey), w, h, prefs.GetInt(FullScreenKey) == 1);
    }

    public void Save(IPreferenceStore prefs)
    {
        prefs.BeginBatch();
        try
        {
            prefs.SetInt(XKey, X);
            prefs.SetInt(YKey, Y);
            prefs.SetInt(WidthKey, Width);
            prefs.SetInt(HeightKey, Height);
            prefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        }
        finally
        {
            prefs.EndBatch();
        }
    }

    /// <summary>
    /// This place made to fit the screens there are now: no bigger than the screen it is on (nor
    /// smaller than the window may be), and where none of the screens shows enough of its top to take
    /// hold of it (a screen unplugged, a smaller one), centred on the first screen instead.
    /// With no screen known it is kept as it is.
    /// </summary>
    public WindowPlace FitTo(IReadOnlyList<ScreenRect> screens)
    {
        if (screens.Count == 0) return this;
        ScreenRect? home = null;
        foreach (var s in screens)
        {
            int overlapX = Math.Min(X + Width, s.Right) - Math.Max(X, s.X);
            int overlapY = Math.Min(Y + GripHeight, s.Bottom) - Math.Max(Y, s.Y);
            if (overlapX >= Math.Min(GripWidth, Width) && overlapY >= GripHeight && Y >= s.Y)
            {
                home = s;
                break;
            }
        }
        var screen = home ?? screens[0];
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, screen.Width));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, screen.Height));
        if (home == null)
            return this with { X = screen.X + (screen.Width - w) / 2, Y = screen.Y + (screen.Height - h) / 2, Width = w, Height = h };
        return this with { Width = w, Height = h };
    }
}
