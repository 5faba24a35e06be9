using Numerge.Engine.Physics;
using Numerge.Engine.Platform;
using Numerge.Engine.Tweening;
using Numerge.Engine.UI;

namespace Numerge.Engine;

/// <summary>
/// One scene: its root objects, clock, tweens, pointer routing and trigger world. A frame is
/// <see cref="Step"/>: pointer events, fixed steps, Start, Update, tweens, due invokes, triggers,
/// then the deferred destroys. Exceptions thrown by game code are logged and counted, never rethrown.
/// </summary>
/// <remarks>
/// The order of one <see cref="Step"/> is the engine's contract with game code, and this method is
/// where it is decided:
/// <list type="number">
/// <item><see cref="FrameStarting"/>, then the clock advances (<see cref="Clock.deltaTime"/> is this
/// frame's step times <see cref="Clock.timeScale"/>).</item>
/// <item>The input queued since the last frame, in the order it came: keys, then each pointer event
/// through <see cref="EventSystem"/>'s handlers (see its remarks), so a handler runs before any
/// Update of the same frame.</item>
/// <item>As many fixed steps as the scene time allows: FixedUpdate of every started, enabled
/// behaviour, then the trigger world's step (its enter and exit calls).</item>
/// <item>Start of every enabled behaviour that has not started, in the order the behaviours woke
/// (<see cref="Behaviour"/>'s Awake); one woken by another's Start starts in the same pass.</item>
/// <item>Update of every started, enabled behaviour, in the same order. A behaviour woken during
/// this pass has its first Update in the next frame.</item>
/// <item>The tween pass (<see cref="TweenManager"/>): every tween advances, in creation order, and
/// completion callbacks run inside it.</item>
/// <item>The invokes that have come due (<see cref="Clock.Invoke"/>), earliest first.</item>
/// <item>The trigger world's step when no fixed step ran this frame.</item>
/// <item>The destroys asked for by <see cref="Destroy(GameObject?)"/> during the frame: each
/// object's behaviours hear OnDisable, then OnDestroy; its tweens stop with it.</item>
/// <item><see cref="FrameEnded"/>.</item>
/// </list>
/// Everything runs on the thread that calls <see cref="Step"/>; an exception from game code in any
/// of these calls is reported (<see cref="ReportException"/>) and the frame goes on with the next call.
/// </remarks>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<GameObject> destroyQueue = new();
    private int unregisteredCount;
    private double fixedAccumulator;

    /// <summary>The scene's time, advanced only by <see cref="Step"/>, and its scheduled calls.</summary>
    public Clock Clock { get; } = new();

    /// <summary>The scene's tweens, advanced once per frame after every Update.</summary>
    public TweenManager Tweens { get; }

    /// <summary>The scene's pointer and key routing, handled at the start of every frame.</summary>
    public EventSystem Events { get; }

    /// <summary>The scene's trigger world: overlap tests between 2D box colliders.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The name the scene was made with (for logs and tests).</summary>
    public string Name { get; }

    /// <summary>Exceptions caught from game code since the scene started.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>The last exception caught from game code, or null when none was.</summary>
    public Exception? LastException { get; private set; }
    /// <summary>Rethrow instead of logging (useful in some tests).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Runs at the start of every frame with its time step, before the queued input is handled.</summary>
    public event Action<float>? FrameStarting;

    /// <summary>Runs at the end of every frame, after the deferred destroys.</summary>
    public event Action? FrameEnded;

    /// <summary>Runs when <see cref="Close"/> begins, while every object is still there.</summary>
    public event Action? Closing;

    /// <summary>
    /// A developer's probe: told, after each part of a frame that allocated on the frame's thread,
    /// what ran (the behaviour whose Start or Update it was, or the name of a phase: "input",
    /// "fixed", "tweens", "invokes", "destroys", "events") and how many bytes. Null measures nothing.
    /// </summary>
    public Action<object, long>? AllocationProbe { get; set; }

    private void Measured(object what, ref long mark)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (now == mark) return;
        AllocationProbe!(what, now - mark);
        // What the probe itself allocates is not the next part's.
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The scene whose frame is running in the current game (for code that has no object to ask).</summary>
    public static Scene? Current => GameContext.Current.Scene;

    /// <summary>The game this scene belongs to: the context current when it was made, entered for each of its frames.</summary>
    public GameContext Context { get; }

    /// <summary>An empty scene; it becomes <see cref="Current"/> when no scene is.</summary>
    public Scene(string name = "Main")
    {
        Name = name;
        Context = GameContext.Current;
        Tweens = new TweenManager(this);
        Events = new EventSystem(this);
        Physics = new PhysicsWorld(this);
        Context.Scene ??= this;
    }

    /// <summary>The root objects, in draw order (the last is drawn on top and is hit first).</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Makes <paramref name="go"/> a root of this scene; its tree goes live.</summary>
    public GameObject AddRoot(GameObject go)
    {
        if (go.transform.parent != null) go.transform.SetParent(null, true);
        if (!roots.Contains(go)) roots.Add(go);
        if (go.Scene != this) GameObject.AttachTree(go.transform, this);
        return go;
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Finds an object by path from the roots ("UI/PlayUI/ScoreEffectCont").</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.name != head) continue;
            if (slash < 0) return r;
            var t = r.transform.Find(path[(slash + 1)..]);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    internal void Register(Behaviour b)
    {
        b.registryIndex = behaviours.Count;
        behaviours.Add(b);
    }

    // Each behaviour knows its slot, so a destroy does not search a list of every behaviour.
    internal void Unregister(Behaviour b)
    {
        int i = b.registryIndex;
        if (i < 0 || i >= behaviours.Count || !ReferenceEquals(behaviours[i], b)) i = behaviours.IndexOf(b);
        if (i >= 0) { behaviours[i] = null!; unregisteredCount++; }
        b.registryIndex = -1;
    }

    /// <summary>Destroys at the end of the current frame (or the next one, outside a frame).</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.destroyQueued) return;
        go.destroyQueued = true;
        destroyQueue.Add(go);
    }

    /// <summary>Destroys the component's object at the end of the current frame, as <see cref="Destroy(GameObject?)"/> does.</summary>
    public void Destroy(Component? c)
    {
        if (c != null && !c.IsDestroyed) Destroy(c.gameObject);
    }

    /// <summary>Destroys at once: OnDisable, OnDestroy, tweens killed, unlinked.</summary>
    public void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        // Its OnDestroy handlers belong to this scene's game, whoever destroys it.
        using var game = Context.Enter();
        go.DestroyNow();
    }

    /// <summary>
    /// Ends the scene: every root is destroyed at once, last first, so each behaviour hears its
    /// OnDisable and OnDestroy (and can hand over what it still holds) while the platform is up.
    /// </summary>
    public void Close()
    {
        using var game = Context.Enter();
        if (Closing != null)
        {
            try { Closing(); } catch (Exception e) { ReportException(e); }
        }
        FlushDestroys();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            try { roots[i].DestroyNow(); }
            catch (Exception e) { ReportException(e); }
        }
        roots.Clear();
        Tweens.KillAll();
    }

    /// <summary>
    /// Counts and logs an exception thrown by game code (or rethrows it when
    /// <see cref="RethrowExceptions"/> is set); the frame goes on.
    /// </summary>
    public void ReportException(Exception e)
    {
        ExceptionCount++;
        LastException = e;
        Log.Error($"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (RethrowExceptions) throw new AggregateException("game code threw", e);
    }

    /// <summary>Advances by <paramref name="seconds"/> in steps of at most <paramref name="step"/> (1/60 s by default).</summary>
    public void Advance(float seconds, float step = 1f / 60f)
    {
        while (seconds > 1e-6f)
        {
            float dt = Math.Min(step, seconds);
            Step(dt);
            seconds -= dt;
        }
    }

    /// <summary>Advances frame by frame until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true when it held.</summary>
    public bool AdvanceUntil(Func<bool> condition, float maxSeconds = 30f, float step = 1f / 60f)
    {
        float t = 0;
        while (!condition())
        {
            if (t >= maxSeconds) return false;
            Step(step);
            t += step;
        }
        return true;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds, in the order the class remarks give.</summary>
    public void Step(float dt)
    {
        using var game = Context.Enter();
        var previous = Context.Scene;
        Context.Scene = this;
        var probe = AllocationProbe;
        long mark = probe != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
        try
        {
            if (FrameStarting != null)
            {
                try { FrameStarting(dt); } catch (Exception e) { ReportException(e); }
            }
            Clock.BeginFrame(dt);
            Events.ProcessQueued();
            if (probe != null) Measured("input", ref mark);

            fixedAccumulator += Clock.deltaTime;
            int fixedSteps = 0;
            while (fixedAccumulator >= Clock.fixedDeltaTime && fixedSteps < 1000)
            {
                fixedAccumulator -= Clock.fixedDeltaTime;
                fixedSteps++;
                for (int i = 0; i < behaviours.Count; i++)
                {
                    var b = behaviours[i];
                    if (b == null || !b.isEnabledLive || !b.started) continue;
                    try { b.RunFixedUpdate(); } catch (Exception e) { ReportException(e); }
                }
                Physics.Step();
            }
            if (probe != null) Measured("fixed", ref mark);

            for (int i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b == null || b.started || !b.isEnabledLive) continue;
                try { b.RunStart(); } catch (Exception e) { ReportException(e); }
                if (probe != null) Measured(b, ref mark);
            }

            int count = behaviours.Count;
            for (int i = 0; i < count; i++)
            {
                var b = behaviours[i];
                if (b == null || !b.started || !b.isEnabledLive) continue;
                try { b.RunUpdate(); } catch (Exception e) { ReportException(e); }
                if (probe != null) Measured(b, ref mark);
            }

            Tweens.Update(Clock.deltaTime);
            if (probe != null) Measured("tweens", ref mark);
            Clock.RunDue(this);
            if (probe != null) Measured("invokes", ref mark);
            if (fixedSteps == 0) Physics.Step();
            FlushDestroys();
            Compact();
            if (probe != null) Measured("destroys", ref mark);
            if (FrameEnded != null)
            {
                try { FrameEnded(); } catch (Exception e) { ReportException(e); }
            }
            if (probe != null) Measured("events", ref mark);
        }
        finally
        {
            Context.Scene = previous ?? this;
        }
    }

    private void FlushDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
        destroyQueue.Clear();
    }

    private void Compact()
    {
        if (unregisteredCount < 32) return;
        behaviours.RemoveAll(static b => b == null);
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].registryIndex = i;
        unregisteredCount = 0;
    }

    /// <summary>Calls <paramref name="visit"/> on every object in draw order (roots, then children in sibling order).</summary>
    public void Walk(Action<GameObject> visit)
    {
        for (int i = 0; i < roots.Count; i++) WalkFrom(roots[i].transform, visit);
    }

    private static void WalkFrom(RectTransform t, Action<GameObject> visit)
    {
        visit(t.gameObject);
        for (int i = 0; i < t.childCount; i++) WalkFrom(t.GetChild(i), visit);
    }

    /// <summary>Makes this the scene that <see cref="Current"/> reports.</summary>
    public void MakeCurrent() => Context.Scene = this;
}
