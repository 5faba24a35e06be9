namespace Numerge.Game.Rules;

/// <summary>What the player holds between games, and the day's tallies of what the board paid out.</summary>
public enum StockItem
{
    Gold,
    Hammer,
    Dice,
    Magnet,
    /// <summary>Gold credited from the board today (gold tiles and level-ups): the day's cap counts it.</summary>
    BoardGoldToday,
    BoardDiceToday,
    BoardHammerToday,
    /// <summary>The player's level and the experience towards the next.</summary>
    Level,
    Exp,
}
