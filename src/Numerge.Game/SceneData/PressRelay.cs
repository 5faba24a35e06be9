namespace Numerge.Game.SceneData;

/// <summary>Hands a press and its release on this object's raycast target to the handlers the scene binds.</summary>
public sealed class PressRelay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? onDown;
    public Action? onUp;

    public void OnPointerDown(PointerEventData e) => onDown?.Invoke();

    public void OnPointerUp(PointerEventData e) => onUp?.Invoke();
}
