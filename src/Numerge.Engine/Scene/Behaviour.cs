namespace Numerge.Engine;

/// <summary>
/// A scripted component with the lifecycle: Awake once when its object first becomes live in a scene,
/// OnEnable/OnDisable whenever it becomes (in)active, Start before its first Update, Update every
/// frame while active and enabled, FixedUpdate at every fixed step, OnDestroy once.
/// </summary>
/// <remarks>
/// The calls a behaviour gets, and their order, are the contract:
/// <list type="bullet">
/// <item>Awake, at once, the first time its object is in a scene and active in the hierarchy (its
/// tree made a root or added to a live tree, the behaviour added to a live object, or the object
/// activated), even when the behaviour itself is disabled; it joins the scene's list then, and that
/// list's order is the order of every later Start, Update and FixedUpdate.</item>
/// <item>OnEnable right after Awake when the behaviour is enabled and its object active in the
/// hierarchy, and again each time it becomes so; OnDisable each time it stops being so, and before
/// OnDestroy. Both run at once, inside the call that changed the state.</item>
/// <item>Start once, in the frame's Start pass before its first Update, and only while enabled: a
/// behaviour disabled before its first frame starts when it is enabled again.</item>
/// <item>Update once a frame and FixedUpdate at each fixed step, while enabled and active.</item>
/// <item>OnDestroy once, when its object is destroyed (at the end of the frame for
/// <see cref="Scene.Destroy(GameObject?)"/>, at once for <see cref="Scene.DestroyImmediate"/>), after
/// OnDisable and only if it woke; its pending <see cref="Invoke"/> calls are dropped.</item>
/// </list>
/// <see cref="Scene"/>'s remarks give where these passes fall in a frame.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    internal bool awoken, started, isEnabledLive;
    /// <summary>This behaviour's slot in its scene's list, -1 when not in it.</summary>
    internal int registryIndex = -1;
    internal Scene? scene;

    /// <summary>
    /// Whether the behaviour wants to run. Changing it calls OnEnable or OnDisable at once when that
    /// changes <see cref="isActiveAndEnabled"/>.
    /// </summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            Refresh();
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool isActiveAndEnabled => isEnabledLive;

    /// <summary>The scene this behaviour lives in; throws when its object is in none.</summary>
    public Scene Scene => scene ?? gameObject.Scene ?? throw new InvalidOperationException("not in a scene");

    /// <summary>The scene's clock (its time, this frame's step, scheduled calls).</summary>
    public Clock Time => Scene.Clock;

    /// <summary>Once, when the object is first in a scene and active in the hierarchy, before OnEnable; runs even when disabled.</summary>
    protected virtual void Awake() { }

    /// <summary>Each time the behaviour becomes enabled and active in the hierarchy (the first time right after Awake).</summary>
    protected virtual void OnEnable() { }

    /// <summary>Each time the behaviour stops being enabled and active, and before OnDestroy.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, in the Start pass of the first frame in which it is enabled, before its first Update.</summary>
    protected virtual void Start() { }

    /// <summary>Once a frame while enabled and active, after the frame's input and before its tweens.</summary>
    protected virtual void Update() { }

    /// <summary>At each fixed step of <see cref="Clock.fixedDeltaTime"/> while enabled, active and started.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Once, when the object is destroyed, after OnDisable; only for a behaviour that woke.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called by the trigger world when a contact with <paramref name="other"/> starts.</summary>
    public virtual void OnTriggerEnter2D(Physics.BoxCollider2D other) { }

    /// <summary>Called by the trigger world when a contact with <paramref name="other"/> ends.</summary>
    public virtual void OnTriggerExit2D(Physics.BoxCollider2D other) { }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of scene time, unless this is destroyed first.</summary>
    public InvokeHandle Invoke(float delay, Action action) => Scene.Clock.Invoke(delay, action, this);

    /// <summary>Drops every call this behaviour scheduled with <see cref="Invoke"/> that has not run yet.</summary>
    public void CancelInvoke() => Scene.Clock.CancelInvokes(this);

    internal override void OnAttachedToScene(Scene s) => scene = s;

    internal override void InternalAwake()
    {
        if (awoken || IsDestroyed) return;
        awoken = true;
        scene ??= gameObject.Scene;
        scene?.Register(this);
        Awake();
        Refresh();
    }

    internal override void InternalSetActive(bool active) => Refresh();

    internal void Refresh()
    {
        if (!awoken) return;
        bool live = enabledSelf && !IsDestroyed && gameObject.activeInHierarchy && gameObject.Scene != null;
        if (live == isEnabledLive) return;
        isEnabledLive = live;
        if (live) OnEnable(); else OnDisable();
    }

    internal override void InternalDestroy()
    {
        if (isEnabledLive)
        {
            isEnabledLive = false;
            OnDisable();
        }
        if (awoken) OnDestroy();
        scene?.Clock.CancelInvokes(this);
        scene?.Unregister(this);
    }

    internal void RunStart()
    {
        started = true;
        Start();
    }

    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
}
