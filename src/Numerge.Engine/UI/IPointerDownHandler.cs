namespace Numerge.Engine.UI;

/// <summary>The pointer went down on this object: the first call of a press.</summary>
/// <remarks>The order of the calls of one press is the contract of <see cref="EventSystem"/>.</remarks>
public interface IPointerDownHandler
{
    /// <summary>The press, on the topmost target or its nearest ancestor with this handler.</summary>
    void OnPointerDown(PointerEventData e);
}
