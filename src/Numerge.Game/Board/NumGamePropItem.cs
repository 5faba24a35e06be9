namespace Numerge.Game.Board;

/// <summary>
/// An arithmetic card of the row: an operation and a value. Only the first card of the row can be
/// dragged; dropped on a tile it is applied there, dropped off the board it flies back to its slot.
/// </summary>
public class NumGamePropItem : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public static Color MinusColor => Palette.PropMinus;
    public static Color AddColor => Palette.PropAdd;

    public List<Image> imgList = new();
    public Label? txt;
    public NumGamePropType propType;
    public int useValue;
    public bool isDrag;
    public bool isMouseDown;
    public BoxCollider2D? col;
    public Vector2 offset;

    /// <summary>Sets the operation and value; the label reads "+v" for Add and "-v" otherwise.</summary>
    public void SetTypeAndValue(NumGamePropType type, int value)
    {
        propType = type;
        useValue = value;
        if (txt != null) txt.text = CardText(type == NumGamePropType.Add, value);
        if (type == NumGamePropType.Minus) Paint(Palette.PropMinus);
        else if (type == NumGamePropType.Add) Paint(Palette.PropAdd);
    }

    // A hand holds the same few values over and over: their texts are made once.
    private static readonly string?[] plusTexts = new string?[64], minusTexts = new string?[64];

    private static string CardText(bool plus, int value)
    {
        var kept = plus ? plusTexts : minusTexts;
        if ((uint)value < (uint)kept.Length && kept[value] is string s) return s;
        string made = (plus ? "+" : "-") + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if ((uint)value < (uint)kept.Length) kept[value] = made;
        return made;
    }

    private void Paint(Color c)
    {
        for (int i = 0; i < imgList.Count; i++) imgList[i].color = c;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!isDrag) return;
        var manager = NumGameManager.GetInstance();
        if (manager == null) return;
        if (manager.isUseHammer)
        {
            NumGameNotice.Show("请先点击数字方块使用小木锤", "!");
            return;
        }
        isMouseDown = true;
        if (manager.canvas != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(manager.canvas, e.position, out var p))
            offset = transform.anchoredPosition - p + new Vector2(0, 100);
        if (col != null) col.isTrigger = false;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!isDrag) return;
        offset = Vector2.Zero;
        if (col != null) col.isTrigger = true;
        isMouseDown = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isDrag || !isMouseDown) return;
        var manager = NumGameManager.GetInstance();
        if (manager?.canvas == null) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(manager.canvas, e.position, out var p))
            transform.anchoredPosition = offset + p;
    }

    /// <summary>Flies back to the first slot in 0.5 s; draggable again on arrival.</summary>
    public void SendBack()
    {
        isDrag = false;
        if (col != null) col.isTrigger = false;
        transform.LocalMoveTo(Vector3.Zero, 0.5f).OnComplete(backHome ??= () => isDrag = true).Recyclable();
    }

    private Action? backHome;

    /// <summary>Back to the state of a card just made from the template (the board then sets its type, value and place).</summary>
    internal void PrepareForReuse()
    {
        isDrag = false;
        isMouseDown = false;
        offset = Vector2.Zero;
        if (col != null) col.isTrigger = initialTrigger;
        transform.localRotation = 0f;
        transform.localScale = Vector3.One;
    }

    private bool initialTrigger;
    private bool initialTriggerKnown;

    protected override void Awake()
    {
        if (initialTriggerKnown || col == null) return;
        initialTrigger = col.isTrigger;
        initialTriggerKnown = true;
    }
}
