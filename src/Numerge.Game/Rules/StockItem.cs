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
    /// <summary>Sign-ins paid this week: the next sign-in pays for this many before it.</summary>
    WeekSignins,
    /// <summary>1 while the day's sign-in waits to be paid (its panel comes back at the next start), else 0.</summary>
    SigninPending,
    /// <summary>Daily tasks rewarded this week.</summary>
    WeekTasksRewarded,
    /// <summary>The week's count of rewarded tasks at which the weekly milestones were last settled.</summary>
    WeekMilestonesSettled,
}
