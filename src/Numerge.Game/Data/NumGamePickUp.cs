namespace Numerge.Game.Data;

/// <summary>Credits a pick-up to the stock in the store, and to the day's tally when it came from the board (the rules decide how).</summary>
public static class NumGamePickUp
{
    public static void Credit(ItemSpecialType kind, int num, bool fromBoard) => RulesRewards.Credit(StoreRulesStock.Instance, kind, num, fromBoard);
}
