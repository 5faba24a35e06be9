using System.Numerics;

namespace Numerge.Engine.UI;

/// <summary>
/// One pointer event as handlers see it. Positions are screen pixels (y down) and canvas units. The
/// event system keeps one instance and fills it anew for every event: read it inside the handler.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now, in screen pixels.</summary>
    public Vector2 position;
    /// <summary>Where the current press began, in screen pixels.</summary>
    public Vector2 pressPosition;
    /// <summary>How far the pointer moved since the last event, in screen pixels.</summary>
    public Vector2 delta;
    /// <summary>Position in canvas units (origin at the centre, y up).</summary>
    public Vector2 worldPosition;
    /// <summary>The object whose press handler took the current press, or null.</summary>
    public GameObject? pointerPress;
    /// <summary>The object being dragged, once the press has become a drag; else null.</summary>
    public GameObject? pointerDrag;
    /// <summary>The topmost raycast target under the pointer.</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>The current press has moved past the drag threshold: it ends as a drag, not a click.</summary>
    public bool dragging;
    /// <summary>A handler has marked the event as dealt with.</summary>
    public bool used;

    /// <summary>Marks the event as dealt with.</summary>
    public void Use() => used = true;
}
