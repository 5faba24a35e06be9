namespace Numerge.Game.Rules;

/// <summary>
/// The one generator a game's rules draw from: the board's numbers, refills, reward tiles, cards and
/// the dice. The look of the game (particles, flashes) never draws from it, so a seed and a list of
/// moves always give the same game.
/// </summary>
public interface IRulesRandom
{
    /// <summary>Uniform integer from min inclusive to max exclusive; min when max ≤ min + 1 (no draw is made then).</summary>
    int Range(int min, int max);

    /// <summary>Uniform float in the closed range [min, max].</summary>
    float Range(float min, float max);

    /// <summary>Uniform float in [0, 1].</summary>
    float Value { get; }

    /// <summary>
    /// Uniform long from min inclusive to max exclusive, for the rare draw wider than an int. A
    /// generator without a wider draw of its own scales <see cref="Value"/>.
    /// </summary>
    long Range64(long min, long max) => min + (long)(Value * (max - 1 - min));
}
