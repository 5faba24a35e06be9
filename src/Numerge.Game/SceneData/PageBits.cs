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
}
