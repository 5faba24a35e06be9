namespace Numerge.Game;

/// <summary>The board controller: the one scene object that runs the board, its moves and the game's course.</summary>
public partial class NumGameManager : Behaviour
{
    private static NumGameManager? _instance;

    /// <summary>The board controller of the running scene; null before the scene has made one.</summary>
    public static NumGameManager? GetInstance() => _instance;

    protected override void Awake()
    {
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Redraws one task's bar in the HUD; task records call it when their progress changes.</summary>
    public void RefreTaskProgress(NumGameTaskData task)
    {
        // Filled in by the board/HUD work.
    }
}
