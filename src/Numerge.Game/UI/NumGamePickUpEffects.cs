namespace Numerge.Game;

/// <summary>A gold coin flying to the gold counter; it spins on its edge on the way.</summary>
public class NumGameGoldEffect : NumGamePickUpEffect
{
    protected override ItemSpecialType Kind => ItemSpecialType.Gold;
    protected override Vector3 DefaultTarget => new(440, 720, 0);
    private static readonly string[] IconPaths = { "GoldIcon" };
    protected override string[] CounterIconPaths => IconPaths;

    protected override void Animate(RectTransform icon) =>
        icon.ScaleTo(new Vector3(0.2f, 1f, 1f), 0.28f).WithLoops(-1, LoopType.Yoyo).WithEase(Ease.InOutSine);
}

/// <summary>A dice flying to the dice button; it tumbles once during the flight.</summary>
public class NumGameDiceEffect : NumGamePickUpEffect
{
    protected override ItemSpecialType Kind => ItemSpecialType.Dice;
    protected override Vector3 DefaultTarget => new(345, -880, 0);
    private static readonly string[] IconPaths = { "DiceBtn/Icon", "DiceIcon" };
    protected override string[] CounterIconPaths => IconPaths;

    protected override void Animate(RectTransform icon) =>
        icon.LocalRotateTo(-360f, FlightTime, RotateMode.FastBeyond360).WithDelay(WaitTime).WithEase(Ease.InOutQuad);
}

/// <summary>A hammer flying to the hammer button; it knocks back and forth.</summary>
public class NumGameHammerEffect : NumGamePickUpEffect
{
    protected override ItemSpecialType Kind => ItemSpecialType.Hammer;
    protected override Vector3 DefaultTarget => new(80, -880, 0);
    private static readonly string[] IconPaths = { "HammerBtn/Icon", "HammerIcon" };
    protected override string[] CounterIconPaths => IconPaths;

    protected override void Animate(RectTransform icon)
    {
        icon.localRotation = 18f;
        icon.LocalRotateTo(-18f, 0.22f).WithLoops(-1, LoopType.Yoyo).WithEase(Ease.InOutSine);
    }
}
