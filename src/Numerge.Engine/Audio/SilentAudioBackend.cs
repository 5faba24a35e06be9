namespace Numerge.Engine.Audio;

/// <summary>No device: nothing sounds, sources still keep time.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Refresh(AudioSource source) { }
    public bool? IsPlaying(AudioSource source) => null;
}
