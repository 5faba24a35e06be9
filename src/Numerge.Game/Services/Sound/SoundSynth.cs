using System.Runtime.CompilerServices;

namespace Numerge.Game.Services.Sound;

/// <summary>
/// The game's two sounds, made from samples rather than shipped as files: a soft click and a
/// gentle looping tune. Both are mono at 44.1 kHz, rendered on first use and kept for the run.
/// Rendering is deterministic: the same code always gives the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    public const string ClickName = "Click";
    public const string MusicName = "BgMusic";

    /// <summary>Tempo of the tune, in beats per minute.</summary>
    public const int Tempo = 100;
    public const int BeatsPerBar = 4;
    public const int Bars = 8;

    /// <summary>Loudest sample of the tune after mixing; leaves room for the click on top.</summary>
    public const float MusicPeak = 0.45f;
    public const float ClickPeak = 0.4f;
    public const float ClickSeconds = 0.06f;

    private static readonly Lazy<AudioClip> click = new(() => new AudioClip(ClickName, RenderClick(), SampleRate));
    private static readonly Lazy<AudioClip> music = new(() => new AudioClip(MusicName, RenderMusic(), SampleRate));

    /// <summary>The click of a move or a button: about 60 ms.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>The background tune: eight bars that loop without a seam.</summary>
    public static AudioClip Music => music.Value;

    /// <summary>True once the tune has been rendered (it is rendered on the first read of <see cref="Music"/>).</summary>
    public static bool IsMusicRendered => music.IsValueCreated;

    /// <summary>Samples in one bar of the tune.</summary>
    public static int BarSamples => SampleRate * 60 * BeatsPerBar / Tempo;

    /// <summary>
    /// A pop: a sine that starts near 900 Hz and drops quickly towards 520 Hz, with a short
    /// rounded attack, an exponential decay and a fade that reaches exactly 0 on the last sample.
    /// </summary>
    public static float[] RenderClick()
    {
        int n = (int)(ClickSeconds * SampleRate);
        var samples = new float[n];
        var envelope = new float[n];
        int attack = (int)(0.0015f * SampleRate);
        int fade = (int)(0.015f * SampleRate);
        double phase = 0, phase2 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            double env = Math.Exp(-t / 0.012);
            if (i < attack) env *= 0.5 - 0.5 * Math.Cos(Math.PI * i / attack);
            int left = n - 1 - i;
            if (left < fade) env *= 0.5 - 0.5 * Math.Cos(Math.PI * left / fade);
            double freq = 520 + 380 * Math.Exp(-t / 0.010);
            // A touch of the octave, gone within a few milliseconds, gives the pop its body.
            double s = Math.Sin(phase) + 0.15 * Math.Exp(-t / 0.005) * Math.Sin(phase2);
            phase += 2 * Math.PI * freq / SampleRate;
            phase2 += 4 * Math.PI * freq / SampleRate;
            envelope[i] = (float)env;
            samples[i] = (float)(env * s);
        }
        // A decaying sine leans slightly to one side; take the offset out in the envelope's shape,
        // so both ends stay at exactly 0.
        double sum = 0, envSum = 0;
        for (int i = 0; i < n; i++) { sum += samples[i]; envSum += envelope[i]; }
        double k = sum / envSum;
        for (int i = 0; i < n; i++) samples[i] -= (float)(k * envelope[i]);
        Normalize(samples, ClickPeak);
        return samples;
    }

    /// <summary>
    /// Eight bars of I–V–vi–IV in C at 100 bpm (19.2 s): soft pads, a plucked arpeggio, a light bass
    /// and a bell melody over the second half. Every note is mixed into a circular buffer, so the
    /// tails of the last bar ring on into the first one and the loop has no seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RenderMusic()
    {
        int bar = BarSamples;
        int beat = bar / BeatsPerBar;
        int eighth = beat / 2;
        var buffer = new float[bar * Bars];
        var mixer = new Mixer(buffer);

        for (int b = 0; b < Bars; b++)
        {
            var chord = Progression[b % Progression.Length];
            int barStart = b * bar;

            for (int i = 0; i < 3; i++)
                mixer.Note(barStart, chord.pad[i], Pad, bar + (int)(Pad.release * SampleRate));

            for (int i = 0; i < 2; i++)
                mixer.Note(barStart + i * 2 * beat, chord.bass, Bass, 2 * beat);

            var pattern = b < 4 ? ArpRising : ArpTurning;
            for (int i = 0; i < pattern.Length; i++)
                mixer.Note(barStart + i * eighth, chord.arp[pattern[i]], Pluck, (int)(1.0f * SampleRate));
        }

        int melodyStart = 4 * bar;
        for (int i = 0; i < Melody.Length; i++)
        {
            var (note, beatIndex) = Melody[i];
            mixer.Note(melodyStart + beatIndex * beat, note, Bell, (int)(1.6f * SampleRate));
        }

        // Taking out a constant keeps the loop seamless; then bring the peak to its level.
        double mean = 0;
        for (int i = 0; i < buffer.Length; i++) mean += buffer[i];
        mean /= buffer.Length;
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= (float)mean;
        Normalize(buffer, MusicPeak);
        return buffer;
    }

    private static void Normalize(float[] samples, float peak)
    {
        float max = 0;
        for (int i = 0; i < samples.Length; i++) max = Math.Max(max, Math.Abs(samples[i]));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    private readonly record struct Chord(int bass, int[] pad, int[] arp);

    // MIDI note numbers. The pad voicings move by step, so the changes stay smooth.
    private static readonly Chord[] Progression =
    {
        new(48, new[] { 60, 64, 67 }, new[] { 72, 76, 79, 84 }), // C
        new(43, new[] { 59, 62, 67 }, new[] { 67, 71, 74, 79 }), // G
        new(45, new[] { 57, 60, 64 }, new[] { 69, 72, 76, 81 }), // Am
        new(41, new[] { 57, 60, 65 }, new[] { 65, 69, 72, 77 }), // F
    };

    private static readonly int[] ArpRising = { 0, 1, 2, 3, 2, 1, 2, 1 };
    private static readonly int[] ArpTurning = { 0, 2, 1, 3, 2, 3, 1, 2 };

    // (note, beat from the start of bar 5): a short phrase that ends on the tonic's neighbour,
    // leading back into the first bar.
    private static readonly (int note, int beat)[] Melody =
    {
        (76, 0), (79, 2), (77, 3),
        (74, 4), (71, 6),
        (72, 8), (76, 10), (74, 11),
        (72, 12), (69, 14), (71, 15),
    };

    /// <summary>How a voice sounds: its partials, attack, exponential decay and end fade.</summary>
    private sealed class Voice
    {
        public float amp, attack, decay, release;
        /// <summary>Frequency ratio, level and decay (0: none) of each partial.</summary>
        public (float ratio, float level, float decay)[] partials = Array.Empty<(float, float, float)>();
    }

    private static readonly Voice Pad = new()
    {
        amp = 0.05f, attack = 0.5f, decay = 0f, release = 0.8f,
        // Two slightly detuned sines for a slow shimmer, and a weak third harmonic.
        partials = new[] { (1f, 0.5f, 0f), (1.0035f, 0.5f, 0f), (3f, 0.08f, 0f) },
    };

    private static readonly Voice Pluck = new()
    {
        amp = 0.11f, attack = 0.003f, decay = 0.22f, release = 0.05f,
        partials = new[] { (1f, 1f, 0f), (2f, 0.3f, 0.08f) },
    };

    private static readonly Voice Bass = new()
    {
        amp = 0.17f, attack = 0.01f, decay = 0.7f, release = 0.15f,
        partials = new[] { (1f, 1f, 0f), (3f, 0.11f, 0f) },
    };

    private static readonly Voice Bell = new()
    {
        amp = 0.07f, attack = 0.005f, decay = 0.5f, release = 0.1f,
        partials = new[] { (1f, 1f, 0f), (2f, 0.2f, 0.2f), (3f, 0.05f, 0.1f) },
    };

    /// <summary>
    /// Adds notes into a circular buffer in one pass per note. Each partial is a damped sine made by
    /// the two-term recurrence y[n+1] = 2r·cos(w)·y[n] − r²·y[n−1]: one multiply-add per sample,
    /// with the partial's own decay folded in. A voice has at most three partials, which run side
    /// by side in the same loop.
    /// </summary>
    private sealed class Mixer
    {
        public const int MaxPartials = 3;

        private readonly float[] buffer;

        public Mixer(float[] buffer) => this.buffer = buffer;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Note(int start, int midi, Voice voice, int length)
        {
            double freq = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
            var parts = voice.partials;
            if (parts.Length > MaxPartials) throw new ArgumentException("too many partials", nameof(voice));

            // Chain k holds y[n-1] (p) and y[n] (c) with coefficients a, b; unused chains stay at 0.
            double a0 = 0, b0 = 0, p0 = 0, c0 = 0, a1 = 0, b1 = 0, p1 = 0, c1 = 0, a2 = 0, b2 = 0, p2 = 0, c2 = 0;
            for (int k = 0; k < parts.Length; k++)
            {
                double w = 2 * Math.PI * freq * parts[k].ratio / SampleRate;
                double r = parts[k].decay > 0 ? Math.Exp(-1.0 / (parts[k].decay * SampleRate)) : 1.0;
                double ak = 2 * r * Math.Cos(w), bk = r * r, ck = parts[k].level * r * Math.Sin(w);
                switch (k)
                {
                    case 0: a0 = ak; b0 = bk; c0 = ck; break;
                    case 1: a1 = ak; b1 = bk; c1 = ck; break;
                    default: a2 = ak; b2 = bk; c2 = ck; break;
                }
            }

            double env = voice.amp;
            double fall = voice.decay > 0 ? Math.Exp(-1.0 / (voice.decay * SampleRate)) : 1.0;
            int attack = Math.Max(1, Math.Min(length, (int)(voice.attack * SampleRate)));
            int release = Math.Max(1, Math.Min(length, (int)(voice.release * SampleRate)));
            int releaseFrom = length - release;

            var buf = buffer;
            int n = buf.Length;
            int at = ((start % n) + n) % n;
            // Sample 0 is sin(0) = 0; the chains hold sample 1 onwards.
            if (++at == n) at = 0;
            env *= fall;
            for (int i = 1; i < length; i++)
            {
                double shape = env;
                if (i < attack) shape *= Smooth(i / (double)attack);
                if (i >= releaseFrom) shape *= Smooth((length - 1 - i) / (double)release);
                buf[at] += (float)(shape * (c0 + c1 + c2));
                double n0 = a0 * c0 - b0 * p0, n1 = a1 * c1 - b1 * p1, n2 = a2 * c2 - b2 * p2;
                p0 = c0; p1 = c1; p2 = c2;
                c0 = n0; c1 = n1; c2 = n2;
                env *= fall;
                if (++at == n) at = 0;
            }
        }

        /// <summary>0 at 0, 1 at 1, flat at both ends.</summary>
        private static double Smooth(double x) => x * x * (3 - 2 * x);
    }
}
