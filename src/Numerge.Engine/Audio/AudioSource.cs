/*
 * Holds the playing state of one clip and passes each change to the backend installed at that
 * moment, which is looked up anew on every call. Play and Stop record or clear a start time, and
 * isPlaying falls back on it when the backend gives no answer. One-shots leave the clip and its
 * start time untouched.
 */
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

    public AudioClip? clip;
    public bool playOnAwake;
    /// <summary>Number of one-shots started (also counted when silent; tests read it).</summary>
    public int oneShotCount { get; private set; }
    public int playCount { get; private set; }

    public float volume
    {
        get => vol;
        set { vol = Math.Clamp(value, 0f, 1f); AudioOutput.Backend.Refresh(this); }
    }

    public bool mute
    {
        get => isMuted;
        set { isMuted = value; AudioOutput.Backend.Refresh(this); }
    }

    public bool loop
    {
        get => isLooping;
        set { isLooping = value; AudioOutput.Backend.Refresh(this); }
    }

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

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        startedAt = gameObject.Scene?.Clock.timeExact ?? 0;
        playCount++;
        AudioOutput.Backend.Play(this);
    }

    public void Stop()
    {
        startedAt = -1;
        AudioOutput.Backend.Stop(this);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        oneShotCount++;
        AudioOutput.Backend.PlayOneShot(this, oneShot, volumeScale);
    }

    protected override void OnDestroy() => AudioOutput.Backend.Stop(this);
}
