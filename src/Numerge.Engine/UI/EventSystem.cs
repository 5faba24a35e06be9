using System.Numerics;

namespace Numerge.Engine.UI;

/// <summary>
/// Routes pointer input to the topmost raycast target. The host queues presses, moves and releases
/// in screen pixels; they are handled at the start of the next frame. A press that moves further than
/// <see cref="dragThreshold"/> becomes a drag and is then no click.
/// </summary>
/// <remarks>
/// The order of one press, all on the main thread at the start of a frame: <see cref="IPointerDownHandler"/>
/// on the topmost raycast target (or its nearest ancestor with the handler); a move past the drag
/// threshold starts a drag: <see cref="IBeginDragHandler"/> once, then <see cref="IDragHandler"/> with
/// that move and every later one; the release calls <see cref="IPointerUpHandler"/> on the object that
/// took the press, then either <see cref="IEndDragHandler"/> (a drag) or <see cref="IPointerClickHandler"/>
/// (no drag, and released over the object that was pressed). A disabled or destroyed handler is skipped.
/// A press and its release that fall in the same frame still run in this order.
/// <para>
/// Where it falls in a frame: <see cref="Scene.Step"/> hands the queued events over right after the
/// clock advances and before the fixed steps, Start and Update, in the order they were queued; each
/// handler runs to its end before the next event is looked at. Keys queued for the frame are seen by
/// <see cref="GetKeyDown"/> for the whole of it, so an Update reads the keys of its own frame. A
/// handler's exception is reported and the next event is handled.
/// </para>
/// </remarks>
public sealed class EventSystem
{
    private enum Kind : byte { Down, Move, Up, Key }

    private readonly struct Queued
    {
        public readonly Kind kind;
        public readonly Vector2 pos;
        // Set when the event was given in canvas units (a replay): used as it is, not converted back.
        public readonly bool inCanvas;
        public readonly KeyCode key;
        public Queued(Kind kind, Vector2 pos, bool inCanvas = false, KeyCode key = KeyCode.None)
        {
            this.kind = kind;
            this.pos = pos;
            this.inCanvas = inCanvas;
            this.key = key;
        }
    }

    // Keys pressed in the frame now running, in order; cleared when the next frame's input is handled.
    private readonly List<KeyCode> keysDown = new();

    /// <summary>Hears every event as it is handled (a recording); null for none.</summary>
    public IInputRecorder? recorder;

    private readonly Scene scene;
    private readonly List<Queued> queue = new();
    private readonly PointerEventData data = new();
    private bool pressed;
    private GameObject? clickCandidate;
    // Which call of ProcessQueued is running, and the one that handled the last press.
    private int batch, downBatch = -1;

    internal Canvas? canvas;

    /// <summary>Pixels a press may travel before it turns into a drag.</summary>
    public float dragThreshold = 12f;

    /// <summary>Where the pointer was at the last event handled, in screen pixels.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>True between a handled press and its release.</summary>
    public bool isPointerDown => pressed;

    /// <summary>The canvas pointer events are read against (screen pixels to canvas units), or null.</summary>
    public Canvas? Canvas => canvas;

    internal EventSystem(Scene scene) => this.scene = scene;

    /// <summary>A press at a point in screen pixels, handled at the start of the next frame.</summary>
    public void QueuePointerDown(Vector2 screen) => queue.Add(new Queued(Kind.Down, screen));

    /// <summary>A move to a point in screen pixels, handled at the start of the next frame.</summary>
    public void QueuePointerMove(Vector2 screen) => queue.Add(new Queued(Kind.Move, screen));

    /// <summary>A release at a point in screen pixels, handled at the start of the next frame.</summary>
    public void QueuePointerUp(Vector2 screen) => queue.Add(new Queued(Kind.Up, screen));

    /// <summary>A pointer event at a point in canvas units, handled at exactly that point (for replays).</summary>
    public void QueuePointerAt(PointerAction action, Vector2 canvasPoint) =>
        queue.Add(new Queued(action switch { PointerAction.Down => Kind.Down, PointerAction.Up => Kind.Up, _ => Kind.Move }, canvasPoint, inCanvas: true));

    /// <summary>A key press, seen by <see cref="GetKeyDown"/> during the next frame.</summary>
    public void QueueKey(KeyCode key)
    {
        if (key != KeyCode.None) queue.Add(new Queued(Kind.Key, default, key: key));
    }

    /// <summary>True when <paramref name="key"/> was pressed for the frame now running.</summary>
    public bool GetKeyDown(KeyCode key) => keysDown.Contains(key);

    /// <summary>The keys pressed for the frame now running, in order.</summary>
    public IReadOnlyList<KeyCode> KeysDown => keysDown;

    /// <summary>True when any pointer event (a move included) was handled for the frame now running.</summary>
    public bool PointerMovedThisFrame { get; private set; }

    /// <summary>Pointer position in canvas units.</summary>
    public Vector2 PointerWorld => ToWorld(pointerPosition);

    /// <summary>A point in screen pixels (origin top left, y down) in canvas units (origin at the centre, y up).</summary>
    public Vector2 ToWorld(Vector2 screen) => canvas != null ? canvas.ScreenToCanvas(screen)
        : new Vector2(screen.X - Screen.width * 0.5f, Screen.height * 0.5f - screen.Y);

    /// <summary>A point in canvas units in screen pixels: the inverse of <see cref="ToWorld"/>.</summary>
    public Vector2 ToScreen(Vector2 world) => canvas != null ? canvas.CanvasToScreen(world)
        : new Vector2(world.X + Screen.width * 0.5f, Screen.height * 0.5f - world.Y);

    internal void ProcessQueued()
    {
        batch++;
        keysDown.Clear();
        PointerMovedThisFrame = false;
        for (int i = 0; i < queue.Count; i++)
        {
            var q = queue[i];
            try
            {
                if (q.kind == Kind.Key)
                {
                    keysDown.Add(q.key);
                    recorder?.OnKey(q.key);
                    continue;
                }
                PointerMovedThisFrame = true;
                canvasGiven = q.inCanvas;
                var screen = q.inCanvas ? ToScreen(q.pos) : q.pos;
                if (q.inCanvas) givenWorld = q.pos;
                recorder?.OnPointer(q.kind switch { Kind.Down => PointerAction.Down, Kind.Up => PointerAction.Up, _ => PointerAction.Move },
                    q.inCanvas ? q.pos : ToWorld(q.pos));
                switch (q.kind)
                {
                    case Kind.Down: Down(screen); break;
                    case Kind.Move: Move(screen); break;
                    case Kind.Up: Up(screen); break;
                }
            }
            catch (Exception e) { scene.ReportException(e); }
            finally { canvasGiven = false; }
        }
        queue.Clear();
    }

    // The canvas point of the event being handled when it was given in canvas units.
    private bool canvasGiven;
    private Vector2 givenWorld;

    private void Fill(Vector2 screen)
    {
        data.delta = screen - pointerPosition;
        pointerPosition = screen;
        data.position = screen;
        data.worldPosition = canvasGiven ? givenWorld : ToWorld(screen);
        data.used = false;
    }

    private void Down(Vector2 screen)
    {
        if (pressed)
        {
            // The earlier press ends where the pointer was, not at this event's point.
            bool given = canvasGiven;
            canvasGiven = false;
            Up(pointerPosition);
            canvasGiven = given;
        }
        Fill(screen);
        pressed = true;
        data.pressPosition = screen;
        data.dragging = false;
        data.pointerDrag = null;
        var hit = Raycast(data.worldPosition);
        downBatch = batch;
        data.pointerCurrentRaycast = hit;
        data.pointerPress = FindHandler<IPointerDownHandler>(hit);
        clickCandidate = FindHandler<IPointerClickHandler>(hit);
        if (data.pointerPress != null) Get<IPointerDownHandler>(data.pointerPress)?.OnPointerDown(data);
    }

    private void Move(Vector2 screen)
    {
        Fill(screen);
        if (!pressed) return;
        if (!data.dragging && Vector2.Distance(screen, data.pressPosition) > dragThreshold)
        {
            data.dragging = true;
            data.pointerDrag = FindHandler<IDragHandler>(data.pointerCurrentRaycast) ?? FindHandler<IBeginDragHandler>(data.pointerCurrentRaycast);
            if (data.pointerDrag != null) Get<IBeginDragHandler>(data.pointerDrag)?.OnBeginDrag(data);
        }
        if (data.dragging && data.pointerDrag != null && !data.pointerDrag.IsDestroyed)
            Get<IDragHandler>(data.pointerDrag)?.OnDrag(data);
    }

    private void Up(Vector2 screen)
    {
        if (!pressed) return;
        Fill(screen);
        pressed = false;
        if (data.pointerPress != null && !data.pointerPress.IsDestroyed)
            Get<IPointerUpHandler>(data.pointerPress)?.OnPointerUp(data);
        if (data.dragging)
        {
            if (data.pointerDrag != null && !data.pointerDrag.IsDestroyed)
                Get<IEndDragHandler>(data.pointerDrag)?.OnEndDrag(data);
        }
        else if (clickCandidate != null && !clickCandidate.IsDestroyed)
        {
            // A release in the same batch as its press, where it was pressed, has nothing between
            // them but the press handlers: the press's hit stands instead of a second walk of the tree.
            var hit = downBatch == batch && screen == data.pressPosition ? data.pointerCurrentRaycast : Raycast(data.worldPosition);
            if (FindHandler<IPointerClickHandler>(hit) == clickCandidate)
                Get<IPointerClickHandler>(clickCandidate)?.OnPointerClick(data);
        }
        data.pointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        clickCandidate = null;
    }

    /// <summary>The topmost active raycast target at a canvas point, or null.</summary>
    public GameObject? Raycast(Vector2 world)
    {
        var roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var hit = RaycastFrom(roots[i].transform, world);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? RaycastFrom(RectTransform t, Vector2 world)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        go.GetRaycastParts(out var group, out var g, out bool masks);
        if (group != null && !group.blocksRaycasts) return null;
        // Children of a mask can only be hit inside it.
        bool childrenReachable = !masks || t.ContainsWorldPoint(world);
        for (int i = t.childCount - 1; i >= 0 && childrenReachable; i--)
        {
            var hit = RaycastFrom(t.GetChild(i), world);
            if (hit != null) return hit;
        }
        if (g == null || !g.raycastTarget) return null;
        var local = t.InverseTransformPoint(world);
        var r = t.rect;
        if (g is Image { shape: ImageShape.Circle })
        {
            float rx = r.width * 0.5f, ry = r.height * 0.5f;
            if (rx <= 0 || ry <= 0) return null;
            float dx = (local.X - (r.x + rx)) / rx, dy = (local.Y - (r.y + ry)) / ry;
            return dx * dx + dy * dy <= 1f ? go : null;
        }
        return local.X >= r.x && local.X <= r.x + r.width && local.Y >= r.y && local.Y <= r.y + r.height ? go : null;
    }

    private static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.transform; t != null; t = t.parent)
            if (Get<T>(t.gameObject) != null) return t.gameObject;
        return null;
    }

    private static T? Get<T>(GameObject go) where T : class
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T h && (list[i] is not Behaviour b || b.isActiveAndEnabled)) return h;
        }
        return null;
    }

    /// <summary>Presses and releases at the centre of <paramref name="target"/>'s rectangle, through the normal routing (for tests and autoplay).</summary>
    public void QueueClick(RectTransform target)
    {
        var r = target.rect;
        var screen = ToScreen(target.TransformPoint(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f)));
        QueuePointerDown(screen);
        QueuePointerUp(screen);
    }

    /// <summary>Presses on <paramref name="from"/>, moves in steps to the world point and releases there.</summary>
    public void QueueDrag(RectTransform from, Vector2 toWorld, int steps = 8)
    {
        var r = from.rect;
        var start = ToScreen(from.TransformPoint(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f)));
        var end = ToScreen(toWorld);
        QueuePointerDown(start);
        for (int i = 1; i <= steps; i++) QueuePointerMove(Vector2.Lerp(start, end, i / (float)steps));
        QueuePointerUp(end);
    }
}
