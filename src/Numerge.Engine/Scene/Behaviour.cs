namespace Numerge.Engine;

/// <summary>
/// A scripted component with the lifecycle: Awake once when its object first becomes live in a scene,
/// OnEnable/OnDisable whenever it becomes (in)active, Start before its first Update, Update every
/// frame while active and enabled, FixedUpdate at every fixed step, OnDestroy once.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    internal bool awoken, started, isEnabledLive;
    /// <summary>This behaviour's slot in its scene's list, -1 when not in it.</summary>
    internal int registryIndex = -1;
    internal Scene? scene;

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

    public Scene Scene => scene ?? gameObject.Scene ?? throw new InvalidOperationException("not in a scene");
    public Clock Time => Scene.Clock;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called by the trigger world when a contact with <paramref name="other"/> starts.</summary>
    public virtual void OnTriggerEnter2D(Physics.BoxCollider2D other) { }

    public virtual void OnTriggerExit2D(Physics.BoxCollider2D other) { }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of scene time, unless this is destroyed first.</summary>
    public InvokeHandle Invoke(float delay, Action action) => Scene.Clock.Invoke(delay, action, this);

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
