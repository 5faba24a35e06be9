namespace Numerge.Game.Tests.Stats;

/// <summary>Streaks count calendar days, across month ends and leap days, and survive until the day is over.</summary>
public class DailyStreaksTests
{
    private static DateOnly D(string s) => DateOnly.Parse(s, System.Globalization.CultureInfo.InvariantCulture);

    public static TheoryData<string[], string, int, int> Cases => new()
    {
        // Across a month end.
        { ["2027-01-30", "2027-01-31", "2027-02-01"], "2027-02-01", 3, 3 },
        // Across the leap day: 28, 29 February and 1 March 2028 are three days in a row.
        { ["2028-02-28", "2028-02-29", "2028-03-01"], "2028-03-01", 3, 3 },
        // 2027 has no 29 February: 28 February and 1 March are neighbours.
        { ["2027-02-27", "2027-02-28", "2027-03-01"], "2027-03-01", 3, 3 },
        // A gap (the leap day missed) breaks it.
        { ["2028-02-27", "2028-02-28", "2028-03-01"], "2028-03-01", 1, 2 },
        // Today not yet played: the streak up to yesterday still stands.
        { ["2028-02-28", "2028-02-29"], "2028-03-01", 2, 2 },
        // Yesterday missed: it is over, the best stays.
        { ["2027-12-29", "2027-12-30"], "2028-01-01", 0, 2 },
        // Across a year end, twice on one day counts once, a later date is ignored.
        { ["2027-12-31", "2028-01-01", "2028-01-01", "2028-01-05"], "2028-01-01", 2, 2 },
        { [], "2028-01-01", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Streaks_count_days_in_a_row(string[] days, string today, int current, int best)
    {
        Assert.Equal(new DailyStreaks(current, best), DailyStreaks.Of(days.Select(D), D(today)));
    }
}
