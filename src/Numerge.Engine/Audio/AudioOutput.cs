namespace Numerge.Engine.Audio;

/// <summary>Where every audio source plays: the backend the host installs (silent until it does).</summary>
public static class AudioOutput
{
    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();
}
