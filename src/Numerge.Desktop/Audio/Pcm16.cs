namespace Numerge.Desktop.Audio;

/// <summary>Float samples to signed 16-bit PCM, the format every sound device takes.</summary>
internal static class Pcm16
{
    /// <summary>Clamps to -1..1 (NaN is silence) and rounds to the nearest step; full scale is ±32767.</summary>
    public static void Convert(ReadOnlySpan<float> samples, Span<short> output)
    {
        if (output.Length < samples.Length) throw new ArgumentException("output is shorter than the samples", nameof(output));
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0f;
            s = Math.Clamp(s, -1f, 1f);
            output[i] = (short)MathF.Round(s * 32767f);
        }
    }
}
