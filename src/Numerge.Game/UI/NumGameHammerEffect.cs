/*
 * Supplies the inherited pick-up effect with the hammer's kind, target and icon paths, and
 * overrides its animation with an endless rocking.
 */
namespace Numerge.Game.UI;

/// <summary>A hammer flying to the hammer button; it knocks back and forth.</summary>
public class NumGameHammerEffect : NumGamePickUpEffect
{
    protected override ItemSpecialType Kind => ItemSpecialType.Hammer;
    protected override Vector3 DefaultTarget => new(80, -880, 0);
    private static readonly string[] IconPaths = { "HammerBtn/Icon", "HammerIcon" };
    protected override string[] CounterIconPaths => IconPaths;

    protected override void Animate(RectTransform icon)
    {
        // Set before the tween, which starts from the current angle, so the yoyo swings evenly
        // between 18 and -18.
        icon.localRotation = 18f;
        icon.LocalRotateTo(-18f, 0.22f).WithLoops(-1, LoopType.Yoyo).WithEase(Ease.InOutSine).Recyclable();
    }
}
