namespace Numerge.Game.Tasks;

/// <summary>Difficulty of a daily task; picks its storage key, colour and reward. Stored as its integer value.</summary>
public enum TaskDiff_NumGame
{
    Easy = 1,
    Normal = 2,
    Hard = 3,
}
