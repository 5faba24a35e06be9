namespace Numerge.Game.Board;

/// <summary>What the player is about to do; a prop is refused while one of another kind waits for its tile.</summary>
public enum PropType_NumGame
{
    /// <summary>Any action that needs a quiet board.</summary>
    All = 0,
    Dice = 1,
    Hammer = 2,
    Magnet = 3,
}
