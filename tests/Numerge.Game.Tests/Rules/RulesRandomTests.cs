/*
 * Checks SeededRulesRandom against System.Random by giving both the same seed and comparing them
 * draw by draw.
 */
namespace Numerge.Game.Tests.Rules;

/// <summary>The rules' generator over a seed draws what the game's seeded generator draws.</summary>
public class RulesRandomTests
{
    [Fact]
    public void A_seeded_rules_generator_draws_as_a_seeded_system_generator()
    {
        var rules = new SeededRulesRandom(7);
        var plain = new Random(7);
        // Both sides draw three times a round in the same order; one extra draw on either side
        // would shift the later comparisons.
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(plain.Next(3, 40), rules.Range(3, 40));
            Assert.Equal(2 + (float)plain.NextDouble() * 3, rules.Range(2f, 5f));
            Assert.Equal((float)plain.NextDouble(), rules.Value);
        }
    }

    [Fact]
    public void A_range_of_one_value_or_none_gives_its_minimum_without_drawing()
    {
        var rules = new SeededRulesRandom(7);
        Assert.Equal(4, rules.Range(4, 5));
        Assert.Equal(4, rules.Range(4, 2));
        // A fresh generator's first draw matches only if the two calls above consumed nothing.
        Assert.Equal(new Random(7).Next(0, 100), rules.Range(0, 100));
    }
}
