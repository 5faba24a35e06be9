namespace Numerge.Game;

/// <summary>
/// The root of the main screen's interface: references to the HUD, panels, overlays and effect
/// templates, and the screen transitions. Holds no game state.
/// </summary>
public class NumGameUIManager : Behaviour
{
    private static NumGameUIManager? _instance;

    public NumGamePlayUI? playUI;
    public NumGameResultPanel? resultPanel;
    public NumGameTaskRewardPanel? taskRewardPanel;
    public NumGameDicePanel? numGameDicePanel;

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

    /// <summary>The UI manager of the running scene; never creates one.</summary>
    public static NumGameUIManager? GetInstance() => _instance;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        playUI?.Init();
    }

    /// <summary>Home to Play: the HUD shows and five cards are dealt.</summary>
    public void OnStartGame()
    {
        playUI?.Show();
        resultPanel?.Hide();
        playUI?.InitProp();
    }

    public void RePlayGame() => OnStartGame();

    /// <summary>Play to Result: the result panel opens over the HUD.</summary>
    public void GameOver()
    {
        resultPanel?.Show();
    }

    public void ShowDiceResultEffect() => numGameDiceResultEffect?.Show();
    public void HideDiceResultEffect() => numGameDiceResultEffect?.Hide();
    public void ShowHammerUseEffect() => numGameHammerUseEffect?.Show();
    public void HideHammerUseEffect() => numGameHammerUseEffect?.Hide();

    /// <summary>
    /// The weekly sign-in panel is not in the scene yet; until it is, the day's sign-in is only
    /// logged, and nothing is credited that the panel would credit.
    /// </summary>
    public void ShowWeekSigninPanel()
    {
        Log.Info("weekly sign-in panel: not in this scene yet");
    }
}
