/*
 * Builds in code a scene with a single canvas that holds tweened tiles, fills, text, buttons and a
 * drag pair. Build places nearly everything through the private helpers: Tile and ButtonWith are
 * layered on Box and Text, and each helper parents its object as it creates it, so adding the
 * canvas object at the end brings in the whole tree. Box turns raycasting off, so an image that
 * must receive the pointer has to turn it on again, as ButtonWith does and as DragToTarget does in
 * Awake. Tweens are set up right after the object they move.
 */
using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Physics;
using Numerge.Engine.Tweening;
using Numerge.Engine.UI;
using Numerge.Game;
using Color = Numerge.Engine.Color;
using Image = Numerge.Engine.UI.Image;

namespace Numerge.Desktop.Showcase;

/// <summary>
/// A stand-in screen for trying the window before the game's own screens exist: tweens of every
/// kind, nested spins, Chinese and English text, rich text, buttons and a box to drag onto another.
/// </summary>
internal static class ShowcaseScene
{
    public static Scene Build()
    {
        var scene = new Scene("Showcase");
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GameCanvasScaler>();
        var canvas = canvasObject.transform;

        // Position and size are zero because StretchToParent, not these arguments, fits the box to
        // the canvas.
        var background = Box(canvas, "Background", Vector2.Zero, Vector2.Zero, new Color(0.12f, 0.13f, 0.25f));
        background.transform.StretchToParent();
        background.raycastTarget = false;

        var title = Text(canvas, "Title", new Vector2(0, 800), new Vector2(1000, 160), "数字游戏", 120, Color.white);
        title.gameObject.AddComponent<Outline>().effectColor = new Color(0.9f, 0.3f, 0.45f, 1f);
        // The chained call above kept no reference to the outline, so it is fetched again; it was
        // added one line earlier, hence the null-forgiving mark.
        title.gameObject.GetComponent<Outline>()!.effectDistance = new Vector2(4, 4);
        var english = Text(canvas, "English", new Vector2(0, 670), new Vector2(1000, 100), "Numerge", 80, new Color(1f, 0.8f, 0.22f));
        english.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(5, -5);
        Text(canvas, "Rich", new Vector2(0, 560), new Vector2(1000, 90),
            "得分 <size=72><color=#FFD54F>1234</color></size>  金币 <color=#7CF29A>x56</color>", 52, new Color(0.85f, 0.87f, 1f));

        // A row of tiles: one slides, one breathes, one turns.
        var slider = Tile(canvas, "Slide", new Vector2(-330, 380), "2", new Color(0.3f, 0.78f, 0.5f));
        // With centred pivots, the 190-wide tile reaches x = -55 at the far end of its slide,
        // while the breathing tile at scale 1.25 starts at 110 - 118.75 = -8.75, so the two stay
        // apart.
        slider.transform.LocalMoveXTo(-150, 1.2f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        var breather = Tile(canvas, "Scale", new Vector2(110, 380), "3", new Color(0.36f, 0.55f, 0.95f));
        breather.transform.ScaleTo(1.25f, 0.8f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        var turner = Tile(canvas, "Rotate", new Vector2(350, 380), "5", new Color(0.95f, 0.55f, 0.25f));
        // The pose at 360 degrees equals the starting pose, so a repeat from the start shows no
        // jump, and linear easing keeps the speed even across the seam.
        turner.transform.LocalRotateTo(360, 3f, RotateMode.FastBeyond360).WithEase(Ease.Linear).WithLoops(-1);

        // A spinning arm with a tile that spins the other way at its end.
        var hub = Box(canvas, "Hub", new Vector2(-260, 80), new Vector2(40, 40), new Color(1, 1, 1, 0.5f));
        hub.shape = ImageShape.Circle;
        var arm = Box(hub.transform, "Arm", new Vector2(80, 0), new Vector2(160, 12), new Color(1, 1, 1, 0.35f));
        // Moving the pivot to the middle of the left edge and zeroing the position replaces the
        // (80, 0) passed above: the arm now starts at the hub's centre and reaches out 160 units,
        // so it swings around the hub.
        arm.transform.pivot = new Vector2(0f, 0.5f);
        arm.transform.localPosition = Vector3.Zero;
        // At scale 0.6 the 190-wide tile measures 114, so it covers 113 to 227 units from the
        // hub's centre and hides the arm's tip at 160.
        var moon = Tile(hub.transform, "Moon", new Vector2(170, 0), "7", new Color(0.75f, 0.4f, 0.9f));
        moon.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        hub.transform.LocalRotateTo(360, 4f, RotateMode.FastBeyond360).WithEase(Ease.Linear).WithLoops(-1);
        // The moon is a child of the hub and inherits its +360 in the same 4 seconds, so -720
        // leaves a net -360 on screen: one turn the other way. With -360 it would merely stay
        // upright.
        moon.transform.LocalRotateTo(-720, 4f, RotateMode.FastBeyond360).WithEase(Ease.Linear).WithLoops(-1);

        // Fills: a radial timer, a ring and a progress bar.
        var dial = Box(canvas, "Dial", new Vector2(150, 80), new Vector2(150, 150), new Color(1f, 0.8f, 0.22f));
        dial.shape = ImageShape.Circle;
        dial.fillMethod = FillMethod.Radial360;
        // FillTo is given only the end value, so the start is set here and the dial sweeps from
        // empty to full.
        dial.fillAmount = 0f;
        dial.FillTo(1f, 2.5f).WithEase(Ease.Linear).WithLoops(-1);
        var ring = Box(canvas, "Ring", new Vector2(360, 80), new Vector2(150, 150), new Color(1f, 0.25f, 0.55f));
        ring.shape = ImageShape.Circle;
        ring.strokeWidth = 18;
        ring.fillMethod = FillMethod.Radial360;
        // No tween drives this fill, so the ring holds a fixed 70% arc beside the moving dial.
        ring.fillAmount = 0.7f;
        var track = Box(canvas, "Track", new Vector2(0, -80), new Vector2(860, 40), new Color(1, 1, 1, 0.12f));
        track.shape = ImageShape.RoundedRectangle;
        // Half of the 40-unit height, which rounds the ends fully; the bar repeats the radius and
        // size so that it covers the track exactly when full.
        track.cornerRadius = 20;
        var bar = Box(track.transform, "Bar", Vector2.Zero, new Vector2(860, 40), new Color(0.3f, 0.78f, 0.5f));
        bar.shape = ImageShape.RoundedRectangle;
        bar.cornerRadius = 20;
        bar.fillAmount = 0.1f;
        bar.FillTo(1f, 3f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);

        // A dot on a curved path, and a label that fades in and out.
        var dot = Box(canvas, "Dot", new Vector2(-420, -180), new Vector2(40, 40), Color.white);
        dot.shape = ImageShape.Circle;
        // The list omits the starting point, which is the dot's own position (-420, -180). The
        // last waypoint mirrors it at x = 420, so the dot crosses the canvas and the yoyo loop
        // brings it back along the same curve.
        dot.transform.LocalPathTo([new(-200, -140, 0), new(0, -220, 0), new(200, -140, 0), new(420, -180, 0)], 2.5f, PathType.CatmullRom)
            .WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        var fading = Text(canvas, "Fading", new Vector2(0, -280), new Vector2(900, 80), "点击开始 Tap to start", 56, Color.white);
        fading.FadeTo(0.15f, 1.2f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);

        // Buttons: one counts its clicks, one is switched off.
        var counter = Text(canvas, "Clicks", new Vector2(0, -400), new Vector2(900, 70), "0", 48, new Color(0.85f, 0.87f, 1f));
        var start = ButtonWith(canvas, "StartButton", new Vector2(-220, -520), "开始", new Color(0.3f, 0.78f, 0.5f));
        // The lambda below captures this local, so the count lives as long as the listener, and
        // each call of Build starts its own at 0. The increment comes before the conversion, so
        // the first click shows 1.
        int clicks = 0;
        start.onClick.AddListener(() => counter.text = (++clicks).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var back = ButtonWith(canvas, "BackButton", new Vector2(220, -520), "返回", new Color(0.92f, 0.28f, 0.3f));
        back.interactable = false;

        // Drag the small box onto the large one: it lights up while they overlap.
        var target = Box(canvas, "DropTarget", new Vector2(220, -740), new Vector2(260, 200), new Color(1, 1, 1, 0.15f));
        target.shape = ImageShape.RoundedRectangle;
        // The collider's size is set by hand to match the image, so that contact agrees with what
        // is seen; change the two sizes together, here and on the draggable box.
        target.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(260, 200);
        var draggable = Box(canvas, "Draggable", new Vector2(-250, -740), new Vector2(140, 140), new Color(0.36f, 0.55f, 0.95f));
        draggable.shape = ImageShape.RoundedRectangle;
        var collider = draggable.gameObject.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(140, 140);
        collider.isTrigger = true;
        // Added after the Image and the collider because its Awake looks both up. Its target is
        // assigned just after, and Update does nothing while that is null.
        var drag = draggable.gameObject.AddComponent<DragToTarget>();
        drag.target = target.GetComponent<BoxCollider2D>();

        scene.AddRoot(canvasObject);
        return scene;
    }

    /// <summary>
    /// Raycasting is off by default here so that decorative boxes do not take pointer events meant
    /// for something else; callers opt in.
    /// </summary>
    private static Image Box(RectTransform parent, string name, Vector2 position, Vector2 size, Color colour)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = size;
        go.transform.localPosition = new Vector3(position, 0);
        var image = go.AddComponent<Image>();
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    private static Label Text(RectTransform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color colour)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = size;
        go.transform.localPosition = new Vector3(position, 0);
        var label = go.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = colour;
        return label;
    }

    /// <summary>
    /// The number is a child of the tile, so it slides, scales and turns with it and needs no tween
    /// of its own.
    /// </summary>
    private static Image Tile(RectTransform parent, string name, Vector2 position, string number, Color colour)
    {
        var tile = Box(parent, name, position, new Vector2(190, 190), colour);
        tile.shape = ImageShape.RoundedRectangle;
        tile.cornerRadius = 36;
        tile.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -10);
        Text(tile.transform, "Num", Vector2.Zero, new Vector2(190, 190), number, 110, Color.white);
        return tile;
    }

    /// <summary>
    /// The image must accept raycasts for the button to get clicks, so the default from Box is
    /// reversed. The corner radius of 65 is half the height of 130, which gives a pill shape.
    /// </summary>
    private static Button ButtonWith(RectTransform parent, string name, Vector2 position, string caption, Color colour)
    {
        var image = Box(parent, name, position, new Vector2(360, 130), colour);
        image.shape = ImageShape.RoundedRectangle;
        image.cornerRadius = 65;
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        var label = Text(image.transform, "Label", Vector2.Zero, new Vector2(360, 130), caption, 64, Color.white);
        label.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.35f);
        return button;
    }
}
