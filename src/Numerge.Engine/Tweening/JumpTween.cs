using System.Numerics;

namespace Numerge.Engine.Tweening;

/// <summary>Moves to a point in <c>count</c> hops of the given height (y up).</summary>
public sealed class JumpTween : Tween
{
    private Func<object?, Vector3> getter = null!;
    private Action<object?, Vector3> setter = null!;
    private object? state;
    private Vector3 start, end;
    private float height;
    private int count;

    /// <summary>A jump read and written through a getter and a setter.</summary>
    public JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float height, int count)
    {
        var get = getter;
        var set = setter;
        Set((_) => get(), (_, v) => set(v), null, end, height, count);
    }

    internal JumpTween()
    {
    }

    /// <summary>What to move: <paramref name="getter"/> and <paramref name="setter"/> read and write the position of <paramref name="state"/>.</summary>
    internal JumpTween Set(Func<object?, Vector3> getter, Action<object?, Vector3> setter, object? state, Vector3 end, float height, int count)
    {
        this.getter = getter;
        this.setter = setter;
        this.state = state;
        this.end = end;
        this.height = height;
        this.count = Math.Max(1, count);
        return this;
    }

    /// <inheritdoc/>
    protected override void Capture() => start = getter(state);

    /// <inheritdoc/>
    protected override void SwapForFrom()
    {
        // Read before start is overwritten; Capture is skipped after this, so both ends must be
        // final here.
        var current = getter(state);
        start = end;
        end = current;
    }

    /// <inheritdoc/>
    protected override void Apply(float p)
    {
        var pos = start + (end - start) * p;
        float hop = p * count;
        // With count 2, progress 0.25 gives hop 0.5 and f 0.5, and 4 * 0.5 * 0.5 = 1 adds the full
        // height.
        float f = hop - MathF.Floor(hop);
        // Keeps an ease that overshoots 1 from starting another hop.
        if (p >= 1f) f = 0f;
        pos.Y += height * 4f * f * (1f - f);
        setter(state, pos);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        // A pooled tween must not keep the moved object alive.
        state = null;
    }
}
