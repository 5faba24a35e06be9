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
