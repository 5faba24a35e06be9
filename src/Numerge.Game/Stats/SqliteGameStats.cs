/*
 * Keeps one row per finished game and answers the statistics questions with SQL over those rows.
 * Open is the way to an instance: it migrates and probes the table first, so the other methods can
 * rely on its columns. Writes are queued and reads run through the same IStoreTables, the one
 * piece of state held here, so every figure is queried anew. Full rows come back through
 * ReadGames, single figures through the small readers at the end. Dates are stored as text,
 * written, compared and parsed with the same two formats.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Numerge.Game.Stats;

/// <summary>
/// The statistics as a table in the player's store file, written over the preference store's own
/// connection so a game's row commits with the game's last preference writes.
/// </summary>
public sealed class SqliteGameStats : IGameStats
{
    /// <summary>The schema's steps: step i brings a file of version i to i + 1. Append, never change one.</summary>
    public static readonly IReadOnlyList<string> Schema =
    [
        """
        CREATE TABLE games (
            id INTEGER PRIMARY KEY,
            game_id TEXT NOT NULL UNIQUE,
            finished_at TEXT NOT NULL,
            mode INTEGER NOT NULL,
            puzzle_date TEXT,
            score INTEGER NOT NULL,
            max_number INTEGER NOT NULL,
            moves INTEGER NOT NULL,
            merges INTEGER NOT NULL,
            longest_combo INTEGER NOT NULL,
            seconds_played REAL NOT NULL,
            replay TEXT);
        CREATE INDEX games_by_score ON games (score);
        CREATE INDEX games_figures ON games (max_number, score, longest_combo, merges, seconds_played);
        CREATE INDEX games_by_day ON games (mode, puzzle_date);
        """,
    ];

    /// <summary>
    /// The order is a contract: ReadGames reads these by position and InsertSql lists its values in
    /// the same order, so a change here must be made in both.
    /// </summary>
    private const string Columns = "game_id, finished_at, mode, puzzle_date, score, max_number, moves, merges, longest_combo, seconds_played, replay";
    /// <summary>
    /// game_id is UNIQUE, so recording the same game again is ignored and its first row stays.
    /// </summary>
    private const string InsertSql =
        "INSERT OR IGNORE INTO games (" + Columns + ") VALUES ($id, $at, $mode, $date, $score, $max, $moves, $merges, $combo, $seconds, $replay)";
    /// <summary>
    /// Year first and zero-padded, so text order is day order and BETWEEN works on the stored
    /// strings.
    /// </summary>
    private const string DateFormat = "yyyy-MM-dd";
    /// <summary>
    /// Whole seconds only; fractions and the DateTime's kind are not stored.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";

    private readonly IStoreTables tables;

    private SqliteGameStats(IStoreTables tables) => this.tables = tables;

    /// <summary>The statistics of a store file, its schema brought up to date first; null when the table cannot be used (logged).</summary>
    public static SqliteGameStats? Open(IStoreTables tables)
    {
        // Migration comes before the probe, since a new file has no table until the first step has
        // run. Any non-null result counts as failure.
        if (tables.MigrateSchema(Schema) != null) return null;
        // A file of a later version kept the table under the same name; it must still have the columns read here.
        bool usable = tables.Read("SELECT " + Columns + " FROM games LIMIT 0", _ => true);
        return usable ? new SqliteGameStats(tables) : null;
    }

    public int Count => tables.Read("SELECT count(*) FROM games", r => r.Read() ? r.GetInt32(0) : 0);

    public void Record(GameRecord game)
    {
        // The invariant culture keeps digits, separators and calendar the same on every device;
        // otherwise stored days would not match later queries.
        var inv = CultureInfo.InvariantCulture;
        tables.QueueWrite(InsertSql,
        [
            new("$id", game.GameId),
            new("$at", game.FinishedAt.ToString(TimeFormat, inv)),
            new("$mode", (int)game.Mode),
            new("$date", game.PuzzleDate?.ToString(DateFormat, inv)),
            new("$score", game.Score),
            new("$max", game.MaxNumber),
            new("$moves", game.Moves),
            new("$merges", game.Merges),
            new("$combo", game.LongestCombo),
            new("$seconds", game.SecondsPlayed),
            new("$replay", game.Replay),
        ]);
    }

    public StatsSummary Summary(DateOnly today)
    {
        // Over an empty table count(*) is 0 but max, avg and sum are NULL, hence the NULL-aware
        // readers. Merges are read as a long because the sum may outgrow an int.
        var totals = tables.Read(
            "SELECT count(*), max(score), avg(score), max(longest_combo), sum(merges), sum(seconds_played) FROM games",
            r => r.Read() ? (Count: r.GetInt32(0), Best: Int(r, 1), Average: Real(r, 2), Combo: Int(r, 3), Merges: r.IsDBNull(4) ? 0L : r.GetInt64(4), Seconds: Real(r, 5)) : default);
        var streaks = Streaks(today);
        if (totals.Count == 0) return StatsSummary.Empty with { Streaks = streaks };

        // The median from the score index: one or two rows from the middle.
        var middle = tables.Read(
            "SELECT score FROM games ORDER BY score LIMIT $n OFFSET $skip",
            r => ReadInts(r),
            [new("$n", totals.Count % 2 == 1 ? 1 : 2), new("$skip", (totals.Count - 1) / 2)]) ?? [];
        // Five games skip 2 rows and read 1; four games skip 1 and read 2, so scores 10, 20, 40,
        // 90 give (20 + 40) / 2 = 30. The empty case is tested first because Average throws on an
        // empty list.
        double median = middle.Count == 0 ? 0 : middle.Average(v => (double)v);

        // The inner query takes the newest rows by id, the outer one turns them back to oldest
        // first.
        var last = tables.Read(
            "SELECT score FROM (SELECT id, score FROM games ORDER BY id DESC LIMIT $n) ORDER BY id",
            r => ReadInts(r), [new("$n", StatsSummary.LastScoreCount)]) ?? [];
        var counts = tables.Read(
            "SELECT max_number, count(*) FROM games GROUP BY max_number ORDER BY max_number",
            r =>
            {
                var list = new List<KeyValuePair<int, int>>();
                while (r.Read()) list.Add(KeyValuePair.Create(r.GetInt32(0), r.GetInt32(1)));
                return list;
            }) ?? [];
        // Arguments are positional, and average and median are both doubles, so swapping them
        // would still compile.
        return new StatsSummary(totals.Count, totals.Best, totals.Average, median, last, counts, totals.Combo, totals.Merges, totals.Seconds, streaks);
    }

    public DailyStreaks Streaks(DateOnly today) => DailyStreaks.Of(DailyDays(), today);

    /// <summary>
    /// Both end days are included; a day without a result has no entry.
    /// </summary>
    public IReadOnlyDictionary<DateOnly, GameRecord> DailyResults(DateOnly first, DateOnly last)
    {
        var inv = CultureInfo.InvariantCulture;
        var rows = tables.Read(
            "SELECT " + Columns + " FROM games WHERE mode = $mode AND puzzle_date BETWEEN $first AND $last ORDER BY id",
            r => ReadGames(r),
            [new("$mode", (int)GameMode.Daily), new("$first", first.ToString(DateFormat, inv)), new("$last", last.ToString(DateFormat, inv))]) ?? [];
        var results = new Dictionary<DateOnly, GameRecord>();
        // Rows arrive in id order and TryAdd keeps the first, so the earliest recorded game of a
        // day wins.
        foreach (var g in rows)
            if (g.PuzzleDate is { } d) results.TryAdd(d, g);
        return results;
    }

    public bool HasDailyResult(DateOnly day) =>
        tables.Read("SELECT EXISTS (SELECT 1 FROM games WHERE mode = $mode AND puzzle_date = $day)", r => r.Read() && r.GetInt64(0) != 0,
            [new("$mode", (int)GameMode.Daily), new("$day", day.ToString(DateFormat, CultureInfo.InvariantCulture))]);

    /// <summary>
    /// Only the replay text is cleared; the rows and their figures stay, and daily games are
    /// untouched. An id that matches no normal game clears all normal replays.
    /// </summary>
    public void KeepOnlyReplayOf(string gameId) =>
        tables.QueueWrite("UPDATE games SET replay = NULL WHERE mode = $mode AND replay IS NOT NULL AND game_id <> $id",
            [new("$mode", (int)GameMode.Normal), new("$id", gameId)]);

    /// <summary>
    /// Looks only at games that still have a replay, so a higher score without one is passed over.
    /// On equal scores the earlier recorded game wins.
    /// </summary>
    public GameRecord? BestNormalGame()
    {
        var rows = tables.Read(
            "SELECT " + Columns + " FROM games WHERE mode = $mode AND replay IS NOT NULL AND replay <> '' ORDER BY score DESC, id LIMIT 1",
            r => ReadGames(r), [new("$mode", (int)GameMode.Normal)]);
        return rows is { Count: > 0 } ? rows[0] : null;
    }

    /// <summary>
    /// Days come in no set order, and text that does not parse is left out.
    /// </summary>
    private List<DateOnly> DailyDays() =>
        tables.Read(
            "SELECT DISTINCT puzzle_date FROM games WHERE mode = $mode AND puzzle_date IS NOT NULL",
            r =>
            {
                var days = new List<DateOnly>();
                while (r.Read())
                    if (DateOnly.TryParseExact(r.GetString(0), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) days.Add(d);
                return days;
            },
            [new("$mode", (int)GameMode.Daily)]) ?? [];

    private static List<GameRecord> ReadGames(SqliteDataReader r)
    {
        var inv = CultureInfo.InvariantCulture;
        var list = new List<GameRecord>();
        while (r.Read())
        {
            // A time that does not parse leaves the default DateTime, and the row is still
            // returned.
            DateTime.TryParseExact(r.GetString(1), TimeFormat, inv, DateTimeStyles.None, out var at);
            // An unreadable day becomes null, which DailyResults then skips.
            DateOnly? day = !r.IsDBNull(3) && DateOnly.TryParseExact(r.GetString(3), DateFormat, inv, DateTimeStyles.None, out var d) ? d : null;
            list.Add(new GameRecord(r.GetString(0), at, (GameMode)r.GetInt32(2), day, r.GetInt32(4), r.GetInt32(5), r.GetInt32(6),
                r.GetInt32(7), r.GetInt32(8), r.GetDouble(9), r.IsDBNull(10) ? null : r.GetString(10)));
        }
        return list;
    }

    /// <summary>
    /// Reads column 0 without a NULL test, which suits score as it is declared NOT NULL.
    /// </summary>
    private static List<int> ReadInts(SqliteDataReader r)
    {
        var list = new List<int>();
        while (r.Read()) list.Add(r.GetInt32(0));
        return list;
    }

    private static int Int(SqliteDataReader r, int i) => r.IsDBNull(i) ? 0 : r.GetInt32(i);

    private static double Real(SqliteDataReader r, int i) => r.IsDBNull(i) ? 0 : r.GetDouble(i);
}
