namespace Numerge.Engine.UI;

/// <summary>A press on this object was released over it without becoming a drag: the last call of a click.</summary>
/// <remarks>The order of the calls of one press is the contract of <see cref="EventSystem"/>.</remarks>
public interface IPointerClickHandler
{
    /// <summary>A release with no drag over the object that took the press, after OnPointerUp.</summary>
    void OnPointerClick(PointerEventData e);
}
