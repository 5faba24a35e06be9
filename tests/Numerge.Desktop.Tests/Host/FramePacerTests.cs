using System.Diagnostics;
using Numerge.Desktop.Host;

namespace Numerge.Desktop.Tests.Host;

public class FramePacerTests
{
    [Theory]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    [InlineData(0, 60)]      // the display does not know
    [InlineData(-1, 60)]
    [InlineData(100000, 60)] // a placeholder, not a rate
    public void RateIsTheDisplaysOrSixty(int reported, int held)
    {
        Assert.Equal(held, FramePacer.RateFor(reported));
        Assert.Equal(Stopwatch.Frequency / held, new FramePacer(reported).Period);
    }

    /// <summary>Runs frames that each take the given work time on a virtual clock; returns when each frame started.</summary>
    private static List<long> FrameStarts(FramePacer pacer, Func<long> now, Action<long> advance, params long[] work)
    {
        var starts = new List<long>();
        foreach (long w in work)
        {
            starts.Add(now());
            advance(w);
            pacer.WaitForNextFrame();
        }
        starts.Add(now());
        return starts;
    }

    [Fact]
    public void FramesStartOnAFixedGridAndALateOneIsMadeUp()
    {
        long t = 1_000_000;
        var pacer = new FramePacer(60, () => t, ticks => t += ticks);
        long p = pacer.Period;
        // Quick frames; one a third of a period late; quick ones again.
        var starts = FrameStarts(pacer, () => t, w => t += w, p / 10, p / 10, p + p / 3, p / 10, p / 10);
        long first = starts[1];
        Assert.Equal(first + p, starts[2]);
        // The late frame's follower starts at once, and the next is back on the grid.
        Assert.Equal(starts[2] + p + p / 3, starts[3]);
        Assert.Equal(first + 3 * p, starts[4]);
        Assert.Equal(first + 4 * p, starts[5]);
    }

    [Fact]
    public void AFrameLateByMoreThanAPeriodStartsTheGridAgainInsteadOfRushing()
    {
        long t = 0;
        var pacer = new FramePacer(60, () => t, ticks => t += ticks);
        long p = pacer.Period;
        var starts = FrameStarts(pacer, () => t, w => t += w, p / 10, 5 * p, p / 10, p / 10);
        // After the stall: one frame at once, then whole periods, not a burst of make-up frames.
        Assert.Equal(starts[1] + 5 * p, starts[2]);
        Assert.Equal(starts[2] + p, starts[3]);
        Assert.Equal(starts[3] + p, starts[4]);
    }

    [Fact]
    public void NoFrameWaitsWhenTheWorkFillsThePeriod()
    {
        long t = 0, slept = 0;
        var pacer = new FramePacer(60, () => t, ticks => { slept += ticks; t += ticks; });
        FrameStarts(pacer, () => t, w => t += w, pacer.Period, pacer.Period, pacer.Period);
        Assert.Equal(0, slept);
    }

    [Fact]
    public void RealSleepHoldsTheRate()
    {
        var pacer = new FramePacer(100);
        pacer.WaitForNextFrame();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 10; i++) pacer.WaitForNextFrame();
        // Ten periods of 10 ms: never sooner (a busy machine may make it later).
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(99), $"{clock.Elapsed.TotalMilliseconds} ms");
    }
}
