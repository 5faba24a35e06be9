namespace Numerge.Engine.UI;

/// <summary>The pointer moved during a drag of this object (the first call comes with the move that started it).</summary>
/// <remarks>The order of the calls of one press is the contract of <see cref="EventSystem"/>.</remarks>
public interface IDragHandler
{
    /// <summary>The pointer moved during a drag (the move that began it included).</summary>
    void OnDrag(PointerEventData e);
}
