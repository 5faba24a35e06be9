namespace Numerge.Game;

/// <summary>
/// The UI sound player: background music and the click, at the stored volumes.
/// </summary>
public class NumGameUISoundManager : Behaviour
{
    private static NumGameUISoundManager? _instance;

    public AudioSource? itemClickAS;
    public AudioSource? bgSound;

    /// <summary>The running player; null before it has started. Never creates one.</summary>
    public static NumGameUISoundManager? GetInstance() => _instance;

    protected override void Start()
    {
        _instance = this;
        if (bgSound != null) bgSound.volume = NumGameUseDataManager.GET_BG_SOUND();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void StartBgSound() => bgSound?.Play();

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
