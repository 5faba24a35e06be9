using System.Globalization;

namespace Numerge.Game.Daily;

/// <summary>
/// One daily puzzle on the rules alone: the date's generator, the daily stock, level 1 kept, and the
/// moves as a result code holds them. A move that the game cannot take is refused with the reason,
/// and nothing of it is played; a code's moves replay to the same game on every machine.
/// </summary>
public sealed class DailyGame : IRulesObserver
{
    public DailyGame(DateOnly date)
    {
        Date = date;
        Random = new DailyRandom(date);
        Rules = new GameRules(Random, new DailyStock(), this) { FixedLevel = true };
        Rules.Play(RulesMove.NewGame);
    }

    public DateOnly Date { get; }
    public GameRules Rules { get; }
    /// <summary>The generator the game draws from, in the state its moves so far have left it.</summary>
    public DailyRandom Random { get; }
    public List<DailyMove> Moves { get; } = [];

    /// <summary>The longest chain of merges from one move in this game.</summary>
    public int LongestCombo { get; private set; }

    public bool IsOver => Rules.IsOver;

    /// <summary>Plays a move; null when taken, else why not (the game is unchanged then).</summary>
    public string? TryPlay(DailyMove move)
    {
        if (Rules.IsOver) return "the game is already over";
        if ((uint)move.Tile >= DailyMove.TileCount) return $"tile {move.Tile} is off the board";
        if (Rules.NumberAt(move.Tile) <= 0) return $"tile {move.Tile} holds no number";
        if (move.Kind != DailyMoveKind.Card)
        {
            if (!Rules.CanArm) return "no prop can be used now";
            var stock = Rules.Stock;
            var (item, arm) = move.Kind switch
            {
                DailyMoveKind.Hammer => (StockItem.Hammer, new RulesMove(RulesMoveKind.Hammer)),
                DailyMoveKind.Magnet => (StockItem.Magnet, new RulesMove(RulesMoveKind.Magnet)),
                DailyMoveKind.DiceAdd => (StockItem.Dice, RulesMove.Dice(1)),
                _ => (StockItem.Dice, RulesMove.Dice(-1)),
            };
            if (stock.Get(item) < 1) return $"no {item.ToString().ToLowerInvariant()} is left";
            if (!Rules.Play(arm)) return $"the {item.ToString().ToLowerInvariant()} cannot be used now";
        }
        else if (Rules.Hand.Count == 0)
        {
            return "no card is left";
        }
        if (!Rules.Play(RulesMove.TapTile(move.Tile)))
        {
            // Not reached after the checks above; should it be, the armed prop is not left armed.
            Rules.PutBack();
            return $"tile {move.Tile} cannot take the move";
        }
        Moves.Add(move);
        return null;
    }

    /// <summary>
    /// Plays the prop armed on the rules (the dice rolled and given its sign, as a player does on
    /// seeing the roll) on <paramref name="tile"/>, and keeps it as one move; false when nothing is armed.
    /// </summary>
    public bool TapArmed(int tile)
    {
        var kind = Rules.Armed switch
        {
            ArmedProp.Hammer => DailyMoveKind.Hammer,
            ArmedProp.Magnet => DailyMoveKind.Magnet,
            ArmedProp.Dice => Rules.DiceValue < 0 ? DailyMoveKind.DiceSubtract : DailyMoveKind.DiceAdd,
            _ => (DailyMoveKind?)null,
        };
        if (kind == null || Rules.NumberAt(tile) <= 0 || !Rules.Play(RulesMove.TapTile(tile))) return false;
        Moves.Add(new DailyMove(kind.Value, tile));
        return true;
    }

    /// <summary>The result code of the moves played so far.</summary>
    public string Code() => ResultCode.Encode(new DailyResult(DailyRandom.Version, Date, Moves));

    /// <summary>The final board as five rows of digits, top row first (a number above 9 as its last digit).</summary>
    public string BoardBlock()
    {
        var rows = new List<string>(BoardState.Rows);
        for (int row = BoardState.Rows - 1; row >= 0; row--)
        {
            var line = new char[BoardState.Columns];
            for (int col = 0; col < BoardState.Columns; col++)
                line[col] = (char)('0' + Rules.NumberAt(row * BoardState.Columns + col) % 10);
            rows.Add(new string(line));
        }
        return string.Join('\n', rows);
    }

    /// <summary>
    /// The text "Copy result" puts on the clipboard for a chat: the puzzle and its date, the score,
    /// highest number and moves, the final board as five rows of digits, and the result code.
    /// </summary>
    public string ShareText()
    {
        var text = NumGameLanguageManager.GetInstance();
        var inv = CultureInfo.InvariantCulture;
        string title = "Numerge " + text.GetString("每日谜题", null) + " " + Date.ToString("yyyy-MM-dd", inv);
        string figures = DailyTexts.Figures(Rules.Score, Rules.MaxNum, Moves.Count);
        return title + "\n" + figures + "\n" + BoardBlock() + "\n" + Code();
    }

    void IRulesObserver.Checked(TaskCheck check) => LongestCombo = Math.Max(LongestCombo, check.Combo);

    /// <summary>
    /// Replays a result code on the rules alone: the finished game, or a <see cref="ResultCodeError"/>
    /// that names the first move the game refused, or says the game did not end.
    /// </summary>
    public static DailyGame Replay(string? code)
    {
        var result = ResultCode.Decode(code);
        var game = Replay(result);
        if (!game.IsOver)
            throw new ResultCodeError($"the result code does not replay: the game is not over after its {result.Moves.Count} moves");
        return game;
    }

    /// <summary>The game of a decoded code's moves, over or not; a <see cref="ResultCodeError"/> names the first move refused.</summary>
    public static DailyGame Replay(DailyResult result)
    {
        var game = new DailyGame(result.Date);
        for (int i = 0; i < result.Moves.Count; i++)
        {
            if (game.TryPlay(result.Moves[i]) is string why)
                throw new ResultCodeError($"the result code does not replay: move {i + 1} of {result.Moves.Count} ({Describe(result.Moves[i])}) is not legal: {why}");
        }
        return game;
    }

    /// <summary>The line <c>--verify</c> prints for a finished game.</summary>
    public string VerifiedLine() => string.Create(CultureInfo.InvariantCulture,
        $"verified: daily {Date:yyyy-MM-dd} score={Rules.Score} max={Rules.MaxNum} moves={Moves.Count}");

    private static string Describe(DailyMove move) => move.Kind switch
    {
        DailyMoveKind.Card => "a card on tile " + move.Tile,
        DailyMoveKind.Hammer => "the hammer on tile " + move.Tile,
        DailyMoveKind.DiceAdd => "the dice, added, on tile " + move.Tile,
        DailyMoveKind.DiceSubtract => "the dice, subtracted, on tile " + move.Tile,
        _ => "the magnet on tile " + move.Tile,
    };
}
