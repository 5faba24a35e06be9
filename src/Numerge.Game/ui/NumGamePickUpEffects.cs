namespace Numerge.Game;

/// <summary>A gold coin flying to the gold counter.</summary>
public class NumGameGoldEffect : NumGamePickUpEffect
{
    protected override ItemSpecialType Kind => ItemSpecialType.Gold;
    protected override Vector3 Target => new(440, 720, 0);
}

/// <summary>A dice flying to the dice button.</summary>
public class NumGameDiceEffect : NumGamePickUpEffect
{
    protected override ItemSpecialType Kind => ItemSpecialType.Dice;
    protected override Vector3 Target => new(345, -880, 0);
}

/// <summary>A hammer flying to the hammer button.</summary>
public class NumGameHammerEffect : NumGamePickUpEffect
{
    protected override ItemSpecialType Kind => ItemSpecialType.Hammer;
    protected override Vector3 Target => new(80, -880, 0);
}
