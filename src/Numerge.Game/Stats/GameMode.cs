namespace Numerge.Game.Stats;

/// <summary>Which kind of game a statistics row counts.</summary>
public enum GameMode
{
    Normal = 0,
    /// <summary>The day's first finished daily puzzle: the day's result.</summary>
    Daily = 1,
    /// <summary>A daily puzzle played again, or a past day's: practice, counted apart from the day's result.</summary>
    DailyPractice = 2,
}
