namespace Numerge.Game.Autoplay;

/// <summary>
/// The automatic player's decisions, on the rules' state: which tile a card, a dice value, the
/// hammer or the magnet goes to (where it does most), when to arm a prop or buy a magnet, which
/// sign a rolled dice gets, whether to revive and how, and how to take a task reward. The one rule
/// of the player of the scene, the player of the rules alone and the daily puzzle's player, so all
/// three choose alike from the same game. Ties between equal tiles are broken by the player's own
/// generator, never the game's. Allocates nothing.
/// </summary>
public sealed class MoveChooser
{
    /// <summary>Scores from this value up make a merge of three or more.</summary>
    public const int MergeScore = 1000;

    /// <summary>Gold kept back from magnet purchases, so a gold revive stays possible.</summary>
    public const int GoldReserve = 2;

    // A player with a near endless stock (a store of huge values) would otherwise rescue every hand
    // and never finish a game; a human player stops somewhere too. Every moment a prop is wanted
    // counts, whether or not one is held.
    public const int MaxPropsPerGame = 12;

    private int propsThisGame;

    private readonly int[] numbers = new int[BoardState.CellCount];
    private readonly int[] board = new int[BoardState.CellCount];
    private readonly Random choices;
    private readonly BoardMasks masks = new();

    public MoveChooser(Random choices) => this.choices = choices;

    /// <summary>The generator of a seeded player's own choices (null: unseeded).</summary>
    public static Random ChoicesFor(int? seed) => seed is int s ? new Random(unchecked(s * 7919 + 17)) : new Random();

    /// <summary>The numbers the tile choices below choose from; the caller fills them (0 where no tile is), or <see cref="NextPlay"/> does.</summary>
    public Span<int> Board => board;

    /// <summary>A new game begins: no prop has been wanted in it yet.</summary>
    public void NewGame() => propsThisGame = 0;

    /// <summary>
    /// The next thing to do in a game that waits for a move: <see cref="AutoMoveKind.PropTile"/> with
    /// the tile for the armed prop; else, when the last card would merge nothing, a prop to arm first
    /// (the dice, the hammer, the magnet, in that order, or a magnet bought when the gold allows with
    /// some to spare); else <see cref="AutoMoveKind.CardTile"/> with the tile for the first card.
    /// <see cref="AutoMoveKind.None"/> when there is neither a prop nor a card to play.
    /// </summary>
    public AutoMoveKind NextPlay(GameRules rules, out int tile)
    {
        rules.Numbers.CopyTo(board);
        switch (rules.Armed)
        {
            case ArmedProp.Hammer: tile = HammerTile(); return AutoMoveKind.PropTile;
            case ArmedProp.Magnet: tile = MagnetTile(); return AutoMoveKind.PropTile;
            case ArmedProp.Dice: tile = DiceTile(rules.DiceValue, out _); return AutoMoveKind.PropTile;
        }
        tile = -1;
        var hand = rules.Hand;
        if (hand.Count == 0) return AutoMoveKind.None;
        tile = CardTile(hand[0].Type, hand[0].Value, out int cardScore);
        // A card that merges is always played; one that does not is the moment for a prop, when the
        // hand is down to its last card and the game would otherwise be at risk.
        if (cardScore >= MergeScore || hand.Count != 1 || propsThisGame >= MaxPropsPerGame) return AutoMoveKind.CardTile;
        propsThisGame++;
        var stock = rules.Stock;
        if (stock.Get(StockItem.Dice) >= 1) return AutoMoveKind.ArmDice;
        if (stock.Get(StockItem.Hammer) >= 1) return AutoMoveKind.ArmHammer;
        if (stock.Get(StockItem.Magnet) >= 1) return AutoMoveKind.ArmMagnet;
        if (stock.Get(StockItem.Gold) >= RulesRewards.MagnetPrice + GoldReserve) return AutoMoveKind.BuyMagnet;
        return AutoMoveKind.CardTile;
    }

    /// <summary>
    /// What to do when the game is over: the first revive is the free one (a video), the second is
    /// paid for when there is gold, and so is every revive of a game without videos
    /// (<paramref name="noAds"/>: a video was asked for and none came); at the limit, or with nothing
    /// to pay with, <see cref="AutoMoveKind.GoHome"/>.
    /// </summary>
    public static AutoMoveKind AfterGameOver(GameRules rules, bool noAds)
    {
        if (RulesRewards.CanRevive(rules.Revives))
        {
            if ((rules.Revives > 0 || noAds) && RulesRewards.CanPayRevive(rules.Stock)) return AutoMoveKind.GoldRevive;
            if (!noAds) return AutoMoveKind.FreeRevive;
        }
        return AutoMoveKind.GoHome;
    }

    /// <summary>A task reward on offer: doubled through a video while videos come, else the plain one.</summary>
    public static AutoMoveKind TaskReward(bool noAds) => noAds ? AutoMoveKind.TakeReward : AutoMoveKind.DoubleReward;

    private int Jitter() => choices.Next(0, 10);

    private void Restore() => board.CopyTo(numbers, 0);

    private void Load()
    {
        Restore();
        masks.Load(numbers);
    }

    /// <summary>How good putting <paramref name="result"/> on <paramref name="target"/> is: merges (larger, higher first), then pairs, then anything.</summary>
    private int ScorePlacement(int target, int result)
    {
        if (result <= 0) return 1;
        int group = masks.SizeIfSet(target, result);
        return group >= 3 ? MergeScore + group * 100 + result : group == 2 ? 500 + result : 10 + Jitter();
    }

    /// <summary>The tap whose card makes the largest merge (higher numbers first); else one that makes a pair; else any tile the card does not remove.</summary>
    public int CardTile(NumGamePropType type, int value, out int bestScore)
    {
        Load();
        bestScore = int.MinValue;
        int best = 0;
        for (int target = 0; target < BoardState.CellCount; target++)
        {
            if (numbers[target] == 0) continue;
            int score = ScorePlacement(target, BoardRules.ApplyCard(type, numbers[target], value));
            if (score > bestScore) { bestScore = score; best = target; }
        }
        return best;
    }

    /// <summary>The tile where a dice value of <paramref name="value"/> does most.</summary>
    public int DiceTile(int value, out int bestScore)
    {
        Load();
        bestScore = int.MinValue;
        int best = 0;
        for (int target = 0; target < BoardState.CellCount; target++)
        {
            if (numbers[target] == 0) continue;
            int score = ScorePlacement(target, numbers[target] + value);
            if (score > bestScore) { bestScore = score; best = target; }
        }
        return best;
    }

    /// <summary>Add (1) or subtract (−1) the rolled value: whichever places better (adding on a tie).</summary>
    public int DiceSign(int rolled)
    {
        DiceTile(rolled, out int plus);
        DiceTile(-rolled, out int minus);
        return minus > plus ? -1 : 1;
    }

    /// <summary>The tile whose removal lets the tiles above drop into the largest merge; else the highest number.</summary>
    public int HammerTile()
    {
        Restore();
        int best = 0, bestScore = int.MinValue;
        for (int target = 0; target < BoardState.CellCount; target++)
        {
            if (numbers[target] == 0) continue;
            int score = numbers[target];
            int col = BoardState.ColumnOf(target), top = BoardState.Rows - 1;
            // Drop the column by one row over the gap; the new tile on top is unknown (0 matches nothing).
            for (int r = BoardState.RowOf(target); r < top; r++) numbers[BoardState.IndexOf(col, r)] = numbers[BoardState.IndexOf(col, r + 1)];
            numbers[BoardState.IndexOf(col, top)] = 0;
            for (int r = BoardState.RowOf(target); r < top; r++)
            {
                int group = GroupSearch.SizeAround(numbers, BoardState.IndexOf(col, r));
                if (group >= 3) score = Math.Max(score, MergeScore + group * 100);
            }
            Restore();
            if (score > bestScore) { bestScore = score; best = target; }
        }
        return best;
    }

    /// <summary>A tile of the number whose tiles together are worth most (count × number).</summary>
    public int MagnetTile()
    {
        Restore();
        int best = 0, bestScore = int.MinValue;
        for (int target = 0; target < BoardState.CellCount; target++)
        {
            int n = numbers[target];
            if (n == 0) continue;
            int count = 0;
            for (int i = 0; i < BoardState.CellCount; i++) if (numbers[i] == n) count++;
            if (count * n > bestScore) { bestScore = count * n; best = target; }
        }
        return best;
    }
}
