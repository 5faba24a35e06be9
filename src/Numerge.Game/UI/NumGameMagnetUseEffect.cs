namespace Numerge.Game.UI;

/// <summary>
/// The magnet badge: it pops in at the centre and flies to its place by the card row; the board takes
/// no tap during the 1.5 s of the show, and takes taps again when the badge has landed (unless a move
/// was still resolving when the magnet was armed: that move's end opens the board).
/// </summary>
public class NumGameMagnetUseEffect : Behaviour
{
    public static readonly Vector3 RestPosition = new(430, -700, 0);

    /// <summary>A ring that keeps pulsing around the badge while the magnet waits.</summary>
    public Image? ring;

    private TweenHandle ringPulse;
    private Action? landed;

    public void Show()
    {
        gameObject.SetActive(true);
        // A second magnet bought while one waits starts the show over instead of stacking it.
        transform.KillTweens();
        transform.localPosition = Vector3.Zero;
        transform.localScale = Vector3.One;
        transform.ScaleTo(0.5f, 0.5f).From().Recyclable();
        landed ??= OnLanded;
        transform.LocalMoveTo(RestPosition, 0.5f).WithDelay(1f).OnComplete(landed).Recyclable();
        transform.ScaleTo(1f, 0.5f).WithDelay(1f).Recyclable();
        NumGameManager.GetInstance()?.OnMagnetBadgeShown();

        if (ring != null && !ringPulse.IsActive)
        {
            ring.transform.localScale = Vector3.One;
            ringPulse = ring.transform.ScaleTo(1.25f, 0.45f).WithLoops(-1, LoopType.Yoyo).WithEase(Ease.InOutSine).Recyclable().Handle();
        }
    }

    private void OnLanded() => NumGameManager.GetInstance()?.OnMagnetBadgeLanded();

    /// <summary>The magnet was put back: the badge leaves at once, and any input its show held is handed back.</summary>
    public void Withdraw()
    {
        transform.KillTweens();
        transform.localScale = Vector3.One;
        OnLanded();
        Hide();
    }

    public void Hide()
    {
        ringPulse.Kill();
        ringPulse = default;
        gameObject.SetActive(false);
        transform.localPosition = Vector3.Zero;
    }
}
