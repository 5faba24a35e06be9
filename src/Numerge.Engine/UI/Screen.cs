using Numerge.Engine.Platform;

namespace Numerge.Engine.UI;

/// <summary>Size of the window's drawable area in pixels, for the running game (<see cref="GameContext.Current"/>); the host keeps it current.</summary>
public static class Screen
{
    /// <summary>The drawable area's width in pixels.</summary>
    public static int width => GameContext.Current.ScreenWidth;
    /// <summary>The drawable area's height in pixels.</summary>
    public static int height => GameContext.Current.ScreenHeight;

    /// <summary>Sets the drawable area's size (at least 1 by 1); the host calls it when the window changes.</summary>
    public static void SetSize(int w, int h)
    {
        var c = GameContext.Current;
        c.ScreenWidth = Math.Max(1, w);
        c.ScreenHeight = Math.Max(1, h);
    }
}
