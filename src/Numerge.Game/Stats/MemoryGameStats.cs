/*
 * Keeps finished games in a list, in the order they were recorded, and works out its figures from
 * that list at each call, with no running totals to keep in step. Record adds games and
 * KeepOnlyReplayOf rewrites entries in place; the other members only read. One lock guards the
 * list and the id set together, and results are built before it is released.
 */
namespace Numerge.Game.Stats;

/// <summary>The statistics of a run on the memory store: kept for this run only, read the same way.</summary>
public sealed class MemoryGameStats : IGameStats
{
    private readonly List<GameRecord> games = [];
    private readonly HashSet<string> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Summary calls Streaks while holding this lock, which works because the same thread may enter
    /// a Lock again.
    /// </summary>
    private readonly Lock gate = new();

    public int Count
    {
        get { lock (gate) return games.Count; }
    }

    /// <summary>The games kept, oldest first.</summary>
    public IReadOnlyList<GameRecord> All()
    {
        lock (gate) return games.ToArray();
    }

    public void Record(GameRecord game)
    {
        // Add returns false for an id already present, so the first record of a game stays.
        lock (gate)
            if (ids.Add(game.GameId)) games.Add(game);
    }

    public StatsSummary Summary(DateOnly today)
    {
        lock (gate)
        {
            if (games.Count == 0) return StatsSummary.Empty;
            var sorted = games.Select(g => g.Score).Order().ToList();
            // Scores 10, 20, 40 give 20; 10, 20, 40, 70 give (20 + 40) / 2 = 30. The cast makes
            // the sum a double, so two large scores cannot overflow.
            double median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + (double)sorted[sorted.Count / 2]) / 2;
            return new StatsSummary(
                games.Count,
                sorted[^1],
                games.Average(g => (double)g.Score),
                median,
                games.Skip(Math.Max(0, games.Count - StatsSummary.LastScoreCount)).Select(g => g.Score).ToList(),
                games.GroupBy(g => g.MaxNumber).OrderBy(g => g.Key).Select(g => KeyValuePair.Create(g.Key, g.Count())).ToList(),
                games.Max(g => g.LongestCombo),
                games.Sum(g => (long)g.Merges),
                games.Sum(g => g.SecondsPlayed),
                Streaks(today));
        }
    }

    public DailyStreaks Streaks(DateOnly today)
    {
        lock (gate)
            return DailyStreaks.Of(games.Where(g => g.Mode == GameMode.Daily && g.PuzzleDate != null).Select(g => g.PuzzleDate!.Value), today);
    }

    public IReadOnlyDictionary<DateOnly, GameRecord> DailyResults(DateOnly first, DateOnly last)
    {
        var results = new Dictionary<DateOnly, GameRecord>();
        lock (gate)
        {
            // TryAdd leaves an existing entry alone, so the game recorded first for a day wins.
            foreach (var g in games)
                if (g.Mode == GameMode.Daily && g.PuzzleDate is { } d && d >= first && d <= last)
                    results.TryAdd(d, g);
        }
        return results;
    }

    public bool HasDailyResult(DateOnly day)
    {
        lock (gate)
            return games.Exists(g => g.Mode == GameMode.Daily && g.PuzzleDate == day);
    }

    public void KeepOnlyReplayOf(string gameId)
    {
        lock (gate)
        {
            // Goes by index because entries are replaced on the way; daily games keep their
            // replays.
            for (int i = 0; i < games.Count; i++)
                if (games[i].Mode == GameMode.Normal && games[i].Replay != null && games[i].GameId != gameId)
                    games[i] = games[i] with { Replay = null };
        }
    }

    public GameRecord? BestNormalGame()
    {
        lock (gate)
        {
            GameRecord? best = null;
            // The strict comparison keeps the earlier of two equal scores.
            foreach (var g in games)
                if (g.Mode == GameMode.Normal && !string.IsNullOrEmpty(g.Replay) && (best == null || g.Score > best.Score))
                    best = g;
            return best;
        }
    }
}
