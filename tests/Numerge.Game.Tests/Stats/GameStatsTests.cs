/*
 * Runs each test against two IGameStats implementations, one over a preference store opened in a
 * temporary folder and one in memory, so both must give the same figures. Make picks the
 * implementation, and Game builds records whose counters follow from one number, which lets the
 * expected sums be worked out by hand. xUnit creates a new instance of the class for each test
 * case, so no case sees another's games.
 */
using Numerge.Engine.Platform;
using Numerge.Engine.Tests.Platform;

namespace Numerge.Game.Tests.Stats;

/// <summary>The table in the store file and its twin in memory keep and read finished games alike.</summary>
public sealed class GameStatsTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly List<IDisposable> open = [];

    public void Dispose()
    {
        // Stores go first: a file still open can keep the folder from being deleted.
        foreach (var d in open) d.Dispose();
        folder.Dispose();
    }

    public static TheoryData<bool> Stores => new() { true, false };

    private IGameStats Make(bool inFile)
    {
        if (!inFile) return new MemoryGameStats();
        var prefs = PreferenceStoreFactory.Open(folder.Path);
        open.Add((IDisposable)prefs);
        return GameStatsStore.Of(prefs);
    }

    /// <summary>
    /// The number n sets the id, the time and the counters: n = 4 gives id g4, 8 merges, a longest
    /// combo of 4 and 60.5 seconds. Using an n again therefore means the same game.
    /// </summary>
    private static GameRecord Game(int n, int score, int max, GameMode mode = GameMode.Normal, DateOnly? day = null, string? replay = null) =>
        new("g" + n, new DateTime(2027, 1, 1, 9, 0, 0).AddHours(n), mode, day, score, max, 10 + n, 2 * n, n % 5, 60.5, replay);

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_figures_of_the_page_come_from_every_finished_game(bool inFile)
    {
        var stats = Make(inFile);
        var today = new DateOnly(2027, 1, 10);
        Assert.Equal(StatsSummary.Empty with { Streaks = DailyStreaks.None }, stats.Summary(today));

        int[] scores = [40, 10, 30, 20];
        for (int i = 0; i < scores.Length; i++) stats.Record(Game(i, scores[i], 5 + i % 2));
        var four = stats.Summary(today);
        // Sorted, the scores are 10, 20, 30, 40; an even count takes the mean of the middle two,
        // (20 + 30) / 2 = 25.
        Assert.Equal((4, 40, 25.0, 25.0), (four.GamesPlayed, four.BestScore, four.AverageScore, four.MedianScore));
        Assert.Equal(scores, four.LastScores);
        Assert.Equal([KeyValuePair.Create(5, 2), KeyValuePair.Create(6, 2)], four.MaxNumberCounts);

        // The same game again (a retried end) counts once.
        stats.Record(Game(0, 999, 9));
        stats.Record(Game(4, 70, 9, GameMode.Daily, new DateOnly(2027, 1, 9), "code"));
        var five = stats.Summary(today);
        Assert.Equal(5, five.GamesPlayed);
        Assert.Equal(30.0, five.MedianScore);
        Assert.Equal(4, five.LongestCombo);
        Assert.Equal(2L * (0 + 1 + 2 + 3 + 4), five.TotalMerges);
        Assert.Equal(5 * 60.5, five.SecondsPlayed);
        // Game 4 is the only daily one, on 9 January; today, the 10th, is not over, so its streak
        // of one still stands.
        Assert.Equal(new DailyStreaks(1, 1), five.Streaks);

        for (int i = 5; i < 60; i++) stats.Record(Game(i, i, 7));
        var many = stats.Summary(today);
        Assert.Equal(StatsSummary.LastScoreCount, many.LastScores.Count);
        // The loop added scores 5 to 59, and the last 50 of them are 10 to 59, oldest first.
        Assert.Equal(Enumerable.Range(10, 50), many.LastScores);
        Assert.Equal(60, stats.Count);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_day_keeps_its_first_daily_game_and_the_best_normal_game_keeps_its_moves(bool inFile)
    {
        var stats = Make(inFile);
        var day = new DateOnly(2027, 2, 28);
        stats.Record(Game(1, 50, 6, GameMode.Daily, day, "first"));
        stats.Record(Game(2, 90, 7, GameMode.DailyPractice, day, "practice"));
        stats.Record(Game(9, 90, 7, GameMode.DailyPractice, day.AddDays(2), "practice only"));
        stats.Record(Game(3, 80, 7, GameMode.Daily, day, "later"));
        stats.Record(Game(4, 20, 7, GameMode.Daily, day.AddDays(1), "march"));
        stats.Record(Game(5, 500, 9));
        stats.Record(Game(6, 300, 9, replay: "moves-a"));
        stats.Record(Game(7, 300, 9, replay: "moves-b"));

        var results = stats.DailyResults(day, day);
        Assert.Equal("first", Assert.Single(results).Value.Replay);
        Assert.Equal(2, stats.DailyResults(day.AddDays(-1), day.AddDays(1)).Count);
        Assert.Equal([true, true, false], new[] { day, day.AddDays(1), day.AddDays(2) }.Select(stats.HasDailyResult));
        // Game 5 scored 500 but has no recording, so it is passed over; games 6 and 7 tie at 300
        // and the earlier one wins.
        var best = stats.BestNormalGame();
        Assert.Equal("moves-a", best?.Replay);
        Assert.Equal(Game(6, 300, 9, replay: "moves-a"), best);

        // A new best keeps the only recording of a normal game; daily games keep their codes.
        stats.Record(Game(8, 700, 9, replay: "moves-c"));
        stats.KeepOnlyReplayOf("g8");
        Assert.Equal("moves-c", stats.BestNormalGame()?.Replay);
        stats.KeepOnlyReplayOf("g8");
        Assert.Equal("first", stats.DailyResults(day, day)[day].Replay);
        // No game has this id, so the normal games are left without a recording, and
        // BestNormalGame then finds nothing.
        stats.KeepOnlyReplayOf("none");
        Assert.Null(stats.BestNormalGame());
    }
}
