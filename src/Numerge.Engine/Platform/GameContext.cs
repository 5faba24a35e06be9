using Numerge.Engine.Audio;

namespace Numerge.Engine.Platform;

/// <summary>
/// Everything one running game shares that has no object to hang from: the platform services and
/// preference store, the shared random generator, the screen's size, the audio output, the scene
/// whose frame runs, and one instance of each of the game's managers. <see cref="Platform"/>,
/// <see cref="GameRandom"/>, <see cref="UI.Screen"/>, <see cref="AudioOutput"/>,
/// <see cref="Scene.Current"/> and the game's <c>GetInstance</c> calls all answer from
/// <see cref="Current"/>.
/// </summary>
/// <remarks>
/// The current context belongs to the flow of control that runs the game: it is set for the calling
/// thread by <see cref="Enter"/> and follows that flow into the tasks and awaits it starts, so a
/// test and the scene it builds see their own game while other tests run beside them. A scene
/// remembers the context it was made in and enters it for each frame, wherever the frame loop runs.
/// Code running in no game at all (a host before its scene exists, a tool) gets the process's own
/// <see cref="Process"/> context.
/// </remarks>
public sealed class GameContext
{
    private static readonly AsyncLocal<GameContext?> entered = new();
    private static int slotTypes;

    /// <summary>The process's own context, for code that runs in no game (a host before it builds its scene).</summary>
    public static GameContext Process { get; } = new(null);

    /// <summary>
    /// When set, code that runs in no game fails instead of falling back to <see cref="Process"/>: a
    /// runner that plays several games side by side (the tests) sets it, so nothing is shared by accident.
    /// </summary>
    public static bool RequireEntered { get; set; }

    /// <summary>The game the calling code runs in.</summary>
    public static GameContext Current =>
        entered.Value ?? (RequireEntered
            ? throw new InvalidOperationException("no game context: this code runs outside any game (enter a GameContext first)")
            : Process);

    /// <summary>The context entered on this flow, or null when none is.</summary>
    public static GameContext? Entered => entered.Value;

    /// <summary>The context this one was made in, or beside when that one already has its scene (null for <see cref="Process"/>).</summary>
    public GameContext? Parent { get; }

    /// <summary>The game's platform services (see <see cref="Platform.Services"/>); null until the host sets them.</summary>
    public IPlatformServices? Services { get; set; }
    /// <summary>The game's preference store (see <see cref="Platform.Prefs"/>); null until the host sets it.</summary>
    public IPreferenceStore? Prefs { get; set; }
    /// <summary>The shared generator (see <see cref="GameRandom"/>).</summary>
    public Random Random { get; set; }
    /// <summary>The generator of the looks (see <see cref="GameRandom.Effects"/>).</summary>
    public Random EffectsRandom { get; set; }
    /// <summary>The drawable area's width in pixels (see <see cref="UI.Screen"/>).</summary>
    public int ScreenWidth { get; set; } = 1080;
    /// <summary>The drawable area's height in pixels (see <see cref="UI.Screen"/>).</summary>
    public int ScreenHeight { get; set; } = 1920;
    /// <summary>Where the game's audio sources play (see <see cref="Audio.AudioOutput"/>).</summary>
    public IAudioBackend AudioBackend { get; set; }
    /// <summary>The scene whose frame is running, else the first scene made in this context.</summary>
    public Scene? Scene { get; set; }

    private object?[] slots = new object?[16];

    /// <summary>
    /// A new game made in the calling code's context: it starts with that context's services, store,
    /// screen size and audio output, and with none of its managers. It draws from the same generators
    /// unless they are the process's own (which a game beside others must not share) or until seeded.
    /// </summary>
    public GameContext() : this(entered.Value ?? Process)
    {
    }

    private GameContext(GameContext? parent)
    {
        // A game made while another scene's game is current sits beside that one, under the same
        // parent: a flow that builds scene after scene keeps none of the earlier games alive.
        Parent = parent?.Scene != null && parent.Parent != null ? parent.Parent : parent;
        if (parent == null)
        {
            Random = new Random();
            EffectsRandom = new Random();
            AudioBackend = new SilentAudioBackend();
            return;
        }
        Services = parent.Services;
        Prefs = parent.Prefs;
        Random = parent == Process ? new Random() : parent.Random;
        EffectsRandom = parent == Process ? new Random() : parent.EffectsRandom;
        ScreenWidth = parent.ScreenWidth;
        ScreenHeight = parent.ScreenHeight;
        AudioBackend = parent.AudioBackend;
    }

    /// <summary>True when this is <paramref name="other"/> or was made inside it.</summary>
    public bool IsWithin(GameContext other)
    {
        for (var c = this; c != null; c = c.Parent)
            if (c == other) return true;
        return false;
    }

    /// <summary>Makes this the current context of the calling flow until the scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = entered.Value;
        if (previous != this) entered.Value = this;
        return new Scope(previous, this);
    }

    /// <summary>Puts back the context that was current before <see cref="Enter"/>.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameContext? previous;
        private readonly GameContext? entering;

        internal Scope(GameContext? previous, GameContext entering)
        {
            this.previous = previous;
            this.entering = entering;
        }

        /// <summary>Leaves the context: the one entered before it is current again.</summary>
        public void Dispose()
        {
            if (entering != null && entered.Value != previous) entered.Value = previous;
        }
    }

    /// <summary>This game's instance of <typeparamref name="T"/>, or null when it has none.</summary>
    public T? Find<T>() where T : class
    {
        int i = Slot<T>.Index;
        var s = slots;
        return i < s.Length ? (T?)s[i] : null;
    }

    /// <summary>This game's instance of <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T Get<T>(Func<T> make) where T : class
    {
        var found = Find<T>();
        if (found != null) return found;
        var made = make();
        Set(made);
        return made;
    }

    /// <summary>Makes <paramref name="value"/> this game's instance of <typeparamref name="T"/> (null forgets it).</summary>
    public void Set<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= slots.Length)
        {
            lock (this)
            {
                if (i >= slots.Length) Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
            }
        }
        slots[i] = value;
    }

    /// <summary>Forgets this game's instance of <typeparamref name="T"/> if it is still <paramref name="value"/>.</summary>
    public void Clear<T>(T value) where T : class
    {
        if (Find<T>() == value) Set<T>(null);
    }

    // One slot number per type kept in a context, the same in every context.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotTypes) - 1;
    }
}
