namespace Numerge.Game.Board;

/// <summary>
/// The board controller: the one scene object that runs the board, its moves and the game's course.
/// A move is a chain of tween completions; <see cref="isClick"/> is the only guard against a second
/// move starting while one resolves, and it is the rules' answer (<see cref="GameRules.IsInputOpen"/>)
/// with the holds of the dice's and the magnet's badges.
/// </summary>
/// <remarks>
/// The chain of completions a move goes through (each arrow is a tween's end or a call), the file of
/// this class each step lives in, and the step of the rules model (<see cref="GameRules"/>, which
/// plays the same move on plain values, in the same order and with the same draws) that matches it:
/// <code>
/// step                                                        file              rules
/// tap or dropped card ─ NumGameItem.OnClickEvent / OnTriggerEnter2D ─ UseProp   Merge.cs   Tap        input closed
///   card:    PlayUsePropAnimation ─(card grows 0.3 s)─ PlayUsePropAnimation2    Cards.cs   CardGrown
///              ─ UsePropAnimationCmpEvent
///              ├ number ≤ 0: RemoveSingle ─────────────────────────────────────┐
///              ├ last card:  CheckRemove, or GameOver                          │
///              └ cards slide 0.2 s, each ─ UsePropEnd ─ CheckRemove  Cards.cs  │  CardsSlid
///                                              └ no group of 3: input opened   │
///   hammer:  UseHammerProp ─ RemoveSingle ────────────────────── Props.cs ─────┤  Tap
///   dice:    UseDiceProp ─ RemoveSingle, or CheckRemove, or input opened       │  Tap
///   magnet:  UseMagnetProp ─(pull)─ OnUseMagnetCallBack ──────── Props.cs ─────┤  MagnetPulled
/// CheckRemove ─ PlayRemoveAnimation ─(path moves, each)─ MoveItemCmpEvent      │
///   ─ OnRemoveMoveEnd (rewards, reward tile) ─────────────────── Merge.cs ─────┤  MergeMoved
/// RefreshShow ─ RefreshList × 5 ─(25 moves, each)─ OnRefreshCmpEvent ◄ Refill.cs┘  (refill drawn)
///   ─ 25th: RefreshScore, RefreshExp, RefreshProp ─ CheckAllRemove   Merge.cs     Refilled
///              ├ a group: CheckRemove again (a combo)
///              └ none:    input opened, combo count back to 0
/// a new board: NumGameScene slides it in ─ OnInitCmpEvent ─ OnBoardLanded ─ CheckAllRemove   BoardLanded
/// </code>
/// The board's <see cref="Rules"/> (NumGameManager.Rules.cs) takes each step in the right-hand column as the
/// completion in its row ends, first: the rules draw and decide, and the board shows what they decided
/// (a new board and its hand, a revive's cards, the refill's new numbers, the reward tile, the card
/// dealt, score, experience, level, the level-up coin and the dice panel's roll). Only CardsSlid is
/// told after the board's slide; the board draws nothing itself (<see cref="Draws"/> is the rules'
/// generator). The board's counters (score, maxNum, hitNum, addScore, addExp, exp,
/// GameLv, gameExp, reviveNum) and its armed prop (isUseHammer, isUseMagnet, diceNum) are the rules';
/// a value set by hand is told to them. A step the board starts by hand between moves (a developer's
/// aid, a test: CheckRemove, RemoveSingle, RefreshShow, CheckAllRemove) has the rules take up the
/// board as it stands and start the same step. The board never searches for a group itself:
/// CheckRemove moves the group the rules found (<see cref="GameRules.GroupAround"/>: its tiles and each
/// one's parent on the way to the target) and refuses one whose merge they did not start. A tap's way
/// to the score label is traced as it runs by TapToScoreWalkTests. Between moves <see cref="RulesDisagreement"/> says
/// whether the rules hold the very tiles and hand the board shows. The daily tasks hear every step and
/// removal from the rules (<see cref="NumGameTaskFeed"/>), not from the board.
/// Input (<see cref="isClick"/>) is the rules' answer: closed from the tap to the settled chain check
/// and while a new board slides in; the dice choice and the magnet's badge hold it on an idle board
/// until their badge has landed; a game over opens it for the result panel. Rewards and prices are
/// decided by <see cref="RulesRewards"/>; the pick-ups in the air are the rules' (<see cref="PickUps"/>): the rules
/// launch a reward tile's and a level-up's, the board flies them, the effects tell the ledger on landing.
/// The props are taken, put back and refunded by the rules, from the player's stock in the store.
/// <see cref="IsBoardSettled"/> answers "does the board take the next move" (input open, nothing of a
/// move still running), <see cref="IsBoardAtRest"/> "is the board whole and still, so it can be kept".
/// </remarks>
public partial class NumGameManager : Behaviour
{
    // The board.
    public Dictionary<int, NumGameItem> iteAry = new();
    public Dictionary<int, NumGameItem> removeAry = new();
    public int removeStartIndex;
    public NumGameItem? usePropTarget;
    public NumGamePropItem? useProp;

    /// <summary>
    /// Player input on the board is accepted: the rules take a tap (<see cref="GameRules.IsInputOpen"/>:
    /// no step of a move is pending, no board is sliding in, a card or a prop is there to play), or the
    /// game is over and still (the result panel is up; a revive opens the board by itself, as the rules
    /// deal its cards); and neither the dice's value nor the magnet's badge holds the board while it
    /// flies to its place (<see cref="SetDiscNum"/>, <see cref="OnMagnetBadgeShown"/>). Before the first
    /// game the board's rules are those of an empty game that is over: open.
    /// </summary>
    public bool isClick => !diceHoldsInput && !magnetHoldsInput && (Rules.IsInputOpen || Rules.IsOver && Rules.IsAtRest);
    /// <summary>Log every opening and closing of input with its reason (a developer run), as the frame that made it ends; set before the board enters its scene.</summary>
    public bool logInput;
    /// <summary>Highest number that has appeared on the board in this game: the rules'; set by hand, it is told to them.</summary>
    public int maxNum { get => Rules.MaxNum; set => Rules.TakeMaxNum(value); }
    /// <summary>Chain merges found since the player's last action: the rules' combo.</summary>
    public int hitNum { get => Rules.Combo; set => Rules.TakeCombo(value); }
    /// <summary>The game's score: the rules'; set by hand, it is told to them.</summary>
    public int score { get => Rules.Score; set => Rules.TakeScore(value); }
    /// <summary>Score of the removal in progress, added when its refill ends: the rules'.</summary>
    public int addScore { get => Rules.PendingScore; set => Rules.TakePending(value, Rules.PendingExp); }
    /// <summary>Experience of the removal in progress, added when its refill ends: the rules'.</summary>
    public int addExp { get => Rules.PendingExp; set => Rules.TakePending(Rules.PendingScore, value); }
    /// <summary>Experience towards the next level: the rules'; set by hand, the rules take it and keep it in the store.</summary>
    public int exp { get => Rules.Exp; set => Rules.SetLevel(Rules.Level, value); }
    /// <summary>Experience the level needs: the rules', from the level.</summary>
    public int maxExp => Rules.MaxExp;
    /// <summary>The player's level: the rules'; set by hand, the rules take it and keep it in the store.</summary>
    public int GameLv { get => Rules.Level; set => Rules.SetLevel(value, Rules.Exp); }
    public int moveItemMaxNum;
    public int MoveItemCmpNum;
    public int refreshCmpNum;
    public float colorScale = 25.0f;

    // Props waiting for their tile: the rules' armed prop (NumGameManager.Props.cs).
    public Vector3 magnetWPos;
    public Vector3 magnetLPos;
    public int magnetRemoveNum;

    // Cards.
    public List<NumGamePropItem> propItemList = new();
    public int nowPropNum;
    public int propMoveCmpNum;

    // Scene references, wired by the entry object before the first frame.
    public RectTransform? canvas;
    public NunGameMain? mainPanel;
    public Prefab<NumGameItem>? itemClone;
    public Prefab<NumGamePropItem>? propClone;
    public NumGameScene? numGameScene;
    public NumGameUIManager? numGameUI;
    public Prefab<NumGameScoreEff>? numGameScoreEffectClone;
    public Prefab<NumGameComboEffect>? numGameComboEffectClone;
    public Prefab<NumGameRemoveEffect>? numGameRemoveEffectClone;
    public Prefab<NumGameGoldEffect>? numGameGoldEffectClone;
    public Prefab<NumGameDiceEffect>? numGameDiceEffectClone;
    public Prefab<NumGameHammerEffect>? numGameHammerEffectClone;

    /// <summary>The game's rewards still flying to their counters, the rules' ledger: credited when they land, or when the game is kept or goes.</summary>
    public PickUpLedger PickUps => Rules.PickUps;

    /// <summary>Revives used in the current game: the rules'.</summary>
    public int reviveNum { get => Rules.Revives; set => Rules.TakeRevives(value); }
    /// <summary>Experience gained in the current game: the rules'.</summary>
    public int gameExp { get => Rules.GameExp; set => Rules.TakeGameExp(value); }

    /// <summary>New games started in the running game's context (any scene): a benchmark of the demonstration waits for its second.</summary>
    public static int GamesStarted => Started.count;

    private sealed class StartCount { public int count; }
    private static StartCount Started => GameContext.Current.Get(static () => new StartCount());

    /// <summary>The board controller of the running game; null before its scene has made one.</summary>
    public static NumGameManager? GetInstance() => GameContext.Current.Find<NumGameManager>();

    /// <summary>
    /// Whether a tap on <paramref name="tile"/> is taken: only while input is open, and not while a
    /// spent dice value fades (that tap would count as a step and click for nothing). A tap that is
    /// not taken is kept nowhere; it makes the tile nod, so the player sees it arrived, or, while a
    /// prop's badge is still flying to its place, makes the badge shake: the board waits for it.
    /// </summary>
    public bool TakesTap(NumGameItem tile)
    {
        if (isClick && !IsDiceSpent) return true;
        if (!NudgeFlyingBadges()) tile.Nod();
        return false;
    }

    // The input state the developer log last told (a board is open when made, before its first game), and the scene whose frames it watches.
    private bool inputLogged = true;
    private Scene? inputLogScene;

    private void LogInputChange()
    {
        bool open = isClick;
        if (inputLogged == open) return;
        inputLogged = open;
        Log.Info(InputLine(open, InputReason(open)));
    }

    // One word for what opened or holds the board.
    private string InputReason(bool open)
    {
        if (open) return Rules.IsOver ? "over" : "settled";
        if (diceHoldsInput) return "dice";
        if (magnetHoldsInput) return "magnet";
        var p = Rules.Pending;
        if ((p & MoveSteps.BoardSlide) != 0) return "slide";
        if ((p & MoveSteps.MagnetPull) != 0) return "magnet";
        if ((p & MoveSteps.MergeMove) != 0) return "merge";
        if ((p & MoveSteps.Refill) != 0) return "refill";
        if ((p & (MoveSteps.CardGrow | MoveSteps.CardsSlide)) != 0) return "card";
        return "nothing";
    }

    // The reasons are a handful of words: each line is made once.
    // Shared by games running side by side.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> openLines = new(), closedLines = new();

    private static string InputLine(bool open, string why) => open
        ? openLines.GetOrAdd(why, static w => "input open: " + w)
        : closedLines.GetOrAdd(why, static w => "input closed: " + w);

    /// <summary>
    /// "Does the board take the next move?": input open, the rules wait for no step of a move (no
    /// refill, merge, pull or card step, no board sliding in), and nothing of the move still shows:
    /// the board not sliding, neither the card row nor a card moving, no spent dice value fading out.
    /// The one test of "the move is over" for the automatic player, the demo and the tests.
    /// </summary>
    public bool IsBoardSettled()
    {
        if (!isClick || !IsMoveOver) return false;
        if (IsDiceSpent) return false;
        if (numGameScene != null && numGameScene.showTweener.IsActive) return false;
        var tweens = Scene.Tweens;
        var row = numGameUI?.playUI?.propCont;
        if (row != null && tweens.IsTweening(row.gameObject)) return false;
        for (int i = 0; i < propItemList.Count; i++)
            if (tweens.IsTweening(propItemList[i].gameObject)) return false;
        return true;
    }

    /// <summary>The one integer draw of the board rules: uniform in [min, max), min when max ≤ min + 1.</summary>
    public static int RandInt(int min, int max) => GetInstance() is { } board ? board.Draws.Range(min, max) : GameRandom.Range(min, max);

    protected override void Awake()
    {
        Scene.Context.Set(this);
        if (logInput) (inputLogScene = Scene).FrameEnded += LogInputChange;
        iteAry = new Dictionary<int, NumGameItem>();
        propItemList = new List<NumGamePropItem>();
        Reset();
    }

    protected override void OnDestroy()
    {
        StopWatchingFrameEnd();
        if (inputLogScene != null) inputLogScene.FrameEnded -= LogInputChange;
        inputLogScene = null;
        // What is still in the air when the board goes is the player's: it lands now.
        PickUps.LandAll();
        // The scene's game, which may not be the current one when the scene is torn down.
        Scene.Context.Clear(this);
    }

    /// <summary>Clears the per-game values (the rules' counters); level and experience come back from the store. Input stays as it was.</summary>
    public void Reset()
    {
        iteAry.Clear();
        propItemList.Clear();
        nowPropNum = 0;
        refreshCmpNum = 0;
        var rules = Rules;
        rules.TakeLevel(NumGameUseDataManager.GET_HISTOR_LV(), NumGameUseDataManager.GET_HISTOR_EXP());
        rules.TakeMaxNum(NumGameConfig.startMaxNum);
        rules.TakeScore(0);
        rules.TakePending(0, 0);
        rules.TakeCombo(0);
        rules.TakeRevives(0);
        rules.TakeGameExp(0);
        rules.TakeArmed(ArmedProp.None, 0);
        diceApplied = false;
    }

    /// <summary>Once after the scene has started: the music, then the calendar checks.</summary>
    public void InitGame()
    {
        NumGameUISoundManager.GetInstance()?.StartBgSound();
        mainPanel?.Init();
    }

    /// <summary>The last card was used without a merge: the result panel opens.</summary>
    public void GameOver()
    {
        numGameUI?.GameOver();
    }

    /// <summary>A new game: fresh counters, fresh board, five new cards.</summary>
    public void RePlayGame()
    {
        Started.count++;
        NumGameSaveKeeper.GameStarted();
        Reset();
        NumGameTaskManager.GetInstance().Reset();
        // The rules draw the new board and its hand; the scene shows them.
        var rules = NewRules();
        rules.NewGame();
        numGameScene?.RePlayGame();
        numGameUI?.RePlayGame();
    }

    /// <summary>Redraws one task's bar in the HUD; task records call it when their progress changes.</summary>
    public void RefreTaskProgress(NumGameTaskData task)
    {
        numGameUI?.playUI?.RefreTaskProgress(task);
    }

    /// <summary>The tile at <paramref name="index"/>, or null when the board has none there.</summary>
    public NumGameItem? GetTestItem(int index) => iteAry.TryGetValue(index, out var item) ? item : null;
}
