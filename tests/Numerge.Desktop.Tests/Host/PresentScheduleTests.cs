using Numerge.Desktop.Host;

namespace Numerge.Desktop.Tests.Host;

/// <summary>
/// When a player's window looks at and presents its frames, on a virtual clock of 60 ticks a
/// second (one display period each): the rates of each kind of screen, and a press after a quiet
/// spell answered in the frame that reads it.
/// </summary>
public class PresentScheduleTests
{
    private const long Second = 6000, Period = Second / 60;

    public enum Screen { OnlyLoops, Moving, Unfocused, UnfocusedMoving }

    /// <summary>Frames looked at (walked and, when changed, presented) in one second, after a second to settle.</summary>
    [Theory]
    [InlineData(Screen.OnlyLoops, PresentSchedule.IdleLoopRate)]
    [InlineData(Screen.Moving, 60)]
    [InlineData(Screen.Unfocused, PresentSchedule.UnfocusedRate)]
    [InlineData(Screen.UnfocusedMoving, PresentSchedule.UnfocusedRate)]
    public void EachKindOfScreenIsLookedAtAtItsRate(Screen screen, int perSecond)
    {
        var schedule = new PresentSchedule(Second);
        bool focused = screen is Screen.OnlyLoops or Screen.Moving, moving = screen is Screen.Moving or Screen.UnfocusedMoving;
        long now = 0;
        // Every look finds a change and presents it, as an endless pulse does.
        Run(schedule, ref now, Second, focused, moving, presentChanges: true);
        var (looked, _) = Run(schedule, ref now, Second, focused, moving, presentChanges: true);
        Assert.Equal(perSecond, looked);
    }

    /// <summary>
    /// A loop that sleeps until <see cref="PresentSchedule.NextLook"/> (one display period while the
    /// full rate holds) wakes only for frames it then looks at, as many as a loop waking every period.
    /// </summary>
    [Theory]
    [InlineData(Screen.OnlyLoops, PresentSchedule.IdleLoopRate)]
    [InlineData(Screen.Moving, 60)]
    [InlineData(Screen.Unfocused, PresentSchedule.UnfocusedRate)]
    public void A_loop_that_sleeps_until_the_next_look_wakes_only_to_look(Screen screen, int perSecond)
    {
        var schedule = new PresentSchedule(Second);
        bool focused = screen is not Screen.Unfocused, moving = screen == Screen.Moving;
        long now = 0;
        int wakes = 0, looked = 0;
        while (true)
        {
            long due = schedule.NextLook(now, focused, moving);
            now = due > now ? due : now + Period;
            if (now > 2 * Second) break;
            var decision = schedule.Decide(now, focused, moving, input: false, forced: false);
            if (now <= Second) continue;
            wakes++;
            if (decision == FrameDecision.Skip) continue;
            looked++;
            schedule.Presented(now);
        }
        Assert.Equal(perSecond, looked);
        Assert.Equal(looked, wakes);
    }

    [Fact]
    public void A_still_screen_is_presented_once_a_second_and_a_forced_frame_at_once()
    {
        var schedule = new PresentSchedule(Second);
        long now = 0;
        Assert.Equal(FrameDecision.Draw, schedule.Decide(now, focused: true, moving: false, input: false, forced: false));
        schedule.Presented(now);
        // Nothing changes for three seconds: looked at 30 times a second, presented only by the safety present.
        var (looked, drawn) = Run(schedule, ref now, 3 * Second, focused: true, moving: false, presentChanges: false);
        Assert.Equal((3 * PresentSchedule.IdleLoopRate, 3), (looked, drawn));
        now += Period;
        Assert.Equal(FrameDecision.Draw, schedule.Decide(now, focused: true, moving: false, input: false, forced: true));
    }

    [Fact]
    public void A_press_after_a_quiet_spell_is_looked_at_in_its_own_frame_and_the_full_rate_holds_a_moment()
    {
        var schedule = new PresentSchedule(Second);
        long now = 0;
        schedule.Decide(now, true, false, false, false);
        schedule.Presented(now);
        Run(schedule, ref now, Second / 2, focused: true, moving: false, presentChanges: false);
        // Whatever the phase of the 30-a-second looks, the frame that delivers the press is looked at.
        for (int phase = 0; phase < 2; phase++)
        {
            now += Period;
            Assert.NotEqual(FrameDecision.Skip, schedule.Decide(now, focused: true, moving: false, input: true, forced: false));
            schedule.Presented(now);
            var (looked, _) = Run(schedule, ref now, (long)(PresentSchedule.InputHold * Second) - Period, focused: true, moving: false, presentChanges: false);
            Assert.Equal((int)(PresentSchedule.InputHold * 60) - 1, looked);
            Run(schedule, ref now, Second / 4 + phase * Period, focused: true, moving: false, presentChanges: false);
            Assert.True(schedule.QuietFrames >= 30);
        }
    }

    /// <summary>Frames of one display period each over <paramref name="length"/>; returns how many were looked at and how many drawn.</summary>
    private static (int looked, int drawn) Run(PresentSchedule schedule, ref long now, long length, bool focused, bool moving, bool presentChanges)
    {
        int looked = 0, drawn = 0;
        for (long end = now + length; now < end;)
        {
            now += Period;
            var decision = schedule.Decide(now, focused, moving, input: false, forced: false);
            if (decision == FrameDecision.Skip) continue;
            looked++;
            if (decision == FrameDecision.Draw || presentChanges)
            {
                drawn++;
                schedule.Presented(now);
            }
            else schedule.Unchanged();
        }
        return (looked, drawn);
    }
}
