namespace Numerge.Game.Board;

/// <summary>
/// The player's stock as the rules model that follows the board sees it: every read is the
/// store's, every write is left to the board, which makes the same one itself (the model and the
/// board must not both pay for a hammer or both credit a coin). A prop the board has already taken
/// from the stock before the model hears of it is lent for the model to take (<see cref="Lend"/>).
/// </summary>
public sealed class FollowerRulesStock : IRulesStock
{
    private StockItem? lent;

    public int Get(StockItem item) => StoreRulesStock.Instance.Get(item) + (lent == item ? 1 : 0);

    public void Add(StockItem item, int amount)
    {
        if (lent == item && amount < 0) lent = null;
    }

    public void Set(StockItem item, int value) { }

    /// <summary>One <paramref name="item"/> the board has already taken counts as held until the model takes it.</summary>
    public void Lend(StockItem item) => lent = item;
}
