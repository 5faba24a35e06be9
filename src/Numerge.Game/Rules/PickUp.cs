namespace Numerge.Game.Rules;

/// <summary>
/// A reward on its way to its counter: won when it was launched, credited when it arrives (or when
/// the game that launched it is kept or torn down first), never twice. <see cref="FromBoard"/>: it
/// came off the board (a tile's badge or a level-up), so the day's cap counts it.
/// </summary>
public readonly record struct PickUp(int Id, ItemSpecialType Kind, int Amount, bool FromBoard);
