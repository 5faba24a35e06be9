/*
 * Checks the arithmetic and the random draws of BoardRules by calling them directly. Scores,
 * experience, levelling and card operations are compared with exact results. The draws take a
 * SeededRulesRandom with a fixed seed, so a run repeats exactly, and the tests look at which
 * numbers came out or at their share of some thousands of draws. Each test builds its own
 * generator, so their order does not matter.
 */
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

/// <summary>The board's arithmetic and number draws on plain values: no scene, no store.</summary>
public class BoardRulesTests
{
    /// <summary>
    /// The score is floor((combo / 5 + 1) × count × n) and the experience floor((combo / 10 + 1) ×
    /// count): combo 5 with three 1s gives 2 × 3 = 6 and floor(1.5 × 3) = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 4, 12, 3)]
    [InlineData(2, 3, 4, 16, 3)]     // floor(1.4 × 12), floor(1.2 × 3)
    [InlineData(8, 5, 9, 116, 9)]    // single precision: 2.6f × 45 is 116.99999, not 117
    [InlineData(8, 9, 5, 116, 16)]
    [InlineData(5, 3, 1, 6, 4)]
    public void Scores_and_experience_of_a_merge(int combo, int count, int n, int score, int exp)
    {
        Assert.Equal(score, BoardRules.ComboScore(combo, count, n));
        Assert.Equal(exp, BoardRules.ComboExp(combo, count));
    }

    [Theory]
    [InlineData(197, 3, 1, 200, 200, false)]   // equal to the maximum: no level
    [InlineData(197, 4, 2, 1, 400, true)]      // one more: level 2, the remainder carried
    [InlineData(0, 450, 2, 250, 400, true)]    // at most one level per call
    public void Experience_levels_up_only_above_the_maximum(int exp, int add, int level, int expAfter, int maxAfter, bool levelled)
    {
        // The three counters go in by reference and change together: 0 + 450 passes 200, leaves
        // 250 and raises the maximum to 400.
        int lv = 1, max = BoardRules.MaxExpOf(1);
        Assert.Equal(levelled, BoardRules.AddExp(ref exp, ref lv, ref max, add));
        Assert.Equal((level, expAfter, maxAfter), (lv, exp, max));
    }

    [Theory]
    [InlineData(NumGamePropType.Add, 2, 3, 5)]
    [InlineData(NumGamePropType.Minus, 2, 2, 0)]
    [InlineData(NumGamePropType.Mult, 3, 4, 12)]
    [InlineData(NumGamePropType.Division, 2, 5, 2)]
    [InlineData(NumGamePropType.Division, 0, 5, 0)]    // a division by 0 removes the tile instead of failing
    public void Cards_apply_their_operation(NumGamePropType type, int value, int n, int result) =>
        Assert.Equal(result, BoardRules.ApplyCard(type, n, value));

    [Fact]
    public void A_new_board_number_with_candidates_2_and_4_or_5_comes_out_2_half_the_time()
    {
        var random = new SeededRulesRandom(1);
        // The neighbours 1 and 3 are ruled out, which leaves 2, 4 and 5; an even choice would give
        // 2 only a third of the time, well outside the band.
        var counts = Draws.Count(() => BoardRules.NewBoardNumber(left: 1, below: 3, maxNum: 5, random), 6000);
        Assert.InRange(counts[2] / 6000.0, 0.46, 0.54);
    }

    [Fact]
    public void The_first_tile_of_a_new_board_is_any_of_1_to_5()
    {
        var random = new SeededRulesRandom(2);
        var counts = Draws.Count(() => BoardRules.NewBoardNumber(0, 0, 5, random), 5000);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, counts.Keys.OrderBy(k => k));
        foreach (var c in counts.Values) Assert.InRange(c / 5000.0, 0.16, 0.24);
    }

    [Fact]
    public void A_number_between_two_numbers_or_0()
    {
        var random = new SeededRulesRandom(3);
        // Both bounds are excluded, so neighbouring or equal numbers leave nothing and give 0.
        Assert.Equal(0, BoardRules.Between(3, 4, random));
        Assert.Equal(0, BoardRules.Between(4, 4, random));
        Assert.Equal(2, BoardRules.Between(3, 1, random));
        Assert.Equal(new[] { 2, 3, 4 }, Draws.Count(() => BoardRules.Between(5, 1, random), 2000).Keys.OrderBy(k => k));
    }

    [Fact]
    public void Refill_numbers_weigh_maxNum_minus_i_and_never_reach_maxNum()
    {
        var random = new SeededRulesRandom(4);
        const int n = 9000;
        // Neighbours of 9 exclude nothing below maxNum 5.
        var counts = Draws.Count(() => BoardRules.RefillNumber(9, 9, 9, 0, 5, random), n);
        // The weights are 5 - 1 = 4, 5 - 2 = 3 and 5 - 3 = 2, 9 in all, hence the ninths below; 4
        // does not come out either.
        Assert.Equal(new[] { 1, 2, 3 }, counts.Keys.OrderBy(k => k));
        Assert.InRange(counts[1] / (double)n, 4 / 9.0 - 0.025, 4 / 9.0 + 0.025);
        Assert.InRange(counts[2] / (double)n, 3 / 9.0 - 0.025, 3 / 9.0 + 0.025);
        Assert.InRange(counts[3] / (double)n, 2 / 9.0 - 0.025, 2 / 9.0 + 0.025);
    }

    [Fact]
    public void The_draws_of_a_given_generator_repeat_with_its_seed()
    {
        int[] Run(int seed)
        {
            // The three kinds of draw share one generator, so a draw added or dropped in one of
            // them shifts all that follow.
            var random = new SeededRulesRandom(seed);
            var drawn = new List<int>();
            for (int i = 0; i < 50; i++)
            {
                drawn.Add(BoardRules.NewBoardNumber(i % 6, (i * 7) % 6, 5, random));
                drawn.Add(BoardRules.RefillNumber(i % 4, 2, 3, i % 5, 6, random));
                var (type, value) = BoardRules.DrawCard(level: 10, random);
                drawn.Add((int)type * 100 + value);
            }
            return drawn.ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}
