/*
 * Keeps the main screen's tints as fixed colours with components from 0 to 1, so builders can
 * share one value. Where a fourth number is given it is the alpha, and the result then depends on
 * what lies underneath.
 */
namespace Numerge.Game;

/// <summary>The colours of the main screen.</summary>
internal static class Palette
{
    public static readonly Color Background = new(0.12f, 0.13f, 0.25f);
    public static readonly Color BackgroundGlowA = new(0.36f, 0.27f, 0.62f, 0.35f);
    public static readonly Color BackgroundGlowB = new(0.16f, 0.42f, 0.66f, 0.28f);
    /// <summary>
    /// White at 9% only lifts what is behind it: over Background, red goes from 0.12 to 0.12 * 0.91
    /// + 0.09, about 0.20.
    /// </summary>
    public static readonly Color BoardPanel = new(1f, 1f, 1f, 0.09f);
    public static readonly Color BoardRim = new(1f, 1f, 1f, 0.16f);
    public static readonly Color Slot = new(0.05f, 0.06f, 0.14f, 0.45f);
    public static readonly Color Bar = new(0.06f, 0.07f, 0.16f, 0.7f);
    public static readonly Color BarTrack = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Exp = new(1f, 0.25f, 0.55f);
    public static readonly Color Level = new(1f, 0.72f, 0.2f);
    public static readonly Color Gold = new(1f, 0.8f, 0.22f);
    public static readonly Color GoldDark = new(0.7f, 0.45f, 0.05f);
    public static readonly Color Hammer = new(0.62f, 0.42f, 0.26f);
    public static readonly Color HammerHead = new(0.55f, 0.6f, 0.68f);
    public static readonly Color Magnet = new(0.92f, 0.28f, 0.3f);
    public static readonly Color Ink = new(0.05f, 0.05f, 0.12f, 0.75f);
    public static readonly Color SoftText = new(0.85f, 0.87f, 1f);
    public static readonly Color Button = new(0.3f, 0.78f, 0.5f);
}
