namespace Numerge.Engine.Platform;

/// <summary>
/// The running game's shared random generator (<see cref="GameContext.Random"/>). Unseeded in play;
/// tests and <c>--seed</c> pin it. The looks (particles, flashes) draw from <see cref="Effects"/>, a
/// generator of their own seeded with it, so how a game looks never changes what it deals.
/// </summary>
public static class GameRandom
{
    /// <summary>The generator the game's rules draw from.</summary>
    public static Random Shared => GameContext.Current.Random;

    /// <summary>The generator of the purely visual effects: seeded and unseeded with the shared one, never drawn by the game's rules.</summary>
    public static Random Effects => GameContext.Current.EffectsRandom;

    /// <summary>Pins the shared generator to <paramref name="seed"/>, and the effects' generator to a seed made from it.</summary>
    public static void Seed(int seed)
    {
        var game = GameContext.Current;
        game.Random = new Random(seed);
        game.EffectsRandom = new Random(unchecked(seed * 31 + 7));
    }

    /// <summary>Gives both generators fresh, unpredictable seeds.</summary>
    public static void Unseed()
    {
        var game = GameContext.Current;
        game.Random = new Random();
        game.EffectsRandom = new Random();
    }

    /// <summary>Uniform float in the closed range [min, max] from the effects' generator.</summary>
    public static float EffectsRange(float min, float max) => min + (float)Effects.NextDouble() * (max - min);

    /// <summary>Uniform integer from min inclusive to max exclusive; min when max ≤ min + 1.</summary>
    public static int Range(int min, int max) => max <= min + 1 ? min : Shared.Next(min, max);

    /// <summary>Uniform float in the closed range [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Shared.NextDouble() * (max - min);

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => (float)Shared.NextDouble();
}
