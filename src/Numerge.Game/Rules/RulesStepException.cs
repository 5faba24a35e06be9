namespace Numerge.Game.Rules;

/// <summary>A step of a move was asked for that the move does not wait for (a completion out of order, or twice).</summary>
public sealed class RulesStepException(string message) : InvalidOperationException(message);
