namespace Numerge.Engine.Platform;

/// <summary>
/// The shared random generator. Unseeded in play; tests and <c>--seed</c> pin it.
/// </summary>
public static class GameRandom
{
    private static Random shared = new();

    public static Random Shared => shared;

    public static void Seed(int seed) => shared = new Random(seed);

    public static void Unseed() => shared = new Random();

    /// <summary>Uniform integer from min inclusive to max exclusive; min when max ≤ min + 1.</summary>
    public static int Range(int min, int max) => max <= min + 1 ? min : shared.Next(min, max);

    /// <summary>Uniform float in the closed range [min, max].</summary>
    public static float Range(float min, float max) => min + (float)shared.NextDouble() * (max - min);

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => (float)shared.NextDouble();
}
