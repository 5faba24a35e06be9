namespace Numerge.Game.Rules;

/// <summary>
/// The rules' generator over a <see cref="System.Random"/>: the same draws, in the same order, as the
/// game's seeded generator makes from the same seed.
/// </summary>
public sealed class SeededRulesRandom : IRulesRandom
{
    public SeededRulesRandom(int seed) : this(new Random(seed)) { }

    public SeededRulesRandom(Random source) => this.source = source;

    private readonly Random source;

    public int Range(int min, int max) => max <= min + 1 ? min : source.Next(min, max);

    public float Range(float min, float max) => min + (float)source.NextDouble() * (max - min);

    public float Value => (float)source.NextDouble();

    public long Range64(long min, long max) => source.NextInt64(min, max);
}
