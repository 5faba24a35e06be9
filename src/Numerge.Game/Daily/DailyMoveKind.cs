namespace Numerge.Game.Daily;

/// <summary>What a move of a recorded daily game does. A dice move says only which way; the rules draw its value.</summary>
public enum DailyMoveKind
{
    Card,
    Hammer,
    DiceAdd,
    DiceSubtract,
    Magnet,
}
