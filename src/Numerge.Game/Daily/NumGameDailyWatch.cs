using System.Globalization;

namespace Numerge.Game.Daily;

/// <summary>
/// Plays a watched game's moves on the board as a player would make them, one after the other at
/// play speed with the game's own animations: a tile tapped; a prop taken from the HUD (the dice
/// rolled on its panel and given its sign) or put back; a magnet bought; a revive from the result
/// panel. A veil over the screen keeps the player's taps off the board and says which move is on;
/// "Skip" runs the rest fast. The result panel ends it, unless the game was revived there. A move
/// that cannot be made, or a recording the game parts from, leaves the game with a word to the player.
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
    // 0: the next move waits for the board; 1: the dice rolls on its panel, waiting for its sign.
    private int phase;
    private int shownMove = -1;

    public bool IsSkipping => skipping;

    /// <summary>A watched game is on the board: the veil is up.</summary>
    public bool IsVeiled => veil != null && veil.activeSelf;

    /// <summary>The running game's driver, or null before its scene has made one.</summary>
    public static NumGameDailyWatch? Find() => GameContext.Current.Find<NumGameDailyWatch>();

    protected override void Awake() => Scene.Context.Set(this);

    // The scene's game, which may not be the current one when the scene is torn down.
    protected override void OnDestroy() => Scene.Context.Clear(this);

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
        var ui = NumGameUIManager.GetInstance();
        var result = ui?.resultPanel;
        bool over = result != null && result.gameObject.activeInHierarchy;
        var move = session?.NextWatched;
        // A watched revive is made from the result panel, as the player made it.
        bool on = session is { IsWatching: true } && m != null && (!over || move is { Kind: RulesMoveKind.Revive });
        if (veil != null && veil.activeSelf != on) veil.SetActive(on);
        if (!on)
        {
            Stop();
            return;
        }
        if (session!.WatchFault is { } fault)
        {
            GiveUp(session, "the game parted from its recording: " + fault);
            return;
        }
        ShowCaption(session);
        // After the last move the board plays it out, and its end opens the result panel.
        if (move is not { } next) return;
        float dt = Scene.Clock.deltaTime;
        if (phase == 1)
        {
            var dice = ui?.numGameDicePanel;
            if (!Due(dice?.btnCont?.activeSelf == true, dt)) return;
            if (next.Sign == 0)
            {
                // Rolled and left unanswered when its player quit: the roll goes back, as it did for them.
                dice!.Hide();
                m!.Rules.PutBack();
            }
            else dice!.OnChooseTypeEvent(next.Sign < 0 ? -1 : 1);
            phase = 0;
            session.MadeWatched();
            return;
        }
        if (next.Kind == RulesMoveKind.Revive)
        {
            if (!Due(over, dt)) return;
            result!.AdsRevive();
            session.MadeWatched();
            return;
        }
        if (!Due(m!.IsBoardSettled(), dt)) return;
        bool made = next.Kind switch
        {
            RulesMoveKind.Tile => Tap(m, next.Tile),
            RulesMoveKind.Hammer => Stocked(m.CheckHammer(NumGameConfig.useHammerNeedNum), NumGameConfig.HAMMER_NUM, NumGameConfig.useHammerNeedNum)
                && m.UseHammer(NumGameConfig.useHammerNeedNum),
            RulesMoveKind.Magnet => Stocked(m.CheckMagnet(NumGameConfig.useMagnetNeedNum), NumGameConfig.MAGNET_NUM, NumGameConfig.useMagnetNeedNum)
                && m.UseMagnet(),
            RulesMoveKind.Dice => Stocked(m.CheckDice(NumGameConfig.useDiceNeedNum), NumGameConfig.DICE_NUM, NumGameConfig.useDiceNeedNum)
                && m.UseDice(NumGameConfig.useDiceNeedNum),
            RulesMoveKind.BuyMagnet => Funded(RulesRewards.MagnetPrice) && m.BuyMagnet(),
            RulesMoveKind.PutBack => m.PutBackProp(m.isUseHammer ? PropType_NumGame.Hammer : m.isUseMagnet ? PropType_NumGame.Magnet : PropType_NumGame.Dice),
            _ => true,
        };
        if (!made)
        {
            GiveUp(session, "move " + (session.WatchedMade + 1) + " (" + next + ") could not be made");
            return;
        }
        // A dice is made once its roll has been given its sign on the panel.
        if (next.Kind == RulesMoveKind.Dice) phase = 1;
        else session.MadeWatched();
    }

    // A watched game's props come from its own stock; a prop its player had won in the game (a
    // task's reward) is put there when it is taken, as it was for them.
    private static bool Stocked(bool held, string key, int need)
    {
        if (!held) NumGameUseDataManager.ADD_INT_DATA(key, need);
        return true;
    }

    // A watched game's purchases are paid from its own gold; gold its player had from outside the
    // board (a task's reward) is put there when it is spent, as it was theirs.
    private static bool Funded(int price)
    {
        int missing = price - NumGameUseDataManager.GET_GOLD_NUM();
        if (missing > 0) NumGameUseDataManager.ADD_INT_DATA(NumGameConfig.GOLD_NUM, missing);
        return true;
    }

    // The watched game cannot go on as it was played: it is left, with a word to the player.
    private void GiveUp(NumGameDailySession session, string why)
    {
        Log.Error("watching: " + why + "; the game is left");
        Stop();
        session.Finish();
        NumGameUIManager.GetInstance()?.OnBackStartPanel();
        NumGameMessageBoxManager.GetInstance()?.ShowMessageBox(NumGameLanguageManager.GetInstance().GetString("这局无法按原样回放", "!"), null);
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
    private static bool Tap(NumGameManager m, int tile)
    {
        if (m.GetTestItem(tile) is not { } item) return false;
        item.OnClickEvent();
        return true;
    }

    private void ShowCaption(NumGameDailySession session)
    {
        int made = 0;
        var moves = session.Watched!;
        for (int i = 0; i < session.WatchedMade && i < moves.Count; i++) if (moves[i].Kind == RulesMoveKind.Tile) made++;
        if (made == shownMove || captionTxt == null) return;
        shownMove = made;
        var text = NumGameLanguageManager.GetInstance();
        var inv = CultureInfo.InvariantCulture;
        captionTxt.text = text.GetString(session.WatchedRecord != null ? "回放中：我的最佳对局，第{1}/{2}步" : "回放中：{0}，第{1}/{2}步", null)
            .Replace("{0}", session.Date.ToString("yyyy-MM-dd", inv))
            .Replace("{1}", Math.Min(made + 1, session.WatchedTaps).ToString(inv))
            .Replace("{2}", session.WatchedTaps.ToString(inv));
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
