namespace Numerge.Game.Rules;

/// <summary>A stock in memory: for the rules played alone, and for tests.</summary>
public sealed class MemoryRulesStock : IRulesStock
{
    private readonly int[] values = new int[Enum.GetValues<StockItem>().Length];

    public MemoryRulesStock() => values[(int)StockItem.Level] = 1;

    public int Get(StockItem item) => values[(int)item];

    public void Add(StockItem item, int amount) =>
        values[(int)item] = (int)Math.Clamp((long)values[(int)item] + amount, 0, int.MaxValue);

    public void Set(StockItem item, int value) => values[(int)item] = value;
}
