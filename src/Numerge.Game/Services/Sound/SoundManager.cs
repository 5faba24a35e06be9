namespace Numerge.Game.Services.Sound;

/// <summary>
/// General sound player: one background channel (the child object "BG") and any number of effect
/// sounds, each on a child object of its own, with a common volume and a mute flag that is kept
/// in the preference store. The static operations forward to the "P" operations of the one manager.
/// </summary>
public class SoundManager : Behaviour
{
    public const string ObjectName = "SoundManager";
    public const string BgName = "BG";
    /// <summary>Preference key of the mute flag: 1 muted, anything else not.</summary>
    public const string MuteKey = "isMute";

    // The running game's manager, once found or made.
    private static SoundManager? instance
    {
        get => GameContext.Current.Find<SoundManager>();
        set => GameContext.Current.Set(value);
    }

    /// <summary>Volume given to every new sound; not stored between runs.</summary>
    public float volume = 1f;
    /// <summary>Mute given to every new sound; loaded from the store when <see cref="IsMute"/> is read.</summary>
    public bool isMute;

    private readonly List<GameAudioSource> sounds = new();

    /// <summary>The manager: the one already known, else an object named "SoundManager" in the scene, else a new one.</summary>
    public static SoundManager GetSoundManager()
    {
        var scene = Engine.Scene.Current;
        if (instance != null && !instance.IsDestroyed && instance.gameObject.Scene == scene) return instance;

        var found = scene == null ? null : FindNamed(scene, ObjectName);
        var existing = found?.GetComponent<SoundManager>();
        if (existing != null && !existing.IsDestroyed) return instance = existing;

        var go = new GameObject(ObjectName);
        var created = go.AddComponent<SoundManager>();
        scene?.AddRoot(go);
        return instance = created;
    }

    /// <summary>Plays on the background channel (<paramref name="isBG"/>) or as a new effect sound.</summary>
    public static void Play(AudioClip? audioClip, bool isLoop, bool isBG) => GetSoundManager().PPlay(audioClip, isLoop, isBG);

    public static void SetVolume(float volume) => GetSoundManager().PSetVolume(volume);

    public static bool IsMute
    {
        get => GetSoundManager().PIsMute;
        set => GetSoundManager().PIsMute = value;
    }

    public void PPlay(AudioClip? audioClip, bool isLoop, bool isBG)
    {
        GameAudioSource? target;
        if (isBG)
        {
            var bg = transform.Find(BgName);
            if (bg == null)
            {
                if (audioClip == null) return;
                target = NewSound(BgName);
            }
            else if (audioClip == null)
            {
                RemoveChannel(bg.gameObject);
                return;
            }
            else
            {
                target = bg.gameObject.GetComponent<GameAudioSource>() ?? bg.gameObject.AddComponent<GameAudioSource>();
            }
        }
        else
        {
            // An effect without a clip would leave an object behind that never ends.
            if (audioClip == null) return;
            target = NewSound(audioClip.name);
        }

        target.IsMute = isMute;
        target.SetVolume(volume);
        target.Play(audioClip, isLoop);
    }

    public void PSetVolume(float volume)
    {
        this.volume = volume;
        CollectSounds();
        for (int i = 0; i < sounds.Count; i++) sounds[i].SetVolume(volume);
    }

    public bool PIsMute
    {
        get
        {
            isMute = NumGameUseDataManager.ReadInt(MuteKey, 0) == 1;
            return isMute;
        }
        set
        {
            isMute = value;
            CollectSounds();
            for (int i = 0; i < sounds.Count; i++) sounds[i].IsMute = value;
            Platform.Prefs.SetInt(MuteKey, value ? 1 : 0);
            Platform.Prefs.Save();
        }
    }

    // The scene's game, which may not be the current one when the scene is torn down.
    protected override void OnDestroy() => Scene.Context.Clear(this);

    private GameAudioSource NewSound(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<AudioSource>();
        var sound = go.AddComponent<GameAudioSource>();
        go.transform.SetParent(transform, false);
        return sound;
    }

    private static void RemoveChannel(GameObject channel)
    {
        var scene = channel.Scene;
        if (scene != null) { scene.DestroyImmediate(channel); return; }
        // A manager outside any scene cannot destroy; silence the channel and let it go.
        channel.GetComponent<AudioSource>()?.Stop();
        channel.transform.SetParent(null, false);
    }

    private void CollectSounds()
    {
        sounds.Clear();
        gameObject.GetComponentsInChildren(sounds, includeInactive: true);
    }

    private static GameObject? FindNamed(Engine.Scene scene, string name)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].name == name && !roots[i].IsDestroyed) return roots[i];
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindBelow(roots[i].transform, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindBelow(RectTransform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.gameObject.name == name) return child.gameObject;
            var found = FindBelow(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
