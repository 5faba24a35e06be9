namespace Numerge.Engine.UI;

/// <summary>The press this object took has been released, wherever the pointer is now; comes before the click or the end of a drag.</summary>
/// <remarks>The order of the calls of one press is the contract of <see cref="EventSystem"/>.</remarks>
public interface IPointerUpHandler
{
    /// <summary>The release of a press this object took, wherever the pointer is.</summary>
    void OnPointerUp(PointerEventData e);
}
