namespace Numerge.Game.Rules;

/// <summary>An arithmetic card of the hand.</summary>
public readonly record struct RulesCard(NumGamePropType Type, int Value);
