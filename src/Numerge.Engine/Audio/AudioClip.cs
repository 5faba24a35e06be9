namespace Numerge.Engine.Audio;

/// <summary>A sound: a name for the host to resolve, or samples made in memory, and its length.</summary>
public sealed class AudioClip
{
    /// <summary>The name the host resolves to a sound file, or a label for samples made in memory.</summary>
    public string name { get; }
    /// <summary>Seconds the clip plays.</summary>
    public float length { get; }
    /// <summary>Mono samples in -1..1 when the clip was made in memory; null for a named asset.</summary>
    public float[]? samples { get; }
    /// <summary>Samples per second of <see cref="samples"/> (44,100 for a named clip).</summary>
    public int sampleRate { get; }

    /// <summary>A named clip of <paramref name="length"/> seconds, for the host to resolve.</summary>
    public AudioClip(string name, float length)
    {
        this.name = name;
        this.length = length;
        sampleRate = 44100;
    }

    /// <summary>A clip of mono samples made in memory; its length follows from them.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        length = samples.Length / (float)sampleRate;
    }
}
