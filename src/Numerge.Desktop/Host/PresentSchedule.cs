namespace Numerge.Desktop.Host;

/// <summary>What the loop does with a frame once the scene has stepped.</summary>
internal enum FrameDecision
{
    /// <summary>Neither walked nor drawn: nothing is due to be looked at yet.</summary>
    Skip,
    /// <summary>Walked and recorded; drawn and presented only when it differs from the last frame presented.</summary>
    DrawIfChanged,
    /// <summary>Drawn and presented whatever it shows (a new size, a change of focus, the safety present).</summary>
    Draw,
}

/// <summary>
/// When a player's window presents. Presenting is what a frame costs under a software rasteriser,
/// so a frame that shows what the screen already shows is not presented at all, and between the
/// frames looked at the loop sleeps (see <see cref="NextLook"/>) until then or until the player does
/// something, whichever comes first; the picture is looked at at the rates below. While only endless loops play (the HUD's pulse, the start button's), the picture is
/// looked at 30 times a second: their timing stays exact, fewer frames show it. Input, a tween
/// that ends, or a call that falls due bring back the display's full rate at once. An unfocused
/// window is looked at 15 times a second (and at each frame that delivers input); and whatever happens, one frame a second is presented,
/// so a screen uncovered without the window hearing of it is drawn again soon.
/// </summary>
internal sealed class PresentSchedule(long ticksPerSecond)
{
    public const int IdleLoopRate = 30;
    public const int UnfocusedRate = 15;
    /// <summary>Seconds after the last input during which the full rate holds (a press's answer often starts a moment later).</summary>
    public const double InputHold = 0.5;

    private readonly long idlePeriod = ticksPerSecond / IdleLoopRate, unfocusedPeriod = ticksPerSecond / UnfocusedRate;
    // A frame comes a little early or late; a look falls due this much before its period is over.
    private readonly long slack = ticksPerSecond / 240;
    private readonly long inputHold = (long)(ticksPerSecond * InputHold);
    private long lastLook, lastPresent, lastInput = long.MinValue / 2;
    private bool presentedOnce;

    /// <summary>Frames in a row since the last one presented that showed a change (a safety present of the same picture does not end a quiet spell).</summary>
    public int QuietFrames { get; private set; }

    /// <param name="now">Stopwatch ticks.</param>
    /// <param name="moving">Whether something that ends is under way (an ending tween, a call due within a frame).</param>
    /// <param name="input">Whether this frame delivered input.</param>
    /// <param name="forced">Whether the frame must be presented (resized, focus changed, a screenshot pending).</param>
    public FrameDecision Decide(long now, bool focused, bool moving, bool input, bool forced)
    {
        if (input) lastInput = now;
        if (forced || !presentedOnce || now - lastPresent >= ticksPerSecond) return Look(now, FrameDecision.Draw);
        // A frame that delivers input is looked at whatever the rate: a press shows in the frame that reads it.
        if (input) return Look(now, FrameDecision.DrawIfChanged);
        long period = Period(now, focused, moving);
        if (period > 0 && now - lastLook < period - slack) return Quiet(FrameDecision.Skip);
        return Look(now, FrameDecision.DrawIfChanged);
    }

    /// <summary>
    /// When (Stopwatch ticks) the next frame falls due to be looked at, input aside: now while the
    /// full rate holds. The loop sleeps until then, or until input wakes it.
    /// </summary>
    public long NextLook(long now, bool focused, bool moving)
    {
        long period = Period(now, focused, moving);
        return period == 0 ? now : Math.Min(lastLook + period, lastPresent + ticksPerSecond);
    }

    private long Period(long now, bool focused, bool moving) =>
        !focused ? unfocusedPeriod : moving || now - lastInput < inputHold ? 0 : idlePeriod;

    private FrameDecision Look(long now, FrameDecision decision)
    {
        lastLook = now;
        return decision;
    }

    private FrameDecision Quiet(FrameDecision decision)
    {
        QuietFrames++;
        return decision;
    }

    /// <summary>A frame was looked at and found the same as the one on screen.</summary>
    public void Unchanged() => QuietFrames++;

    /// <summary>A frame was presented; <paramref name="changed"/> when it differed from the one before.</summary>
    public void Presented(long now, bool changed = true)
    {
        lastPresent = now;
        presentedOnce = true;
        QuietFrames = changed ? 0 : QuietFrames + 1;
    }
}
