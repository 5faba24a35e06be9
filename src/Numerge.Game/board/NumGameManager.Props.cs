namespace Numerge.Game;

// The board props (hammer, dice, magnet) and gold: stock checks, arming, and applying to a tile.
public partial class NumGameManager
{
    public bool CheckGold(int amount) => NumGameUseDataManager.GET_GOLD_NUM() >= amount;
    public bool CheckDice(int amount) => NumGameUseDataManager.GET_DICE_NUM() >= amount;
    public bool CheckHammer(int amount) => NumGameUseDataManager.GET_HAMMER_NUM() >= amount;
    public bool CheckMagnet(int amount) => NumGameUseDataManager.GET_MAGNET_NUM() >= amount;

    public void UseGold(int amount) => NumGameUseDataManager.SAVE_GOLD_NUM(NumGameUseDataManager.GET_GOLD_NUM() - amount);

    /// <summary>Takes the hammers from the stock and arms the hammer for the next tapped tile.</summary>
    public void UseHammer(int amount)
    {
        NumGameUseDataManager.SAVE_HAMMER_NUM(NumGameUseDataManager.GET_HAMMER_NUM() - amount);
        isUseHammer = true;
        numGameUI?.ShowHammerUseEffect();
    }

    /// <summary>Takes a magnet from the stock and arms it for the next tapped tile.</summary>
    public void UseMagnet()
    {
        NumGameUseDataManager.SAVE_MAGNET_NUM(NumGameUseDataManager.GET_MAGNET_NUM() - 1);
        isUseMagnet = true;
        numGameUI?.numGameMagnetUseEffect?.Show();
        Log.Info("使用磁铁");
    }

    /// <summary>Takes the dice from the stock and opens the dice panel.</summary>
    public void UseDice(int amount)
    {
        NumGameUseDataManager.SAVE_DICE_NUM(NumGameUseDataManager.GET_DICE_NUM() - amount);
        numGameUI?.numGameDicePanel?.Show();
    }

    /// <summary>The dice panel's chosen signed value waits for its tile.</summary>
    public void SetDiscNum(int value)
    {
        diceNum = value;
        isClick = false;
        numGameUI?.ShowDiceResultEffect();
    }

    public void UseHammerProp()
    {
        var target = usePropTarget;
        if (target == null) return;
        target.life = 0;
        RefresnMaxNum(target.num);
        isClick = false;
        RemoveSingle(target);
        numGameUI?.HideHammerUseEffect();
        isUseHammer = false;
    }

    public void UseDiceProp()
    {
        var target = usePropTarget;
        if (target == null) return;
        int v = diceNum + target.num;
        if (v <= 0) target.life = 0;
        else target.num = v;
        RefresnMaxNum(target.num);
        if (target.life <= 0)
        {
            isClick = false;
            RemoveSingle(target);
        }
        else
        {
            int before = target.num;
            bool r = CheckRemove(target.index);
            isClick = !r;
            var tasks = NumGameTaskManager.GetInstance();
            if (r)
            {
                tasks.stepSuccess += 1;
                tasks.CheckTask(before, addScore, removeAry.Count, addExp, hitNum + 1);
            }
            else
            {
                tasks.stepSuccess = 0;
                tasks.CheckTask(0, 0, 0, 0, 0);
            }
        }
        numGameUI?.HideDiceResultEffect();
    }

    public void UseMagnetProp()
    {
        var target = usePropTarget;
        if (target == null) return;
        NewRemoveGroup();
        removeAryTaken = true;
        var pulled = new List<NumGameItem>();
        removeStartIndex = target.index;
        magnetWPos = target.transform.position;
        magnetLPos = target.transform.localPosition;
        magnetRemoveNum = target.num;
        foreach (var item in iteAry.Values)
        {
            if (item.num != target.num) continue;
            item.isUseMagnet = true;
            removeAry[item.index] = item;
            removeOrder.Add(item);
            pulled.Add(item);
        }
        mergeGroup = removeOrder;
        var effect = numGameUI?.numGameMagnetResultEffect;
        if (effect != null) effect.Show(pulled, magnetLPos, OnUseMagnetCallBack);
        isClick = false;
        int count = removeAry.Count;
        addScore = ComboScore(hitNum, count, target.num);
        addExp = ComboExp(hitNum, count);
        if (effect == null) OnUseMagnetCallBack();
    }

    /// <summary>The magnet's pull has ended: the pulled tiles leave without rewards and the board refills.</summary>
    public void OnUseMagnetCallBack()
    {
        isUseMagnet = false;
        // Input opens again when the refill has settled (the chain check does it): a tap during the
        // refill would start a second refill over the first and mix up their completion counts.
        numGameUI?.numGameMagnetUseEffect?.Hide();
        var group = mergeGroup;
        int count = group.Count;
        for (int i = 0; i < group.Count; i++) RemoveFromBoard(group[i]);
        CreateScoreEffect(magnetWPos, count);
        CreateExpEffect(magnetWPos, count);
        var tasks = NumGameTaskManager.GetInstance();
        tasks.stepSuccess += 1;
        tasks.CheckTask(magnetRemoveNum, addScore, count, addExp, hitNum + 1);
        RefreshShow();
    }
}
