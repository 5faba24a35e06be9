namespace Numerge.Game;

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

/// <summary>
/// A pick-up flying to its stock counter: it pops in, waits a second, flies there in 0.5 s and credits
/// the stock on arrival, so the count shown rises only when the icon lands.
/// </summary>
public abstract class NumGamePickUpEffect : Behaviour
{
    public Image? img;
    public int getNum;
    public bool isFormRemove;

    protected abstract ItemSpecialType Kind { get; }
    protected abstract Vector3 Target { get; }

    public void Play(int value, bool form)
    {
        getNum = value;
        isFormRemove = form;
        transform.ScaleTo(0.5f, 0.5f).From();
        transform.LocalMoveTo(Target, 0.5f).WithDelay(1f).OnComplete(OnArrive);
        transform.ScaleTo(0.8f, 0.5f).WithDelay(1f);
    }

    private bool credited;

    private void OnArrive()
    {
        Credit();
        Scene.Destroy(gameObject);
    }

    private void Credit()
    {
        if (credited) return;
        credited = true;
        NumGamePickUp.Credit(Kind, getNum, isFormRemove);
    }

    // Destroyed before it landed (its layer went away): the pick-up is credited all the same.
    protected override void OnDestroy()
    {
        if (getNum != 0) Credit();
    }
}
