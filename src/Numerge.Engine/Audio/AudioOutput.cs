using Numerge.Engine.Platform;

namespace Numerge.Engine.Audio;

/// <summary>Where every audio source of the running game plays: the backend the host installs (silent until it does).</summary>
public static class AudioOutput
{
    /// <summary>The backend of the running game; the host sets it, a null value is refused.</summary>
    public static IAudioBackend Backend
    {
        get => GameContext.Current.AudioBackend;
        set => GameContext.Current.AudioBackend = value ?? throw new ArgumentNullException(nameof(value));
    }
}
