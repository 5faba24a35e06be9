namespace Numerge.Game.Rules;

/// <summary>
/// Every reward and price of the game, decided here: the level-up coin, the reward tiles of a merge
/// and the day's caps on them, the credit of a pick-up, the first run's gift, the sign-in, the task
/// rewards and the weekly milestones, a revive's, a magnet's and a task refresh's price. What is paid
/// at once goes into the stock given; what flies to its counter first is launched by the caller as a
/// pick-up (<see cref="PickUpLedger"/>) and credited on arrival. The panels only show and animate.
/// </summary>
public static class RulesRewards
{
    /// <summary>Gold coins a level-up pays (flying from the experience bar, counted as board gold).</summary>
    public const int LevelUpGold = 1;

    /// <summary>What a reward tile pays when it leaves the board (one gold, dice or hammer, flying from the move's target, counted as the board's).</summary>
    public const int RewardTilePickUp = 1;

    /// <summary>Gold a revive bought with gold costs.</summary>
    public const int ReviveGold = NumGameConfig.reviveGold;

    /// <summary>Revives a game allows.</summary>
    public const int MaxRevives = NumGameConfig.reviveMaxNum;

    /// <summary>Gold a magnet costs when none is held.</summary>
    public const int MagnetPrice = NumGameConfig.goldBuyMagnet;

    /// <summary>Whether a game that has used <paramref name="revivesUsed"/> revives may revive once more.</summary>
    public static bool CanRevive(int revivesUsed) => revivesUsed < MaxRevives;

    /// <summary>Whether the stock pays for a revive bought with gold.</summary>
    public static bool CanPayRevive(IRulesStock stock) => stock.Get(StockItem.Gold) >= ReviveGold;

    /// <summary>Buys one magnet with gold (it goes to the stock, not armed); false, and nothing taken, when the gold is short.</summary>
    public static bool BuyMagnet(IRulesStock stock)
    {
        if (!TryPay(stock, StockItem.Gold, MagnetPrice)) return false;
        stock.Add(StockItem.Magnet, 1);
        return true;
    }

    /// <summary>Refreshes of the day's tasks allowed in a day.</summary>
    public const int MaxTaskRefreshes = NumGameConfig.refreshTaskMaxNum;

    /// <summary>The price of the next task refresh after <paramref name="refreshesToday"/> refreshes today: 5, 10, 15, 20, 25.</summary>
    public static int TaskRefreshPrice(int refreshesToday) => (refreshesToday + 1) * NumGameConfig.refreshTaskGold;

    /// <summary>Gold, and of each prop, that the first run hands out.</summary>
    public const int FirstRunGold = 5;
    public const int FirstRunProps = 2;

    /// <summary>The first run's gift: gold and two of each prop, into the stock.</summary>
    public static void GiveFirstRunGift(IRulesStock stock)
    {
        stock.Add(StockItem.Gold, FirstRunGold);
        stock.Add(StockItem.Hammer, FirstRunProps);
        stock.Add(StockItem.Dice, FirstRunProps);
        stock.Add(StockItem.Magnet, FirstRunProps);
    }

    private static readonly int[] weekSigninGold = { 2, 2, 3, 3, 5 };

    /// <summary>
    /// The sign-in gold for <paramref name="signinsBefore"/> sign-ins already made this week: 1, 1, 2,
    /// 2, 3, 3, 5, and 1 again for any sign-in past the seventh (a week can hold more than seven, as
    /// the new-week check compares elapsed time).
    /// </summary>
    public static int WeekSigninGold(int signinsBefore) =>
        signinsBefore is >= 2 and <= 6 ? weekSigninGold[signinsBefore - 2] : 1;

    /// <summary>Pays the sign-in gold for the sign-ins already made this week into the stock; returns it.</summary>
    public static int PaySigninGold(IRulesStock stock)
    {
        int gold = WeekSigninGold(stock.Get(StockItem.WeekSignins));
        stock.Add(StockItem.Gold, gold);
        return gold;
    }

    /// <summary>The day's sign-in: no longer pending, its gold paid, one more sign-in this week. Returns the gold.</summary>
    public static int SignIn(IRulesStock stock)
    {
        stock.Set(StockItem.SigninPending, 0);
        int gold = PaySigninGold(stock);
        stock.Add(StockItem.WeekSignins, 1);
        return gold;
    }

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

    /// <summary>The gold and dice a daily task of <paramref name="difficulty"/> (1 easy, 2 normal, 3 hard) pays.</summary>
    public static (int gold, int dice) TaskRewardOf(int difficulty) => difficulty switch
    {
        1 => (1, 0),
        2 => (2, 0),
        3 => (2, 1),
        _ => (0, 0),
    };

    /// <summary>A task reward taken: the gold and dice of the rewards, doubled when taken through a video.</summary>
    public static (int gold, int dice) TaskReward(ReadOnlySpan<(int gold, int dice)> rewards, bool doubled)
    {
        int gold = 0, dice = 0;
        foreach (var (g, d) in rewards) { gold += g; dice += d; }
        int scale = doubled ? 2 : 1;
        return (scale * gold, scale * dice);
    }

    /// <summary>
    /// Takes the rewards of the tasks just marked rewarded (each task's gold and dice; (0, 0) for one
    /// that paid nothing): what they pay, doubled through a video, and the weekly milestones the
    /// week's count of rewarded tasks reaches with them. The count and the milestones settled are
    /// kept in the stock; the gold and dice are the caller's to send flying to their counters.
    /// </summary>
    public static TaskPayout TakeTaskRewards(IRulesStock stock, ReadOnlySpan<(int gold, int dice)> rewards, bool doubled)
    {
        var (gold, dice) = TaskReward(rewards, doubled);
        int tasks = 0;
        foreach (var (g, _) in rewards) if (g > 0) tasks++;
        int bonus = 0;
        if (tasks > 0)
        {
            stock.Add(StockItem.WeekTasksRewarded, tasks);
            bonus = SettleWeekMilestones(stock);
        }
        return new TaskPayout(gold, dice, tasks, bonus);
    }

    private static readonly int[] weekMilestoneTasks = { 6, 12, 18 };
    private static readonly int[] weekMilestoneGold = { 3, 6, 9 };

    /// <summary>Rewarded tasks in a week that reach each weekly milestone, and the gold each pays once a week.</summary>
    public static ReadOnlySpan<int> WeekMilestoneTasks => weekMilestoneTasks;

    public static ReadOnlySpan<int> WeekMilestoneGold => weekMilestoneGold;

    /// <summary>The gold of all the week's milestones together: the most one payout can carry.</summary>
    public static int WeekMilestoneGoldTotal
    {
        get
        {
            int sum = 0;
            foreach (int g in weekMilestoneGold) sum += g;
            return sum;
        }
    }

    /// <summary>
    /// Settles the weekly milestones against the week's count of rewarded tasks: the gold of every
    /// milestone reached since the last settlement this week (0 when none), the count recorded so no
    /// milestone pays twice in a week. A count below the one last settled means the week has turned
    /// (the new-week check set it back): the milestones are open again.
    /// </summary>
    public static int SettleWeekMilestones(IRulesStock stock)
    {
        int week = stock.Get(StockItem.WeekTasksRewarded);
        int last = stock.Get(StockItem.WeekMilestonesSettled);
        int settled = week < last ? 0 : last;
        int gold = 0;
        for (int i = 0; i < weekMilestoneTasks.Length; i++)
        {
            int need = weekMilestoneTasks[i];
            if (settled < need && week >= need) gold += weekMilestoneGold[i];
        }
        if (week != last) stock.Set(StockItem.WeekMilestonesSettled, week);
        return gold;
    }
}
