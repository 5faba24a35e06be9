namespace Numerge.Game.Board;

/// <summary>The reward a number tile carries.</summary>
public enum ItemSpecialType
{
    Nothing = 0,
    Gold = 1,
    Dice = 2,
    Hammer = 3,
}
