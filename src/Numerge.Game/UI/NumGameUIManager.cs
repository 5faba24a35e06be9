namespace Numerge.Game.UI;

/// <summary>
/// The root of the main screen's interface: references to the home screen, the HUD, every panel,
/// overlay and effect template, and the three screen transitions (home → play → result → home).
/// Holds no game state; panels that are not in the scene stay null and are skipped.
/// </summary>
public class NumGameUIManager : Behaviour
{
    public NumGameStartPanel? startPanel;
    public NumGamePlayUI? playUI;
    public NumGameResultPanel? resultPanel;
    public NumGameSettingPanel? settingPanel;
    public NumGameTaskPanel? taskPanel;
    public NumGameTaskRewardPanel? taskRewardPanel;
    public NumGameDicePanel? numGameDicePanel;
    public AttendanceAwardPanel? attendanceAwardPanel;
    public NumGameHelpPanel? numGameHelpPanel;

    public Prefab<NumGamePropItem>? propClone;
    public Prefab<NumGameScoreEff>? numGameScoreEffect;
    public Prefab<NumGameRemoveEffect>? numGameRemoveEffect;
    public Prefab<NumGameComboEffect>? numGameComboEffect;
    public Prefab<NumGameGoldEffect>? numGameGoldEffect;
    public Prefab<NumGameDiceEffect>? numGameDiceEffect;
    public Prefab<NumGameHammerEffect>? numGameHammerEffect;

    public NumGameDiceResultEffect? numGameDiceResultEffect;
    public NumGameHammerUseEffect? numGameHammerUseEffect;
    public NumGameMagnetResultEffect? numGameMagnetResultEffect;
    public NumGameMagnetUseEffect? numGameMagnetUseEffect;

    /// <summary>The UI manager of the running game; never creates one.</summary>
    public static NumGameUIManager? GetInstance() => GameContext.Current.Find<NumGameUIManager>();

    protected override void Awake()
    {
        Scene.Context.Set(this);
    }

    // The scene's game, which may not be the current one when the scene is torn down.
    protected override void OnDestroy() => Scene.Context.Clear(this);

    protected override void Start()
    {
        // The home screen first: its first-run gift is in the store before anything reads the stock.
        startPanel?.Init();
        playUI?.Init();
        settingPanel?.Init();
    }

    /// <summary>Home to Play: the HUD shows over the fresh board and five cards are dealt.</summary>
    public void OnStartGame()
    {
        startPanel?.Hide();
        playUI?.Show();
        resultPanel?.Hide();
        resultPanel?.OnGameStarted();
        DealCards();
    }

    public void RePlayGame() => OnStartGame();

    /// <summary>Back home from the result panel or the settings: the board stays as it is until the next start.</summary>
    public void OnBackStartPanel()
    {
        // Home is the player's: a daily game in progress is kept for its date.
        NumGameDailySession.Running?.Leave();
        startPanel?.Show();
        playUI?.Hide();
        resultPanel?.Hide();
        startPanel?.Refresh();
    }

    /// <summary>Play to Result: the result panel opens over the HUD, which stays shown.</summary>
    public void GameOver()
    {
        resultPanel?.Show();
    }

    /// <summary>
    /// Five new cards, only into an empty hand (right after a reset, or at game over): a second call
    /// must not stack a second hand on top of the first.
    /// </summary>
    public void DealCards()
    {
        var m = NumGameManager.GetInstance();
        if (m != null && m.propItemList.Count != 0) return;
        playUI?.InitProp();
    }

    public void ShowDiceResultEffect() => numGameDiceResultEffect?.Show();
    public void HideDiceResultEffect() => numGameDiceResultEffect?.Hide();
    public void ShowHammerUseEffect() => numGameHammerUseEffect?.Show();
    public void HideHammerUseEffect() => numGameHammerUseEffect?.Hide();

    /// <summary>The day's sign-in: the panel stamps today's mark and pays when its animation ends.</summary>
    public void ShowWeekSigninPanel()
    {
        if (attendanceAwardPanel == null)
        {
            Log.Info("weekly sign-in panel is not in this scene");
            return;
        }
        attendanceAwardPanel.Show(NumGameUseDataManager.GET_WEEK_LOGIN_NUM(), WeekSigninCallBack);
    }

    // The sign-in is paid (no longer pending, so the next start of the same day offers no second
    // one), then the home screen shows the new gold. A week's eighth sign-in and later is stamped on
    // the panel's last slot; the pay stays the rule's.
    private void WeekSigninCallBack()
    {
        RulesRewards.SignIn(StoreRulesStock.Instance);
        startPanel?.Refresh();
    }

    /// <summary>Pays the sign-in gold for the sign-ins made this week before today.</summary>
    public void GetWeekSigninGoldReward() => RulesRewards.PaySigninGold(StoreRulesStock.Instance);
}
