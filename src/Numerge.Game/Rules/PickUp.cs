namespace Numerge.Game.Rules;

/// <summary>
/// A reward on its way to its counter: won when it was launched, credited when it arrives (or when
/// the game that launched it is kept or torn down first), never twice.
/// </summary>
public sealed class PickUp
{
    internal PickUp(ItemSpecialType kind, int amount, bool fromBoard)
    {
        Kind = kind;
        Amount = amount;
        FromBoard = fromBoard;
    }

    public ItemSpecialType Kind { get; }

    public int Amount { get; }

    /// <summary>Came off the board (a tile's badge or a level-up): the day's cap counts it.</summary>
    public bool FromBoard { get; }

    public bool Credited { get; internal set; }
}
