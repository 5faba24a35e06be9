namespace Numerge.Engine.UI;

/// <summary>The press this object took has been released, wherever the pointer is now; comes before the click or the end of a drag.</summary>
/// <remarks>The order of the calls of one press is the contract of <see cref="EventSystem"/>.</remarks>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
