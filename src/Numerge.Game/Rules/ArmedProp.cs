namespace Numerge.Game.Rules;

/// <summary>The prop waiting for the next tapped tile, its stock already taken.</summary>
public enum ArmedProp
{
    None,
    Hammer,
    /// <summary>A rolled, signed dice value (see <see cref="GameRules.DiceValue"/>).</summary>
    Dice,
    Magnet,
}
