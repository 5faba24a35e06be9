namespace Numerge.Engine.UI;

/// <summary>The drag of this object ended with the release, after the release handler; no click follows.</summary>
/// <remarks>The order of the calls of one press is the contract of <see cref="EventSystem"/>.</remarks>
public interface IEndDragHandler
{
    /// <summary>The drag's release, after OnPointerUp.</summary>
    void OnEndDrag(PointerEventData e);
}
