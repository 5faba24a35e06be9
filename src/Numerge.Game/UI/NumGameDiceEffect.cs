namespace Numerge.Game.UI;

/// <summary>A dice flying to the dice button; it tumbles once during the flight.</summary>
public class NumGameDiceEffect : NumGamePickUpEffect
{
    protected override ItemSpecialType Kind => ItemSpecialType.Dice;
    protected override Vector3 DefaultTarget => new(345, -880, 0);
    private static readonly string[] IconPaths = { "DiceBtn/Icon", "DiceIcon" };
    protected override string[] CounterIconPaths => IconPaths;

    protected override void Animate(RectTransform icon) =>
        icon.LocalRotateTo(-360f, FlightTime, RotateMode.FastBeyond360).WithDelay(WaitTime).WithEase(Ease.InOutQuad).Recyclable();
}
