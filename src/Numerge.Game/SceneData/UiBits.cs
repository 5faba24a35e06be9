/*
 * Builds the UI objects of a screen from code, with positions and sizes given as plain numbers.
 * Node makes the bare object; Shape and Text each call it and add one Image or Label, and the
 * coin, dice, hammer, magnet and button are assembled from those two. A composite returns its
 * outermost part, and its other pieces are children of that part, placed from its centre, so
 * placing the returned object places the whole. The icons take a single size d and derive their
 * measures from it, so they keep their proportions at any size. No state is held between calls.
 */
namespace Numerge.Game.SceneData;

/// <summary>Small helpers for building the screen's objects.</summary>
internal static class UiBits
{
    public static GameObject Node(string name, RectTransform? parent, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = new Vector2(w, h);
        go.transform.localPosition = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>
    /// The radius is stored whatever the shape is, so callers drawing circles or plain rectangles
    /// can leave it at its default. Raycasts are off unless asked for, which keeps decoration from
    /// taking presses; Button turns them on.
    /// </summary>
    public static Image Shape(string name, RectTransform? parent, ImageShape shape, Color color,
        float x, float y, float w, float h, float radius = 24f, bool raycast = false)
    {
        var go = Node(name, parent, x, y, w, h);
        var img = go.AddComponent<Image>();
        img.shape = shape;
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = raycast;
        return img;
    }

    public static Label Text(string name, RectTransform? parent, string text, float size, Color color,
        float x, float y, float w, float h, TextAlign align = TextAlign.Center)
    {
        var go = Node(name, parent, x, y, w, h);
        var label = go.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = align;
        // Fitting is on for each label made here; a caller that needs the exact font size switches
        // it off afterwards, as Coin does.
        label.bestFit = true;
        return label;
    }

    /// <summary>A dark rim around white digits, so they read on every tile colour, the light ones included.</summary>
    public static void Outlined(Label label, float width = 3f, float alpha = 0.6f)
    {
        // Each call adds a new Outline and Shadow, so call it once per label.
        var o = label.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0.05f, 0.05f, 0.12f, alpha);
        o.effectDistance = new Vector2(width, width);
        var s = label.gameObject.AddComponent<Shadow>();
        // The shadow follows the rim's settings: with the defaults its alpha is 0.6 * 0.6 = 0.36
        // and it falls 3 * 1.6 = 4.8 units below the digits.
        s.effectColor = new Color(0f, 0f, 0f, alpha * 0.6f);
        s.effectDistance = new Vector2(0, -width * 1.6f);
    }

    public static void Stretch(GameObject go) => go.transform.StretchToParent();

    /// <summary>A coin: a gold disc with a darker ring and a "$".</summary>
    public static Image Coin(string name, RectTransform? parent, float x, float y, float d)
    {
        var rim = Shape(name, parent, ImageShape.Circle, Palette.GoldDark, x, y, d, d);
        // For d = 150 the face is 123 across, which leaves 13.5 of the darker rim showing all
        // round.
        Shape("Face", rim.transform, ImageShape.Circle, Palette.Gold, 0, 0, d * 0.82f, d * 0.82f);
        var t = Text("Sign", rim.transform, "$", d * 0.55f, Palette.GoldDark, 0, 0, d, d);
        // Keeps the sign at 0.55 of the diameter, undoing the fitting that Text turned on.
        t.bestFit = false;
        // Every coin of a size shows the same sign: one layout serves them all (a tile's badge is first drawn in play).
        t.shareLayouts = true;
        return rim;
    }

    /// <summary>A dice face: a white rounded square with three pips on its diagonal.</summary>
    public static Image Dice(string name, RectTransform? parent, float x, float y, float d)
    {
        var face = Shape(name, parent, ImageShape.RoundedRectangle, new Color(0.98f, 0.98f, 1f), x, y, d, d, d * 0.22f);
        // For d = 100 a pip is 18 wide and sits 26 from the centre on both axes, so the outer pips
        // reach 35 of the 50 to the edge.
        float p = d * 0.18f, o = d * 0.26f;
        var pip = new Color(0.85f, 0.2f, 0.3f);
        Shape("Pip1", face.transform, ImageShape.Circle, pip, -o, o, p, p);
        Shape("Pip2", face.transform, ImageShape.Circle, pip, 0, 0, p, p);
        Shape("Pip3", face.transform, ImageShape.Circle, pip, o, -o, p, p);
        return face;
    }

    /// <summary>A hammer: a wooden handle under a grey head, on a soft disc.</summary>
    public static Image Hammer(string name, RectTransform? parent, float x, float y, float d)
    {
        var disc = Shape(name, parent, ImageShape.Circle, new Color(1f, 0.93f, 0.8f), x, y, d, d);
        Shape("Handle", disc.transform, ImageShape.RoundedRectangle, Palette.Hammer, 0, -d * 0.1f, d * 0.16f, d * 0.62f, d * 0.06f);
        // The head spans 0.08d to 0.32d and the handle ends at 0.21d, so the two overlap and show
        // no gap.
        Shape("Head", disc.transform, ImageShape.RoundedRectangle, Palette.HammerHead, 0, d * 0.2f, d * 0.58f, d * 0.24f, d * 0.06f);
        return disc;
    }

    /// <summary>A magnet: a red horseshoe (two legs and a bridge) with silver tips.</summary>
    public static Image Magnet(string name, RectTransform? parent, float x, float y, float d)
    {
        var disc = Shape(name, parent, ImageShape.Circle, new Color(1f, 0.88f, 0.88f), x, y, d, d);
        Shape("Bridge", disc.transform, ImageShape.RoundedRectangle, Palette.Magnet, 0, -d * 0.14f, d * 0.56f, d * 0.2f, d * 0.08f);
        // The legs run from -0.14d to 0.22d, starting inside the bridge (-0.24d to -0.04d); the
        // tips begin at 0.21d, just inside the legs. Change these offsets together or the
        // horseshoe comes apart.
        Shape("LegL", disc.transform, ImageShape.Rectangle, Palette.Magnet, -d * 0.18f, d * 0.04f, d * 0.18f, d * 0.36f);
        Shape("LegR", disc.transform, ImageShape.Rectangle, Palette.Magnet, d * 0.18f, d * 0.04f, d * 0.18f, d * 0.36f);
        Shape("TipL", disc.transform, ImageShape.Rectangle, Palette.HammerHead, -d * 0.18f, d * 0.26f, d * 0.18f, d * 0.1f);
        Shape("TipR", disc.transform, ImageShape.Rectangle, Palette.HammerHead, d * 0.18f, d * 0.26f, d * 0.18f, d * 0.1f);
        return disc;
    }

    public static Button Button(string name, RectTransform? parent, string caption, Color color, float x, float y, float w, float h, Action onClick)
    {
        // The image must accept raycasts, since it is the surface that gets pressed.
        var img = Shape(name, parent, ImageShape.RoundedRectangle, color, x, y, w, h, h * 0.4f, raycast: true);
        var btn = img.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(onClick);
        // The caption box is 24 narrower than the button, 12 free on each side.
        var label = Text("Caption", img.transform, caption, h * 0.45f, Color.white, 0, 0, w - 24, h);
        Outlined(label, 2f, 0.35f);
        return btn;
    }
}
