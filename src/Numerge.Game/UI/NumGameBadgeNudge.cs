namespace Numerge.Game.UI;

/// <summary>
/// A prop badge shaking its head: two quick tilts and back, for a tap on the board while
/// the badge is still flying to its place (the board takes no tap until it has landed).
/// </summary>
public static class NumGameBadgeNudge
{
    public const float Degrees = 12f, Seconds = 0.06f;

    /// <summary>Starts the shake on <paramref name="badge"/> unless one is running; its rotation ends at 0.</summary>
    public static void Play(RectTransform badge, ref TweenHandle running)
    {
        if (running.IsActive) return;
        badge.localRotation = 0f;
        // An even count of yoyo rounds ends where it started.
        running = badge.LocalRotateTo(Degrees, Seconds).WithLoops(4, LoopType.Yoyo).Recyclable().Handle();
    }
}
