namespace Numerge.Game.Board;

// The rules model of the game on the board. It leads the board: it takes every step of a move as the
// board's animation of it ends (see the map at the top of NumGameManager.cs), it makes every draw of
// the game (RulesDraws), and between moves it must hold the very game the board shows.
public partial class NumGameManager
{
    private readonly RulesDraws draws = new();
    private readonly List<RulesCard> handNow = new(NumGameConfig.propMaxNum);

    private GameRules? rules;

    /// <summary>
    /// The rules of the game on the board: made afresh at a new game and at a resumed one; before the
    /// first, rules of an empty board. The board's counters are theirs, and every step of a move is theirs to decide.
    /// </summary>
    public GameRules Rules => rules ??= NoGameYet();

    // The rules before the first game: an empty board with nothing to play, over, so input is open.
    private GameRules NoGameYet()
    {
        var none = MakeRules();
        none.TakeUp(new BoardState(), Array.Empty<RulesCard>(), over: true);
        return none;
    }

    /// <summary>The generator of the rules' draws (the game's shared one unless a recorded game's draws are put in its place).</summary>
    public RulesDraws Draws => draws;

    /// <summary>Steps the rules refused (a step out of order): each is logged as an error and the rules give up the move.</summary>
    public int RulesRefusals { get; private set; }

    public string? FirstRulesRefusal { get; private set; }

    /// <summary>
    /// Boards made from now on throw a <see cref="RulesStepException"/> where a step is refused, after
    /// its log line (<see cref="RefusalsThrow"/>): set once for a whole test run, never by the game.
    /// </summary>
    public static bool RefusalsThrowByDefault { get; set; }

    /// <summary>
    /// A refused step throws where it happens, instead of only being counted and logged while the game
    /// plays on with the board open. A test of what play does with a refusal turns it off.
    /// </summary>
    public bool RefusalsThrow { get; set; } = RefusalsThrowByDefault;

    /// <summary>
    /// Times the rules took up the board's game afresh: a tap at which they did not hold it (tiles set
    /// by hand), or a step the board started by itself between moves. Neither happens in play.
    /// </summary>
    public int RulesAdoptions { get; private set; }

    public string? FirstRulesAdoption { get; private set; }

    /// <summary>The rules wait for no step of a move.</summary>
    public bool IsMoveOver => Rules.IsAtRest;

    // The rules have taken the end of the refill (or the landing of the board) the board now shows:
    // its score, experience, card and chain check are theirs, and the board only shows them. Cleared
    // once the board's chain check has run; a check without it was started by hand.
    private bool endTakenByRules;

    /// <summary>
    /// The rules take the step the board is about to show, drawing for themselves, when they wait for
    /// it; the board then shows what they decided (a refill's numbers, a reward tile, the score).
    /// False, and nothing taken, when they wait for something else: they refuse the step when told.
    /// </summary>
    private bool RulesLead(MoveSteps step)
    {
        var rules = Rules;
        if ((rules.Pending & step) == 0 && !(step == MoveSteps.None && rules.IsInputOpen)) return false;
        switch (step)
        {
            case MoveSteps.None: rules.Tap(usePropTarget?.index ?? -1); break;
            case MoveSteps.CardGrow: rules.CardGrown(); break;
            case MoveSteps.MergeMove: rules.MergeMoved(); break;
            case MoveSteps.MagnetPull: rules.MagnetPulled(); break;
            case MoveSteps.Refill: rules.Refilled(); break;
            case MoveSteps.BoardSlide: rules.BoardLanded(); break;
        }
        endTakenByRules = step is MoveSteps.Refill or MoveSteps.BoardSlide;
        return true;
    }

    private enum TakeUpStep { Merge, Remove, Refill, Search }

    /// <summary>
    /// The board starts a step by itself between moves (a developer's aid, or a test that laid out
    /// tiles and calls the board's steps): the rules take up the board's game as it stands and start
    /// the same step, so what follows is theirs to decide as in any move. Nothing when the rules are
    /// in a move already: the step is theirs then.
    /// </summary>
    private void RulesTakeUp(TakeUpStep step, int index = -1)
    {
        var rules = Rules;
        if (!rules.IsAtRest) return;
        RulesAdoptions++;
        FirstRulesAdoption ??= "the board started a step by itself between moves: " + step;
        TakeUpBoard(rules.IsOver);
        switch (step)
        {
            case TakeUpStep.Merge: rules.MergeAt(index); break;
            case TakeUpStep.Remove: rules.RemoveAt(index); break;
            case TakeUpStep.Refill: rules.RefillNow(); break;
            case TakeUpStep.Search: rules.SearchAll(); break;
        }
    }

    // The board's tiles and hand as they stand; the counters and the armed prop are the rules' already.
    private void TakeUpBoard(bool over) => Rules.TakeUp(BoardState.Read(this), ReadHand(), over);

    /// <summary>The game's score changed (heard from the rules): the HUD listens instead of reading it every frame.</summary>
    public event Action<int>? ScoreChanged;

    /// <summary>The game's highest number changed (heard from the rules).</summary>
    public event Action<int>? MaxNumChanged;

    /// <summary>The player's level or experience changed (heard from the rules): <see cref="GameLv"/>, <see cref="exp"/> and <see cref="maxExp"/> hold the new values. The HUD's bar listens.</summary>
    public event Action? LevelChanged;

    // What the rules tell the board and whoever listens to it; the task counts go to the game's tasks.
    private sealed class RulesFeed(NumGameManager board) : NumGameTaskFeed, IRulesObserver
    {
        public void ScoreChanged(int score) => board.ScoreChanged?.Invoke(score);

        public void MaxNumChanged(int maxNum) => board.MaxNumChanged?.Invoke(maxNum);

        public void LevelChanged(int level, int exp, int maxExp) => board.LevelChanged?.Invoke();

        // A pick-up the rules launched: the board flies it (a level-up's coin from the experience bar, a
        // reward tile's from the move's target) and the rules' ledger credits it when it lands.
        public void Launched(PickUp pickUp, int fromTile)
        {
            if (fromTile < 0) board.levelUpCoin = pickUp;
            else board.badgePickUps.Add(pickUp);
        }

        public void Moved(RulesMove move) => board.RulesMoved?.Invoke(move);

        public void Settled() => board.settledByRules = true;
    }

    // The rules have reported the move settled (their chain check found nothing more to merge): the
    // board's chain check, which follows at once, then offers a completed task's reward.
    private bool settledByRules;

    /// <summary>A move of the player the rules took, as data (a game's recording keeps them).</summary>
    public event Action<RulesMove>? RulesMoved;

    // The coin of the level the rules have just gained, waiting for RefreshExp to fly it.
    private PickUp? levelUpCoin;

    // The reward tiles' pick-ups the rules launched as their tiles left, waiting for the board to fly
    // them as it takes those tiles off (CheckSpecialRemove), in the order they left.
    private readonly List<PickUp> badgePickUps = new(4);

    // The pick-up the rules launched for a reward tile of this kind, taken off the waiting list; one
    // launched now (of the rules' amount) for a badge the rules did not see leave.
    private PickUp TakeBadgePickUp(ItemSpecialType kind)
    {
        for (int i = 0; i < badgePickUps.Count; i++)
        {
            if (badgePickUps[i].Kind != kind) continue;
            var p = badgePickUps[i];
            badgePickUps.RemoveAt(i);
            return p;
        }
        return PickUps.Launch(kind, RulesRewards.RewardTilePickUp, true);
    }

    // A game's rules pay from the player's stock in the store, keep the level as the last ones did (a
    // daily puzzle's, set before its game starts) and take over the pick-ups still in the air.
    private GameRules MakeRules() =>
        new(draws, StoreRulesStock.Instance, new RulesFeed(this), rules?.PickUps) { OnRefused = OnRulesRefused, FixedLevel = rules?.FixedLevel ?? false };

    // The rules of a new or resumed game.
    private GameRules NewRules()
    {
        levelUpCoin = null;
        // Any left waiting stay in the ledger: they land when the board goes or the game is kept.
        badgePickUps.Clear();
        return rules = MakeRules();
    }

    private void OnRulesRefused(string why)
    {
        RulesRefusals++;
        FirstRulesRefusal ??= why;
        Log.Error("rules: " + why);
        if (RefusalsThrow) throw new RulesStepException(why);
    }

    /// <summary>A tap is about to be played: the rules hold the board's game, or take it up now.</summary>
    private void RulesBeforeTap()
    {
        if (RulesDisagreement() is not { } why) return;
        RulesAdoptions++;
        FirstRulesAdoption ??= why;
        TakeUpBoard(false);
    }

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
        // The result panel is up: whatever brought it there (a developer's aid ends a game by hand), the game is over.
        if (!rules.IsOver && rules.IsAtRest) TakeUpBoard(true);
        bool revived = rules.Revive(withGold);
        if (!revived) OnRulesRefused("revive: the rules' game is not over or has no revive left");
    }

    /// <summary>
    /// The dice panel's roll, 1 to 6: the rules roll the dice they took as the panel opened
    /// (<see cref="UseDice"/>). A roll they cannot make now (a prop armed or a move running) is drawn
    /// from the game's generator all the same, and the choice arms it on them as it stands.
    /// </summary>
    public int RollDice()
    {
        int rolled = Rules.RollDice();
        return rolled != 0 ? rolled : draws.Range(1, 7);
    }

    /// <summary>The dice panel's choice: the rules give their roll its sign, then the value waits for its tile.</summary>
    public void ChooseDice(int value)
    {
        var rules = Rules;
        if (value != 0 && rules.Rolled != 0) rules.ChooseDice(Math.Sign(value));
        SetDiscNum(value);
    }

    /// <summary>
    /// Where the rules and the board differ between moves, in words; null when the rules hold the
    /// very game the board shows (every tile and badge, the hand); the counters and the armed prop
    /// are the rules' own.
    /// </summary>
    public string? RulesDisagreement()
    {
        var rules = Rules;
        if (!rules.IsAtRest) return "the rules still wait for " + rules.Pending;
        for (int i = 0; i < BoardState.CellCount; i++)
        {
            var tile = GetTestItem(i);
            int n = tile?.num ?? 0;
            var badge = tile?.specialType ?? ItemSpecialType.Nothing;
            if (n != rules.NumberAt(i) || badge != rules.BadgeAt(i))
                return $"tile {i}: the board {n} {badge}, the rules {rules.NumberAt(i)} {rules.BadgeAt(i)}";
        }
        var hand = rules.Hand;
        if (hand.Count != propItemList.Count) return $"hand: the board {propItemList.Count} cards, the rules {hand.Count}";
        for (int i = 0; i < hand.Count; i++)
        {
            var card = propItemList[i];
            if (card.propType != hand[i].Type || card.useValue != hand[i].Value)
                return $"card {i}: the board {card.propType} {card.useValue}, the rules {hand[i].Type} {hand[i].Value}";
        }
        return null;
    }
}
