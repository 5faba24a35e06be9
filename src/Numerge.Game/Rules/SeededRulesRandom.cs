namespace Numerge.Game.Rules;

/// <summary>
/// The rules' generator over a <see cref="System.Random"/>: the same draws, in the same order, as the
/// game's seeded generator makes from the same seed.
/// </summary>
public sealed class SeededRulesRandom : IRulesRandom
{
    public SeededRulesRandom(int seed) : this(new Random(seed)) { }

    public SeededRulesRandom(Random source) => Source = source;

    /// <summary>The generator drawn from (for the rare draw wider than an int).</summary>
    public Random Source { get; }

    public int Range(int min, int max) => max <= min + 1 ? min : Source.Next(min, max);

    public float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    public float Value => (float)Source.NextDouble();
}
