namespace Numerge.Engine.Audio;

/// <summary>Plays sources on a sound device. The engine's default is silent.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its start.</summary>
    void Play(AudioSource source);
    /// <summary>Stops the source's clip.</summary>
    void Stop(AudioSource source);
    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> times the source's, over what the source plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    /// <summary>Volume, mute or loop of a playing source changed.</summary>
    void Refresh(AudioSource source);
    /// <summary>Null when the backend cannot tell; the source then estimates from the clip length.</summary>
    bool? IsPlaying(AudioSource source);
}
