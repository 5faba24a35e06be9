/*
 * Examines the samples of the two synthesised sounds, the click and the background tune, by
 * measurement instead of by ear. The tests take the ready clips, or render them afresh, and run
 * small helpers for peak, mean, energy and sign changes over the whole buffer or over parts of it.
 * The bounds are ranges, so the sounds may be retuned within them without breaking a test.
 */
namespace Numerge.Game.Tests.Services.Sound;

public class SoundSynthTests
{
    [Fact]
    public void Click_is_a_short_soft_pop_that_starts_and_ends_in_silence()
    {
        var clip = SoundSynth.Click;
        var s = clip.samples!;

        Assert.Equal(SoundSynth.SampleRate, clip.sampleRate);
        Assert.InRange(clip.length, 0.04f, 0.1f);
        Assert.InRange(Peak(s), 0.2f, 0.6f);
        Assert.True(Math.Abs(s[0]) < 1e-3f, $"first sample {s[0]}");
        Assert.True(Math.Abs(s[^1]) < 1e-3f, $"last sample {s[^1]}");
        // No step at either end: the first and last millisecond stay quiet.
        Assert.True(Peak(s.AsSpan(0, 20)) < 0.05f);
        Assert.True(Peak(s.AsSpan(s.Length - 44)) < 0.01f);
        // A constant offset would itself be a step when the sound starts and stops, even with
        // quiet ends.
        Assert.True(Math.Abs(Mean(s)) < 1e-4, $"offset {Mean(s)}");

        // Most of the energy is in the first half (it decays), and the pitch falls.
        int half = s.Length / 2;
        // Energy goes with the square of the amplitude, so a factor of 4 means the first half is
        // more than twice as loud on average.
        Assert.True(Energy(s.AsSpan(0, half)) > 4 * Energy(s.AsSpan(half)));
        int third = s.Length / 3;
        // Both spans have the same length, so more sign changes in the first means a higher pitch
        // there.
        Assert.True(ZeroCrossings(s.AsSpan(0, third)) > ZeroCrossings(s.AsSpan(2 * third, third)));
    }

    [Fact]
    public void Music_is_a_loop_of_the_right_length_within_range_and_without_a_seam()
    {
        var clip = SoundSynth.Music;
        var s = clip.samples!;

        Assert.Equal(SoundSynth.SampleRate, clip.sampleRate);
        Assert.InRange(clip.length, 16f, 24f);
        // A whole number of bars, counted exactly in samples, so the loop comes round on a bar
        // line.
        Assert.Equal(SoundSynth.Bars * SoundSynth.BarSamples, s.Length);
        float peak = Peak(s);
        Assert.InRange(peak, 0.1f, 0.5f);
        Assert.All(s, x => Assert.True(float.IsFinite(x) && Math.Abs(x) <= 1f));
        Assert.True(Math.Abs(Mean(s)) < 1e-3, $"offset {Mean(s)}");

        // Played in a loop, the step from the last sample to the first must look like any other
        // step of the tune, and so must its curvature.
        float maxStep = 0, maxBend = 0;
        // The largest difference between neighbours anywhere in the tune is the yardstick for the
        // seam.
        for (int i = 1; i < s.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
        // The second difference measures a kink that the step alone misses: samples 0, 0.1, 0.3
        // give 0.3 - 0.2 + 0 = 0.1, while a straight line gives 0.
        for (int i = 2; i < s.Length; i++) maxBend = Math.Max(maxBend, Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        float seamStep = Math.Abs(s[0] - s[^1]);
        // Treats the buffer as a ring. Two bends reach over the seam, one centred on the last
        // sample and one on the first.
        float seamBend = Math.Max(Math.Abs(s[0] - 2 * s[^1] + s[^2]), Math.Abs(s[1] - 2 * s[0] + s[^1]));
        Assert.True(seamStep <= maxStep, $"seam step {seamStep} > largest step {maxStep}");
        Assert.True(seamBend <= maxBend, $"seam bend {seamBend} > largest bend {maxBend}");

        // The tune is never silent for long: every bar carries sound.
        for (int b = 0; b < SoundSynth.Bars; b++)
            Assert.True(Peak(s.AsSpan(b * SoundSynth.BarSamples, SoundSynth.BarSamples)) > 0.05f, $"bar {b} is silent");
    }

    [Fact]
    public void Music_is_rendered_the_same_every_time_and_cached()
    {
        // The same clip object comes back, so the tune is rendered once and reused.
        Assert.Same(SoundSynth.Music, SoundSynth.Music);
        Assert.True(SoundSynth.IsMusicRendered);
        // Compares sample by sample with no tolerance, so any randomness or state kept between
        // renders would fail.
        Assert.Equal(SoundSynth.Music.samples!, SoundSynth.RenderMusic());
        Assert.Equal(SoundSynth.RenderClick(), SoundSynth.RenderClick());
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float m = 0;
        foreach (var x in s) m = Math.Max(m, Math.Abs(x));
        return m;
    }

    /// <summary>
    /// Sums in double, since rounding in float could swamp the small offsets looked for in a long
    /// buffer. The span must not be empty, as that would give NaN.
    /// </summary>
    private static double Mean(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x;
        return sum / s.Length;
    }

    /// <summary>
    /// A sum and not an average, so only spans of about equal length can be compared.
    /// </summary>
    private static double Energy(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return sum;
    }

    /// <summary>
    /// Zero counts as positive: -0.2, 0, 0.3 is one crossing and not two, and a silent stretch
    /// gives none.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }
}
