using System.Globalization;

namespace Numerge.Game.Daily;

/// <summary>
/// A daily puzzle played on the board: while it runs, the game's store is the daily game's own view
/// of the player's store (<see cref="DailyStoreView"/>), its shared generator is the date's
/// (<see cref="DailySceneRandom"/>), its task manager a fresh one that holds no task, and the board
/// keeps level 1. Every move the board takes is played on the rules as well (<see cref="Game"/>),
/// which makes the result code; the moves so far are kept with the saved game, so a daily game in
/// progress comes back after quitting. Leaving puts the player's store, generator and tasks back.
/// </summary>
public sealed class NumGameDailySession
{
    /// <summary>The daily game in progress, as its result code so far (kept under the daily view's keys).</summary>
    public const string MovesKey = "NumGame_DailyMoves";

    public static NumGameDailySession GetInstance() => GameContext.Current.Get(static () => new NumGameDailySession());

    /// <summary>The daily game running in the current game, or null when the board plays the player's own.</summary>
    public static NumGameDailySession? Running => GameContext.Current.Find<NumGameDailySession>() is { IsRunning: true } s ? s : null;

    private DailyStoreView? view;
    private Random? playerRandom;
    private NumGameTaskManager? playerTasks;
    private Action<NumGameItem>? onMove;

    public bool IsRunning => view != null;
    public DateOnly Date { get; private set; }
    /// <summary>The same game on the rules: its moves are the board's, its code the result's.</summary>
    public DailyGame? Game { get; private set; }
    /// <summary>A move of the board that the rules did not take (should never happen): the game then gets no code.</summary>
    public string? Divergence { get; private set; }
    /// <summary>Not the day's result when it ends: a past day's puzzle, or today's once the day has its result.</summary>
    public bool IsPractice => view == null || !IsDaysResult(GameStatsStore.Of(view.Player));

    private bool IsDaysResult(IGameStats stats) =>
        Date == DateOnly.FromDateTime(NumGameClock.Now()) && !stats.HasDailyResult(Date);

    /// <summary>The player's own store while a daily game runs.</summary>
    public IPreferenceStore? PlayerStore => view?.Player;

    /// <summary>
    /// The moves of the game being watched, as the player made them (a result code's, or the
    /// recording of the player's best game), or null while the player plays.
    /// </summary>
    public IReadOnlyList<RulesMove>? Watched { get; private set; }
    public bool IsWatching => Watched != null;

    /// <summary>The watched moves made on the board so far (<see cref="NumGameDailyWatch"/> makes them).</summary>
    public int WatchedMade { get; private set; }

    /// <summary>The watched game's taps: what its caption counts as its moves.</summary>
    public int WatchedTaps { get; private set; }

    /// <summary>The watched game's next move to make on the board, or null once all are made.</summary>
    public RulesMove? NextWatched => Watched != null && WatchedMade < Watched.Count ? Watched[WatchedMade] : null;

    /// <summary>The driver has made the next watched move.</summary>
    public void MadeWatched() => WatchedMade++;

    /// <summary>The player's own game being watched from its recording (its statistics row), or null.</summary>
    public GameRecord? WatchedRecord { get; private set; }

    private ReplayedDraws? watchedDraws;

    /// <summary>How the watched recording parted from the game on the board; null while it keeps to it.</summary>
    public string? WatchFault => watchedDraws?.Fault;

    /// <summary>Plays the date's puzzle on the board: the one in progress for that date, else a new one.</summary>
    public void Start(DateOnly date)
    {
        var m = NumGameManager.GetInstance();
        if (m == null || !Begin(date, DailyStoreView.Prefix)) return;
        if (!TryResume(m, date)) StartNew(m, date);
    }

    /// <summary>
    /// Replays a result code on the board, move after move with the game's own animations (the
    /// driver, <see cref="NumGameDailyWatch"/>, makes them); the text may be a whole copied result,
    /// whose last line is the code. Null when it starts, else what is wrong with the code.
    /// A game watched is kept apart from a daily game in progress and counts for nothing.
    /// </summary>
    public string? Watch(string? text)
    {
        DailyResult result;
        try
        {
            result = ResultCode.Decode(LastLine(text));
            if (!DailyGame.Replay(result).IsOver) return "the game of the code is not over";
        }
        catch (ResultCodeError e)
        {
            return e.Message;
        }
        var m = NumGameManager.GetInstance();
        if (m == null || !Begin(result.Date, DailyStoreView.WatchPrefix)) return "there is no board to play it on";
        SetWatched(PlayerMoves(result.Moves));
        StartNew(m, result.Date);
        return null;
    }

    // A code's move is a prop taken (the dice given its sign) and then a tile, as the player makes it.
    private static List<RulesMove> PlayerMoves(IReadOnlyList<DailyMove> moves)
    {
        var list = new List<RulesMove>(moves.Count * 2);
        foreach (var move in moves)
        {
            switch (move.Kind)
            {
                case DailyMoveKind.Hammer: list.Add(new RulesMove(RulesMoveKind.Hammer)); break;
                case DailyMoveKind.Magnet: list.Add(new RulesMove(RulesMoveKind.Magnet)); break;
                case DailyMoveKind.DiceAdd: list.Add(RulesMove.Dice(1)); break;
                case DailyMoveKind.DiceSubtract: list.Add(RulesMove.Dice(-1)); break;
            }
            list.Add(RulesMove.TapTile(move.Tile));
        }
        return list;
    }

    private void SetWatched(IReadOnlyList<RulesMove> moves)
    {
        Watched = moves;
        WatchedMade = 0;
        int taps = 0;
        foreach (var m in moves) if (m.Kind == RulesMoveKind.Tile) taps++;
        WatchedTaps = taps;
    }

    /// <summary>
    /// Plays the player's own game of <paramref name="record"/> back on the board from its recording:
    /// on the values it started from, with its moves, each drawing what it drew. Null when it starts,
    /// else what is wrong with the recording. It counts for nothing and touches none of the player's values.
    /// </summary>
    public string? WatchRecorded(GameRecord record)
    {
        GameReplay replay;
        try
        {
            replay = GameReplay.Decode(record.Replay);
        }
        catch (GameReplayError e)
        {
            return e.Message;
        }
        var m = NumGameManager.GetInstance();
        if (m == null || !Begin(DateOnly.FromDateTime(record.FinishedAt), DailyStoreView.WatchPrefix, daily: false)) return "there is no board to play it on";
        view!.DeleteAll();
        var stock = StoreRulesStock.Instance;
        for (int i = 0; i < GameReplay.StartItems.Count; i++) stock.Set(GameReplay.StartItems[i], replay.Start[i]);
        WatchedRecord = record;
        SetWatched(replay.Moves.FindAll(static move => move.Kind != RulesMoveKind.NewGame));
        watchedDraws = new ReplayedDraws(replay.Draws, SharedRulesRandom.Instance, static (gold, dice, hammers) =>
        {
            StoreRulesStock.Instance.Set(StockItem.BoardGoldToday, gold);
            StoreRulesStock.Instance.Set(StockItem.BoardDiceToday, dice);
            StoreRulesStock.Instance.Set(StockItem.BoardHammerToday, hammers);
        });
        m.Draws.Source = watchedDraws;
        m.RePlayGame();
        return null;
    }

    private static string LastLine(string? text)
    {
        if (text == null) return "";
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "" : lines[^1];
    }

    private bool Begin(DateOnly date, string prefix, bool daily = true)
    {
        if (IsRunning) Leave();
        var game = GameContext.Current;
        if (game.Prefs is not { } player) return false;
        view = new DailyStoreView(player, prefix, daily);
        playerRandom = game.Random;
        playerTasks = game.Find<NumGameTaskManager>();
        game.Prefs = view;
        // A task manager of the daily game's own: no task counts its moves, its tallies are this game's.
        game.Set<NumGameTaskManager>(null);
        NumGameTaskManager.GetInstance().random = new Random();
        Date = date;
        Divergence = null;
        Watched = null;
        WatchedRecord = null;
        watchedDraws = null;
        var m = NumGameManager.GetInstance()!;
        m.fixedLevel = daily;
        m.moveTaken = onMove ??= OnMove;
        return true;
    }

    private void StartNew(NumGameManager m, DateOnly date)
    {
        view!.DeleteAll();
        foreach (var (item, count) in DailyStock.Props) StoreRulesStock.Instance.Set(item, count);
        GameContext.Current.Random = new DailySceneRandom(date);
        Game = new DailyGame(date);
        view.SetString(MovesKey, Game.Code());
        m.RePlayGame();
    }

    /// <summary>
    /// The kept daily game of <paramref name="date"/>, when there is one: its moves replayed on the
    /// rules give the generator's state, and the board it comes back with must be theirs.
    /// </summary>
    private bool TryResume(NumGameManager m, DateOnly date)
    {
        var saved = NumGameUseDataManager.GET_SAVED_GAME();
        string code = view!.GetString(MovesKey, "");
        if (saved == null || code.Length == 0) return false;
        DailyGame game;
        try
        {
            var result = ResultCode.Decode(code);
            if (result.Date != date) return false;
            game = DailyGame.Replay(result);
        }
        catch (ResultCodeError e)
        {
            Log.Warning("daily puzzle: the kept game of " + Day(date) + " does not replay (" + e.Message + "); a new one starts");
            return false;
        }
        if (!saved.board.Numbers.AsSpan().SequenceEqual(game.Rules.Numbers) || saved.score != game.Rules.Score)
        {
            Log.Warning("daily puzzle: the kept board of " + Day(date) + " is not its moves' board; a new one starts");
            return false;
        }
        var random = game.Random.Copy();
        // A dice rolled and signed before quitting has drawn its roll on the board, not yet on the rules.
        if (saved.dice != 0 && random.Range(1, 7) != Math.Abs(saved.dice))
        {
            Log.Warning("daily puzzle: the kept dice of " + Day(date) + " is not the puzzle's roll; a new one starts");
            return false;
        }
        GameContext.Current.Random = new DailySceneRandom(random);
        Game = game;
        m.ResumeGame(saved);
        return true;
    }

    private void OnMove(NumGameItem tile)
    {
        var m = NumGameManager.GetInstance();
        if (Game == null || m == null || Divergence != null) return;
        var kind = m.diceNum != 0 ? (m.diceNum < 0 ? DailyMoveKind.DiceSubtract : DailyMoveKind.DiceAdd)
            : m.isUseHammer ? DailyMoveKind.Hammer
            : m.isUseMagnet ? DailyMoveKind.Magnet
            : DailyMoveKind.Card;
        if (Game.TryPlay(new DailyMove(kind, tile.index)) is string why)
        {
            Divergence = "move " + (Game.Moves.Count + 1).ToString(CultureInfo.InvariantCulture) + " on tile " + tile.index.ToString(CultureInfo.InvariantCulture) + ": " + why;
            Log.Error("daily puzzle: the board's " + Divergence + "; this game gets no result code");
            return;
        }
        view?.SetString(MovesKey, Game.Code());
    }

    /// <summary>The result code of the finished game, or null when it has none (not over, or the rules parted from the board).</summary>
    public string? FinishedCode()
    {
        var m = NumGameManager.GetInstance();
        if (Game == null || m == null || Divergence != null || !Game.IsOver) return null;
        if (Game.Rules.Score != m.score || Game.Rules.MaxNum != m.maxNum)
        {
            Divergence = "the end: the board scored " + m.score.ToString(CultureInfo.InvariantCulture) + ", the rules " + Game.Rules.Score.ToString(CultureInfo.InvariantCulture);
            Log.Error("daily puzzle: " + Divergence + "; this game gets no result code");
            return null;
        }
        return Game.Code();
    }

    /// <summary>
    /// The result panel is left: the statistics row goes to the player's store (the day's result when
    /// it is today's puzzle and the day has none yet, else practice), the kept game is dropped, and
    /// the player's store, generator and tasks come back.
    /// </summary>
    public void Finish()
    {
        var m = NumGameManager.GetInstance();
        if (view == null || m == null) return;
        if (IsWatching)
        {
            // A game watched is nobody's result.
            NumGameSaveKeeper.Drop();
            Leave();
            return;
        }
        var tasks = NumGameTaskManager.GetInstance();
        var tally = tasks.statsTally;
        var stats = GameStatsStore.Of(view.Player);
        var now = NumGameClock.Now();
        bool first = IsDaysResult(stats);
        string? code = FinishedCode();
        int moves = Game?.Moves.Count ?? Math.Max(0, tasks.step - 1);
        stats.Record(new GameRecord("daily|" + tasks.gameId + "|" + m.score.ToString(CultureInfo.InvariantCulture), now,
            first ? GameMode.Daily : GameMode.DailyPractice, Date, m.score, m.maxNum, moves, tally.merges, tally.longestCombo, tally.seconds, code));
        NumGameSaveKeeper.Drop();
        view.DeleteAll();
        Leave();
    }

    /// <summary>Back to the player's own game: the daily game in progress stays kept for its date.</summary>
    public void Leave()
    {
        if (view == null) return;
        if (IsWatching) view.DeleteAll();
        Watched = null;
        WatchedRecord = null;
        var game = GameContext.Current;
        game.Prefs = view.Player;
        if (playerRandom != null) game.Random = playerRandom;
        game.Set(playerTasks);
        var m = NumGameManager.GetInstance();
        if (m != null)
        {
            m.fixedLevel = false;
            if (m.moveTaken == onMove) m.moveTaken = null;
            if (watchedDraws != null && m.Draws.Source == watchedDraws) m.Draws.Source = SharedRulesRandom.Instance;
        }
        view = null;
        watchedDraws = null;
        playerRandom = null;
        playerTasks = null;
    }

    /// <summary>The text "Copy result" puts on the clipboard, or null when the game has no code.</summary>
    public string? ShareText() => FinishedCode() != null ? Game!.ShareText() : null;

    private static string Day(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
