namespace Numerge.Engine.UI;

/// <summary>A piece of text with one size and colour; a run never holds a line break.</summary>
public readonly record struct TextRun(string text, float fontSize, Color color, bool hasColor, bool lineBreakAfter);
