namespace Numerge.Engine.UI;

/// <summary>Measures text in a font. The desktop host injects one backed by its real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the text at the size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between two baselines at the size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// A font-free measurer: Latin characters are 0.55 em, CJK and full-width ones 1 em, lines 1.25 em.
/// Used headless and until the host provides its own.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <inheritdoc/>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var c in text) w += (c >= 0x2E80 ? 1f : c == ' ' ? 0.3f : 0.55f) * fontSize;
        return w;
    }

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => fontSize * 1.25f;
}

/// <summary>The text measurer in use: the host installs the real font's; tests keep the approximate one.</summary>
public static class TextMeasure
{
    /// <summary>The measurer every label uses for its layout and preferred size.</summary>
    public static ITextMeasurer Current { get; set; } = new ApproximateTextMeasurer();
}
