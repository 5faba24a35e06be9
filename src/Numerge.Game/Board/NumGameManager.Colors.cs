namespace Numerge.Game.Board;

// The tile colours: six hues in turn, each block of six numbers one hue later and paler.
public partial class NumGameManager
{
    /// <summary>The tile colour of <paramref name="n"/>; components may leave 0..1 for very large numbers.</summary>
    public static Color GetRectColor(int n)
    {
        float scale = GetInstance()?.colorScale ?? 25.0f;
        int a = n / 6;
        int k = (n + a) % 6;
        if (k < 0) k += 6;
        float s = Math.Min(a / scale, 1f);
        float c = (255f - 30f * a) / 255f;
        float t = 30f * a / 255f;
        return k switch
        {
            0 => new Color(t, c, 1f - s, 1f),
            1 => new Color(s, c, t, 1f),
            2 => new Color(c, 0.92156863f - s, t, 1f),
            3 => new Color(c, 50f * a / 255f, s, 1f),
            4 => new Color(1f - s, 20f * a / 255f, c, 1f),
            _ => new Color(t, s, c, 1f),
        };
    }

    /// <summary>Numbers are always white.</summary>
    public static Color GetTextColor(int n) => new(1f, 1f, 1f, 1f);
}
