namespace Numerge.Game.Text.Messages;

/// <summary>
/// The one tip bubble: a short text shown while the player holds a finger on something.
/// Its rectangle follows the text, up to a width of 800 plus a margin of 10 on each side.
/// </summary>
public class NumGameTips : Behaviour
{
    public const float MaxTextWidth = 800f;
    public const float Padding = 20f;

    public Image? bgImg;
    public Label? msgTxt;

    public void ShowMsg(string value)
    {
        gameObject.SetActive(true);
        if (msgTxt != null) msgTxt.text = value;
        RefreshSize();
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Fits the rectangle to the text: the width first, so the height is measured with the text wrapped at that width.</summary>
    public void RefreshSize()
    {
        if (msgTxt == null) return;
        float width = Math.Min(msgTxt.preferredWidth, MaxTextWidth) + Padding;
        transform.sizeDelta = new Vector2(width, transform.sizeDelta.Y);
        float height = msgTxt.preferredHeight + Padding;
        transform.sizeDelta = new Vector2(width, height);
    }
}
