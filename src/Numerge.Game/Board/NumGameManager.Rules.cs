namespace Numerge.Game.Board;

// The rules model of the game on the board. It follows the board: every step of a move the board
// completes is told to it (see the map at the top of NumGameManager.cs), it draws what the board
// drew (RulesTape), and between moves it must hold the very game the board shows.
public partial class NumGameManager
{
    private readonly RulesTape tape = new();
    private readonly FollowerRulesStock followerStock = new();
    private readonly List<RulesCard> handNow = new(NumGameConfig.propMaxNum);

    /// <summary>The rules of the game on the board: made at a new game and at a resumed one; null before the first.</summary>
    public GameRules? Rules { get; private set; }

    /// <summary>The board's random draws, which the rules read back.</summary>
    public RulesTape Tape => tape;

    /// <summary>Steps the rules refused (a step out of order): each is logged as an error and the rules give up the move.</summary>
    public int RulesRefusals { get; private set; }

    public string? FirstRulesRefusal { get; private set; }

    /// <summary>Taps at which the rules did not hold the board's game and took it up afresh (tiles or counters set by hand).</summary>
    public int RulesAdoptions { get; private set; }

    public string? FirstRulesAdoption { get; private set; }

    /// <summary>The rules wait for no step of a move (before there are rules: no refill is counting down).</summary>
    public bool IsMoveOver => Rules?.IsAtRest ?? refreshCmpNum == 0;

    // The refill about to be shown was drawn by the rules: its new tiles take their numbers; and
    // likewise the reward tile of the merge that started it.
    private bool refillFromRules, rewardFromRules;

    /// <summary>
    /// The rules take the step the board is about to show, drawing for themselves, when they wait for
    /// it; the board then shows what they decided (a refill's numbers, a reward tile). False, and
    /// nothing taken, when there are no rules or they wait for something else: the board decides
    /// alone and tells them afterwards, which they refuse.
    /// </summary>
    private bool RulesLead(MoveSteps step)
    {
        var rules = Rules;
        if (rules == null || (rules.Pending & step) == 0 && !(step == MoveSteps.None && rules.IsInputOpen)) return false;
        var before = rules.Pending;
        tape.Live = true;
        try
        {
            switch (step)
            {
                case MoveSteps.None: rules.Tap(usePropTarget?.index ?? -1); break;
                case MoveSteps.CardGrow: rules.CardGrown(); break;
                case MoveSteps.MergeMove: rules.MergeMoved(); break;
                case MoveSteps.MagnetPull: rules.MagnetPulled(); break;
                case MoveSteps.Refill: rules.Refilled(); break;
            }
        }
        finally
        {
            tape.Live = false;
        }
        refillFromRules = (before & MoveSteps.Refill) == 0 && (rules.Pending & MoveSteps.Refill) != 0;
        rewardFromRules = step == MoveSteps.MergeMove;
        handFromRules = refillScoredByRules = refillExpByRules = step == MoveSteps.Refill;
        return true;
    }

    // The refill's end has been scored by the rules, and its experience added.
    private bool refillScoredByRules, refillExpByRules;

    /// <summary>The game's score changed (heard from the rules): the HUD listens instead of reading it every frame.</summary>
    public event Action<int>? ScoreChanged;

    /// <summary>The game's highest number changed (heard from the rules).</summary>
    public event Action<int>? MaxNumChanged;

    // What the rules tell the board and whoever listens to it; the task counts go to the game's tasks.
    private sealed class RulesFeed(NumGameManager board) : NumGameTaskFeed, IRulesObserver
    {
        public void ScoreChanged(int score) => board.ScoreChanged?.Invoke(score);

        public void MaxNumChanged(int maxNum) => board.MaxNumChanged?.Invoke(maxNum);
    }

    // The cards about to be dealt were drawn by the rules: the board deals the ones it lacks of their hand.
    private bool handFromRules;

    /// <summary>Deals the cards of the rules' hand the board's hand lacks; false when the rules did not draw them.</summary>
    private bool DealRulesCards()
    {
        bool fromRules = handFromRules && Rules != null;
        handFromRules = false;
        if (!fromRules) return false;
        var hand = Rules!.Hand;
        for (int i = propItemList.Count; i < hand.Count; i++)
        {
            int before = propItemList.Count;
            DealCard(hand[i].Type, hand[i].Value);
            if (propItemList.Count == before) break;
        }
        return true;
    }

    // The generator the board's own draws come from.
    private IRulesRandom Draws => tape.Recorder;

    private GameRules NewRules()
    {
        tape.Clear();
        tape.Recording = true;
        var rules = new GameRules(tape.Reader, followerStock, new RulesFeed(this)) { OnRefused = OnRulesRefused, FixedLevel = fixedLevel };
        // The new game's rules start from the board's counters as they stand (a game's reset has just set them).
        int s = score, max = maxNum;
        Rules = rules;
        rules.TakeScore(s);
        rules.TakeMaxNum(max);
        return rules;
    }

    private void OnRulesRefused(string why)
    {
        RulesRefusals++;
        FirstRulesRefusal ??= why;
        Log.Error("rules: " + why);
    }

    /// <summary>A tap is about to be played: the rules hold the board's game, or take it up now.</summary>
    private void RulesBeforeTap()
    {
        tape.Clear();
        var rules = Rules;
        if (rules == null || RulesDisagreement() is not { } why) return;
        RulesAdoptions++;
        FirstRulesAdoption ??= why;
        rules.Adopt(BoardState.Read(this), ReadHand(), score, maxNum, GameLv, exp, gameExp, hitNum, reviveNum, ArmedNow, diceNum, false);
    }

    private ArmedProp ArmedNow =>
        IsDiceWaiting ? ArmedProp.Dice : isUseHammer ? ArmedProp.Hammer : isUseMagnet ? ArmedProp.Magnet : ArmedProp.None;

    private List<RulesCard> ReadHand()
    {
        handNow.Clear();
        for (int i = 0; i < propItemList.Count; i++) handNow.Add(new RulesCard(propItemList[i].propType, propItemList[i].useValue));
        return handNow;
    }

    /// <summary>A revive has dealt its cards (and, with gold, is about to be paid): the rules revive too.</summary>
    public void RulesRevived(bool withGold)
    {
        var rules = Rules;
        if (rules != null && !rules.Revive(withGold)) OnRulesRefused("revive: the rules' game is not over or has no revive left");
    }

    /// <summary>The dice panel's choice: the rules roll the same value (the board has already taken the dice), then the value waits for its tile.</summary>
    public void ChooseDice(int value)
    {
        var rules = Rules;
        if (value != 0 && rules != null && rules.CanArm)
        {
            followerStock.Lend(StockItem.Dice);
            if (rules.RollDice() != 0) rules.ChooseDice(Math.Sign(value));
        }
        SetDiscNum(value);
    }

    /// <summary>
    /// Where the rules and the board differ between moves, in words; null when the rules hold the
    /// very game the board shows (every tile and badge, score, highest number, level, experience,
    /// combo, revives, hand and armed prop), or when there are no rules yet.
    /// </summary>
    public string? RulesDisagreement()
    {
        var rules = Rules;
        if (rules == null) return null;
        if (!rules.IsAtRest) return "the rules still wait for " + rules.Pending;
        for (int i = 0; i < BoardState.CellCount; i++)
        {
            var tile = GetTestItem(i);
            int n = tile?.num ?? 0;
            var badge = tile?.specialType ?? ItemSpecialType.Nothing;
            if (n != rules.NumberAt(i) || badge != rules.BadgeAt(i))
                return $"tile {i}: the board {n} {badge}, the rules {rules.NumberAt(i)} {rules.BadgeAt(i)}";
        }
        if (score != rules.Score) return $"score: the board {score}, the rules {rules.Score}";
        if (maxNum != rules.MaxNum) return $"highest number: the board {maxNum}, the rules {rules.MaxNum}";
        if (GameLv != rules.Level || exp != rules.Exp) return $"level: the board {GameLv} ({exp} exp), the rules {rules.Level} ({rules.Exp} exp)";
        if (gameExp != rules.GameExp) return $"game experience: the board {gameExp}, the rules {rules.GameExp}";
        if (hitNum != rules.Combo) return $"combo: the board {hitNum}, the rules {rules.Combo}";
        if (reviveNum != rules.Revives) return $"revives: the board {reviveNum}, the rules {rules.Revives}";
        var hand = rules.Hand;
        if (hand.Count != propItemList.Count) return $"hand: the board {propItemList.Count} cards, the rules {hand.Count}";
        for (int i = 0; i < hand.Count; i++)
        {
            var card = propItemList[i];
            if (card.propType != hand[i].Type || card.useValue != hand[i].Value)
                return $"card {i}: the board {card.propType} {card.useValue}, the rules {hand[i].Type} {hand[i].Value}";
        }
        var armed = ArmedNow;
        if (armed != rules.Armed || armed == ArmedProp.Dice && diceNum != rules.DiceValue)
            return $"armed prop: the board {armed} {diceNum}, the rules {rules.Armed} {rules.DiceValue}";
        return null;
    }
}
