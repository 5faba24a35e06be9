namespace Numerge.Game.Daily;

/// <summary>
/// The automatic player on a date's puzzle, on the rules alone: a card that merges is always played;
/// one that does not, with one card left, is the moment for a prop (the dice, then the hammer, then
/// the magnet, each once). Its choices are the date's own, so two runs make the same game and code.
/// </summary>
public static class DailyAutoplay
{
    private const int MaxMoves = 5000;

    /// <summary>Plays the date's puzzle to its end and returns the finished game.</summary>
    public static DailyGame Play(DateOnly date)
    {
        var game = new DailyGame(date);
        var rules = game.Rules;
        var chooser = new MoveChooser(new DailyChoices(date));
        var board = chooser.Board;
        while (!game.IsOver && game.Moves.Count < MaxMoves)
        {
            rules.Numbers.CopyTo(board);
            var card = rules.Hand[0];
            int tile = chooser.CardTile(card.Type, card.Value, out int cardScore);
            if (cardScore < MoveChooser.MergeScore && rules.Hand.Count == 1 && ArmProp(rules, chooser))
            {
                int target = rules.Armed switch
                {
                    ArmedProp.Hammer => chooser.HammerTile(),
                    ArmedProp.Magnet => chooser.MagnetTile(),
                    _ => chooser.DiceTile(rules.DiceValue, out _),
                };
                if (!game.TapArmed(target)) throw new InvalidOperationException($"the armed prop could not be played on tile {target}");
                continue;
            }
            if (game.TryPlay(DailyMove.Card(tile)) is string why) throw new InvalidOperationException($"card on tile {tile}: {why}");
        }
        return game;
    }

    private static bool ArmProp(GameRules rules, MoveChooser chooser)
    {
        if (!rules.CanArm) return false;
        if (rules.Stock.Get(StockItem.Dice) > 0)
        {
            int rolled = rules.RollDice();
            rules.ChooseDice(chooser.DiceSign(rolled));
            return true;
        }
        return rules.ArmHammer() || rules.ArmMagnet();
    }

    /// <summary>The autoplay's line for one daily game: the usual figures (mean_score is the game's score) and its code.</summary>
    public static string Line(DailyGame game, double wallMs)
    {
        var f = new AutoplayRun.Figures
        {
            games = 1,
            moves = game.Moves.Count,
            merges = game.Rules.Merges,
            chains = game.Rules.Chains,
            maxNum = game.Rules.MaxNum,
            totalScore = game.Rules.Score,
            wallMs = wallMs,
        };
        foreach (var m in game.Moves)
        {
            if (m.Kind == DailyMoveKind.Card) continue;
            f.props++;
            if (m.Kind == DailyMoveKind.Hammer) f.hammers++;
            else if (m.Kind == DailyMoveKind.Magnet) f.magnets++;
            else f.dice++;
        }
        if (!game.IsOver)
        {
            f.violations = 1;
            f.firstViolation = $"the game did not end within {MaxMoves} moves";
        }
        return f.Line() + " code=" + game.Code();
    }
}
