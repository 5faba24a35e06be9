namespace Numerge.Game.Rules;

/// <summary>
/// One game as plain values: the 25 tiles and their badges, the hand and the deal, score,
/// experience and level, the highest number, the combo, the armed prop, the revives, and the
/// completions the running move still waits for. Every decision of a move is taken here, in the
/// order the board shows it; the board only animates each step and reports its end. The rules draw
/// from the one generator they are given and keep what outlives a game in the stock they are given.
/// </summary>
/// <remarks>
/// A move, step by step (each step is a method; a step nobody waits for is refused):
/// <code>
/// Tap ─ card:   CardGrow ─ CardGrown ─┬ tile at 0 or below: leaves, Refill (and CardsSlide unless last card)
///               │                      ├ last card: merge (MergeMove) or game over
///               │                      └ CardsSlide ─ CardsSlid ─ merge (MergeMove) or settled
///     ─ hammer: the tile leaves ─ Refill
///     ─ dice:   the value changes the tile ─ leaves (Refill), merges (MergeMove) or settled
///     ─ magnet: MagnetPull ─ MagnetPulled ─ every tile of its number leaves ─ Refill
/// MergeMove ─ MergeMoved ─ rewards, the target rises by 1, a reward tile maybe ─ Refill
/// Refill ─ Refilled ─ score, experience, one card ─ the first merging index: MergeMove (a combo), else settled
/// NewGame ─ BoardSlide ─ BoardLanded ─ the whole board searched as after a refill
/// </code>
/// </remarks>
public sealed partial class GameRules
{
    public const int Cells = BoardState.CellCount;

    private readonly IRulesRandom random;
    private readonly IRulesObserver observer;
    private static readonly IRulesObserver nobody = new NoObserver();

    // Tile numbers by index (0: no tile) and their badges.
    private readonly int[] cells = new int[Cells];
    private readonly ItemSpecialType[] badges = new ItemSpecialType[Cells];
    private readonly List<RulesCard> hand = new(NumGameConfig.propMaxNum);
    private readonly GroupSearch search = new();
    // The group of the merge or pull that is running, in the order its tiles joined.
    private readonly List<int> group = new(Cells);
    private int groupStart;

    /// <summary>
    /// A game over <paramref name="stock"/>. <paramref name="pickUps"/>: the pick-ups still in the air
    /// from the game before on the same board, which go on flying into this game's ledger (a new one when none).
    /// </summary>
    public GameRules(IRulesRandom random, IRulesStock stock, IRulesObserver? observer = null, PickUpLedger? pickUps = null)
    {
        this.random = random;
        Stock = stock;
        this.observer = observer ?? nobody;
        PickUps = pickUps ?? new PickUpLedger(stock);
        Level = 1;
        MaxExp = BoardRules.MaxExpOf(1);
    }

    public IRulesStock Stock { get; }

    /// <summary>The rewards launched and not yet credited: the one ledger of the game's pick-ups in the air, which the effects tell on landing.</summary>
    public PickUpLedger PickUps { get; }

    public IRulesRandom Random => random;

    // ---- What the game shows ----------------------------------------------------------------

    /// <summary>Tile numbers by index (row × 5 + column, row 0 at the bottom); 0 where a tile has left mid-move.</summary>
    public ReadOnlySpan<int> Numbers => cells;

    public ReadOnlySpan<ItemSpecialType> Badges => badges;

    public int NumberAt(int index) => (uint)index < Cells ? cells[index] : 0;

    public ItemSpecialType BadgeAt(int index) => (uint)index < Cells ? badges[index] : ItemSpecialType.Nothing;

    public IReadOnlyList<RulesCard> Hand => hand;

    public int Score
    {
        get => score;
        private set
        {
            if (score == value) return;
            score = value;
            observer.ScoreChanged(value);
        }
    }

    private int score;
    /// <summary>Score and experience of the removal in progress, added when its refill ends.</summary>
    public int PendingScore { get; private set; }
    public int PendingExp { get; private set; }
    public int Exp { get; private set; }
    public int MaxExp { get; private set; }
    public int Level { get; private set; }
    /// <summary>Experience gained in this game.</summary>
    public int GameExp { get; private set; }
    /// <summary>Highest number that has appeared on the board in this game.</summary>
    public int MaxNum
    {
        get => maxNum;
        private set
        {
            if (maxNum == value) return;
            maxNum = value;
            observer.MaxNumChanged(value);
        }
    }

    private int maxNum = NumGameConfig.startMaxNum;
    /// <summary>Chain merges found since the player's last action.</summary>
    public int Combo { get; private set; }
    public int Revives { get; private set; }
    public ArmedProp Armed { get; private set; }
    /// <summary>The signed dice value waiting for its tile (0: none).</summary>
    public int DiceValue { get; private set; }
    /// <summary>The game has ended: the last card merged nothing.</summary>
    public bool IsOver { get; private set; }

    /// <summary>Taps taken in this game (the board's landing counts one) and the current run of steps that removed tiles.</summary>
    public int Step { get; private set; }
    public int StepSuccess { get; private set; }

    /// <summary>Merges started in this game (card, dice and chain merges) and how many of them the chain check found.</summary>
    public int Merges { get; private set; }
    public int Chains { get; private set; }

    /// <summary>The completions the running move waits for; none between moves.</summary>
    public MoveSteps Pending { get; private set; }

    /// <summary>Nothing of a move is running: the board is whole and still.</summary>
    public bool IsAtRest => Pending == MoveSteps.None;

    /// <summary>A tap would be taken now: the game is on, no move is running, a card or a prop is there to play.</summary>
    public bool IsInputOpen => !IsOver && Pending == MoveSteps.None && (hand.Count > 0 || Armed != ArmedProp.None);

    public BoardState Board
    {
        get
        {
            var state = new BoardState();
            cells.CopyTo(state.Numbers, 0);
            badges.CopyTo(state.Badges, 0);
            return state;
        }
    }

    // ---- A game -----------------------------------------------------------------------------

    /// <summary>A new game: counters back, level and experience from the stock, a new board drawn (sliding in), five cards dealt.</summary>
    public void NewGame()
    {
        Reset();
        for (int i = 0; i < Cells; i++)
        {
            cells[i] = BoardRules.NewBoardNumber(NumberAt(i - 1), NumberAt(i - BoardState.Columns), MaxNum, random);
            badges[i] = ItemSpecialType.Nothing;
        }
        Deal(NumGameConfig.propMaxNum);
        Pending = MoveSteps.BoardSlide;
    }

    /// <summary>A kept game comes back: its board (sliding in), hand, score, highest number, experience, revives and combo.</summary>
    public void Resume(BoardState board, IReadOnlyList<RulesCard> cards, int score, int maxNum, int gameExp, int revives, int combo, bool over)
    {
        Reset();
        Lay(board, cards);
        Score = score;
        MaxNum = maxNum;
        GameExp = gameExp;
        Revives = revives;
        Combo = combo;
        resumedOver = over;
        resumed = true;
        Pending = MoveSteps.BoardSlide;
    }

    private bool resumedOver, resumed;

    // Takes a board, its badges and a hand (at most five cards) as they are given.
    private void Lay(BoardState board, IReadOnlyList<RulesCard> cards)
    {
        board.Numbers.CopyTo(cells, 0);
        board.Badges.CopyTo(badges, 0);
        hand.Clear();
        for (int i = 0; i < cards.Count && hand.Count < NumGameConfig.propMaxNum; i++) hand.Add(cards[i]);
    }

    private void Reset()
    {
        Array.Clear(cells);
        Array.Fill(badges, ItemSpecialType.Nothing);
        hand.Clear();
        group.Clear();
        Combo = 0;
        int level = Math.Max(1, Stock.Get(StockItem.Level)), maxExp = BoardRules.MaxExpOf(level);
        LevelTo(level, Math.Min(Stock.Get(StockItem.Exp), maxExp), maxExp);
        MaxNum = NumGameConfig.startMaxNum;
        Score = PendingScore = PendingExp = 0;
        Revives = GameExp = 0;
        Armed = ArmedProp.None;
        DiceValue = 0;
        rolled = 0;
        diceHeld = false;
        StepResult = (-1, 0);
        IsOver = resumedOver = resumed = false;
        Step = StepSuccess = 0;
        Merges = Chains = 0;
        Pending = MoveSteps.None;
    }

    /// <summary>Deals cards until min(cards in hand + n, 5) are held: each its value, then the level bonus, then its type.</summary>
    public void Deal(int n)
    {
        int target = Math.Min(hand.Count + n, NumGameConfig.propMaxNum);
        while (hand.Count < target)
        {
            var (type, value) = BoardRules.DrawCard(Level, random);
            hand.Add(new RulesCard(type, value));
        }
    }

    /// <summary>The board has slid in: the landing counts a step, then the whole board is searched.</summary>
    public void BoardLanded()
    {
        if (!Require(MoveSteps.BoardSlide, nameof(BoardLanded))) return;
        Pending &= ~MoveSteps.BoardSlide;
        if (resumedOver)
        {
            resumedOver = false;
            IsOver = true;
            observer.GameOver();
            return;
        }
        // A kept game counted its landing when it first landed.
        if (!resumed)
        {
            Step++;
            observer.Stepped();
        }
        resumed = false;
        CheckAll();
    }

    /// <summary>A revive: one more of the game's two, five new cards, the game goes on.</summary>
    public bool Revive(bool withGold)
    {
        if (!IsOver || !RulesRewards.CanRevive(Revives)) return false;
        if (withGold && !RulesRewards.CanPayRevive(Stock)) return false;
        Revives++;
        if (hand.Count == 0) Deal(NumGameConfig.propMaxNum);
        if (withGold) RulesRewards.TryPay(Stock, StockItem.Gold, RulesRewards.ReviveGold);
        IsOver = false;
        observer.Moved(RulesMove.Revive(withGold));
        return true;
    }

    /// <summary>
    /// Where a refused step goes in play, instead of the exception a test gets when this is left unset:
    /// it is told here (the game logs it). A tap refused is ignored and the move in progress goes on; a
    /// completion out of order means the board and the rules no longer agree on the move, so the move
    /// is given up and the board opens for the next rather than wait for steps that will not come.
    /// </summary>
    public Action<string>? OnRefused { get; set; }

    private bool Require(MoveSteps step, string what)
    {
        if ((Pending & step) != 0) return true;
        Refuse($"{what}: the move waits for {(Pending == MoveSteps.None ? "nothing" : Pending.ToString())}, not for {step}");
        // Between steps the board is always whole: giving up what the move still waited for leaves it so.
        Pending = MoveSteps.None;
        return false;
    }

    private void Refuse(string why)
    {
        if (OnRefused == null) throw new RulesStepException(why);
        OnRefused(why);
    }

    // Level, experience and the level's maximum change together, and are told when they do.
    private void LevelTo(int level, int exp, int maxExp)
    {
        if (level == Level && exp == Exp && maxExp == MaxExp) return;
        (Level, Exp, MaxExp) = (level, exp, maxExp);
        observer.LevelChanged(level, exp, maxExp);
    }

    private void SetMaxNum(int n)
    {
        if (n > MaxNum) MaxNum = n;
    }

    private sealed class NoObserver : IRulesObserver { }
}
