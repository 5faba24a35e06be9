/*
 * Checks which object receives pointer input and how canvas units map to screen pixels. MakeCanvas
 * sets the screen size and builds a scaled canvas, Box adds rectangles with an image to it, and a
 * Recorder notes the handler calls it gets. Input is only queued by the Queue methods and takes
 * effect in the next Step, so each test queues, steps and then reads the log or a counter.
 */
using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.UI;

namespace Numerge.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Implements the press, click and drag handlers together, so the log shows both which calls
    /// came and in what order.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        public void OnDrag(PointerEventData e) => log.Add("drag");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
    }

    /// <summary>
    /// The screen size is set on the Screen type and not on the scene, so it is set again for every
    /// test. Matching by height gives a scale of 960 / 1920 = 0.5. One step runs before the canvas
    /// is handed out, ahead of any point conversion.
    /// </summary>
    private static (Engine.Scene, GameObject canvas) MakeCanvas()
    {
        Screen.SetSize(540, 960);
        var scene = new Engine.Scene();
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().matchWidthOrHeight = 1f;
        scene.AddRoot(root);
        scene.Step(0.016f);
        return (scene, root);
    }

    /// <summary>
    /// Positions are in canvas units from the centre of the parent. A box added later lies above
    /// its earlier siblings, which the overlap test relies on, and the image makes it a raycast
    /// target.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.sizeDelta = size;
        go.transform.anchoredPosition = pos;
        go.AddComponent<Image>();
        return go;
    }

    [Fact]
    public void Topmost_raycast_target_gets_the_click_and_a_panel_blocks_what_is_under_it()
    {
        var (scene, canvas) = MakeCanvas();
        var under = Box(canvas, "under", Vector2.Zero, new Vector2(200, 200));
        var underRec = under.AddComponent<Recorder>();
        // Spans -50 to 150 across, so it covers the centre of "under" at 0.
        var over = Box(canvas, "over", new Vector2(50, 0), new Vector2(200, 200));
        var overRec = over.AddComponent<Recorder>();

        scene.Events.QueueClick(under.transform); // centre of "under" lies inside "over" too
        scene.Step(0.016f);
        Assert.Empty(underRec.log);
        Assert.Equal(new[] { "down", "click" }, overRec.log);

        // A full-screen panel with no handler still swallows the press.
        var panel = Box(canvas, "panel", Vector2.Zero, new Vector2(1080, 1920));
        scene.Events.QueueClick(over.transform);
        scene.Step(0.016f);
        // Still the two entries of the first click. Once the panel stops being a raycast target,
        // the same click gets through and makes it four.
        Assert.Equal(2, overRec.log.Count);

        panel.GetComponent<Image>()!.raycastTarget = false;
        scene.Events.QueueClick(over.transform);
        scene.Step(0.016f);
        Assert.Equal(4, overRec.log.Count);
    }

    /// <summary>
    /// The box reaches 300 units to each side but the mask only 100. The point at 250 is therefore
    /// inside the box and outside the mask, and the one at 50 is inside both.
    /// </summary>
    [Fact]
    public void Children_of_a_mask_are_hit_only_inside_it()
    {
        var (scene, canvas) = MakeCanvas();
        var mask = new GameObject("mask", canvas.transform);
        mask.transform.sizeDelta = new Vector2(200, 200);
        mask.AddComponent<RectMask2D>();
        var wide = Box(mask, "wide", Vector2.Zero, new Vector2(600, 200));
        var rec = wide.AddComponent<Recorder>();

        var outside = scene.Events.ToScreen(new Vector2(250, 0));
        scene.Events.QueuePointerDown(outside);
        scene.Events.QueuePointerUp(outside);
        scene.Step(0.016f);
        Assert.Empty(rec.log);

        var inside = scene.Events.ToScreen(new Vector2(50, 0));
        scene.Events.QueuePointerDown(inside);
        scene.Events.QueuePointerUp(inside);
        scene.Step(0.016f);
        Assert.Equal(new[] { "down", "click" }, rec.log);
    }

    [Fact]
    public void A_drag_is_not_a_click()
    {
        var (scene, canvas) = MakeCanvas();
        var box = Box(canvas, "box", Vector2.Zero, new Vector2(300, 300));
        var rec = box.AddComponent<Recorder>();
        scene.Events.QueueDrag(box.transform, new Vector2(100, 0), steps: 4);
        scene.Step(0.016f);
        Assert.Equal("down", rec.log[0]);
        Assert.Equal("begin", rec.log[1]);
        // Only the presence of a drag call is checked, not how many; the fixed points are down,
        // begin and the final end.
        Assert.Contains("drag", rec.log);
        Assert.Equal("end", rec.log[^1]);
        Assert.DoesNotContain("click", rec.log);
    }

    [Fact]
    public void Button_clicks_only_when_interactable_and_release_over_it()
    {
        var (scene, canvas) = MakeCanvas();
        var go = Box(canvas, "btn", Vector2.Zero, new Vector2(200, 100));
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        scene.Step(0.016f);
        // The test never assigns targetGraphic: the button must have taken the image on its own
        // object.
        Assert.Same(go.GetComponent<Image>(), button.targetGraphic);

        scene.Events.QueueClick(go.transform);
        scene.Step(0.016f);
        Assert.Equal(1, clicks);

        button.interactable = false;
        // Read before any step, so the setter itself has to apply the disabled tint.
        Assert.Equal(button.disabledColor, button.targetGraphic!.tint);
        scene.Events.QueueClick(go.transform);
        scene.Step(0.016f);
        Assert.Equal(1, clicks);

        button.interactable = true;
        var centre = scene.Events.ToScreen(Vector2.Zero);
        scene.Events.QueuePointerDown(centre);
        // The button spans 100 units to each side and 50 up and down, so a release at (400,400) is
        // well outside although the press was on it.
        scene.Events.QueuePointerUp(scene.Events.ToScreen(new Vector2(400, 400))); // released elsewhere
        scene.Step(0.016f);
        Assert.Equal(1, clicks);
        Assert.Equal(Vector3.One, go.transform.localScale); // the press feedback is undone
    }

    [Fact]
    public void Screen_point_to_local_point_inverts_the_canvas_mapping()
    {
        var (scene, canvas) = MakeCanvas();
        var box = Box(canvas, "box", new Vector2(100, 200), new Vector2(50, 50));
        box.transform.localRotation = 90;
        // 540×960 against 1080×1920 by height: half a pixel per unit.
        var screen = scene.Events.ToScreen(new Vector2(100, 210));
        // The canvas centre is pixel (270,480), and screen Y grows downwards: 100 units right add
        // 50 pixels, 210 units up take off 105.
        Assert.Equal(new Vector2(270 + 50, 480 - 105), screen);
        // Relative to the box the point is (0,10); undoing its 90° turn gives (10,0).
        RectTransformUtility.ScreenPointToLocalPointInRectangle(box.transform, screen, out var local);
        Assert.Equal(10, local.X, 3);
        Assert.Equal(0, local.Y, 3);
    }
}
