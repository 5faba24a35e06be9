namespace Numerge.Game.Board;

/// <summary>
/// The rules' generator as the game's shared seeded generator (<see cref="GameRandom"/>), read
/// afresh at every draw so a later <c>GameRandom.Seed</c> is followed.
/// </summary>
public sealed class SharedRulesRandom : IRulesRandom
{
    public static readonly SharedRulesRandom Instance = new();

    private SharedRulesRandom() { }

    public int Range(int min, int max) => GameRandom.Range(min, max);

    public float Range(float min, float max) => GameRandom.Range(min, max);

    public float Value => GameRandom.Value;

    public long Range64(long min, long max) => GameRandom.Shared.NextInt64(min, max);
}
