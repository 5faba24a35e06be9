namespace Numerge.Game.Rules;

/// <summary>
/// The completions a move still waits for, in the order a move meets them. The board shows each
/// one as a tween; the rules take the step when it ends, and refuse a step nobody waits for.
/// </summary>
[Flags]
public enum MoveSteps
{
    None = 0,
    /// <summary>A fresh board slides in; its landing searches the whole board.</summary>
    BoardSlide = 1,
    /// <summary>The first card grows over its tile for 0.3 s, then the tile takes it.</summary>
    CardGrow = 2,
    /// <summary>The cards left slide one slot on, then the changed tile's group is searched.</summary>
    CardsSlide = 4,
    /// <summary>A group's tiles travel into the tapped tile.</summary>
    MergeMove = 8,
    /// <summary>The magnet pulls every tile of its number.</summary>
    MagnetPull = 16,
    /// <summary>The columns close up and new tiles fall; its end scores, levels, deals and searches again.</summary>
    Refill = 32,
}
