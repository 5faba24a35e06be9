namespace Numerge.Game.Data;

/// <summary>Credits a pick-up to the stock, and to the day's tally when it came from the board.</summary>
public static class NumGamePickUp
{
    public static void Credit(ItemSpecialType kind, int num, bool fromBoard)
    {
        switch (kind)
        {
            case ItemSpecialType.Gold:
                NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.GOLD_NUM, num);
                if (fromBoard) NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.GOLD_GET_OF_PROP, num);
                break;
            case ItemSpecialType.Dice:
                NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.DICE_NUM, num);
                if (fromBoard) NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.DICE_GET_OF_PROP, num);
                break;
            case ItemSpecialType.Hammer:
                NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.HAMMER_NUM, num);
                if (fromBoard) NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.HAMMER_GET_OF_RPOP, num);
                break;
        }
    }
}
