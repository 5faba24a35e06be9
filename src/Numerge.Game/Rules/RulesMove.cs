namespace Numerge.Game.Rules;

/// <summary>
/// One move of a game as data: with the game's seed, its list of moves is the whole game.
/// <see cref="Tile"/> is the tapped tile; <see cref="Sign"/> is the dice's sign (1 add, −1
/// subtract) or, for a revive, 1 when paid with gold and 0 for a video.
/// </summary>
public readonly record struct RulesMove(RulesMoveKind Kind, int Tile = -1, int Sign = 0)
{
    public static readonly RulesMove NewGame = new(RulesMoveKind.NewGame);

    public static RulesMove TapTile(int index) => new(RulesMoveKind.Tile, index);

    public static RulesMove Dice(int sign) => new(RulesMoveKind.Dice, -1, sign);

    public static RulesMove Revive(bool withGold) => new(RulesMoveKind.Revive, -1, withGold ? 1 : 0);

    public override string ToString() => Kind switch
    {
        RulesMoveKind.Tile => "tile " + Tile.ToString(System.Globalization.CultureInfo.InvariantCulture),
        RulesMoveKind.Dice => Sign < 0 ? "dice -" : "dice +",
        RulesMoveKind.Revive => Sign != 0 ? "revive gold" : "revive video",
        _ => Kind.ToString(),
    };
}
