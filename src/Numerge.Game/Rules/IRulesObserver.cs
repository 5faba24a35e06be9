namespace Numerge.Game.Rules;

/// <summary>
/// What the rules tell whoever shows the game or keeps its tasks, as it happens. Every member does
/// nothing unless implemented.
/// </summary>
public interface IRulesObserver
{
    /// <summary>
    /// The player made a move the rules took (a tap, a prop armed or put back, a dice given its sign,
    /// a magnet bought, a revive): a game's moves, in order, as data.
    /// </summary>
    void Moved(RulesMove move) { }

    /// <summary>A tap was taken (or a board landed): the tasks count a step.</summary>
    void Stepped() { }

    /// <summary>A step removed tiles (the tasks' run of successful steps grows) or not (it starts again).</summary>
    void StepSucceeded(bool success) { }

    /// <summary>One removal told the tasks.</summary>
    void Checked(TaskCheck check) { }

    /// <summary>The move is over and nothing more merges: the tasks may have a reward to offer.</summary>
    void Settled() { }

    /// <summary>The last card was played without a merge.</summary>
    void GameOver() { }

    /// <summary>A reward took off from a tile (or, for a level-up, the experience bar: <paramref name="fromTile"/> −1).</summary>
    void Launched(PickUp pickUp, int fromTile) { }

    /// <summary>Score, experience or level changed at the end of a refill.</summary>
    void Scored() { }

    /// <summary>The game's score is now <paramref name="score"/> (a refill's end, a new or resumed game).</summary>
    void ScoreChanged(int score) { }

    /// <summary>The highest number of the game is now <paramref name="maxNum"/>.</summary>
    void MaxNumChanged(int maxNum) { }

    /// <summary>The player's level, the experience towards the next and the level's maximum are now these (a refill's end, a new or kept game, a value set by hand).</summary>
    void LevelChanged(int level, int exp, int maxExp) { }
}
