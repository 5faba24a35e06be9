namespace Numerge.Game.Daily;

/// <summary>What a result code holds: the generator's version, the puzzle's date and the moves in order.</summary>
public sealed record DailyResult(int Version, DateOnly Date, IReadOnlyList<DailyMove> Moves);
