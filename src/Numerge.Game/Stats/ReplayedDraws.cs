namespace Numerge.Game.Stats;

/// <summary>
/// A recorded game's draws handed back in order, in place of the shared generator, while the game
/// is watched. Each draw must be asked for as it was made (its kind and range); the first one that
/// is not means the game has parted from its recording: it is kept in <see cref="Fault"/> and, so
/// that nothing hangs, that draw and every later one come from <paramref name="fallback"/>. The
/// day's tallies a resumed game found are handed to <paramref name="tallies"/> at their place.
/// </summary>
public sealed class ReplayedDraws(IReadOnlyList<GameReplay.Draw> draws, IRulesRandom fallback, Action<int, int, int>? tallies = null) : IRulesRandom
{
    private int next;

    /// <summary>How the game parted from its recording; null while it keeps to it.</summary>
    public string? Fault { get; private set; }

    /// <summary>Draws handed out so far.</summary>
    public int Used => next;

    /// <summary>Every recorded draw has been handed out.</summary>
    public bool IsSpent
    {
        get
        {
            SkipTallies();
            return next >= draws.Count;
        }
    }

    private void SkipTallies()
    {
        while (next < draws.Count && draws[next].Kind == GameReplay.DrawKind.Tallies)
        {
            var t = draws[next++];
            tallies?.Invoke((int)t.Min, (int)t.Max, (int)t.Value);
        }
    }

    private bool Take(GameReplay.DrawKind kind, long min, long max, out long value)
    {
        value = 0;
        if (Fault != null) return false;
        SkipTallies();
        if (next >= draws.Count)
        {
            Fault = $"draw {next + 1} ({kind} [{min}, {max})) was never made in the recorded game";
            return false;
        }
        var d = draws[next];
        if (d.Kind != kind || d.Min != min || d.Max != max)
        {
            Fault = $"draw {next + 1} is {kind} [{min}, {max}) where the recorded game drew {d.Kind} [{d.Min}, {d.Max})";
            return false;
        }
        next++;
        value = d.Value;
        return true;
    }

    public int Range(int min, int max)
    {
        if (max <= min + 1) return min;
        return Take(GameReplay.DrawKind.Int, min, max, out long v) ? (int)v : fallback.Range(min, max);
    }

    public long Range64(long min, long max)
    {
        if (max <= min + 1) return min;
        return Take(GameReplay.DrawKind.Long, min, max, out long v) ? v : fallback.Range64(min, max);
    }

    public float Range(float min, float max) =>
        Take(GameReplay.DrawKind.Float, BitConverter.SingleToInt32Bits(min), BitConverter.SingleToInt32Bits(max), out long v)
            ? BitConverter.Int32BitsToSingle((int)v) : fallback.Range(min, max);

    public float Value => Take(GameReplay.DrawKind.Value, 0, 0, out long v) ? BitConverter.Int32BitsToSingle((int)v) : fallback.Value;
}
