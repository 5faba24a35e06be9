namespace Numerge.Game.Board;

/// <summary>
/// One number tile: a coloured square with its number and maybe a reward badge. Forwards taps to the
/// board controller, takes cards dropped on it and knows the path along which it slides into a merge.
/// </summary>
public class NumGameItem : Behaviour
{
    public Label? numTxt;
    public Image? bgImg, bgImg02, bgImg03;
    public Image? goldImg, diceImg, hammerImg;
    /// <summary>
    /// The second cue beside the colour, which repeats its hues every six numbers: from 6 up a white
    /// ring inside the tile, and one pip along its foot for each full block of six (6 one, 12 two…).
    /// </summary>
    public Image? blockRing;
    public List<Image> blockPips = new();
    /// <summary>Templates of the badges, made the first time this tile needs one: most tiles never carry a reward.</summary>
    public Prefab<Image>? goldImgClone, diceImgClone, hammerImgClone;

    public int index;
    public ItemSpecialType specialType;
    public bool isUseMagnet;
    public int life;
    public NumGameItem? parentItem;
    public List<Vector3> pathList = new();

    private int numValue;
    // Put away by the board for reuse: off the board until it is handed out again as a new tile.
    internal bool recycled;

    /// <summary>The tile has left the board: destroyed, or put away to be reused as a new tile.</summary>
    public bool IsRemoved => IsDestroyed || recycled;

    /// <summary>Back to the state of a tile just made from the template (the board then sets its number, badge and place).</summary>
    internal void PrepareForReuse()
    {
        recycled = false;
        index = 0;
        isUseMagnet = false;
        life = 0;
        parentItem = null;
        pathList.Clear();
        nod = default;
        transform.localRotation = 0f;
        transform.localScale = Vector3.One;
    }

    /// <summary>The tile's number, never below 0. Writing it also sets <see cref="life"/> to the value written and recolours the tile.</summary>
    public int num
    {
        get => numValue;
        set
        {
            life = value;
            numValue = value < 0 ? 0 : value;
            if (numTxt != null)
            {
                numTxt.text = NumberText(numValue);
                numTxt.color = NumGameManager.GetTextColor(numValue);
            }
            var c = NumGameManager.GetRectColor(numValue);
            if (bgImg != null) bgImg.color = c;
            if (bgImg02 != null) bgImg02.color = c;
            if (bgImg03 != null) bgImg03.color = c;
            ShowBlock(BlockOf(numValue));
        }
    }

    /// <summary>Which block of six a number is in: 0 for 0 to 5, 1 for 6 to 11, 2 for 12 to 17…</summary>
    public static int BlockOf(int n) => n / 6;

    /// <summary>Distance between the centres of two pips.</summary>
    public const float PipStep = 26f;

    private void ShowBlock(int block)
    {
        if (blockRing != null && blockRing.gameObject.activeSelf != block > 0) blockRing.gameObject.SetActive(block > 0);
        int shown = Math.Min(block, blockPips.Count);
        for (int i = 0; i < blockPips.Count; i++)
        {
            bool on = i < shown;
            var pip = blockPips[i];
            if (pip.gameObject.activeSelf != on) pip.gameObject.SetActive(on);
            // The pips shown sit centred along the foot.
            if (on) pip.transform.localPosition = new Vector3((i - (shown - 1) * 0.5f) * PipStep, pip.transform.localPosition.Y, 0f);
        }
    }

    // Small numbers are by far the most common: keep their strings instead of formatting each time.
    private static readonly string[] smallNumbers = MakeSmallNumbers();

    private static string[] MakeSmallNumbers()
    {
        var a = new string[100];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>Lays out the numbers 1 to <paramref name="upTo"/> on this tile's label once, so no tile lays one out later in play.</summary>
    internal void LayOutNumbers(int upTo)
    {
        if (numTxt == null) return;
        string shown = numTxt.text;
        for (int n = 1; n <= upTo; n++)
        {
            numTxt.text = NumberText(n);
            _ = numTxt.Layout;
        }
        numTxt.text = shown;
    }

    private static string NumberText(int n) =>
        n < smallNumbers.Length ? smallNumbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The tap handler: a tap counts only while the board accepts input. A tap that lands while the
    /// board is busy (a merge, a refill, a magnet on its way) makes the tile nod, so the player sees
    /// the tap arrived and was not taken, instead of nothing at all.
    /// </summary>
    public void OnClickEvent()
    {
        var manager = NumGameManager.GetInstance();
        if (manager != null && manager.TakesTap(this)) manager.UseProp(this);
    }

    public const float NodDegrees = 8f, NodSeconds = 0.08f;
    private TweenHandle nod;

    /// <summary>The tile tips to one side and back; a tile a magnet is pulling turns already and does not nod.</summary>
    public bool IsNodding => nod.IsActive;

    public void Nod()
    {
        if (isUseMagnet || IsNodding || gameObject.Scene == null) return;
        transform.localRotation = 0f;
        nod = transform.LocalRotateTo(NodDegrees, NodSeconds).WithLoops(2, LoopType.Yoyo).Recyclable().Handle();
    }

    /// <summary>
    /// Applies an arithmetic card (<see cref="BoardRules.ApplyCard"/>): a result of 0 or less leaves the
    /// number and marks the tile for removal. For a card applied outside a move; in a move the board
    /// shows the rules' result (<see cref="TakeResult"/>).
    /// </summary>
    public void UseProp(NumGamePropItem prop) => TakeResult(BoardRules.ApplyCard(prop.propType, num, prop.useValue));

    /// <summary>Shows the number a card, dice or merge left on the tile: above 0 it is the tile's number, else the tile leaves (life 0, the number kept).</summary>
    public void TakeResult(int result)
    {
        if (result > 0) num = result;
        else life = 0;
    }

    public void UseDice(int value)
    {
        if (num + value > 0) num += value;
        else life = 0;
    }

    public void UseHammer() => life = 0;

    public void UseMagnet() => isUseMagnet = true;

    /// <summary>Stores the reward and shows its badge only.</summary>
    public void SetSpecialType(ItemSpecialType type)
    {
        specialType = type;
        if (type == ItemSpecialType.Gold) goldImg ??= goldImgClone?.Instantiate(transform);
        if (type == ItemSpecialType.Dice) diceImg ??= diceImgClone?.Instantiate(transform);
        if (type == ItemSpecialType.Hammer) hammerImg ??= hammerImgClone?.Instantiate(transform);
        goldImg?.gameObject.SetActive(type == ItemSpecialType.Gold);
        diceImg?.gameObject.SetActive(type == ItemSpecialType.Dice);
        hammerImg?.gameObject.SetActive(type == ItemSpecialType.Hammer);
    }

    public void SetParentItem(NumGameItem? item) => parentItem = item;

    /// <summary>The local positions of the parent chain up to and including the merge target; empty for the target itself.</summary>
    public List<Vector3> GetPathList()
    {
        var list = new List<Vector3>();
        var manager = NumGameManager.GetInstance();
        if (parentItem != null && manager != null && index != manager.removeStartIndex)
            RefreshPaths(parentItem, list);
        return list;
    }

    /// <summary>Fills <see cref="pathList"/> as <see cref="GetPathList"/> would return it, in the tile's own list.</summary>
    public void InitPathList()
    {
        pathList.Clear();
        var manager = NumGameManager.GetInstance();
        if (parentItem != null && manager != null && index != manager.removeStartIndex)
            RefreshPaths(parentItem, pathList);
    }

    /// <summary>Appends the chain of parents from <paramref name="item"/> until the merge target.</summary>
    public void RefreshPaths(NumGameItem item, List<Vector3> list)
    {
        var manager = NumGameManager.GetInstance();
        // The search guarantees the chain reaches the target; the bound only guards against a broken chain.
        for (int guard = 0; item != null && guard <= NumGameConfig.cellNum; guard++)
        {
            list.Add(item.transform.localPosition);
            if (manager == null || item.index == manager.removeStartIndex) return;
            if (item.parentItem == null) return;
            item = item.parentItem;
        }
    }

    public override void OnTriggerEnter2D(BoxCollider2D other)
    {
        if (isUseMagnet || !other.gameObject.name.Contains("PropItem")) return;
        var prop = other.gameObject.GetComponent<NumGamePropItem>();
        var manager = NumGameManager.GetInstance();
        if (manager == null) return;
        // While a spent dice value fades the card simply goes back: no dice waits for a tile any more.
        if (manager.IsDiceSpent)
        {
            prop?.SendBack();
            return;
        }
        if (manager.isClick && manager.diceNum == 0)
        {
            manager.UseProp(this);
            return;
        }
        if (manager.isClick)
            NumGameNotice.Show("请先点击数字方块使用骰子道具", "!");
        prop?.SendBack();
    }
}
