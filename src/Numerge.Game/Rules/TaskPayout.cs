namespace Numerge.Game.Rules;

/// <summary>
/// What a taking of task rewards pays: the tasks' gold and dice (doubled through a video), how many
/// tasks it rewarded, and the gold of the weekly milestones it reached.
/// </summary>
public readonly record struct TaskPayout(int Gold, int Dice, int Tasks, int MilestoneGold);
