namespace Numerge.Game.Services.Sound;

/// <summary>
/// The UI sound player: the background music and the click, at the volumes of the two sound
/// settings. It does not look at the mute flag of <see cref="SoundManager"/>; a setting of 0 is
/// how the player silences a channel.
/// </summary>
public class NumGameUISoundManager : Behaviour
{
    public AudioSource? itemClickAS;
    public AudioSource? bgSound;

    /// <summary>
    /// Supplies the music when <see cref="bgSound"/> has no clip yet, so that a tune made in code
    /// is only made when the music first starts.
    /// </summary>
    public Func<AudioClip>? bgClipLoader;

    /// <summary>The running player; null before it has started. Never creates one.</summary>
    public static NumGameUISoundManager? GetInstance() => GameContext.Current.Find<NumGameUISoundManager>();

    protected override void Start()
    {
        Scene.Context.Set(this);
        if (bgSound != null) bgSound.volume = NumGameUseDataManager.GET_BG_SOUND();
    }

    // The scene's game, which may not be the current one when the scene is torn down.
    protected override void OnDestroy() => Scene.Context.Clear(this);

    public void StartBgSound()
    {
        if (bgSound == null) return;
        if (bgSound.clip == null && bgClipLoader != null) bgSound.clip = bgClipLoader();
        bgSound.Play();
    }

    /// <summary>Plays the click at the effect volume, read again now so a changed setting is heard at once.</summary>
    public void ItemClick()
    {
        if (itemClickAS == null) return;
        itemClickAS.volume = NumGameUseDataManager.GET_VOICE();
        itemClickAS.Play();
    }

    public void ButtonClick() => ItemClick();

    /// <summary>Sets the music volume directly (the music setting changed).</summary>
    public void SetBgVolume(float volume)
    {
        if (bgSound != null) bgSound.volume = volume;
    }
}
