using System.Globalization;

namespace Numerge.Game.Stats;

/// <summary>
/// Records the player's own game on the board, so the best one can be watched again: the values it
/// started from, each move as the board tells it to the rules (<see cref="NumGameManager.RulesMoved"/>),
/// and each value it drew (the board's draws pass through <see cref="RecordingDraws"/>). The
/// recording so far is kept beside the saved game, in the same writes, so a game resumed after
/// quitting goes on recording: as it grows, only what the game added since is written again
/// (<see cref="KeptRecording"/>), and it is packed into the form a statistics row keeps only when
/// the game ends. A daily game, or one being watched, is not recorded. A game the board
/// and the rules did not play alike (the rules refused a step or took the board up afresh, as after
/// tiles set by hand) cannot be watched as it was played, and is not kept.
/// </summary>
public sealed class GameRecording
{
    /// <summary>The head of the recording of the game in progress (<see cref="KeptRecording"/>), which ends in "|" and its game id; its pieces are under this key + "." + a number.</summary>
    public const string Key = "NumGame_Recording";

    public static GameRecording GetInstance() => GameContext.Current.Get(static () => new GameRecording());

    private readonly RecordingDraws draws = new(SharedRulesRandom.Instance);
    // The recording a new game fills, in the form kept beside the saved game: made once with room
    // for a long game and emptied for the next, so recording a move or a draw allocates nothing.
    private readonly KeptRecording kept = new();
    private readonly int[] start = new int[GameReplay.StartItems.Count];
    private NumGameManager? board;
    private bool recording;
    private int refusals, adoptions;

    /// <summary>Why the game in progress will have no recording to keep; null while it has one (or none is recorded).</summary>
    public string? Lost { get; private set; }

    /// <summary>A recording of the game in progress is being made.</summary>
    public bool IsRecording => recording;

    /// <summary>The recording of the game in progress so far, read back; null when none is being made.</summary>
    public GameReplay? SoFar() => recording ? kept.ToReplay() : null;

    /// <summary>A new game starts on <paramref name="m"/>: the player's own is recorded from its first draw.</summary>
    public void Started(NumGameManager m)
    {
        Stop(m);
        if (NumGameDailySession.Running != null) return;
        Attach(m);
        for (int i = 0; i < start.Length; i++) start[i] = StoreRulesStock.Instance.Get(GameReplay.StartItems[i]);
        kept.Begin(start);
        recording = true;
        draws.Into = kept;
    }

    /// <summary>A kept game comes back: its recording goes on, when it is this game's and can.</summary>
    public void Resumed(NumGameManager m, NumGameSavedGame? saved)
    {
        Stop(m);
        if (NumGameDailySession.Running != null || saved == null) return;
        if (KeptRecording.Read(Platform.Prefs, saved.gameId, out string? why) is not { } r)
        {
            Lose(why!);
            return;
        }
        Attach(m);
        kept.Begin(r.Start);
        kept.Add(r);
        var tallies = StoreRulesStock.Instance;
        kept.AddDraw(new GameReplay.Draw(GameReplay.DrawKind.Tallies, tallies.Get(StockItem.BoardGoldToday),
            tallies.Get(StockItem.BoardDiceToday), tallies.Get(StockItem.BoardHammerToday)));
        recording = true;
        draws.Into = kept;
    }

    private void Attach(NumGameManager m)
    {
        if (board != m)
        {
            board = m;
            m.RulesMoved += OnMoved;
        }
        m.Draws.Source = draws;
        refusals = m.RulesRefusals;
        adoptions = m.RulesAdoptions;
        Lost = null;
    }

    /// <summary>Records nothing from now on (the game is left, or the board plays a daily game).</summary>
    public void Stop(NumGameManager? m)
    {
        recording = false;
        draws.Into = null;
        Lost = null;
        if (m != null && m.Draws.Source == draws) m.Draws.Source = SharedRulesRandom.Instance;
    }

    private void OnMoved(RulesMove move)
    {
        if (!recording || Lost != null) return;
        if (kept.Moves >= GameReplay.MaxMoves) Lose("the game has more moves than a recording keeps");
        else kept.AddMove(move);
    }

    private void Lose(string why)
    {
        if (Lost == null) Log.Info("this game's recording is not kept: " + why);
        Lost = why;
        draws.Into = null;
    }

    // A recording is worth keeping while the board and the rules have played the game alike.
    private string? Usable()
    {
        if (!recording) return Lost ?? "no recording";
        if (Lost != null) return Lost;
        if (board != null && (board.RulesRefusals != refusals || board.RulesAdoptions != adoptions))
            Lose("the board and the rules parted in this game (" + (board.FirstRulesRefusal ?? board.FirstRulesAdoption) + ")");
        else if (kept.Draws > GameReplay.MaxDraws) Lose("the game drew more than a recording keeps");
        else if (kept.Length > GameReplay.MaxPayloadBytes) Lose("the recording would be longer than a recording is read");
        return Lost;
    }

    /// <summary>
    /// Keeps the recording so far in <paramref name="prefs"/> for the game <paramref name="gameId"/>,
    /// beside its saved game and in the same writes; removes it there when there is none to keep.
    /// Only what the game added since the last time is written again.
    /// </summary>
    public void Keep(IPreferenceStore prefs, string gameId)
    {
        if (Usable() != null)
        {
            KeptRecording.Delete(prefs);
            return;
        }
        // A dice rolled on its panel and not yet given its sign goes back to the stock if the game is
        // left now, and the resumed game goes on without it; its roll was drawn all the same. Kept so,
        // the roll is a move of its own (a dice with no sign), which playback rolls and puts back.
        bool rolling = board != null && board.Rules.Rolled != 0;
        kept.Write(prefs, gameId, rolling ? RulesMove.Dice(0) : null);
    }

    /// <summary>The whole recording of the game that has just ended, or null when it has none; recording stops.</summary>
    public string? Finish(NumGameManager m)
    {
        string? text = Encode();
        Stop(m);
        return text;
    }

    /// <summary>The recording so far in the form a statistics row keeps, or null when there is none to keep.</summary>
    public string? Encode()
    {
        if (Usable() != null) return null;
        string text = kept.ToReplay().Encode();
        if (text.Length <= GameReplay.MaxChars) return text;
        Lose("the recording would be " + text.Length.ToString(CultureInfo.InvariantCulture) + " characters long");
        return null;
    }
}
