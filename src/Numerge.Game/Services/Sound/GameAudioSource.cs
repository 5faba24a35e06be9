namespace Numerge.Game.Services.Sound;

/// <summary>
/// One sound of the <see cref="SoundManager"/>: drives the audio source on its own object and, for a
/// clip that does not loop, removes that object once the clip has had time to end.
/// </summary>
public class GameAudioSource : Behaviour
{
    public AudioClip? mAudioClip;
    public bool mIsLoop;

    private AudioSource? source;
    private InvokeHandle pendingFinish;
    private bool hasPendingFinish;

    /// <summary>The audio source on the same object, added when missing.</summary>
    public AudioSource Source => source ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    public bool IsMute
    {
        get => Source.mute;
        set => Source.mute = value;
    }

    public void SetVolume(float volume) => Source.volume = volume;

    /// <summary>
    /// Starts <paramref name="audioClip"/>. Handing over the clip that is already playing changes
    /// nothing; another clip replaces it from the start.
    /// </summary>
    public void Play(AudioClip? audioClip, bool isLoop)
    {
        if (audioClip == null || IsDestroyed) return;
        var s = Source;
        if (audioClip != mAudioClip)
        {
            mAudioClip = audioClip;
            mIsLoop = isLoop;
            s.clip = audioClip;
            s.loop = isLoop;
            // The timer of an earlier clip must not cut the new one short.
            CancelFinish();
            if (!isLoop) ScheduleFinish(audioClip.length);
            s.Play();
            return;
        }
        if (!s.isPlaying) s.Play();
    }

    /// <summary>Removes this sound's object, and with it the audio source.</summary>
    public void Finish()
    {
        hasPendingFinish = false;
        // At once rather than at the end of the frame, so that a sound started later in the same
        // frame on the same channel gets a fresh object instead of this dying one.
        gameObject.Scene?.DestroyImmediate(gameObject);
    }

    private void ScheduleFinish(float seconds)
    {
        // Outside a scene there is no clock to wait on; the sound then stays until its object goes.
        if (gameObject.Scene == null) return;
        pendingFinish = Invoke(seconds, Finish);
        hasPendingFinish = true;
    }

    private void CancelFinish()
    {
        if (!hasPendingFinish) return;
        if (gameObject.Scene != null) Time.Cancel(pendingFinish);
        hasPendingFinish = false;
    }
}
