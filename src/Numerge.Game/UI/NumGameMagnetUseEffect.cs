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

    private TweenHandle ringPulse, flight, nudge;
    private Action? landed;

    /// <summary>The badge is still on its way to its place; the board takes no tap meanwhile.</summary>
    public bool IsFlying => flight.IsActive;

    /// <summary>The badge shakes its head: a tap reached the board while it is still flying in.</summary>
    public void Nudge() => NumGameBadgeNudge.Play(transform, ref nudge);

    /// <summary>The badge is shaking off a tap that came too soon.</summary>
    public bool IsNudging => nudge.IsActive;

    public void Show()
    {
        gameObject.SetActive(true);
        // A second magnet bought while one waits starts the show over instead of stacking it.
        transform.KillTweens();
        transform.localPosition = Vector3.Zero;
        transform.localScale = Vector3.One;
        transform.ScaleTo(0.5f, 0.5f).From().Recyclable();
        landed ??= OnLanded;
        transform.localRotation = 0f;
        flight = transform.LocalMoveTo(RestPosition, 0.5f).WithDelay(1f).OnComplete(landed).Recyclable().Handle();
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
        flight.Kill();
        flight = default;
        ringPulse.Kill();
        ringPulse = default;
        gameObject.SetActive(false);
        transform.localPosition = Vector3.Zero;
    }
}
