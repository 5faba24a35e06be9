namespace Numerge.Game.SceneData;

/// <summary>
/// The scene's start-up hook, bound to the end of the splash: it runs the board controller's
/// start-up (music, calendar checks) and then opens the home screen, or a game at once for tools
/// that play by themselves. A run without the splash ends it on the first frame, once every object
/// has started.
/// </summary>
public sealed class MainSceneStarter : Behaviour
{
    public bool runInitGame = true;
    public bool startGame;
    private bool done;

    /// <summary>The splash has ended; runs once.</summary>
    public void OnLogoEnd()
    {
        if (done) return;
        done = true;
        var manager = NumGameManager.GetInstance();
        if (manager == null) return;
        // A store from before the statistics gains their table now, before any game can end.
        if (Platform.IsReady) GameStatsStore.Of(Platform.Prefs);
        if (runInitGame) manager.InitGame();
        if (startGame) manager.RePlayGame();
        else NumGameUIManager.GetInstance()?.OnBackStartPanel();
    }
}
