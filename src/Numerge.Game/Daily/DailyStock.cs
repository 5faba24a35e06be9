namespace Numerge.Game.Daily;

/// <summary>
/// What a daily game holds, apart from the player's store: one hammer, one dice and one magnet,
/// no gold (what the board pays in gold goes nowhere, so nothing can be bought and no revive
/// paid), level 1, and the day's reward-tile tallies from 0, so the caps read the same for everyone.
/// The one statement of that stock: the rules' own game, the board's view of the store and a new
/// daily game on the board all read it here.
/// </summary>
public sealed class DailyStock : IRulesStock
{
    /// <summary>The props a daily game starts with.</summary>
    public static readonly IReadOnlyList<(StockItem item, int count)> Props =
        [(StockItem.Hammer, 1), (StockItem.Dice, 1), (StockItem.Magnet, 1)];

    /// <summary>What a daily game always reads, whatever is written: no gold, level 1 with no experience. Null for the rest.</summary>
    public static int? Fixed(StockItem item) => item switch
    {
        StockItem.Gold => 0,
        StockItem.Level => 1,
        StockItem.Exp => 0,
        _ => null,
    };

    private readonly MemoryRulesStock stock = new();

    public DailyStock()
    {
        foreach (var (item, count) in Props) stock.Set(item, count);
    }

    public int Get(StockItem item) => Fixed(item) ?? stock.Get(item);

    public void Add(StockItem item, int amount)
    {
        if (Fixed(item) == null) stock.Add(item, amount);
    }

    public void Set(StockItem item, int value)
    {
        if (Fixed(item) == null) stock.Set(item, value);
    }
}
