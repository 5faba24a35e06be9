using System.Diagnostics;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// Where one frame's time went once its scene was walked, as <see cref="Stopwatch"/> timestamps at
/// the end of each stage: comparing it with the last frame, drawing (its places, or whole), copying
/// places drawn apart into the frame, resolving into the window's back buffer, copying to the window
/// and waiting for the X server. GL works behind the calls: a stage's time is what the calls took,
/// and work queued in one stage may be paid in a later one (with <see cref="FinishesStages"/>, every
/// stage waits for its GL work, which tells the stages apart but costs the overlap).
/// </summary>
internal struct FrameCost
{
    public long walked, compared, drawn, kept, resolved, copied, synced;
    /// <summary>Whether the frame was drawn whole (else only its changed places).</summary>
    public bool whole;
    /// <summary>Whether it reached the window by a swap (else by copying part of the back buffer).</summary>
    public bool swapped;
    public int places;
    /// <summary>The share of the frame drawn again, and of the window copied (the places' common bounds, or all).</summary>
    public double drawnShare, copiedShare;
    /// <summary>The share of the frame that changed since the last one presented; negative when the two could not be compared.</summary>
    public double changedShare;

    /// <summary>Developer measurement: each stage ends with glFinish (NUMERGE_FINISH_STAGES=1).</summary>
    public static readonly bool FinishesStages = Environment.GetEnvironmentVariable("NUMERGE_FINISH_STAGES") == "1";

    /// <summary>Now, once the stage's GL work is done when <see cref="FinishesStages"/>.</summary>
    public static unsafe long Stamp()
    {
        if (FinishesStages && GlCalls.Finish != null) GlCalls.Finish();
        return Stopwatch.GetTimestamp();
    }
}
