namespace Numerge.Game.Rules;

/// <summary>
/// Every reward and price of the game, decided here: the level-up coin, the reward tiles of a merge
/// and the day's caps on them, the credit of a pick-up, the sign-in gold, a task reward, a revive's and a magnet's price.
/// </summary>
public static class RulesRewards
{
    /// <summary>Gold coins a level-up pays (flying from the experience bar, counted as board gold).</summary>
    public const int LevelUpGold = 1;

    /// <summary>Gold a revive bought with gold costs.</summary>
    public const int ReviveGold = NumGameConfig.reviveGold;

    /// <summary>Revives a game allows.</summary>
    public const int MaxRevives = NumGameConfig.reviveMaxNum;

    /// <summary>Gold a magnet costs when none is held.</summary>
    public const int MagnetPrice = NumGameConfig.goldBuyMagnet;

    private static readonly int[] weekSigninGold = { 2, 2, 3, 3, 5 };

    /// <summary>
    /// The sign-in gold for <paramref name="signinsBefore"/> sign-ins already made this week: 1, 1, 2,
    /// 2, 3, 3, 5, and 1 again for any sign-in past the seventh.
    /// </summary>
    public static int WeekSigninGold(int signinsBefore) =>
        signinsBefore is >= 2 and <= 6 ? weekSigninGold[signinsBefore - 2] : 1;

    /// <summary>The reward tile a merge of <paramref name="groupSize"/> tiles may leave: gold for 6, dice for 7, hammer for 8.</summary>
    public static ItemSpecialType RewardTileFor(int groupSize) => groupSize switch
    {
        NumGameConfig.createGoldNum => ItemSpecialType.Gold,
        NumGameConfig.createDiceNum => ItemSpecialType.Dice,
        NumGameConfig.createHammerNum => ItemSpecialType.Hammer,
        _ => ItemSpecialType.Nothing,
    };

    /// <summary>Whether today's board rewards of <paramref name="kind"/> have reached their cap.</summary>
    public static bool CapReached(IRulesStock stock, ItemSpecialType kind) => kind switch
    {
        ItemSpecialType.Gold => stock.Get(StockItem.BoardGoldToday) > NumGameConfig.goldPropMaxNum - 1,
        ItemSpecialType.Dice => stock.Get(StockItem.BoardDiceToday) > NumGameConfig.dicePropMaxNum - 1,
        ItemSpecialType.Hammer => stock.Get(StockItem.BoardHammerToday) > NumGameConfig.hammerMaxNum - 1,
        _ => true,
    };

    /// <summary>
    /// The reward tile a merge leaves, if any: a tile of the right size is lucky 49 times in 100 (the
    /// draw is made whatever the cap), and only within the day's cap.
    /// </summary>
    public static ItemSpecialType DecideRewardTile(int groupSize, IRulesStock stock, IRulesRandom random) =>
        DecideRewardTile(groupSize, stock, random, out _);

    /// <summary>The same, telling whether a lucky tile was refused by the day's cap.</summary>
    public static ItemSpecialType DecideRewardTile(int groupSize, IRulesStock stock, IRulesRandom random, out bool capped)
    {
        capped = false;
        var kind = RewardTileFor(groupSize);
        if (kind == ItemSpecialType.Nothing) return kind;
        if (!BoardRules.RewardTileLucky(random)) return ItemSpecialType.Nothing;
        capped = CapReached(stock, kind);
        return capped ? ItemSpecialType.Nothing : kind;
    }

    /// <summary>Credits a pick-up to the stock, and to the day's tally when it came from the board.</summary>
    public static void Credit(IRulesStock stock, ItemSpecialType kind, int amount, bool fromBoard)
    {
        switch (kind)
        {
            case ItemSpecialType.Gold:
                stock.Add(StockItem.Gold, amount);
                if (fromBoard) stock.Add(StockItem.BoardGoldToday, amount);
                break;
            case ItemSpecialType.Dice:
                stock.Add(StockItem.Dice, amount);
                if (fromBoard) stock.Add(StockItem.BoardDiceToday, amount);
                break;
            case ItemSpecialType.Hammer:
                stock.Add(StockItem.Hammer, amount);
                if (fromBoard) stock.Add(StockItem.BoardHammerToday, amount);
                break;
        }
    }

    /// <summary>Takes <paramref name="amount"/> of <paramref name="item"/>; false, and nothing taken, when the stock is short.</summary>
    public static bool TryPay(IRulesStock stock, StockItem item, int amount)
    {
        if (amount < 0 || stock.Get(item) < amount) return false;
        stock.Add(item, -amount);
        return true;
    }

    /// <summary>A task reward taken: the gold and dice of the rewards, doubled when taken through a video.</summary>
    public static (int gold, int dice) TaskReward(ReadOnlySpan<(int gold, int dice)> rewards, bool doubled)
    {
        int gold = 0, dice = 0;
        foreach (var (g, d) in rewards) { gold += g; dice += d; }
        int scale = doubled ? 2 : 1;
        return (scale * gold, scale * dice);
    }
}
