namespace Numerge.Game.Board;

// The board props (hammer, dice, magnet) and gold: stock checks, arming, and applying to a tile.
// A stock is never taken below 0: a use the stock cannot pay for is refused and arms nothing.
public partial class NumGameManager
{
    // The pending dice value has been applied to a tile and only waits for its badge to fade: it
    // still blocks the other props, but a second tap must not apply it a second time.
    private bool diceApplied;
    // The value the dice badge shows once it has been applied: the rules' armed dice is gone by then.
    private int diceSpent;

    /// <summary>The hammer is armed for the next tapped tile: the rules' armed prop; set by hand, it is told to them.</summary>
    public bool isUseHammer
    {
        get => Rules.Armed == ArmedProp.Hammer;
        set => Arm(ArmedProp.Hammer, value, 0);
    }

    /// <summary>The magnet is armed for the next tapped tile: the rules' armed prop; set by hand, it is told to them.</summary>
    public bool isUseMagnet
    {
        get => Rules.Armed == ArmedProp.Magnet;
        set => Arm(ArmedProp.Magnet, value, 0);
    }

    /// <summary>
    /// The signed dice value on its badge: the rules' armed dice while it waits for its tile, then the
    /// value spent until the badge has faded; 0 when none. Set by hand, it is told to the rules.
    /// </summary>
    public int diceNum
    {
        get => diceApplied ? diceSpent : Rules.DiceValue;
        set
        {
            diceApplied = false;
            diceSpent = 0;
            Arm(ArmedProp.Dice, value != 0, value);
        }
    }

    // The rules hold one armed prop: arming one sets it, disarming clears it only when it is that one.
    private void Arm(ArmedProp prop, bool on, int diceValue)
    {
        if (on) Rules.TakeArmed(prop, diceValue);
        else if (Rules.Armed == prop) Rules.TakeArmed(ArmedProp.None, 0);
    }

    // The dice choice, or the magnet's badge, holds the board while the badge flies, when the board was
    // open as it began; the badge's arrival lets go. A badge that begins during a move (a kept game's
    // armed prop while its board slides in) holds nothing: the move's own end opens the board.
    private bool diceHoldsInput;
    private bool magnetHoldsInput;

    /// <summary>A rolled dice value waits for its tile (taken from the stock, not yet applied).</summary>
    public bool IsDiceWaiting => !diceApplied && Rules.DiceValue != 0;

    /// <summary>The dice value has been applied and its badge is fading: the board takes no tap until it has gone.</summary>
    public bool IsDiceSpent => diceApplied && diceSpent != 0;

    /// <summary>Whether a prop of <paramref name="type"/> is armed and waits for its tile, its stock already taken.</summary>
    public bool IsPropArmed(PropType_NumGame type) => type switch
    {
        PropType_NumGame.Hammer => isUseHammer,
        PropType_NumGame.Dice => IsDiceWaiting,
        PropType_NumGame.Magnet => isUseMagnet,
        _ => isUseHammer || IsDiceWaiting || isUseMagnet,
    };

    /// <summary>
    /// Takes back an armed prop of <paramref name="type"/> that has not met its tile: it waits no more,
    /// its effect leaves the board and the one taken from the stock goes back. False when none waits.
    /// </summary>
    public bool PutBackProp(PropType_NumGame type)
    {
        switch (type)
        {
            case PropType_NumGame.Hammer when isUseHammer:
                Rules.PutBack();
                numGameUI?.HideHammerUseEffect();
                break;
            case PropType_NumGame.Magnet when isUseMagnet:
                Rules.PutBack();
                var badge = numGameUI?.numGameMagnetUseEffect;
                if (badge != null) badge.Withdraw();
                break;
            case PropType_NumGame.Dice when IsDiceWaiting:
                Rules.PutBack();
                // Any input the value's badge held while flying in is handed back, as its arrival would.
                OnDiceResultShown();
                numGameUI?.numGameDiceResultEffect?.Withdraw();
                break;
            default:
                return false;
        }
        Log.Info("prop put back: " + type);
        return true;
    }

    /// <summary>The dice badge or the magnet badge is still flying to its place: the board waits for it.</summary>
    public bool IsBadgeFlying =>
        numGameUI?.numGameDiceResultEffect is { IsFlying: true } || numGameUI?.numGameMagnetUseEffect is { IsFlying: true };

    // Shakes each badge still in flight; false when none flies.
    private bool NudgeFlyingBadges()
    {
        bool any = false;
        if (numGameUI?.numGameDiceResultEffect is { IsFlying: true } dice) { dice.Nudge(); any = true; }
        if (numGameUI?.numGameMagnetUseEffect is { IsFlying: true } magnet) { magnet.Nudge(); any = true; }
        return any;
    }

    public bool CheckGold(int amount) => NumGameUseDataManager.GET_GOLD_NUM() >= amount;
    public bool CheckDice(int amount) => NumGameUseDataManager.GET_DICE_NUM() >= amount;
    public bool CheckHammer(int amount) => NumGameUseDataManager.GET_HAMMER_NUM() >= amount;
    public bool CheckMagnet(int amount) => NumGameUseDataManager.GET_MAGNET_NUM() >= amount;

    /// <summary>Pays <paramref name="amount"/> gold (a revive, a task refresh) through the rules; false, and nothing paid, when the stock is short.</summary>
    public bool UseGold(int amount)
    {
        if (RulesRewards.TryPay(StoreRulesStock.Instance, StockItem.Gold, amount)) return true;
        Log.Info("not enough gold for this use; nothing taken");
        return false;
    }

    /// <summary>The rules take a hammer from the stock and arm it for the next tapped tile.</summary>
    public bool UseHammer(int amount)
    {
        if (!Taken(amount == NumGameConfig.useHammerNeedNum && Rules.ArmHammer(), "hammer")) return false;
        numGameUI?.ShowHammerUseEffect();
        return true;
    }

    /// <summary>The rules take a magnet from the stock and arm it for the next tapped tile.</summary>
    public bool UseMagnet()
    {
        if (!Taken(Rules.ArmMagnet(), "magnet")) return false;
        numGameUI?.numGameMagnetUseEffect?.Show();
        Log.Info("使用磁铁");
        return true;
    }

    /// <summary>
    /// The rules sell one magnet for gold, as a move of the game: it goes to the stock, not armed.
    /// False, and nothing paid, when the gold is short.
    /// </summary>
    public bool BuyMagnet() => Rules.BuyMagnet();

    /// <summary>The rules take a dice from the stock for the dice panel's roll, and the panel opens.</summary>
    public bool UseDice(int amount)
    {
        if (!Taken(amount == NumGameConfig.useDiceNeedNum && Rules.TakeDice(), "dice")) return false;
        numGameUI?.numGameDicePanel?.Show();
        return true;
    }

    // Props are used one at a time; whether the rules took one (false: none held, or another armed).
    private static bool Taken(bool taken, string what)
    {
        if (taken) return true;
        Log.Info("not enough " + what + " for this use, or it cannot be used now; nothing taken");
        return false;
    }

    /// <summary>The dice panel's chosen signed value waits for its tile; the board waits for the badge.</summary>
    public void SetDiscNum(int value)
    {
        if (value == 0) return;
        diceNum = value;
        NumGameSaveKeeper.MarkDirty();
        diceHoldsInput = diceHoldsInput || isClick;
        numGameUI?.ShowDiceResultEffect();
    }

    /// <summary>The dice badge has reached its place: the board takes taps again, unless a move still runs.</summary>
    public void OnDiceResultShown()
    {
        diceHoldsInput = false;
    }

    /// <summary>The magnet's badge begins its show: the board takes no tap until it has landed.</summary>
    public void OnMagnetBadgeShown()
    {
        magnetHoldsInput = magnetHoldsInput || isClick;
    }

    /// <summary>The magnet's badge has landed by the card row: the board takes taps again, unless a move still runs.</summary>
    public void OnMagnetBadgeLanded()
    {
        magnetHoldsInput = false;
    }

    /// <summary>The dice badge has faded: the pending value is gone.</summary>
    public void OnDiceResultHidden()
    {
        if (diceApplied) (diceApplied, diceSpent) = (false, 0);
        else diceNum = 0;
    }

    public void UseHammerProp()
    {
        var target = usePropTarget;
        if (target == null) return;
        target.life = 0;
        RefresnMaxNum(target.num);
        RemoveSingle(target);
        numGameUI?.HideHammerUseEffect();
        isUseHammer = false;
    }

    public void UseDiceProp()
    {
        var target = usePropTarget;
        if (target == null) return;
        // Taps while a spent value fades are turned away before they get here.
        if (diceApplied) return;
        // The rules took the tap first and applied the value: the tile shows their result, the badge
        // shows the value until it fades.
        diceApplied = true;
        target.TakeResult(Rules.StepResult.Number);
        RefresnMaxNum(target.num);
        if (target.life <= 0)
            RemoveSingle(target);
        else
        {
            // The changed tile's group merges when the rules found one there; else the move is over.
            CheckRemove(target.index, byHand: false);
        }
        var badge = numGameUI?.numGameDiceResultEffect;
        if (badge != null) numGameUI!.HideDiceResultEffect();
        else OnDiceResultHidden();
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
            // The rules took the tap first and chose the tiles the magnet pulls.
            if (!Rules.IsPulled(item.index)) continue;
            item.isUseMagnet = true;
            removeAry[item.index] = item;
            removeOrder.Add(item);
            pulled.Add(item);
        }
        mergeGroup = removeOrder;
        // The rules scored the pull at the tap, so a pull that ends at once still finds the score ready.
        var effect = numGameUI?.numGameMagnetResultEffect;
        if (effect != null) effect.Show(pulled, magnetLPos, OnUseMagnetCallBack);
        else OnUseMagnetCallBack();
    }

    /// <summary>The magnet's pull has ended: the pulled tiles leave without rewards and the board refills.</summary>
    public void OnUseMagnetCallBack()
    {
        bool led = RulesLead(MoveSteps.MagnetPull);
        isUseMagnet = false;
        // Input opens again when the refill has settled (the chain check does it): a tap during the
        // refill would start a second refill over the first and mix up their completion counts.
        numGameUI?.numGameMagnetUseEffect?.Hide();
        var group = mergeGroup;
        int count = group.Count;
        for (int i = 0; i < group.Count; i++) RemoveFromBoard(group[i]);
        CreateScoreEffect(magnetWPos, count);
        CreateExpEffect(magnetWPos, count);
        RefreshShow();
        if (!led) Rules.MagnetPulled();
    }
}
