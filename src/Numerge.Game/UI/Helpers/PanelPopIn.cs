namespace Numerge.Game.UI.Helpers;

/// <summary>
/// The way the settings and help panels open: the card springs up from 60 % of its size and the
/// dimmed blocker fades in from clear to its own alpha.
/// </summary>
internal static class PanelPopIn
{
    /// <param name="card">The card that pops in; none, no pop.</param>
    /// <param name="mask">The blocker that fades in; none, no fade.</param>
    /// <param name="maskAlpha">
    /// The panel's note of the blocker's own alpha, below 0 until the first opening reads it, so an
    /// opening that cuts an earlier fade short still ends at the full alpha.
    /// </param>
    public static void Play(RectTransform? card, Image? mask, ref float maskAlpha)
    {
        if (card != null)
        {
            card.KillTweens();
            card.localScale = Vector3.One;
            card.ScaleTo(0.6f, 0.28f).WithEase(Ease.OutBack).From().Recyclable();
        }
        if (mask != null)
        {
            if (maskAlpha < 0f) maskAlpha = mask.color.a;
            mask.KillTweens();
            mask.color = mask.color.WithAlpha(maskAlpha);
            mask.FadeTo(0f, 0.18f).From().Recyclable();
        }
    }
}
