namespace Numerge.Game.Tests.Support;

/// <summary>Runs a random draw many times and counts how often each value came out.</summary>
internal static class Draws
{
    public static Dictionary<int, int> Count(Func<int> draw, int times)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < times; i++)
        {
            int v = draw();
            counts[v] = counts.GetValueOrDefault(v) + 1;
        }
        return counts;
    }
}
