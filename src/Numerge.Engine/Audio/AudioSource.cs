namespace Numerge.Engine.Audio;

/// <summary>Plays a clip at a volume, optionally looping; one-shots overlay it.</summary>
public sealed class AudioSource : Behaviour
{
    private float vol = 1f;
    private bool isMuted, isLooping;
    /// <summary>
    /// Scene clock time of the last Play; negative means stopped or not yet played. Zero is a valid
    /// start, also used when the object has no scene.
    /// </summary>
    private double startedAt = -1;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip;
    /// <summary>Play the clip when the source starts (its first frame).</summary>
    public bool playOnAwake;
    /// <summary>Number of one-shots started (also counted when silent; tests read it).</summary>
    public int oneShotCount { get; private set; }
    /// <summary>How many times <see cref="Play"/> started the clip (tests read it).</summary>
    public int playCount { get; private set; }

    /// <summary>0..1 (clamped); a playing clip follows at once.</summary>
    public float volume
    {
        get => vol;
        set { vol = Math.Clamp(value, 0f, 1f); AudioOutput.Backend.Refresh(this); }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute
    {
        get => isMuted;
        set { isMuted = value; AudioOutput.Backend.Refresh(this); }
    }

    /// <summary>Play the clip again and again until stopped.</summary>
    public bool loop
    {
        get => isLooping;
        set { isLooping = value; AudioOutput.Backend.Refresh(this); }
    }

    /// <summary>True while the clip plays: as the backend tells, or else by the clip's length in scene time.</summary>
    public bool isPlaying
    {
        get
        {
            if (startedAt < 0 || clip == null) return false;
            var real = AudioOutput.Backend.IsPlaying(this);
            if (real.HasValue) return real.Value;
            // A 2-second clip started at 10 counts as playing at 11.5 but not at 12. The start
            // time is not cleared when a clip runs out, so a looping source reports true until
            // Stop.
            return isLooping || (gameObject.Scene?.Clock.timeExact ?? 0) - startedAt < clip.length;
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Plays the clip from its start (nothing without a clip).</summary>
    public void Play()
    {
        if (clip == null) return;
        startedAt = gameObject.Scene?.Clock.timeExact ?? 0;
        playCount++;
        AudioOutput.Backend.Play(this);
    }

    /// <summary>Stops the clip.</summary>
    public void Stop()
    {
        startedAt = -1;
        AudioOutput.Backend.Stop(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        oneShotCount++;
        AudioOutput.Backend.PlayOneShot(this, oneShot, volumeScale);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => AudioOutput.Backend.Stop(this);
}
