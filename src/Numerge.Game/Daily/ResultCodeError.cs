namespace Numerge.Game.Daily;

/// <summary>Why a result code was refused; the message names it in words a player can act on.</summary>
public sealed class ResultCodeError(string message) : Exception(message);
