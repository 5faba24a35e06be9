namespace Numerge.Game.Daily;

/// <summary>One move of a recorded game: what was done and on which tile (0 to 24, row by row).</summary>
public readonly record struct DailyMove(DailyMoveKind Kind, int Tile)
{
    public const int TileCount = 25;

    public static DailyMove Card(int tile) => new(DailyMoveKind.Card, tile);

    public override string ToString() => $"{Kind}@{Tile}";
}
