using System.Globalization;

namespace Numerge.Game.Daily;

/// <summary>
/// Plays a watched game's moves on the board as a player would make them, one after the other at
/// play speed with the game's own animations: a card's tile tapped; a prop taken from the HUD (the
/// dice rolled on its panel and given the code's sign), then its tile tapped. A veil over the
/// screen keeps the player's taps off the board and says which move is on; "Skip" runs the rest
/// fast. The result panel ends it.
/// </summary>
public class NumGameDailyWatch : Behaviour
{
    /// <summary>The pause between two moves (and before a prop's tile), in game seconds.</summary>
    public const float MoveSeconds = 0.45f;
    /// <summary>How much faster the game runs once skipped.</summary>
    public const float SkipScale = 20f;

    public GameObject? veil;
    public Label? captionTxt;
    public Button? skipBtn;
    public Label? skipBtnLabel;

    private float wait = MoveSeconds;
    private bool skipping;
    // 0: the next move waits for the board; 1: the dice rolls on its panel; 2: the armed prop waits for its tile.
    private int phase;
    private int shownMove = -1;

    private GameContext? game;

    public bool IsSkipping => skipping;

    /// <summary>A watched game is on the board: the veil is up.</summary>
    public bool IsVeiled => veil != null && veil.activeSelf;

    /// <summary>The running game's driver, or null before its scene has made one.</summary>
    public static NumGameDailyWatch? Find() => GameContext.Current.Find<NumGameDailyWatch>();

    protected override void Awake()
    {
        game = GameContext.Current;
        game.Set(this);
    }

    protected override void OnDestroy() => game?.Clear(this);

    public void OnSkipBtnEvent()
    {
        NumGameUISoundManager.GetInstance()?.ButtonClick();
        skipping = true;
        Scene.Clock.timeScale = SkipScale;
    }

    protected override void Update()
    {
        var session = NumGameDailySession.Running;
        var m = NumGameManager.GetInstance();
        var result = NumGameUIManager.GetInstance()?.resultPanel;
        bool over = result != null && result.gameObject.activeInHierarchy;
        bool on = session is { IsWatching: true } && m != null && !over;
        if (veil != null && veil.activeSelf != on) veil.SetActive(on);
        if (!on)
        {
            Stop();
            return;
        }
        var move = session!.NextWatched;
        ShowCaption(session);
        // After the last move the board plays it out, and its end opens the result panel.
        if (move is not { } next) return;
        float dt = Scene.Clock.deltaTime;
        switch (phase)
        {
            case 0:
                if (!Due(m!.IsBoardSettled(), dt)) return;
                if (next.Kind == DailyMoveKind.Card)
                {
                    Tap(m, next.Tile);
                    return;
                }
                bool armed = next.Kind switch
                {
                    DailyMoveKind.Hammer => m.UseHammer(NumGameConfig.useHammerNeedNum),
                    DailyMoveKind.Magnet => m.UseMagnet(),
                    _ => m.UseDice(NumGameConfig.useDiceNeedNum),
                };
                if (!armed)
                {
                    Log.Error("watching: the " + next.Kind + " of move " + (session.Game!.Moves.Count + 1) + " could not be taken; the game is left");
                    session.Finish();
                    NumGameUIManager.GetInstance()?.OnBackStartPanel();
                    return;
                }
                phase = next.Kind is DailyMoveKind.DiceAdd or DailyMoveKind.DiceSubtract ? 1 : 2;
                return;
            case 1:
                var dice = NumGameUIManager.GetInstance()?.numGameDicePanel;
                if (!Due(dice?.btnCont?.activeSelf == true, dt)) return;
                dice!.OnChooseTypeEvent(next.Kind == DailyMoveKind.DiceAdd ? 1 : -1);
                phase = 2;
                return;
            default:
                if (!Due(m!.IsBoardSettled(), dt)) return;
                Tap(m, next.Tile);
                phase = 0;
                return;
        }
    }

    // Ready once the condition has held for the pause (none when skipping).
    private bool Due(bool ready, float dt)
    {
        if (!ready)
        {
            wait = skipping ? 0f : MoveSeconds;
            return false;
        }
        wait -= dt;
        if (wait > 0f) return false;
        wait = skipping ? 0f : MoveSeconds;
        return true;
    }

    // The tile's own tap handler, as the pointer calls it (the veil keeps the pointer itself off the board).
    private static void Tap(NumGameManager m, int tile) => m.GetTestItem(tile)?.OnClickEvent();

    private void ShowCaption(NumGameDailySession session)
    {
        int made = session.Game?.Moves.Count ?? 0;
        if (made == shownMove || captionTxt == null) return;
        shownMove = made;
        var text = NumGameLanguageManager.GetInstance();
        var inv = CultureInfo.InvariantCulture;
        captionTxt.text = text.GetString("回放中：{0}，第{1}/{2}步", null)
            .Replace("{0}", session.Date.ToString("yyyy-MM-dd", inv))
            .Replace("{1}", Math.Min(made + 1, session.Watched!.Count).ToString(inv))
            .Replace("{2}", session.Watched.Count.ToString(inv));
        if (skipBtnLabel != null) skipBtnLabel.text = text.GetString("立即完成", null);
    }

    private void Stop()
    {
        phase = 0;
        wait = MoveSeconds;
        shownMove = -1;
        if (!skipping) return;
        skipping = false;
        Scene.Clock.timeScale = 1f;
    }
}
