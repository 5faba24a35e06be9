using System.Diagnostics;

// Times the rendering of the game's synthesised sounds: the first render (cold, as the player
// hears it at start-up) and the best of a few warm ones. With "--wav DIR" it also writes both
// clips as 16-bit WAV files so they can be listened to or checked with an audio tool.
string? wavDir = null;
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--wav") wavDir = args[i + 1];

var sw = Stopwatch.StartNew();
var music = SoundSynth.Music;
double coldMusic = sw.Elapsed.TotalMilliseconds;
sw.Restart();
var click = SoundSynth.Click;
double coldClick = sw.Elapsed.TotalMilliseconds;

double warmMusic = double.MaxValue;
for (int i = 0; i < 5; i++)
{
    sw.Restart();
    SoundSynth.RenderMusic();
    warmMusic = Math.Min(warmMusic, sw.Elapsed.TotalMilliseconds);
}

Console.WriteLine(
    $"sound_synth music_s={music.length:F2} music_cold_ms={coldMusic:F1} music_warm_ms={warmMusic:F1} " +
    $"click_s={click.length:F3} click_cold_ms={coldClick:F2} " +
    $"music_peak={Peak(music.samples!):F3} music_rms={Rms(music.samples!):F3} " +
    $"click_peak={Peak(click.samples!):F3} seam_jump={Math.Abs(music.samples![0] - music.samples[^1]):F5}");

if (wavDir != null)
{
    Directory.CreateDirectory(wavDir);
    WriteWav(Path.Combine(wavDir, "music.wav"), music.samples!, music.sampleRate);
    WriteWav(Path.Combine(wavDir, "click.wav"), click.samples!, click.sampleRate);
    Console.WriteLine("wrote music.wav and click.wav to " + wavDir);
}

static float Peak(float[] s)
{
    float m = 0;
    foreach (var x in s) m = Math.Max(m, Math.Abs(x));
    return m;
}

static double Rms(float[] s)
{
    double sum = 0;
    foreach (var x in s) sum += x * (double)x;
    return Math.Sqrt(sum / s.Length);
}

static void WriteWav(string path, float[] samples, int rate)
{
    using var w = new BinaryWriter(File.Create(path));
    int bytes = samples.Length * 2;
    w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
    w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
    w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
    w.Write("data"u8); w.Write(bytes);
    foreach (var x in samples) w.Write((short)Math.Round(Math.Clamp(x, -1f, 1f) * 32767));
}
