namespace Numerge.Engine.UI;

/// <summary>The press on this object moved past the drag threshold: once, before the first drag call.</summary>
/// <remarks>The order of the calls of one press is the contract of <see cref="EventSystem"/>.</remarks>
public interface IBeginDragHandler
{
    /// <summary>The press has moved past the drag threshold; called once, before the first OnDrag.</summary>
    void OnBeginDrag(PointerEventData e);
}
