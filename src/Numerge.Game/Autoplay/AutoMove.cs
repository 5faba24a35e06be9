namespace Numerge.Game.Autoplay;

/// <summary>One press: the button or tile to click and why.</summary>
public readonly struct AutoMove
{
    public readonly AutoMoveKind kind;
    public readonly RectTransform target;
    /// <summary>The tile's index for a tile tap, else -1.</summary>
    public readonly int tile;

    public AutoMove(AutoMoveKind kind, RectTransform target, int tile = -1)
    {
        this.kind = kind;
        this.target = target;
        this.tile = tile;
    }

    public bool IsTileTap => kind is AutoMoveKind.CardTile or AutoMoveKind.PropTile;
}
