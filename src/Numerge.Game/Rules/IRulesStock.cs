namespace Numerge.Game.Rules;

/// <summary>
/// Where the rules keep what outlives a game: the player's stock, the day's tallies, level and
/// experience. The game keeps them in its preference store; the rules alone keep them in memory.
/// </summary>
public interface IRulesStock
{
    int Get(StockItem item);

    /// <summary>Adds <paramref name="amount"/> (negative to take), within the item's stored range.</summary>
    void Add(StockItem item, int amount);

    void Set(StockItem item, int value);
}
