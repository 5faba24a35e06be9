namespace Numerge.Game.Tasks;

/// <summary>What a task counts. Stored as its integer value.</summary>
public enum TaskCondition_NumGame
{
    /// <summary>Tiles removed (conditionNum01).</summary>
    Cube = 1,
    /// <summary>Tiles of the number conditionNum02 removed (conditionNum01).</summary>
    Num = 2,
    /// <summary>Points gained (conditionNum01).</summary>
    Score = 3,
    /// <summary>Experience gained (conditionNum01).</summary>
    Exp = 4,
    /// <summary>Combo reached; as a cumulative task, combo steps collected (conditionNum01).</summary>
    Combo = 5,
    /// <summary>Successful moves in a row (conditionNum01); always a single-game task.</summary>
    Remove = 6,
    /// <summary>Points (conditionNum02) within a window of conditionNum01 steps.</summary>
    StepScore = 7,
    /// <summary>Tiles removed (conditionNum02) within a window of conditionNum01 steps.</summary>
    StepCode = 8,
    /// <summary>Tiles of the number conditionNum03 removed (conditionNum02) within a window of conditionNum01 steps.</summary>
    StepNum = 9,
}
