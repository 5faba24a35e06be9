namespace Numerge.Game.Stats;

/// <summary>The finished games the statistics page, the calendar and the replays read.</summary>
public interface IGameStats
{
    /// <summary>
    /// Keeps a finished game. Inside a batch of the preference store the row commits with the
    /// batch's writes; a game id already kept is not kept again.
    /// </summary>
    void Record(GameRecord game);

    /// <summary>The statistics page's figures; the streaks count to <paramref name="today"/>.</summary>
    StatsSummary Summary(DateOnly today);

    /// <summary>The daily streaks up to <paramref name="today"/> (the calendar's figures, without the rest of the summary).</summary>
    DailyStreaks Streaks(DateOnly today);

    /// <summary>The day's result (its first finished daily game) of each day from <paramref name="first"/> to <paramref name="last"/>.</summary>
    IReadOnlyDictionary<DateOnly, GameRecord> DailyResults(DateOnly first, DateOnly last);

    /// <summary>Whether <paramref name="day"/> has its result (a finished daily game of that puzzle).</summary>
    bool HasDailyResult(DateOnly day);

    /// <summary>The normal game of the highest score (the earliest of equal ones) that kept its moves, or null.</summary>
    GameRecord? BestNormalGame();

    /// <summary>
    /// Forgets the recorded moves of every normal game but <paramref name="gameId"/>'s: only the best
    /// game is watched, and a recording is many times the size of its row.
    /// </summary>
    void KeepOnlyReplayOf(string gameId);

    int Count { get; }
}
