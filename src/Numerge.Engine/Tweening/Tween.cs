namespace Numerge.Engine.Tweening;

/// <summary>
/// An animation of one value over time. Created by the extension methods in <see cref="TweenExtensions"/>
/// and configured fluently. A tween starts on the next tween pass of its scene; its start value is
/// taken when its delay has run out. Completion callbacks run inside the frame step, in creation order.
/// </summary>
/// <remarks>
/// Each advance, in this order: the delay counts down; on the first advance past it the start value
/// is taken (unless <see cref="From"/> set it); the value is set for the eased progress; the
/// OnUpdate callbacks run; at the end (after <see cref="loops"/> plays) the value is set to the end
/// and the OnComplete callbacks run, once. <see cref="TweenManager"/>'s remarks give where the pass
/// falls in a frame and how tweens started by a callback play on.
/// </remarks>
public abstract class Tween
{
    internal TweenManager? manager;
    // Seconds this tween may play in the pass that started it (what its starter left of the frame); -1 for a whole frame.
    internal float budget = -1f;
    private float delayLeft;
    private float elapsed;
    private bool started;
    private Action? onComplete;
    private Action? onUpdate;
    // Set by Recyclable: once over, the manager may hand this object out again as another tween.
    internal bool recyclable;
    // Which play of this object the tween is: counts up each time it is handed out again.
    internal int use;

    /// <summary>The object whose destruction kills this tween.</summary>
    public GameObject? target { get; internal set; }
    /// <summary>Seconds of one play, after the delay.</summary>
    public float duration { get; internal set; }

    /// <summary>The curve that maps time to progress.</summary>
    public Ease ease { get; private set; } = EaseCurves.Default;

    /// <summary>How many times it plays; -1 forever.</summary>
    public int loops { get; private set; } = 1;

    /// <summary>How a play after the first begins: from the start again, or back from the end.</summary>
    public LoopType loopType { get; private set; }

    /// <summary>True when it animates from its target back to the value it found (<see cref="From"/>).</summary>
    public bool isFrom { get; private set; }

    /// <summary>True once it reached its end (or was killed with completion) and its callbacks ran.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once it was stopped before its end, by <see cref="Kill"/> or its target's destruction.</summary>
    public bool IsKilled { get; private set; }

    /// <summary>Neither completed nor killed: it still advances each pass.</summary>
    public bool IsActive => !IsComplete && !IsKilled;
    /// <summary>Seconds played after the delay.</summary>
    public float Elapsed => elapsed;

    /// <summary>Sets the easing curve.</summary>
    public Tween WithEase(Ease value) { ease = value; return this; }

    /// <summary>Waits <paramref name="seconds"/> of scene time before the first play; the start value is taken after it.</summary>
    public Tween WithDelay(float seconds) { delayLeft = Math.Max(0f, seconds); return this; }

    /// <summary>Plays <paramref name="count"/> times (-1 forever) with the given loop type.</summary>
    public Tween WithLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count == 0 ? 1 : count;
        loopType = type;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once, inside the tween pass, when the tween reaches its end (not when it is killed).</summary>
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>
    /// Lets the scene reuse this tween's object for a later tween once this one is over (completed or
    /// killed), so an animation played again and again allocates nothing. Only for a caller that keeps
    /// no reference to the tween: after its end the same object may be animating something else.
    /// </summary>
    public Tween Recyclable() { recyclable = true; return this; }

    /// <summary>A handle to this play of the tween, safe to keep after it ends (see <see cref="TweenHandle"/>).</summary>
    public TweenHandle Handle() => new(this);

    /// <summary>Back to the state of a tween just made, before it is handed out again; subclasses drop their references too.</summary>
    internal virtual void ResetForReuse()
    {
        use++;
        manager = null;
        budget = -1f;
        delayLeft = 0f;
        elapsed = 0f;
        started = false;
        onComplete = null;
        onUpdate = null;
        recyclable = false;
        target = null;
        duration = 0f;
        ease = EaseCurves.Default;
        loops = 1;
        loopType = LoopType.Restart;
        isFrom = false;
        IsComplete = false;
        IsKilled = false;
    }
    /// <summary>Runs <paramref name="action"/> after every advance that set the value (not during the delay).</summary>
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }

    /// <summary>The animated value jumps to the tween's target at once and animates back to what it was.</summary>
    public Tween From()
    {
        if (started || isFrom) return this;
        isFrom = true;
        SwapForFrom();
        Apply(0f);
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and runs its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!started) { started = true; if (!isFrom) Capture(); }
            Apply(EaseCurves.Evaluate(ease, FinalProgress()));
            Finish();
            return;
        }
        IsKilled = true;
    }

    private float FinalProgress() => loops > 0 && loopType == LoopType.Yoyo && loops % 2 == 0 ? 0f : 1f;

    private void Finish()
    {
        IsComplete = true;
        onComplete?.Invoke();
    }

    /// <summary>Advances by dt; returns true when the tween is over (completed or killed).</summary>
    internal bool Tick(float dt)
    {
        if (IsKilled || IsComplete) return true;
        if (target != null && target.IsDestroyed) { IsKilled = true; return true; }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return false;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!started)
        {
            started = true;
            if (!isFrom) Capture();
        }
        elapsed += dt;

        if (duration <= 0f)
        {
            Apply(EaseCurves.Evaluate(ease, FinalProgress()));
            onUpdate?.Invoke();
            if (manager != null) manager.leftover = dt;
            Finish();
            return true;
        }

        if (loops > 0 && elapsed >= duration * loops)
        {
            Apply(EaseCurves.Evaluate(ease, FinalProgress()));
            onUpdate?.Invoke();
            // A tween the callback starts plays on with only what is left of this frame.
            if (manager != null) manager.leftover = Math.Min(dt, elapsed - duration * loops);
            Finish();
            return true;
        }

        float cycles = elapsed / duration;
        int cycle = (int)MathF.Floor(cycles);
        float frac = cycles - cycle;
        if (loopType == LoopType.Yoyo && (cycle & 1) == 1) frac = 1f - frac;
        Apply(EaseCurves.Evaluate(ease, frac));
        onUpdate?.Invoke();
        return false;
    }

    /// <summary>Takes the start value from the animated property.</summary>
    protected abstract void Capture();

    /// <summary>For <see cref="From"/>: the current value becomes the end, the target the start.</summary>
    protected abstract void SwapForFrom();

    /// <summary>Sets the property for eased progress p (0 = start, 1 = end).</summary>
    protected abstract void Apply(float p);
}
