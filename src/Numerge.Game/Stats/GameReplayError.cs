namespace Numerge.Game.Stats;

/// <summary>Why a game's recording was refused; the message names what is wrong with it.</summary>
public sealed class GameReplayError(string message) : Exception(message);
