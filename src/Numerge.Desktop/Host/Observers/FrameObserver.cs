namespace Numerge.Desktop.Host.Observers;

/// <summary>
/// What the frame loop knows of the frame under way, handed to every observer in turn. Times are
/// Stopwatch ticks.
/// </summary>
internal sealed class FrameState
{
    /// <summary>Frames presented before this one (0 during the first).</summary>
    public int Index { get; set; }
    public float Dt { get; set; }
    public long FrameStart { get; set; }
    /// <summary>The start of the previous frame (0 before the first, and after a pause).</summary>
    public long PreviousStart { get; set; }
    public long StepStart { get; set; }
    public long StepEnd { get; set; }
    public long DrawEnd { get; set; }
    /// <summary>Whether this frame ends the run (set once it is drawn).</summary>
    public bool Last { get; set; }
    /// <summary>Milliseconds from process start to the first frame presented; negative until then.</summary>
    public double StartupMs { get; set; } = -1;
}

/// <summary>
/// A part of a run that watches its frames: a recording, a replay, a screenshot, a benchmark. The
/// loop calls every observer at each point of a frame in the order they were given, and each
/// observer only ever reads the frame or adds to its own output.
/// </summary>
internal abstract class FrameObserver
{
    /// <summary>The frame has begun; input is not read yet.</summary>
    public virtual void FrameStarted(FrameState frame) { }

    /// <summary>Input is delivered; the scene is about to step.</summary>
    public virtual void BeforeStep(FrameState frame) { }

    /// <summary>Asked once the frame is drawn, before it is presented: whether it is the run's last.</summary>
    public virtual bool EndsRun(FrameState frame) => false;

    /// <summary>The frame is drawn and about to be presented (<see cref="FrameState.Last"/> is known).</summary>
    public virtual void BeforePresent(FrameState frame) { }

    /// <summary>The frame is presented.</summary>
    public virtual void Presented(FrameState frame) { }

    /// <summary>
    /// The run is over after <paramref name="frames"/> frames: the observer writes what it reports.
    /// Returns false when the run failed at what this observer was for.
    /// </summary>
    public virtual bool RunEnded(int frames) => true;
}
