namespace Numerge.Game.SceneData;

/// <summary>
/// The look shared by the settings, help and debug panels: a dim blocker, a rounded card with a
/// soft shadow, round icon buttons and pill buttons with a darker lip.
/// </summary>
internal static class PanelBits
{

    /// <summary>A full-screen panel root whose image takes every press, so nothing under the panel can be touched.</summary>
    public static (GameObject root, Image mask) Root(string name, RectTransform parent)
    {
        var go = new GameObject(name, parent);
        go.transform.StretchToParent();
        var mask = go.AddComponent<Image>();
        mask.color = Palette.PanelBlocker;
        mask.raycastTarget = true;
        return (go, mask);
    }

    /// <summary>
    /// Makes a tap on the dimmed screen around a panel's card close it, as a modal card is expected
    /// to. Call it before building the card: the catcher lies behind everything built after it, and
    /// the card, a press target of its own, keeps its taps.
    /// </summary>
    public static Button TapOutsideCloses(RectTransform root, Action close)
    {
        var catcher = new GameObject("Outside", root);
        catcher.transform.StretchToParent();
        var img = catcher.AddComponent<Image>();
        img.color = Color.clear;
        img.raycastTarget = true;
        var btn = catcher.AddComponent<Button>();
        btn.targetGraphic = img;
        btn.pressedScale = 1f;
        btn.onClick.AddListener(close);
        return btn;
    }

    public static Image Card(string name, RectTransform parent, float x, float y, float w, float h)
    {
        var card = UiBits.Shape(name, parent, ImageShape.RoundedRectangle, Palette.CardFace, x, y, w, h, 56f, raycast: true);
        var shadow = card.gameObject.AddComponent<Shadow>();
        shadow.effectColor = Palette.CardShadow;
        shadow.effectDistance = new Vector2(0, -18);
        return card;
    }

    /// <summary>A round button with a cross on it: the close control in a card's corner.</summary>
    public static Button CloseCross(RectTransform parent, float x, float y, Action onClick)
    {
        var disc = UiBits.Shape("CloseBtn", parent, ImageShape.Circle, Palette.Well, x, y, 92, 92, raycast: true);
        var btn = disc.gameObject.AddComponent<Button>();
        btn.targetGraphic = disc;
        btn.onClick.AddListener(onClick);
        Bar(disc.transform, "Stroke1", Palette.CardSoftInk, 0, 0, 48, 11, 45f);
        Bar(disc.transform, "Stroke2", Palette.CardSoftInk, 0, 0, 48, 11, -45f);
        return btn;
    }

    /// <summary>A round button with a minus or a plus on it.</summary>
    public static Button Stepper(string name, RectTransform parent, bool plus, Color color, float x, float y, float d, Action onClick)
    {
        var disc = UiBits.Shape(name, parent, ImageShape.Circle, color, x, y, d, d, raycast: true);
        var btn = disc.gameObject.AddComponent<Button>();
        btn.targetGraphic = disc;
        btn.onClick.AddListener(onClick);
        Bar(disc.transform, "Horizontal", Color.white, 0, 0, d * 0.46f, d * 0.13f, 0f);
        if (plus) Bar(disc.transform, "Vertical", Color.white, 0, 0, d * 0.46f, d * 0.13f, 90f);
        return btn;
    }

    /// <summary>A wide rounded button with a caption and a darker lip under its face.</summary>
    public static Button Pill(string name, RectTransform parent, Color color, float x, float y, float w, float h, Action onClick, out Label caption)
    {
        var face = UiBits.Shape(name, parent, ImageShape.RoundedRectangle, color, x, y, w, h, h * 0.5f, raycast: true);
        var lip = face.gameObject.AddComponent<Shadow>();
        lip.effectColor = new Color(color.r * 0.7f, color.g * 0.7f, color.b * 0.7f, 1f);
        lip.effectDistance = new Vector2(0, -9);
        var btn = face.gameObject.AddComponent<Button>();
        btn.targetGraphic = face;
        btn.onClick.AddListener(onClick);
        caption = UiBits.Text("Label", face.transform, "", h * 0.4f, Color.white, 0, 2, w - 40, h - 16);
        var shade = caption.gameObject.AddComponent<Shadow>();
        shade.effectColor = new Color(0f, 0f, 0f, 0.18f);
        shade.effectDistance = new Vector2(0, -3);
        return btn;
    }

    /// <summary>A rounded stroke, optionally turned: crosses, pluses and teeth are made of these.</summary>
    public static Image Bar(RectTransform parent, string name, Color color, float x, float y, float w, float h, float degrees)
    {
        var bar = UiBits.Shape(name, parent, ImageShape.RoundedRectangle, color, x, y, w, h, h * 0.5f);
        bar.transform.localRotation = degrees;
        return bar;
    }
}
