namespace Numerge.Engine.Tweening;

/// <summary>
/// A reference to one play of a tween that stays true when the tween's object is recycled: once that
/// play is over the handle reads inactive and its <see cref="Kill"/> does nothing, even when the same
/// object already animates something else. For a holder of a <see cref="Tween.Recyclable"/> tween.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int use;

    /// <summary>A handle to the play <paramref name="tween"/> is in now.</summary>
    public TweenHandle(Tween tween)
    {
        this.tween = tween;
        use = tween.use;
    }

    /// <summary>The play this handle names is still running.</summary>
    public bool IsActive => tween != null && tween.use == use && tween.IsActive;

    /// <summary>Stops the play this handle names, if it still runs; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) tween!.Kill(complete);
    }
}
