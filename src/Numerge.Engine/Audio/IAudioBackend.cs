namespace Numerge.Engine.Audio;

/// <summary>Plays sources on a sound device. The engine's default is silent.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    /// <summary>Volume, mute or loop of a playing source changed.</summary>
    void Refresh(AudioSource source);
    /// <summary>Null when the backend cannot tell; the source then estimates from the clip length.</summary>
    bool? IsPlaying(AudioSource source);
}

/// <summary>No device: nothing sounds, sources still keep time.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Refresh(AudioSource source) { }
    public bool? IsPlaying(AudioSource source) => null;
}

public static class AudioOutput
{
    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();
}
