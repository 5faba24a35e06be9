namespace Numerge.Game.Data;

/// <summary>
/// Keeps the game in progress in the store, so that a restart carries on with it. A frame's writes
/// reach the disk together at the end of the frame; a move's writes (from the tap until the board
/// has settled, which takes several frames) reach it together with the saved game of the settled
/// board, in one transaction: a killed game comes back with the board of one move beside the gold,
/// stocks and task progress of that same move, never of another. Between moves, any frame that
/// changed a stored value (a prop armed, a pick-up landed, a revive) writes the saved game again
/// with it. When the scene closes a move still resolving is played to its end first, the pick-ups
/// still flying land, and the game is saved as it then stands.
/// </summary>
public sealed class NumGameSaveKeeper : Behaviour
{
    /// <summary>Scene seconds after which a move that never settles stops holding back the store's writes.</summary>
    public const double MoveGiveUpSeconds = 60;

    // The running game's keeper.
    private static NumGameSaveKeeper? instance => GameContext.Current.Find<NumGameSaveKeeper>();

    private sealed class SaveCount { public long count; }
    private static SaveCount Saves => GameContext.Current.Get(static () => new SaveCount());

    private Scene? scene;
    private NumGameManager? manager;
    private IPreferenceStore? batchStore;
    private bool moveOpen, active, dirty, gaveUp;
    private double moveSince;
    private long seenChanges;
    private string? lastWritten;

    /// <summary>
    /// Saved games written or dropped in the running game's context (any keeper): a frame in which it
    /// grows is a frame that saved, which a benchmark or test of the frame's allocations tells apart.
    /// </summary>
    public static long SavesWritten => Saves.count;

    /// <summary>A game is in progress and kept in the store.</summary>
    public static bool IsKeeping => instance?.active == true;

    /// <summary>A move has begun and its writes wait for the board to settle.</summary>
    public static bool IsMoveOpen => instance?.moveOpen == true;

    public void Init(Scene owner, NumGameManager board)
    {
        owner.Context.Set(this);
        scene = owner;
        manager = board;
        owner.FrameStarting += OnFrameStarting;
        owner.FrameEnded += OnFrameEnded;
        owner.Closing += OnClosing;
    }

    protected override void OnDestroy()
    {
        if (scene != null)
        {
            scene.FrameStarting -= OnFrameStarting;
            scene.FrameEnded -= OnFrameEnded;
            scene.Closing -= OnClosing;
        }
        EndBatch();
        scene?.Context.Clear(this);
    }

    /// <summary>A new game starts: the saved one (if any) is gone for good at once, and the new one is kept from its first settled board.</summary>
    public static void GameStarted()
    {
        var k = instance;
        if (k == null) return;
        Platform.Prefs.DeleteKey(NumGameConfig.SAVED_GAME);
        KeptRecording.Delete(Platform.Prefs);
        if (k.manager != null) GameRecording.GetInstance().Started(k.manager);
        Saves.count++;
        k.CommitNow();
        k.active = true;
        k.lastWritten = null;
        k.OpenMove();
    }

    /// <summary>A saved game comes back: it is kept again from the moment its board has landed.</summary>
    public static void GameResumed()
    {
        var k = instance;
        if (k == null) return;
        if (k.manager != null) GameRecording.GetInstance().Resumed(k.manager, NumGameUseDataManager.GET_SAVED_GAME());
        k.active = true;
        k.lastWritten = null;
        k.OpenMove();
    }

    /// <summary>A tap reached the board: its writes wait until the board has settled.</summary>
    public static void MoveStarted() => instance?.OpenMove();

    /// <summary>Something kept in the saved game changed without a stored value changing with it (a dice value chosen, a free revive).</summary>
    public static void MarkDirty()
    {
        if (instance != null) instance.dirty = true;
    }

    /// <summary>The game is left for good (the result panel closed): what is still flying lands and the saved game goes, together.</summary>
    public static void Drop()
    {
        var k = instance;
        if (k?.scene != null) NumGamePickUpEffect.LandAll(k.scene);
        Platform.Prefs.DeleteKey(NumGameConfig.SAVED_GAME);
        KeptRecording.Delete(Platform.Prefs);
        Saves.count++;
        if (k == null) return;
        GameRecording.GetInstance().Stop(k.manager);
        k.active = false;
        k.moveOpen = false;
        k.lastWritten = null;
    }

    private void OpenMove()
    {
        if (!moveOpen) moveSince = scene?.Clock.timeExact ?? 0;
        moveOpen = true;
    }

    private void OnFrameStarting(float dt)
    {
        // Time played counts while a game is kept (from its first board to its result panel left),
        // not while the closing scene plays a move out.
        if (active && !closing) NumGameTaskManager.GetInstance().statsTally.seconds += dt;
        if (batchStore != null || !Platform.IsReady) return;
        batchStore = Platform.Prefs;
        batchStore.BeginBatch();
    }

    private void OnFrameEnded()
    {
        if (moveOpen)
        {
            if (!IsSettled())
            {
                if (scene == null || scene.Clock.timeExact - moveSince < MoveGiveUpSeconds) return;
                if (!gaveUp) Log.Warning("saved game: a move did not settle in " + MoveGiveUpSeconds + " s; its writes are kept without a saved board");
                gaveUp = true;
                moveOpen = false;
                Commit(save: false);
                return;
            }
            moveOpen = false;
            dirty = true;
        }
        Commit(save: true);
    }

    private bool IsSettled() => manager == null || manager.IsDestroyed || manager.IsBoardAtRest();

    /// <summary>Writes the saved game when something changed, then puts the batch on disk.</summary>
    private void Commit(bool save)
    {
        long changes = NumGameUseDataManager.Changes;
        if (save && active && (dirty || changes != seenChanges)) Write();
        dirty = false;
        seenChanges = NumGameUseDataManager.Changes;
        EndBatch();
    }

    private void CommitNow()
    {
        if (batchStore == null) return;
        EndBatch();
        batchStore = Platform.Prefs;
        batchStore.BeginBatch();
    }

    private void EndBatch()
    {
        var store = batchStore;
        batchStore = null;
        store?.EndBatch();
    }

    private void Write()
    {
        if (manager == null || manager.IsDestroyed) return;
        var game = manager.CaptureGame();
        // Only a whole board is kept; a board taken apart (the scene going) keeps the last one written.
        if (!game.board.IsWhole) return;
        string text = game.ToText();
        if (text == lastWritten) return;
        Platform.Prefs.SetString(NumGameConfig.SAVED_GAME, text);
        var tasks = NumGameTaskManager.GetInstance();
        Platform.Prefs.SetString(GameTally.Key, tasks.statsTally.ToText());
        GameRecording.GetInstance().Keep(Platform.Prefs, tasks.gameId);
        lastWritten = text;
        Saves.count++;
    }

    private bool closing;

    private void OnClosing()
    {
        if (scene == null) return;
        closing = true;
        // The move under way is played to its end (virtual time, a few frames), so nothing of it is lost.
        for (int i = 0; i < 240 && moveOpen; i++) scene.Step(0.25f);
        if (batchStore == null && Platform.IsReady)
        {
            batchStore = Platform.Prefs;
            batchStore.BeginBatch();
        }
        NumGamePickUpEffect.LandAll(scene);
        dirty = true;
        Commit(save: true);
    }
}
