namespace Numerge.Game.Daily;

/// <summary>
/// The automatic player on a date's puzzle, on the rules alone, choosing as every automatic player
/// does (<see cref="MoveChooser.NextPlay"/>): a card that merges is always played; one that does
/// not, with one card left, is the moment for a prop (the dice, then the hammer, then the magnet,
/// each once: the puzzle holds one of each and no gold). Its choices are the date's own, so two
/// runs make the same game and code.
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
        while (!game.IsOver && game.Moves.Count < MaxMoves)
        {
            var kind = chooser.NextPlay(rules, out int tile);
            switch (kind)
            {
                case AutoMoveKind.ArmDice: rules.ChooseDice(chooser.DiceSign(rules.RollDice())); break;
                case AutoMoveKind.ArmHammer: rules.ArmHammer(); break;
                case AutoMoveKind.ArmMagnet: rules.ArmMagnet(); break;
                case AutoMoveKind.PropTile:
                    if (!game.TapArmed(tile)) throw new InvalidOperationException($"the armed prop could not be played on tile {tile}");
                    break;
                case AutoMoveKind.CardTile:
                    if (game.TryPlay(DailyMove.Card(tile)) is string why) throw new InvalidOperationException($"card on tile {tile}: {why}");
                    break;
                default: throw new InvalidOperationException($"a daily game cannot take {kind}");
            }
        }
        return game;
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
