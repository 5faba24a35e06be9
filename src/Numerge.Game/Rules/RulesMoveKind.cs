namespace Numerge.Game.Rules;

/// <summary>What a player does between two states of a game.</summary>
public enum RulesMoveKind
{
    /// <summary>A new board and hand.</summary>
    NewGame,
    /// <summary>A tap on a tile: the armed prop, or else the first card.</summary>
    Tile,
    /// <summary>Arm the hammer.</summary>
    Hammer,
    /// <summary>Roll the dice and give the roll its sign (the rules draw the value).</summary>
    Dice,
    /// <summary>Arm the magnet.</summary>
    Magnet,
    /// <summary>Buy a magnet with gold.</summary>
    BuyMagnet,
    /// <summary>Revive an ended game, for gold or for a video.</summary>
    Revive,
    /// <summary>Take back the armed prop.</summary>
    PutBack,
}
