namespace Numerge.Game.SceneData;

/// <summary>
/// The look of the home screen and the full-screen pages over it (the calendar, the statistics): the
/// home screen's background and glows, a title with a close button, and cards of frosted glass.
/// </summary>
internal static class PageBits
{
    /// <summary>A page root that covers the canvas and takes every press, with its behaviour, title and close button.</summary>
    public static T Page<T>(string name, RectTransform uiRoot, Func<T, Action> close, out Label title) where T : Behaviour, new()
    {
        var go = Backdrop(name, uiRoot);
        var page = go.AddComponent<T>();
        var t = go.transform;
        title = UiBits.Text("TitleTxt", t, "", 84f, Color.white, 0, 830, 760, 120);
        UiBits.Outlined(title, 4f, 0.5f);
        PanelBits.CloseCross(t, 440, 830, close(page));
        return page;
    }

    /// <summary>
    /// The home screen's background over the whole canvas: opaque and a raycast target, so what lies
    /// beneath stays unseen and untouchable, with its two glows.
    /// </summary>
    public static GameObject Backdrop(string name, RectTransform uiRoot)
    {
        var go = new GameObject(name, uiRoot);
        go.transform.StretchToParent();
        var bg = go.AddComponent<Image>();
        bg.color = Palette.Background;
        bg.raycastTarget = true;
        UiBits.Shape("GlowA", go.transform, ImageShape.Circle, Palette.BackgroundGlowA, -380, 620, 1150, 1150);
        UiBits.Shape("GlowB", go.transform, ImageShape.Circle, Palette.BackgroundGlowB, 420, -700, 1250, 1250);
        return go;
    }

    /// <summary>A card of frosted glass, as the home screen's record cards (which round their corners a little more).</summary>
    public static Image GlassCard(string name, RectTransform parent, float x, float y, float w, float h, float radius = 36f)
    {
        var rim = UiBits.Shape(name, parent, ImageShape.RoundedRectangle, Palette.GlassRim, x, y, w, h, radius);
        UiBits.Shape("Fill", rim.transform, ImageShape.RoundedRectangle, Palette.GlassCard, 0, 0, w - 8, h - 8, radius - 4f);
        return rim;
    }

    /// <summary>A glass card with a figure: its caption above, its value large beneath (the statistics' figures, the calendar's streaks).</summary>
    public static (Label caption, Label value) FigureCard(string name, RectTransform parent, float x, float y, float w, float h,
        float captionY, float valueSize, Color valueColor)
    {
        var card = GlassCard(name, parent, x, y, w, h);
        var caption = UiBits.Text("Caption", card.transform, "", 38f, Palette.SoftText, 0, captionY, w - 40, 52);
        var value = UiBits.Text("Value", card.transform, "", valueSize, valueColor, 0, captionY - 60f, w - 40, valueSize + 12f);
        UiBits.Outlined(value, 3f, 0.45f);
        return (caption, value);
    }

    /// <summary>A round button with a chevron pointing <paramref name="forward"/> (right) or back (the calendar's months, the help's pages).</summary>
    public static Button Chevron(string name, RectTransform parent, Color color, float x, float y, float d, bool forward, Action onClick)
    {
        var disc = UiBits.Shape(name, parent, ImageShape.Circle, color, x, y, d, d, raycast: true);
        var btn = disc.gameObject.AddComponent<Button>();
        btn.targetGraphic = disc;
        btn.onClick.AddListener(onClick);
        // Two strokes meeting at the tip.
        float dir = forward ? 1f : -1f;
        PanelBits.Bar(disc.transform, "Upper", Color.white, dir * -2, 10, 40, 11, dir * -45f);
        PanelBits.Bar(disc.transform, "Lower", Color.white, dir * -2, -10, 40, 11, dir * 45f);
        return btn;
    }
}
