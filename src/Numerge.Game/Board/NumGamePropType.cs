namespace Numerge.Game.Board;

/// <summary>The operation of an arithmetic card. There is no value 0.</summary>
public enum NumGamePropType
{
    Add = 1,
    Minus = 2,
    Mult = 3,
    /// <summary>Integer division truncating toward zero.</summary>
    Division = 4,
}
