namespace Numerge.Engine.Audio;

/// <summary>No device: nothing sounds, sources still keep time.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc/>
    public void Play(AudioSource source) { }
    /// <inheritdoc/>
    public void Stop(AudioSource source) { }
    /// <inheritdoc/>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    /// <inheritdoc/>
    public void Refresh(AudioSource source) { }
    /// <inheritdoc/>
    public bool? IsPlaying(AudioSource source) => null;
}
