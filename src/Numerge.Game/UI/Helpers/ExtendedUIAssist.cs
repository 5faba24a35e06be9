namespace Numerge.Game.UI.Helpers;

/// <summary>Dimming and restoring colours with a merge colour (a button's disabled colour).</summary>
public static class ExtendedUIAssist
{
    /// <summary>Dims: the channel-wise product, alpha included.</summary>
    public static Color Merge(Color color, Color mergeColor) => color * mergeColor;

    /// <summary>Restores: each channel divided by the merge colour's, capped at 1.</summary>
    public static Color AnMerge(Color color, Color mergeColor) =>
        new(Restore(color.r, mergeColor.r), Restore(color.g, mergeColor.g),
            Restore(color.b, mergeColor.b), Restore(color.a, mergeColor.a));

    public static Color32 Merge(Color32 color, Color mergeColor) => Merge((Color)color, mergeColor);

    public static Color32 AnMerge(Color32 color, Color mergeColor) => AnMerge((Color)color, mergeColor);

    // A zero merge channel over a zero colour channel has no meaningful quotient; keep 0 there
    // rather than letting NaN into a colour.
    private static float Restore(float c, float m)
    {
        if (m == 0f) return c > 0f ? 1f : c;
        return Math.Min(c / m, 1f);
    }
}
