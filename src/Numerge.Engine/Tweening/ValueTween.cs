namespace Numerge.Engine.Tweening;

/// <summary>
/// A tween between two values of T through a getter, a setter and an interpolation. The getter and
/// setter take a state object (the animated transform or graphic), so the tweens of the engine's own
/// properties run on static delegates and make no closure per tween.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private Func<object?, object?, T> getter = null!;
    private Action<object?, object?, T> setter = null!;
    private object? state, state2;
    private Func<T, T, float, T> lerp = null!;
    private Func<T, T, T>? endFromStart;
    private T start = default!;
    private T end = default!;

    /// <param name="endFromStart">When set, computes the end from the start at capture (relative tweens, shortest rotation).</param>
    public ValueTween(Func<T> getter, Action<T> setter, T end, Func<T, T, float, T> lerp, Func<T, T>? endFromStart = null)
    {
        Set(static (g, _) => ((Func<T>)g!)(), static (_, s, v) => ((Action<T>)s!)(v), getter, setter, end, lerp,
            endFromStart == null ? null : (start, _) => endFromStart(start));
    }

    internal ValueTween()
    {
    }

    /// <summary>
    /// What to animate: <paramref name="getter"/> and <paramref name="setter"/> read and write the value
    /// of (<paramref name="state"/>, <paramref name="state2"/>); <paramref name="endFromStart"/>, when set,
    /// computes the end from the start and <paramref name="end"/> at capture.
    /// </summary>
    internal ValueTween<T> Set(Func<object?, object?, T> getter, Action<object?, object?, T> setter, object? state, object? state2,
        T end, Func<T, T, float, T> lerp, Func<T, T, T>? endFromStart = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.state = state;
        this.state2 = state2;
        this.end = end;
        this.lerp = lerp;
        this.endFromStart = endFromStart;
        return this;
    }

    /// <summary>The value at progress 0 (taken when the tween starts).</summary>
    public T StartValue => start;
    /// <summary>The value at progress 1.</summary>
    public T EndValue => end;

    /// <inheritdoc/>
    protected override void Capture()
    {
        start = getter(state, state2);
        if (endFromStart != null) end = endFromStart(start, end);
    }

    /// <inheritdoc/>
    protected override void SwapForFrom()
    {
        var current = getter(state, state2);
        start = end;
        end = current;
    }

    /// <inheritdoc/>
    protected override void Apply(float p) => setter(state, state2, lerp(start, end, p));

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        state = state2 = null;
        endFromStart = null;
        start = end = default!;
    }
}
