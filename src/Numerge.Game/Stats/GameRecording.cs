using System.Globalization;

namespace Numerge.Game.Stats;

/// <summary>
/// Records the player's own game on the board, so the best one can be watched again: the values it
/// started from, each move as the board tells it to the rules (<see cref="NumGameManager.RulesMoved"/>),
/// and each value it drew (the board's draws pass through <see cref="RecordingDraws"/>). The
/// recording so far is kept beside the saved game, in the same writes, so a game resumed after
/// quitting goes on recording. A daily game, or one being watched, is not recorded. A game the board
/// and the rules did not play alike (the rules refused a step or took the board up afresh, as after
/// tiles set by hand) cannot be watched as it was played, and is not kept.
/// </summary>
public sealed class GameRecording
{
    /// <summary>The recording of the game in progress: the recording, "|", its game id.</summary>
    public const string Key = "NumGame_Recording";

    public static GameRecording GetInstance() => GameContext.Current.Get(static () => new GameRecording());

    private readonly RecordingDraws draws = new(SharedRulesRandom.Instance);
    // The recording a new game fills: made once with room for a long game and emptied for the next,
    // so recording a move allocates nothing.
    private readonly GameReplay fresh = new(1024, 4096);
    private NumGameManager? board;
    private GameReplay? replay;
    private int refusals, adoptions;

    /// <summary>Why the game in progress will have no recording to keep; null while it has one (or none is recorded).</summary>
    public string? Lost { get; private set; }

    /// <summary>The recording of the game in progress, or null when none is being made.</summary>
    public GameReplay? Replay => replay;

    /// <summary>A new game starts on <paramref name="m"/>: the player's own is recorded from its first draw.</summary>
    public void Started(NumGameManager m)
    {
        Stop(m);
        if (NumGameDailySession.Running != null) return;
        Attach(m);
        replay = fresh;
        replay.Clear();
        for (int i = 0; i < GameReplay.StartItems.Count; i++) replay.Start[i] = StoreRulesStock.Instance.Get(GameReplay.StartItems[i]);
        draws.Into = replay.Draws;
    }

    /// <summary>A kept game comes back: its recording goes on, when it is this game's and can.</summary>
    public void Resumed(NumGameManager m, NumGameSavedGame? saved)
    {
        Stop(m);
        if (NumGameDailySession.Running != null || saved == null) return;
        string kept = Platform.Prefs.GetString(Key, "");
        int cut = kept.IndexOf('|');
        if (cut < 0 || kept[(cut + 1)..] != saved.gameId)
        {
            Lose("the saved game came back without its own recording");
            return;
        }
        GameReplay r;
        try
        {
            r = GameReplay.Decode(kept[..cut]);
        }
        catch (GameReplayError e)
        {
            Lose("the kept recording does not read: " + e.Message);
            return;
        }
        Attach(m);
        replay = fresh;
        replay.Clear();
        r.Start.CopyTo(replay.Start, 0);
        replay.Moves.AddRange(r.Moves);
        replay.Draws.AddRange(r.Draws);
        var tallies = StoreRulesStock.Instance;
        replay.Draws.Add(new GameReplay.Draw(GameReplay.DrawKind.Tallies, tallies.Get(StockItem.BoardGoldToday),
            tallies.Get(StockItem.BoardDiceToday), tallies.Get(StockItem.BoardHammerToday)));
        draws.Into = replay.Draws;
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
        replay = null;
        draws.Into = null;
        Lost = null;
        if (m != null && m.Draws.Source == draws) m.Draws.Source = SharedRulesRandom.Instance;
    }

    private void OnMoved(RulesMove move)
    {
        if (replay == null || Lost != null) return;
        if (replay.Moves.Count >= GameReplay.MaxMoves) Lose("the game has more moves than a recording keeps");
        else replay.Moves.Add(move);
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
        if (replay == null) return Lost ?? "no recording";
        if (Lost != null) return Lost;
        if (board != null && (board.RulesRefusals != refusals || board.RulesAdoptions != adoptions))
            Lose("the board and the rules parted in this game (" + (board.FirstRulesRefusal ?? board.FirstRulesAdoption) + ")");
        else if (replay.Draws.Count > GameReplay.MaxDraws) Lose("the game drew more than a recording keeps");
        return Lost;
    }

    /// <summary>The recording so far in its stored form, or null when there is none to keep; for the store, beside the saved game.</summary>
    public string? KeptText(string gameId)
    {
        // A dice rolled on its panel and not yet given its sign goes back to the stock if the game is
        // left now, and the resumed game goes on without it; its roll was drawn all the same. Kept so,
        // the roll is a move of its own (a dice with no sign), which playback rolls and puts back.
        bool rolling = replay != null && board != null && board.Rules.Rolled != 0;
        if (rolling) replay!.Moves.Add(RulesMove.Dice(0));
        string? text = Text();
        if (rolling) replay!.Moves.RemoveAt(replay.Moves.Count - 1);
        return text == null ? null : text + "|" + gameId;
    }

    /// <summary>The whole recording of the game that has just ended, or null when it has none; recording stops.</summary>
    public string? Finish(NumGameManager m)
    {
        string? text = Text();
        Stop(m);
        return text;
    }

    private string? Text()
    {
        if (Usable() != null) return null;
        string text = replay!.Encode();
        if (text.Length <= GameReplay.MaxChars) return text;
        Lose("the recording would be " + text.Length.ToString(CultureInfo.InvariantCulture) + " characters long");
        return null;
    }
}
