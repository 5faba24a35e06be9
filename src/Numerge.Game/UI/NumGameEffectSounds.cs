namespace Numerge.Game.UI;

/// <summary>
/// The sound of the removal flash, made in memory: a bright two-note chime (a fifth, with a touch of
/// its octave) that rises slightly in pitch and rings out in a third of a second. Rendered once and
/// shared by every flash.
/// </summary>
public static class NumGameEffectSounds
{
    public const int SampleRate = 44100;
    public const string RemoveName = "RemoveChime";
    public const float RemoveSeconds = 0.32f;
    public const float RemovePeak = 0.35f;

    private static readonly Lazy<AudioClip> remove = new(() => new AudioClip(RemoveName, RenderRemove(), SampleRate));

    public static AudioClip Remove => remove.Value;

    public static float[] RenderRemove()
    {
        int n = (int)(RemoveSeconds * SampleRate);
        var samples = new float[n];
        int attack = (int)(0.003f * SampleRate);
        int fade = (int)(0.02f * SampleRate);
        double a = 0, b = 0, c = 0;
        float peak = 0f;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            // A little upward glide makes it sound like something lifting away.
            double bend = 1.0 + 0.06 * (1.0 - Math.Exp(-t / 0.04));
            a += 2 * Math.PI * 1046.5 * bend / SampleRate;
            b += 2 * Math.PI * 1568.0 * bend / SampleRate;
            c += 2 * Math.PI * 2093.0 * bend / SampleRate;
            double env = Math.Exp(-t / 0.07);
            if (i < attack) env *= i / (double)attack;
            int left = n - 1 - i;
            if (left < fade) env *= left / (double)fade;
            double v = (Math.Sin(a) + 0.6 * Math.Sin(b) * Math.Exp(-t / 0.05) + 0.25 * Math.Sin(c) * Math.Exp(-t / 0.03)) * env;
            samples[i] = (float)v;
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }
        if (peak > 0f)
            for (int i = 0; i < n; i++) samples[i] *= RemovePeak / peak;
        return samples;
    }
}
