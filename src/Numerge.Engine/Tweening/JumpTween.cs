using System.Numerics;

namespace Numerge.Engine.Tweening;

/// <summary>Moves to a point in <c>count</c> hops of the given height (y up).</summary>
public sealed class JumpTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private Vector3 start, end;
    private readonly float height;
    private readonly int count;

    public JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float height, int count)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.height = height;
        this.count = Math.Max(1, count);
    }

    protected override void Capture() => start = getter();

    protected override void SwapForFrom()
    {
        var current = getter();
        start = end;
        end = current;
    }

    protected override void Apply(float p)
    {
        var pos = start + (end - start) * p;
        float hop = p * count;
        float f = hop - MathF.Floor(hop);
        if (p >= 1f) f = 0f;
        pos.Y += height * 4f * f * (1f - f);
        setter(pos);
    }
}
