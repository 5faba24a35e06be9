using Numerge.Engine.Platform;

namespace Numerge.Engine.UI;

/// <summary>Size of the window's drawable area in pixels, for the running game (<see cref="GameContext.Current"/>); the host keeps it current.</summary>
public static class Screen
{
    public static int width => GameContext.Current.ScreenWidth;
    public static int height => GameContext.Current.ScreenHeight;

    public static void SetSize(int w, int h)
    {
        var c = GameContext.Current;
        c.ScreenWidth = Math.Max(1, w);
        c.ScreenHeight = Math.Max(1, h);
    }
}
