namespace Numerge.Game.Rules;

/// <summary>
/// What one removal told the tasks: the number of the group (0 when the move removed nothing), its
/// score, its tiles, its experience and the combo it counts as.
/// </summary>
public readonly record struct TaskCheck(int Number, int Score, int Count, int Exp, int Combo);
