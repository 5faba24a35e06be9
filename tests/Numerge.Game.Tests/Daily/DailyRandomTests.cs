namespace Numerge.Game.Tests.Daily;

/// <summary>The daily generator is the same on every machine and draws fairly.</summary>
public class DailyRandomTests
{
    [Fact]
    public void Version_one_draws_what_it_drew_when_it_was_made()
    {
        // Worked out apart from this code (FNV-1a 64, splitmix64, xoshiro256** as published). These
        // numbers are the puzzle of that date: if they change, every v1 code stops verifying.
        Assert.Equal(0x3746435de70de165UL, DailyRandom.SeedOf(new DateOnly(2027, 1, 1)));
        var random = new DailyRandom(new DateOnly(2027, 1, 1));
        Assert.Equal(new ulong[] { 0x5203eb0451be0231, 0x8e89b51612bb3162, 0x5b28b570b8f55697 }, new[] { random.NextUInt64(), random.NextUInt64(), random.NextUInt64() });
    }

    [Fact]
    public void Different_dates_give_different_draws_and_one_date_always_the_same()
    {
        var dates = new[] { new DateOnly(2027, 1, 1), new DateOnly(2027, 1, 2), new DateOnly(2028, 2, 29), new DateOnly(2028, 3, 1) };
        var firsts = dates.Select(d => new DailyRandom(d).NextUInt64()).ToList();
        Assert.Equal(dates.Length, firsts.Distinct().Count());
        Assert.Equal(firsts[2], new DailyRandom(new DateOnly(2028, 2, 29)).NextUInt64());
    }

    [Fact]
    public void Integer_ranges_are_unbiased_and_a_range_of_one_value_draws_nothing()
    {
        var random = new DailyRandom(42);
        var twin = new DailyRandom(42);
        Assert.Equal(5, random.Range(5, 6));
        Assert.Equal(5, random.Range(5, 3));
        Assert.Equal(int.MinValue, random.Range(int.MinValue, int.MinValue + 1));
        // Nothing was drawn above: the next draw is the twin's first.
        Assert.Equal(twin.Range(0, 1000), random.Range(0, 1000));

        // Seven buckets (no power of two) over 70,000 draws: each near 10,000, chi-square well below
        // the 0.1 % tail (22.5 for six degrees of freedom).
        var counts = new int[7];
        for (int i = 0; i < 70_000; i++) counts[random.Range(3, 10) - 3]++;
        double chi = counts.Sum(c => (c - 10_000.0) * (c - 10_000.0) / 10_000.0);
        Assert.True(chi < 22.5, $"chi-square {chi:F1} over {string.Join(",", counts)}");

        for (int i = 0; i < 1000; i++)
        {
            int wide = random.Range(int.MinValue, int.MaxValue);
            Assert.InRange(wide, int.MinValue, int.MaxValue - 1);
        }
    }

    [Fact]
    public void Float_draws_stay_in_their_closed_range()
    {
        var random = new DailyRandom(7);
        float low = 1, high = 0;
        for (int i = 0; i < 20_000; i++)
        {
            float v = random.Value;
            low = Math.Min(low, v);
            high = Math.Max(high, v);
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
        }
        Assert.InRange(low, 0f, 0.01f);
        Assert.InRange(high, 0.99f, 1f);
    }
}
