namespace Numerge.Engine.Tweening;

/// <summary>A tween between two values of T through getter, setter and an interpolation.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T>? endFromStart;
    private T start = default!;
    private T end;

    /// <param name="endFromStart">When set, computes the end from the start at capture (relative tweens, shortest rotation).</param>
    public ValueTween(Func<T> getter, Action<T> setter, T end, Func<T, T, float, T> lerp, Func<T, T>? endFromStart = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        this.endFromStart = endFromStart;
    }

    public T StartValue => start;
    public T EndValue => end;

    protected override void Capture()
    {
        start = getter();
        if (endFromStart != null) end = endFromStart(start);
    }

    protected override void SwapForFrom()
    {
        var current = getter();
        start = end;
        end = current;
    }

    protected override void Apply(float p) => setter(lerp(start, end, p));
}
