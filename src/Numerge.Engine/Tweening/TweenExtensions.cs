using System.Numerics;
using Numerge.Engine.UI;

namespace Numerge.Engine.Tweening;

/// <summary>
/// Tweens of transforms and UI values. Every tween belongs to the scene of its object and dies with
/// the object. Positions are world (canvas) units unless the name says local or anchored.
/// </summary>
public static class TweenExtensions
{
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpV3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpV2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<float, float, float, float> LerpF = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpC = static (a, b, t) => Color.LerpUnclamped(a, b, t);

    private static TweenManager Manager(GameObject go) =>
        (go.Scene ?? Scene.Current ?? throw new InvalidOperationException($"{go.name} is in no scene")).Tweens;

    private static T Add<T>(GameObject go, T tween, float duration) where T : Tween
    {
        tween.duration = Math.Max(0f, duration);
        return Manager(go).Add(tween, go);
    }

    public static Tween MoveTo(this RectTransform t, Vector3 world, float duration) =>
        Add(t.gameObject, new ValueTween<Vector3>(() => t.position, v => t.position = v, world, LerpV3), duration);

    public static Tween LocalMoveTo(this RectTransform t, Vector3 local, float duration) =>
        Add(t.gameObject, new ValueTween<Vector3>(() => t.localPosition, v => t.localPosition = v, local, LerpV3), duration);

    public static Tween LocalMoveXTo(this RectTransform t, float x, float duration) =>
        Add(t.gameObject, new ValueTween<float>(() => t.localPosition.X, v => t.localPosition = new Vector3(v, t.localPosition.Y, t.localPosition.Z), x, LerpF), duration);

    public static Tween LocalMoveYTo(this RectTransform t, float y, float duration) =>
        Add(t.gameObject, new ValueTween<float>(() => t.localPosition.Y, v => t.localPosition = new Vector3(t.localPosition.X, v, t.localPosition.Z), y, LerpF), duration);

    public static Tween AnchorMoveTo(this RectTransform t, Vector2 anchored, float duration) =>
        Add(t.gameObject, new ValueTween<Vector2>(() => t.anchoredPosition, v => t.anchoredPosition = v, anchored, LerpV2), duration);

    public static Tween ScaleTo(this RectTransform t, Vector3 scale, float duration) =>
        Add(t.gameObject, new ValueTween<Vector3>(() => t.localScale, v => t.localScale = v, scale, LerpV3), duration);

    public static Tween ScaleTo(this RectTransform t, float scale, float duration) => t.ScaleTo(new Vector3(scale, scale, 1f), duration);

    public static Tween SizeTo(this RectTransform t, Vector2 size, float duration) =>
        Add(t.gameObject, new ValueTween<Vector2>(() => t.sizeDelta, v => t.sizeDelta = v, size, LerpV2), duration);

    /// <summary>Rotates the local z angle: the shortest way, or by the full difference (360 = one turn).</summary>
    public static Tween LocalRotateTo(this RectTransform t, float degrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        Func<float, float>? end = mode == RotateMode.Fast ? start => start + Mathf.DeltaAngle(start, degrees) : null;
        return Add(t.gameObject, new ValueTween<float>(() => t.localRotation, v => t.localRotation = v, degrees, LerpF, end), duration);
    }

    /// <summary>Rotates the world z angle.</summary>
    public static Tween RotateTo(this RectTransform t, float degrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        Func<float, float>? end = mode == RotateMode.Fast ? start => start + Mathf.DeltaAngle(start, degrees) : null;
        return Add(t.gameObject, new ValueTween<float>(() => t.rotation, v => t.rotation = v, degrees, LerpF, end), duration);
    }

    public static Tween JumpTo(this RectTransform t, Vector3 world, float height, int count, float duration) =>
        Add(t.gameObject, new JumpTween(() => t.position, v => t.position = v, world, height, count), duration);

    public static Tween LocalJumpTo(this RectTransform t, Vector3 local, float height, int count, float duration) =>
        Add(t.gameObject, new JumpTween(() => t.localPosition, v => t.localPosition = v, local, height, count), duration);

    /// <summary>Moves through world waypoints, starting from the current position.</summary>
    public static PathTween PathTo(this RectTransform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear) =>
        Add(t.gameObject, new PathTween(() => t.position, v => t.position = v, (Vector3[])waypoints.Clone(), type), duration);

    /// <summary>Moves through local waypoints, starting from the current local position.</summary>
    public static PathTween LocalPathTo(this RectTransform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear) =>
        Add(t.gameObject, new PathTween(() => t.localPosition, v => t.localPosition = v, (Vector3[])waypoints.Clone(), type), duration);

    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        Add(g.gameObject, new ValueTween<float>(() => g.color.a, v => g.color = g.color.WithAlpha(v), alpha, LerpF), duration);

    public static Tween ColorTo(this Graphic g, Color color, float duration) =>
        Add(g.gameObject, new ValueTween<Color>(() => g.color, v => g.color = v, color, LerpC), duration);

    public static Tween FillTo(this Image image, float amount, float duration) =>
        Add(image.gameObject, new ValueTween<float>(() => image.fillAmount, v => image.fillAmount = v, amount, LerpF), duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Add(group.gameObject, new ValueTween<float>(() => group.alpha, v => group.alpha = v, alpha, LerpF), duration);

    public static Tween OutlineColorTo(this Shadow s, Color color, float duration) =>
        Add(s.gameObject, new ValueTween<Color>(() => s.effectColor, v => s.effectColor = v, color, LerpC), duration);

    /// <summary>A tween of any float, owned by <paramref name="owner"/>.</summary>
    public static Tween To(this GameObject owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(owner, new ValueTween<float>(getter, setter, end, LerpF), duration);

    /// <summary>A tween that changes nothing and completes after the delay: a timer that dies with its object.</summary>
    public static Tween Wait(this GameObject owner, float seconds) =>
        Add(owner, new ValueTween<float>(static () => 0f, static _ => { }, 0f, LerpF), seconds).WithEase(Ease.Linear);

    public static int KillTweens(this GameObject go, bool complete = false) => Manager(go).Kill(go, complete);

    public static int KillTweens(this Component c, bool complete = false) => c.gameObject.KillTweens(complete);
}
