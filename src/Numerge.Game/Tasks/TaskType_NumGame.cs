namespace Numerge.Game.Tasks;

/// <summary>How a task's progress adds up. Stored as its integer value.</summary>
public enum TaskType_NumGame
{
    /// <summary>Cumulative: progress adds up over all games until the task is replaced.</summary>
    Type1 = 1,
    /// <summary>Single game: progress counts within one game only.</summary>
    Type2 = 2,
}
