namespace Numerge.Game;

/// <summary>
/// The scene's start-up hook: on the first frame, once every object has started, it runs the board
/// controller's start-up (music, calendar checks) and then opens the home screen, or a game at once
/// for tools that play by themselves.
/// </summary>
public sealed class MainSceneStarter : Behaviour
{
    public bool runInitGame = true;
    public bool startGame;
    private bool done;

    protected override void Update()
    {
        if (done) return;
        done = true;
        enabled = false;
        var manager = NumGameManager.GetInstance();
        if (manager == null) return;
        if (runInitGame) manager.InitGame();
        if (startGame) manager.RePlayGame();
        else NumGameUIManager.GetInstance()?.OnBackStartPanel();
    }
}
