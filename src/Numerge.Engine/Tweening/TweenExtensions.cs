using System.Numerics;
using Numerge.Engine.UI;

namespace Numerge.Engine.Tweening;

/// <summary>
/// Tweens of transforms and UI values. Every tween belongs to the scene of its object and dies with
/// the object. Positions are world (canvas) units unless the name says local or anchored.
/// </summary>
public static class TweenExtensions
{
    /// <summary>
    /// The lerps do not clamp t, because back and elastic eases leave the range 0 to 1: from 10 to
    /// 20 at t = 1.1 the value is 21, which is the overshoot.
    /// </summary>
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpV3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpV2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<float, float, float, float> LerpF = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpC = static (a, b, t) => Color.LerpUnclamped(a, b, t);

    /// <summary>
    /// Works out an end angle that may lie outside one turn, so a plain float lerp goes the short
    /// way: from 350 to a target of 10 the difference is 20, giving an end of 370 rather than a
    /// swing back through 180.
    /// </summary>
    private static readonly Func<float, float, float> ShortestTurn = static (start, target) => start + Mathf.DeltaAngle(start, target);

    /// <summary>
    /// An object without a scene falls back to the current one, and with neither this throws.
    /// Callers resolve the manager before renting, so a failed start takes nothing out of the pool.
    /// </summary>
    private static TweenManager Manager(GameObject go) =>
        (go.Scene ?? Scene.Current ?? throw new InvalidOperationException($"{go.name} is in no scene")).Tweens;

    private static T Add<T>(TweenManager manager, GameObject go, T tween, float duration) where T : Tween
    {
        // A negative duration becomes 0, and a tween of 0 seconds jumps to its end on its first
        // tick after the delay.
        tween.duration = Math.Max(0f, duration);
        // Registers the tween with go as its target, which is what ends it when go is destroyed
        // and what KillTweens searches by. Returning T keeps the concrete type, so the path
        // starters can hand out a PathTween with its PointAt.
        return manager.Add(tween, go);
    }

    // A tween of a value read and written through static delegates on the animated object: no closure is made.
    private static Tween Value<T>(GameObject go, object state, Func<object?, object?, T> getter, Action<object?, object?, T> setter,
        T end, Func<T, T, float, T> lerp, float duration, Func<T, T, T>? endFromStart = null)
    {
        var manager = Manager(go);
        // The pool is keyed by the exact tween class, so floats, vectors and colors are recycled
        // separately. Set has to supply every delegate again, since a rented object may last have
        // animated something else. The second state slot is null here; only To needs it.
        return Add(manager, go, manager.Rent(static () => new ValueTween<T>()).Set(getter, setter, state, null, end, lerp, endFromStart), duration);
    }

    /// <summary>
    /// The state is stored as object, so the delegates passed along with it must match its real
    /// type or this cast throws.
    /// </summary>
    private static RectTransform Rt(object? s) => (RectTransform)s!;

    /// <summary>Moves the world position to <paramref name="world"/>.</summary>
    public static Tween MoveTo(this RectTransform t, Vector3 world, float duration) =>
        Value(t.gameObject, t, static (s, _) => Rt(s).position, static (s, _, v) => Rt(s).position = v, world, LerpV3, duration);

    /// <summary>Moves the local position to <paramref name="local"/>.</summary>
    public static Tween LocalMoveTo(this RectTransform t, Vector3 local, float duration) =>
        Value(t.gameObject, t, static (s, _) => Rt(s).localPosition, static (s, _, v) => Rt(s).localPosition = v, local, LerpV3, duration);

    /// <summary>Moves the local x to <paramref name="x"/>, leaving y and z.</summary>
    public static Tween LocalMoveXTo(this RectTransform t, float x, float duration) =>
        Value(t.gameObject, t, static (s, _) => Rt(s).localPosition.X,
            static (s, _, v) => { var r = Rt(s); r.localPosition = new Vector3(v, r.localPosition.Y, r.localPosition.Z); }, x, LerpF, duration);

    /// <summary>Moves the local y to <paramref name="y"/>, leaving x and z.</summary>
    public static Tween LocalMoveYTo(this RectTransform t, float y, float duration) =>
        Value(t.gameObject, t, static (s, _) => Rt(s).localPosition.Y,
            static (s, _, v) => { var r = Rt(s); r.localPosition = new Vector3(r.localPosition.X, v, r.localPosition.Z); }, y, LerpF, duration);

    /// <summary>Moves the anchored position to <paramref name="anchored"/>.</summary>
    public static Tween AnchorMoveTo(this RectTransform t, Vector2 anchored, float duration) =>
        Value(t.gameObject, t, static (s, _) => Rt(s).anchoredPosition, static (s, _, v) => Rt(s).anchoredPosition = v, anchored, LerpV2, duration);

    /// <summary>Scales the local scale to <paramref name="scale"/>.</summary>
    public static Tween ScaleTo(this RectTransform t, Vector3 scale, float duration) =>
        Value(t.gameObject, t, static (s, _) => Rt(s).localScale, static (s, _, v) => Rt(s).localScale = v, scale, LerpV3, duration);

    /// <summary>Scales x and y to <paramref name="scale"/> (z to 1).</summary>
    public static Tween ScaleTo(this RectTransform t, float scale, float duration) => t.ScaleTo(new Vector3(scale, scale, 1f), duration);

    /// <summary>Changes <see cref="RectTransform.sizeDelta"/> to <paramref name="size"/>.</summary>
    public static Tween SizeTo(this RectTransform t, Vector2 size, float duration) =>
        Value(t.gameObject, t, static (s, _) => Rt(s).sizeDelta, static (s, _, v) => Rt(s).sizeDelta = v, size, LerpV2, duration);

    /// <summary>Rotates the local z angle: the shortest way, or by the full difference (360 = one turn).</summary>
    public static Tween LocalRotateTo(this RectTransform t, float degrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Value(t.gameObject, t, static (s, _) => Rt(s).localRotation, static (s, _, v) => Rt(s).localRotation = v, degrees, LerpF, duration,
            mode == RotateMode.Fast ? ShortestTurn : null);

    /// <summary>Rotates the world z angle.</summary>
    public static Tween RotateTo(this RectTransform t, float degrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Value(t.gameObject, t, static (s, _) => Rt(s).rotation, static (s, _, v) => Rt(s).rotation = v, degrees, LerpF, duration,
            mode == RotateMode.Fast ? ShortestTurn : null);

    /// <summary>Moves the world position to <paramref name="world"/> in <paramref name="count"/> hops of <paramref name="height"/>.</summary>
    public static Tween JumpTo(this RectTransform t, Vector3 world, float height, int count, float duration)
    {
        var manager = Manager(t.gameObject);
        return Add(manager, t.gameObject, manager.Rent(static () => new JumpTween()).Set(static s => Rt(s).position, static (s, v) => Rt(s).position = v, t, world, height, count), duration);
    }

    /// <summary>Moves the local position to <paramref name="local"/> in <paramref name="count"/> hops of <paramref name="height"/>.</summary>
    public static Tween LocalJumpTo(this RectTransform t, Vector3 local, float height, int count, float duration)
    {
        var manager = Manager(t.gameObject);
        return Add(manager, t.gameObject, manager.Rent(static () => new JumpTween()).Set(static s => Rt(s).localPosition, static (s, v) => Rt(s).localPosition = v, t, local, height, count), duration);
    }

    /// <summary>Moves through world waypoints, starting from the current position.</summary>
    public static PathTween PathTo(this RectTransform t, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear)
    {
        // Set copies the waypoints, so the caller's span may be reused or go out of scope as soon
        // as this returns.
        var manager = Manager(t.gameObject);
        return Add(manager, t.gameObject, manager.Rent(static () => new PathTween()).Set(static s => Rt(s).position, static (s, v) => Rt(s).position = v, t, waypoints, type), duration);
    }

    /// <summary>
    /// Moves through local waypoints, starting from the current local position; a curve's segments
    /// are measured in <paramref name="resolution"/> pieces each.
    /// </summary>
    public static PathTween LocalPathTo(this RectTransform t, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear, int resolution = PathTween.DefaultResolution)
    {
        var manager = Manager(t.gameObject);
        return Add(manager, t.gameObject, manager.Rent(static () => new PathTween()).Set(static s => Rt(s).localPosition, static (s, v) => Rt(s).localPosition = v, t, waypoints, type, resolution), duration);
    }

    /// <summary>Moves through world waypoints given as an array, as the span overload does.</summary>
    public static PathTween PathTo(this RectTransform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear) =>
        t.PathTo(waypoints.AsSpan(), duration, type);

    /// <summary>Moves through local waypoints given as an array, as the span overload does.</summary>
    public static PathTween LocalPathTo(this RectTransform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear, int resolution = PathTween.DefaultResolution) =>
        t.LocalPathTo(waypoints.AsSpan(), duration, type, resolution);

    private static Graphic Gr(object? s) => (Graphic)s!;

    /// <summary>Fades the graphic's alpha to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        Value(g.gameObject, g, static (s, _) => Gr(s).color.a, static (s, _, v) => Gr(s).color = Gr(s).color.WithAlpha(v), alpha, LerpF, duration);

    /// <summary>Changes the graphic's colour, alpha included, to <paramref name="color"/>.</summary>
    public static Tween ColorTo(this Graphic g, Color color, float duration) =>
        Value(g.gameObject, g, static (s, _) => Gr(s).color, static (s, _, v) => Gr(s).color = v, color, LerpC, duration);

    /// <summary>Changes the image's fill amount to <paramref name="amount"/>.</summary>
    public static Tween FillTo(this Image image, float amount, float duration) =>
        Value(image.gameObject, image, static (s, _) => ((Image)s!).fillAmount, static (s, _, v) => ((Image)s!).fillAmount = v, amount, LerpF, duration);

    /// <summary>Fades the group's alpha (and so its whole subtree) to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Value(group.gameObject, group, static (s, _) => ((CanvasGroup)s!).alpha, static (s, _, v) => ((CanvasGroup)s!).alpha = v, alpha, LerpF, duration);

    /// <summary>Changes the outline's or shadow's colour to <paramref name="color"/>.</summary>
    public static Tween OutlineColorTo(this Shadow s, Color color, float duration) =>
        Value(s.gameObject, s, static (o, _) => ((Shadow)o!).effectColor, static (o, _, v) => ((Shadow)o!).effectColor = v, color, LerpC, duration);

    /// <summary>A tween of any float, owned by <paramref name="owner"/>.</summary>
    public static Tween To(this GameObject owner, Func<float> getter, Action<float> setter, float end, float duration)
    {
        var manager = Manager(owner);
        // The caller's two delegates are themselves the state: the getter sits in the first slot
        // and the setter in the second, and the static lambdas only unpack and call them.
        return Add(manager, owner, manager.Rent(static () => new ValueTween<float>()).Set(static (g, _) => ((Func<float>)g!)(), static (_, s, v) => ((Action<float>)s!)(v),
            getter, setter, end, LerpF), duration);
    }

    /// <summary>A tween that changes nothing and completes after the delay: a timer that dies with its object.</summary>
    public static Tween Wait(this GameObject owner, float seconds)
    {
        var manager = Manager(owner);
        // The seconds are the duration, not the delay, so WithDelay adds to them and WithLoops(3)
        // on a wait of 2 seconds completes after 6. The getter and setter do nothing, which leaves
        // only the callbacks to have an effect.
        return Add(manager, owner, manager.Rent(static () => new ValueTween<float>()).Set(static (_, _) => 0f, static (_, _, _) => { }, null, null, 0f, LerpF), seconds).WithEase(Ease.Linear);
    }

    /// <summary>Kills the object's tweens (with <paramref name="complete"/>, they jump to their end and run their callbacks); how many were running.</summary>
    public static int KillTweens(this GameObject go, bool complete = false) => Manager(go).Kill(go, complete);

    /// <summary>Kills the tweens of the component's object, as the object's KillTweens does.</summary>
    public static int KillTweens(this Component c, bool complete = false) => c.gameObject.KillTweens(complete);
}
