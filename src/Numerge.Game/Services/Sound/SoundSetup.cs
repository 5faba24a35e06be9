namespace Numerge.Game.Services.Sound;

/// <summary>
/// Builds the UI sound player: an object "NumGameUISoundManager" with two children, "bgSound"
/// (looping, the tune, made when the music first starts) and "itemClickAS" (the click). Neither
/// source plays by itself; the board controller starts the music when it sets the game up.
/// </summary>
public static class SoundSetup
{
    public const string Name = "NumGameUISoundManager";

    /// <summary>Adds the player under <paramref name="parent"/> and returns it.</summary>
    public static NumGameUISoundManager Attach(GameObject parent) => Wire(parent.transform, null);

    /// <summary>Adds the player as a root object of <paramref name="scene"/> and returns it.</summary>
    public static NumGameUISoundManager Attach(Engine.Scene scene) => Wire(null, scene);

    private static NumGameUISoundManager Wire(RectTransform? parent, Engine.Scene? scene)
    {
        // Built detached and attached last, so the player starts with both sources in place.
        var root = new GameObject(Name);
        var player = root.AddComponent<NumGameUISoundManager>();

        var bg = new GameObject("bgSound", root.transform).AddComponent<AudioSource>();
        bg.loop = true;
        player.bgSound = bg;
        player.bgClipLoader = static () => SoundSynth.Music;

        var click = new GameObject("itemClickAS", root.transform).AddComponent<AudioSource>();
        click.clip = SoundSynth.Click;
        player.itemClickAS = click;

        if (parent != null) root.transform.SetParent(parent, false);
        else scene?.AddRoot(root);
        return player;
    }
}
