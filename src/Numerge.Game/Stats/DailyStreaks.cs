namespace Numerge.Game.Stats;

/// <summary>
/// Days in a row with a finished daily puzzle. The current streak runs back from today, or from
/// yesterday while today's puzzle is still to play (a streak is not broken before the day is over).
/// </summary>
public readonly record struct DailyStreaks(int Current, int Best)
{
    public static DailyStreaks None => default;

    public static DailyStreaks Of(IEnumerable<DateOnly> daysPlayed, DateOnly today)
    {
        var days = new SortedSet<int>();
        foreach (var d in daysPlayed)
            if (d <= today) days.Add(d.DayNumber);
        int best = 0, run = 0, previous = int.MinValue;
        foreach (int d in days)
        {
            run = d == previous + 1 ? run + 1 : 1;
            best = Math.Max(best, run);
            previous = d;
        }
        int current = 0;
        int from = days.Contains(today.DayNumber) ? today.DayNumber : today.DayNumber - 1;
        while (days.Contains(from - current)) current++;
        return new DailyStreaks(current, best);
    }
}
