namespace Numerge.Game.Rules;

// Arming the props between moves, and playing a game's moves alone.
public sealed partial class GameRules
{
    /// <summary>A prop can be armed: the game is on, no move runs and none is armed, rolling or taken for a roll.</summary>
    public bool CanArm => CanRoll && !diceHeld;

    // A dice could be rolled now: the game is on, no move runs, no prop is armed and no roll waits for its sign.
    private bool CanRoll => !IsOver && Pending == MoveSteps.None && Armed == ArmedProp.None && rolled == 0;

    // A dice has been taken from the stock for a roll still to come (the dice panel tumbles).
    private bool diceHeld;

    /// <summary>
    /// Takes a hammer from the stock and arms it; false, and nothing taken, when none is held, a prop
    /// is armed or the game is over. A move may still be running: the hammer waits for the tap after it.
    /// </summary>
    public bool ArmHammer() => Arm(StockItem.Hammer, ArmedProp.Hammer);

    /// <summary>Takes a magnet from the stock and arms it.</summary>
    public bool ArmMagnet() => Arm(StockItem.Magnet, ArmedProp.Magnet);

    private bool Arm(StockItem item, ArmedProp prop)
    {
        if (IsOver || Armed != ArmedProp.None || rolled != 0 || diceHeld || !RulesRewards.TryPay(Stock, item, 1)) return false;
        Armed = prop;
        observer.Moved(new RulesMove(prop == ArmedProp.Hammer ? RulesMoveKind.Hammer : RulesMoveKind.Magnet));
        return true;
    }

    /// <summary>Buys one magnet with gold (it is not armed); false when the gold is short.</summary>
    public bool BuyMagnet()
    {
        if (!RulesRewards.BuyMagnet(Stock)) return false;
        observer.Moved(new RulesMove(RulesMoveKind.BuyMagnet));
        return true;
    }

    /// <summary>
    /// Takes a dice from the stock for a roll to come (the dice panel opens and tumbles; <see cref="RollDice"/>
    /// rolls it). False, and nothing taken, when the stock holds none or one is held already.
    /// </summary>
    public bool TakeDice()
    {
        if (diceHeld || !RulesRewards.TryPay(Stock, StockItem.Dice, 1)) return false;
        diceHeld = true;
        return true;
    }

    /// <summary>
    /// Rolls the dice held (<see cref="TakeDice"/>), or takes one from the stock and rolls it: 1 to 6,
    /// waiting for its sign (<see cref="ChooseDice"/>). 0 when no dice could be taken, or when no roll
    /// can be made now (a prop armed, a move running): a dice held is then spent on a roll drawn
    /// elsewhere, whose value is armed as it stands (<see cref="TakeArmed"/>).
    /// </summary>
    public int RollDice()
    {
        bool held = diceHeld;
        diceHeld = false;
        if (!CanRoll || !held && !RulesRewards.TryPay(Stock, StockItem.Dice, 1)) return 0;
        rolled = random.Range(1, 7);
        return rolled;
    }

    /// <summary>
    /// Dice taken for rolls the player never answered (a kept game left on the dice panel) go back to
    /// the stock as the game comes back.
    /// </summary>
    public void GiveBackDice(int count)
    {
        if (count > 0) Stock.Add(StockItem.Dice, count);
    }

    /// <summary>The value rolled and not yet given its sign; 0 when none.</summary>
    public int Rolled => rolled;

    /// <summary>Add (1) or subtract (−1) the rolled value: it waits for its tile.</summary>
    public void ChooseDice(int sign)
    {
        if (rolled == 0) throw new RulesStepException("no dice has been rolled");
        DiceValue = (sign < 0 ? -1 : 1) * rolled;
        rolled = 0;
        Armed = ArmedProp.Dice;
        observer.Moved(RulesMove.Dice(Math.Sign(DiceValue)));
    }

    /// <summary>Takes back the armed prop that has not met its tile (or a roll not yet given its sign): its stock comes back.</summary>
    public bool PutBack()
    {
        StockItem item;
        if (rolled != 0 || diceHeld) { rolled = 0; diceHeld = false; item = StockItem.Dice; }
        else
        {
            switch (Armed)
            {
                case ArmedProp.Hammer: item = StockItem.Hammer; break;
                case ArmedProp.Magnet: item = StockItem.Magnet; break;
                case ArmedProp.Dice: item = StockItem.Dice; break;
                default: return false;
            }
            Armed = ArmedProp.None;
            DiceValue = 0;
        }
        Stock.Add(item, 1);
        observer.Moved(new RulesMove(RulesMoveKind.PutBack));
        return true;
    }

    /// <summary>
    /// Takes every step the running move waits for, in the order the board's animations end, until
    /// the move is over (the rules played alone, without a board to show them).
    /// </summary>
    public void Settle()
    {
        for (int guard = 0; Pending != MoveSteps.None && guard < 100_000; guard++)
        {
            var p = Pending;
            if ((p & MoveSteps.BoardSlide) != 0) BoardLanded();
            else if ((p & MoveSteps.CardGrow) != 0) CardGrown();
            else if ((p & MoveSteps.MagnetPull) != 0) MagnetPulled();
            else if ((p & MoveSteps.MergeMove) != 0) MergeMoved();
            else if ((p & MoveSteps.Refill) != 0) Refilled();
            else CardsSlid();
        }
    }

    /// <summary>Plays one move and settles it; false when the game could not take it (nothing changes then).</summary>
    public bool Play(RulesMove move)
    {
        switch (move.Kind)
        {
            case RulesMoveKind.NewGame: NewGame(); break;
            case RulesMoveKind.Tile:
                if (!IsInputOpen || NumberAt(move.Tile) <= 0) return false;
                Tap(move.Tile);
                break;
            case RulesMoveKind.Hammer: if (!ArmHammer()) return false; break;
            case RulesMoveKind.Magnet: if (!ArmMagnet()) return false; break;
            case RulesMoveKind.BuyMagnet: if (!BuyMagnet()) return false; break;
            case RulesMoveKind.Dice:
                if (RollDice() == 0) return false;
                ChooseDice(move.Sign);
                break;
            case RulesMoveKind.Revive: if (!Revive(move.Sign != 0)) return false; break;
            case RulesMoveKind.PutBack: if (!PutBack()) return false; break;
            default: return false;
        }
        Settle();
        // Between moves every reward in the air has landed.
        PickUps.LandAll();
        return true;
    }

    /// <summary>A whole game from its seed and its moves, on a stock in memory (or the one given); the first move is normally <see cref="RulesMove.NewGame"/>.</summary>
    public static GameRules PlayAlone(int seed, IEnumerable<RulesMove> moves, IRulesStock? stock = null)
    {
        var rules = new GameRules(new SeededRulesRandom(seed), stock ?? new MemoryRulesStock());
        foreach (var move in moves) rules.Play(move);
        return rules;
    }
}
