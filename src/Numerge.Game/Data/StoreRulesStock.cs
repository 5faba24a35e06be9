/*
 * Turns stock items into preference keys and hands reads and writes to NumGameUseDataManager,
 * holding no amounts itself. Level and experience are read and set through accessors of their own;
 * other items go through Key, which throws for an item it has no case for.
 */
namespace Numerge.Game.Data;

/// <summary>The rules' stock kept in the game's preference store, under the keys the game has always used.</summary>
public sealed class StoreRulesStock : IRulesStock
{
    public static readonly StoreRulesStock Instance = new();

    private StoreRulesStock() { }

    /// <summary>The preference key <paramref name="item"/> is kept under.</summary>
    public static string Key(StockItem item) => item switch
    {
        StockItem.Gold => NumGameConfig.GOLD_NUM,
        StockItem.Hammer => NumGameConfig.HAMMER_NUM,
        StockItem.Dice => NumGameConfig.DICE_NUM,
        StockItem.Magnet => NumGameConfig.MAGNET_NUM,
        StockItem.BoardGoldToday => NumGameConfig.GOLD_GET_OF_PROP,
        StockItem.BoardDiceToday => NumGameConfig.DICE_GET_OF_PROP,
        StockItem.BoardHammerToday => NumGameConfig.HAMMER_GET_OF_RPOP,
        StockItem.Level => NumGameConfig.HISTOR_LV,
        StockItem.Exp => NumGameConfig.HISTOR_EXP,
        StockItem.WeekSignins => NumGameConfig.WEEK_LOGIN_NUM,
        StockItem.SigninPending => NumGameConfig.SIGNIN_PENDING,
        StockItem.WeekTasksRewarded => NumGameConfig.WEEK_TASK_CMP_NUM,
        StockItem.WeekMilestonesSettled => NumGameConfig.WEEK_TASK_AWARD_NUM,
        _ => throw new ArgumentOutOfRangeException(nameof(item), item, "no stored key"),
    };

    /// <summary>
    /// An item with no key throws here instead of reading as 0, the fallback passed for the keyed
    /// ones.
    /// </summary>
    public int Get(StockItem item) => item switch
    {
        StockItem.Level => NumGameUseDataManager.GET_HISTOR_LV(),
        StockItem.Exp => NumGameUseDataManager.GET_HISTOR_EXP(),
        _ => NumGameUseDataManager.ReadInt(Key(item), 0),
    };

    public void Add(StockItem item, int amount) => NumGameUseDataManager.ADD_INT_DATA(Key(item), amount);

    /// <summary>
    /// Compares nothing for a level: GameRules.KeepLevel checks the kept one first, so that it
    /// never drops.
    /// </summary>
    public void Set(StockItem item, int value)
    {
        switch (item)
        {
            case StockItem.Level: NumGameUseDataManager.SAVE_HISTOR_LV(value); break;
            case StockItem.Exp: NumGameUseDataManager.SAVE_HISTOR_EXP(value); break;
            // Written as a difference from the amount just read: with 30 kept, setting 50 adds 20
            // and setting 10 adds −20.
            default: NumGameUseDataManager.ADD_INT_DATA(Key(item), value - Get(item)); break;
        }
    }
}
