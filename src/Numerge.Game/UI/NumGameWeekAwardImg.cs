namespace Numerge.Game.UI;

/// <summary>A milestone icon of the task panel's weekly bar: its tip shows while the pointer holds it.</summary>
public class NumGameWeekAwardImg : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public NumGameTaskPanel? panel;
    /// <summary>Which milestone this icon stands for: 1, 2 or 3.</summary>
    public int value;

    public void OnPointerDown(PointerEventData e) => panel?.OnWeekImgMouseDownEvent(value);

    public void OnPointerUp(PointerEventData e) => panel?.OnWeenImgMouseUpEvent();
}
