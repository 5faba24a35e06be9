namespace Numerge.Game.Daily;

/// <summary>
/// What a daily game holds, apart from the player's store: one hammer, one dice and one magnet,
/// no gold (what the board pays in gold goes nowhere, so nothing can be bought and no revive
/// paid), level 1, and the day's reward-tile tallies from 0, so the caps read the same for everyone.
/// </summary>
public sealed class DailyStock : IRulesStock
{
    private readonly MemoryRulesStock stock = new();

    public DailyStock()
    {
        stock.Set(StockItem.Hammer, 1);
        stock.Set(StockItem.Dice, 1);
        stock.Set(StockItem.Magnet, 1);
        stock.Set(StockItem.Level, 1);
    }

    public int Get(StockItem item) => item is StockItem.Gold ? 0 : stock.Get(item);

    public void Add(StockItem item, int amount)
    {
        if (Kept(item)) stock.Add(item, amount);
    }

    public void Set(StockItem item, int value)
    {
        if (Kept(item)) stock.Set(item, value);
    }

    private static bool Kept(StockItem item) => item is not (StockItem.Gold or StockItem.Level or StockItem.Exp);
}
