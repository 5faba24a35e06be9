namespace Numerge.Game.Autoplay;

/// <summary>
/// The automatic player's choice of tile, on the board's plain numbers: where a card, a dice value,
/// the hammer or the magnet does most. Shared by the player of the scene and the player of the rules
/// alone, so both choose alike from the same board. Ties between equal tiles are broken by the
/// player's own generator, never the game's. Allocates nothing.
/// </summary>
public sealed class MoveChooser
{
    /// <summary>Scores from this value up make a merge of three or more.</summary>
    public const int MergeScore = 1000;

    private readonly int[] numbers = new int[BoardState.CellCount];
    private readonly int[] board = new int[BoardState.CellCount];
    private readonly Random choices;
    private readonly BoardMasks masks = new();

    public MoveChooser(Random choices) => this.choices = choices;

    /// <summary>The generator of a seeded player's own choices (null: unseeded).</summary>
    public static Random ChoicesFor(int? seed) => seed is int s ? new Random(unchecked(s * 7919 + 17)) : new Random();

    /// <summary>The numbers chosen from; the caller fills them (0 where no tile is).</summary>
    public Span<int> Board => board;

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
