namespace Numerge.Engine.Audio;

/// <summary>A sound: a name for the host to resolve, or samples made in memory, and its length.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float length { get; }
    /// <summary>Mono samples in -1..1 when the clip was made in memory; null for a named asset.</summary>
    public float[]? samples { get; }
    public int sampleRate { get; }

    public AudioClip(string name, float length)
    {
        this.name = name;
        this.length = length;
        sampleRate = 44100;
    }

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        length = samples.Length / (float)sampleRate;
    }
}
