using System.Globalization;

namespace Numerge.Desktop.Host;

/// <summary>
/// Tells when a player's window stood still: a pass of the frame loop (one frame's start to the
/// next one's) that took longer than <see cref="LimitSeconds"/>, and the part of it that held it.
/// The loop looks at the scene at least once a second and presents at least one frame a second,
/// so a longer pass means something it called did not come back (a wait that overslept, a swap or
/// an event poll that blocked); in the log that tells a frozen window from one with nothing new to show.
/// </summary>
internal sealed class LoopStalls(long ticksPerSecond)
{
    public enum Part
    {
        /// <summary>Input, the scene's step and the frame's record.</summary>
        Step,
        /// <summary>Drawing the frame and showing it (a swap reads the window's events too).</summary>
        Present,
        /// <summary>The sleep until the next frame is due or input comes.</summary>
        Rest,
        /// <summary>Reading the window's events.</summary>
        Events,
    }

    public const double LimitSeconds = 1.5;

    private static readonly string[] Names =
        ["the scene's step", "drawing and showing the frame", "the sleep until the next frame", "reading the window's events"];

    private readonly long limit = (long)(ticksPerSecond * LimitSeconds);
    private readonly long[] spent = new long[Names.Length];
    private long passStart, partStart;
    private bool started;

    /// <summary>
    /// A new pass starts at <paramref name="now"/> (Stopwatch ticks); returns the log line for the
    /// pass before it when that one stood still, else null.
    /// </summary>
    public string? NextPass(long now)
    {
        string? line = started && now - passStart > limit ? Describe(now - passStart) : null;
        Restart(now);
        return line;
    }

    /// <summary>Forgets the pass under way (the window was minimised: its sleeps are meant).</summary>
    public void Restart(long now)
    {
        passStart = partStart = now;
        Array.Clear(spent);
        started = true;
    }

    /// <summary>The time since the last mark (or the pass's start) was spent in <paramref name="part"/>.</summary>
    public void Mark(long now, Part part)
    {
        spent[(int)part] += now - partStart;
        partStart = now;
    }

    private string Describe(long pass)
    {
        int longest = 0;
        for (int i = 1; i < spent.Length; i++)
            if (spent[i] > spent[longest]) longest = i;
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: the window stood still for {pass / (double)ticksPerSecond:F1} s, held in {Names[longest]} ({spent[longest] * 1000.0 / ticksPerSecond:F0} ms)");
    }
}
