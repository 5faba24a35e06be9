namespace Numerge.Game.UI;

/// <summary>
/// The first-run hint over the home screen's help button: its image shrinks to 0.4 over 1 s, again
/// and again, each time from its full size. It pulses only while it is shown.
/// </summary>
public class NumGameHelpEffect : Behaviour
{
    public Image? img;

    private Vector3 restScale = Vector3.One;
    private bool restKnown;
    private TweenHandle pulse;

    protected override void OnEnable()
    {
        if (img == null) return;
        var t = img.transform;
        if (!restKnown) { restScale = t.localScale; restKnown = true; }
        t.localScale = restScale;
        pulse = t.ScaleTo(0.4f, 1f).WithLoops(-1, LoopType.Restart).Recyclable().Handle();
    }

    protected override void OnDisable()
    {
        pulse.Kill();
        pulse = default;
        if (img != null && restKnown && !img.IsDestroyed) img.transform.localScale = restScale;
    }
}
