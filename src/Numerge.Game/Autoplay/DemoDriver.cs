namespace Numerge.Game.Autoplay;

/// <summary>
/// The attract mode: the automatic player plays in the window at the game's own pace, game after
/// game. Each time the game is ready for a press, the driver waits a moment (so a viewer can follow)
/// and then clicks the button or tile the player names, through the pointer pipeline.
/// </summary>
public sealed class DemoDriver : Behaviour
{
    /// <summary>Seconds the board is left quiet before the next tile tap.</summary>
    public float tilePause = 0.6f;
    /// <summary>Seconds a panel or message box stays before its button is pressed.</summary>
    public float buttonPause = 0.8f;

    private AutoPlayer? player;
    private NumGameManager? board;
    private double readySince = -1;

    /// <summary>Presses made so far, tile taps among them.</summary>
    public int presses, taps;

    /// <summary>Plays <paramref name="parts"/>; <paramref name="seed"/> pins the player's own choices.</summary>
    public void Init(MainSceneBuilder.Parts parts, int? seed = null)
    {
        player = new AutoPlayer(parts, seed);
        // Long demonstrations make many thousands of tiles, cards and particles; they are recycled, not rebuilt.
        parts.manager.recycleObjects = true;
        board = parts.manager;
    }

    protected override void Update()
    {
        if (player == null) return;
        // Once the templates are in place (after the first frame), the recycled objects are laid in.
        if (board != null)
        {
            board.ReserveRecycled();
            board = null;
        }
        if (!player.TryNext(out var move))
        {
            readySince = -1;
            return;
        }
        double now = Scene.Clock.timeExact;
        if (readySince < 0) readySince = now;
        if (now - readySince < (move.IsTileTap ? tilePause : buttonPause)) return;
        Scene.Events.QueueClick(move.target);
        readySince = -1;
        presses++;
        if (move.IsTileTap) taps++;
    }
}
