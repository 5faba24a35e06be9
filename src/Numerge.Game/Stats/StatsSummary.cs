namespace Numerge.Game.Stats;

/// <summary>The figures of the statistics page, over every finished game.</summary>
public sealed record StatsSummary(
    int GamesPlayed,
    int BestScore,
    double AverageScore,
    double MedianScore,
    /// <summary>Scores of the last (up to 50) games, oldest first.</summary>
    IReadOnlyList<int> LastScores,
    /// <summary>How many games ended with each highest number, by number, smallest first.</summary>
    IReadOnlyList<KeyValuePair<int, int>> MaxNumberCounts,
    int LongestCombo,
    long TotalMerges,
    double SecondsPlayed,
    DailyStreaks Streaks)
{
    public const int LastScoreCount = 50;

    public static StatsSummary Empty { get; } = new(0, 0, 0, 0, [], [], 0, 0, 0, DailyStreaks.None);
}
