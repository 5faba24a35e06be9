using Numerge.Desktop.Host;
using Part = Numerge.Desktop.Host.LoopStalls.Part;

namespace Numerge.Desktop.Tests.Host;

public class LoopStallsTests
{
    private const long Second = 1000;

    /// <summary>Runs one pass of the given parts (milliseconds each, on a clock of 1,000 ticks a second) and starts the next.</summary>
    private static string? Pass(LoopStalls stalls, ref long now, params (Part part, long ms)[] parts)
    {
        foreach (var (part, ms) in parts)
        {
            now += ms;
            stalls.Mark(now, part);
        }
        return stalls.NextPass(now);
    }

    [Fact]
    public void A_pass_held_past_the_limit_is_told_with_the_part_that_held_it()
    {
        var stalls = new LoopStalls(Second);
        long now = 5_000;
        Assert.Null(stalls.NextPass(now));
        // Ordinary passes, a safety present's second-long sleep among them, tell nothing.
        Assert.Null(Pass(stalls, ref now, (Part.Step, 3), (Part.Present, 9), (Part.Rest, 4), (Part.Events, 1)));
        Assert.Null(Pass(stalls, ref now, (Part.Step, 2), (Part.Rest, 1000), (Part.Events, 1)));
        // A swap that did not come back for 12 s, the pass's sleep after it short.
        Assert.Equal("frames: the window stood still for 12.1 s, held in drawing and showing the frame (12000 ms)",
            Pass(stalls, ref now, (Part.Step, 40), (Part.Present, 12_000), (Part.Rest, 20), (Part.Events, 2)));
        // Each part adds up over the pass: two event reads of a second each outweigh one long step.
        Assert.Equal("frames: the window stood still for 3.0 s, held in reading the window's events (2000 ms)",
            Pass(stalls, ref now, (Part.Events, 1000), (Part.Step, 900), (Part.Rest, 100), (Part.Events, 1000)));
        Assert.Null(Pass(stalls, ref now, (Part.Step, 3)));
    }

    [Fact]
    public void Time_spent_minimised_is_no_stall()
    {
        var stalls = new LoopStalls(Second);
        long now = 0;
        stalls.NextPass(now);
        now += 30_000;
        stalls.Restart(now);
        Assert.Null(Pass(stalls, ref now, (Part.Step, 5), (Part.Rest, 10)));
    }
}
