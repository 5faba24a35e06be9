namespace Numerge.Game.UI;

/// <summary>A gold coin flying to the gold counter; it spins on its edge on the way.</summary>
public class NumGameGoldEffect : NumGamePickUpEffect
{
    protected override ItemSpecialType Kind => ItemSpecialType.Gold;
    protected override Vector3 DefaultTarget => new(440, 720, 0);
    private static readonly string[] IconPaths = { "GoldIcon" };
    protected override string[] CounterIconPaths => IconPaths;

    protected override void Animate(RectTransform icon) =>
        icon.ScaleTo(new Vector3(0.2f, 1f, 1f), 0.28f).WithLoops(-1, LoopType.Yoyo).WithEase(Ease.InOutSine).Recyclable();
}
