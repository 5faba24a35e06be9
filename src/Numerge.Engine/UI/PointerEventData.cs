using System.Numerics;

namespace Numerge.Engine.UI;

/// <summary>One pointer event as handlers see it. Positions are screen pixels (y down) and canvas units.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    /// <summary>Position in canvas units (origin at the centre, y up).</summary>
    public Vector2 worldPosition;
    public GameObject? pointerPress;
    public GameObject? pointerDrag;
    /// <summary>The topmost raycast target under the pointer.</summary>
    public GameObject? pointerCurrentRaycast;
    public bool dragging;
    public bool used;

    public void Use() => used = true;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
