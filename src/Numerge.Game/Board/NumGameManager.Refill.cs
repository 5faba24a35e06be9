namespace Numerge.Game.Board;

// Making tiles: the new board, the refill that closes the gaps, reward tiles and their daily caps.
public partial class NumGameManager
{
    private static readonly string[] itemNames = MakeItemNames();
    private readonly List<NumGameItem> columnItems = new(NumGameConfig.rowNum);
    // The completion callbacks of the board's own moves, made once (a method group makes a new delegate each time).
    private Action? onRefreshCmp, onMoveItemCmp, onUsePropGrown, onUsePropEnd;

    private static string[] MakeItemNames()
    {
        var names = new string[NumGameConfig.cellNum];
        for (int i = 0; i < names.Length; i++) names[i] = "item" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    private static string ItemName(int index) => (uint)index < NumGameConfig.cellNum ? itemNames[index] : "item" + index;

    private RectTransform ShowCont =>
        numGameScene?.showCont ?? throw new InvalidOperationException("the board has no tile container");

    private Prefab<NumGameItem> ItemTemplate =>
        itemClone ?? throw new InvalidOperationException("the board has no tile template");

    /// <summary>A tile of a new board, entered in the board map under <paramref name="index"/>.</summary>
    public NumGameItem CreateItem(RectTransform container, Vector3 pos, int index)
    {
        var item = NewTile(container);
        item.index = index;
        item.num = RamdomNum(index);
        item.SetSpecialType(ItemSpecialType.Nothing);
        item.gameObject.name = ItemName(index);
        item.transform.localPosition = pos;
        iteAry[index] = item;
        return item;
    }

    /// <summary>A tile of a saved board: its number and badge as they were.</summary>
    public NumGameItem CreateItem(RectTransform container, Vector3 pos, int index, int num, ItemSpecialType badge)
    {
        var item = NewTile(container);
        item.index = index;
        item.num = num;
        item.SetSpecialType(badge);
        item.gameObject.name = ItemName(index);
        item.transform.localPosition = pos;
        iteAry[index] = item;
        return item;
    }

    /// <summary>A tile for a refill; its index and board-map entry are given by the refill.</summary>
    public NumGameItem CreateItem(int index, int lastNum, RectTransform container, Vector3 pos)
    {
        var item = NewTile(container);
        item.num = GetItemInitNum(index, lastNum);
        item.SetSpecialType(ItemSpecialType.Nothing);
        item.gameObject.name = "item999";
        item.transform.localPosition = pos;
        return item;
    }

    /// <summary>Number for a tile of a new board: the rules have drawn the board (see <see cref="BoardRules.NewBoardNumber"/>).</summary>
    public int RamdomNum(int index) => Rules.NumberAt(index);

    /// <summary>A random number strictly between the two (in either order), or 0 when no integer lies between them.</summary>
    public int RamdomNum(int num1, int num2) => BoardRules.Between(num1, num2, draws);

    /// <summary>
    /// Number for a refill tile (i in 1..maxNum weighs maxNum − i, except the numbers at keys index − 1,
    /// index + 1, 0 and the tile just made below it; none left gives 1, see <see cref="BoardRules.RefillNumber"/>):
    /// the rules have made the refill already, and the tile made for row r of a column is at index − 1.
    /// <paramref name="lastNum"/> is the tile made below it, which the rules' draw read.
    /// </summary>
    public int GetItemInitNum(int index, int lastNum) => Rules.NumberAt(index - 1);

    /// <summary>Starts the refill: every column closes up and fills from above; 25 moves in all.</summary>
    public void RefreshShow()
    {
        // The rules have drawn the refill in their own step; gaps made by hand between moves have them take it up.
        RulesTakeUp(TakeUpStep.Refill);
        refreshCmpNum = 0;
        for (int col = 0; col < NumGameConfig.listNum; col++) RefreshList(col);
    }

    /// <summary>Closes the gaps of one column, makes its new tiles above the board and moves all five into place.</summary>
    public void RefreshList(int col)
    {
        var container = ShowCont;
        var list = columnItems;
        list.Clear();
        int missing = 0;
        for (int r = 0; r < NumGameConfig.rowNum; r++)
        {
            if (iteAry.TryGetValue(NumGameConfig.IndexOf(col, r), out var item)) list.Add(item);
            else missing++;
        }

        int lastNum = 0;
        for (int j = 0; j < missing; j++)
        {
            var pos = NumGameConfig.ItemLocalPosition(col, NumGameConfig.rowNum + j);
            var item = CreateItem(NumGameConfig.IndexOf(col, list.Count) + 1, lastNum, container, pos);
            lastNum = item.num;
            list.Add(item);
        }

        for (int r = 0; r < list.Count && r < NumGameConfig.rowNum; r++)
        {
            var item = list[r];
            if (item.IsRemoved) break;
            int key = NumGameConfig.IndexOf(col, r);
            item.index = key;
            item.gameObject.name = ItemName(key);
            iteAry[key] = item;
            var target = NumGameConfig.ItemLocalPosition(col, r);
            float rows = MathF.Floor((item.transform.localPosition.Y - target.Y) / NumGameConfig.itemPitch + 0.001f);
            item.transform.LocalMoveTo(target, rows * 0.2f)
                .WithEase(Ease.Linear)
                .OnComplete(onRefreshCmp ??= OnRefreshCmpEvent)
                .Recyclable();
        }
        list.Clear();
    }

    /// <summary>After a merge of exactly 6, 7 or 8 tiles the target may become a gold, dice or hammer tile (49 in 100), within the day's cap: the rules decided it as they took the merge's end; the board shows it.</summary>
    public void RefreshSpecialType(int groupSize)
    {
        var kind = RulesRewards.RewardTileFor(groupSize);
        if (kind == ItemSpecialType.Nothing) return;
        var (made, capped) = (Rules.RewardTile, Rules.RewardTileCapped);
        if (made != ItemSpecialType.Nothing) GetTestItem(removeStartIndex)?.SetSpecialType(made);
        else Log.Info(kind switch
        {
            ItemSpecialType.Gold => capped ? "今天能生成的金币道具已上限" : "运气不好,没能成功生成金币道具",
            ItemSpecialType.Dice => capped ? "今天能生成的骰子道具已上限" : "运气不好,没能成功生成骰子道具",
            _ => capped ? "今天能生成的锤子道具已上限" : "运气不好,没能成功生成锤子子道具",
        });
    }

    /// <summary>Clears the reward of a tile leaving the board and flies its pick-up (the rules launched it, of their amount) from the merge target.</summary>
    public void CheckSpecialRemove(NumGameItem item)
    {
        var type = item.specialType;
        if (type == ItemSpecialType.Nothing) return;
        item.SetSpecialType(ItemSpecialType.Nothing);
        var at = GetTestItem(removeStartIndex)?.transform.position ?? item.transform.position;
        FlyPickUp(TakeBadgePickUp(type), at);
    }
}
