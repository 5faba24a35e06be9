namespace Numerge.Engine.UI;

/// <summary>Size of the window's drawable area in pixels; the host keeps it current.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1080;
    public static int height { get; private set; } = 1920;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
