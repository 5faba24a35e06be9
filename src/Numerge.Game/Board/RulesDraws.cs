namespace Numerge.Game.Board;

/// <summary>
/// The generator the board's rules draw from, read at every draw: the game's shared one, or another
/// put in its place (<see cref="Source"/>: a recorded game's draws played back). The rules draw every
/// number of the board's game (a new board and its hand, the refills, the reward tiles, the cards, a
/// revive's cards, the dice's roll); the board draws none of its own.
/// </summary>
public sealed class RulesDraws : IRulesRandom
{
    public IRulesRandom Source { get; set; } = SharedRulesRandom.Instance;

    public int Range(int min, int max) => Source.Range(min, max);

    public long Range64(long min, long max) => Source.Range64(min, max);

    public float Range(float min, float max) => Source.Range(min, max);

    public float Value => Source.Value;
}
