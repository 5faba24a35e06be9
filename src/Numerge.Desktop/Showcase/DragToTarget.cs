/*
 * Moves a UI box with the pointer, counts trigger entries with one chosen collider and recolours
 * the box on each update from a live physics query. Pressing stores an offset that every drag
 * event adds back, so OnPointerDown has to run before OnDrag. The count is driven by events and
 * the colour by polling, so neither relies on the other.
 */
using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Physics;
using Numerge.Engine.UI;
using Color = Numerge.Engine.Color;
using Image = Numerge.Engine.UI.Image;

namespace Numerge.Desktop.Showcase;

/// <summary>Follows the pointer while dragged and turns gold while its trigger overlaps the target.</summary>
internal sealed class DragToTarget : Behaviour, IPointerDownHandler, IDragHandler
{
    private static readonly Color Idle = new(0.36f, 0.55f, 0.95f);
    private static readonly Color Touching = new(1f, 0.8f, 0.22f);

    public BoxCollider2D? target;
    private BoxCollider2D? own;
    private Image? image;
    private Vector2 grab;

    /// <summary>Contacts started so far.</summary>
    public int contacts { get; private set; }

    protected override void Awake()
    {
        own = GetComponent<BoxCollider2D>();
        image = GetComponent<Image>();
        if (image != null) image.raycastTarget = true;
    }

    /// <summary>
    /// A box at (10, 0) pressed at (12, 1) stores (-2, -1); dragging to (20, 5) then puts it at
    /// (18, 4) instead of snapping it to the pointer.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => grab = new Vector2(transform.position.X, transform.position.Y) - e.worldPosition;

    public void OnDrag(PointerEventData e)
    {
        var p = e.worldPosition + grab;
        transform.position = new Vector3(p, transform.position.Z);
    }

    public override void OnTriggerEnter2D(BoxCollider2D other)
    {
        if (other == target) contacts++;
    }

    protected override void Update()
    {
        if (image == null || own == null || target == null) return;
        image.color = Scene.Physics.InContact(own, target) ? Touching : Idle;
    }
}
