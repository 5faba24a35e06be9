namespace Numerge.Game.Stats;

/// <summary>
/// One finished game, as its statistics row keeps it. <see cref="GameId"/> is unique: a game
/// recorded twice (a retried write, a resumed game's second end) is kept once.
/// <see cref="Replay"/> is the result code of a daily game, or the recorded moves of a normal one.
/// </summary>
public sealed record GameRecord(
    string GameId,
    DateTime FinishedAt,
    GameMode Mode,
    DateOnly? PuzzleDate,
    int Score,
    int MaxNumber,
    int Moves,
    int Merges,
    int LongestCombo,
    double SecondsPlayed,
    string? Replay);
