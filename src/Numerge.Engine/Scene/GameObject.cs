namespace Numerge.Engine;

/// <summary>
/// A node of the scene tree: a name, an active flag, a <see cref="RectTransform"/> and components.
/// An object made with <c>new</c> is detached; it goes live (Awake, OnEnable) when its tree is
/// attached to a scene, so a builder can wire a whole tree before any of it wakes up.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool isActiveSelf = true;

    /// <summary>The object's name, as <see cref="Scene.Find"/> and <see cref="RectTransform.Find"/> look it up.</summary>
    public string name;
    /// <summary>The object's place, size and parent; always its first component.</summary>
    public RectTransform transform { get; }
    /// <summary>The scene the object's tree is live in, or null while detached.</summary>
    public Scene? Scene { get; internal set; }
    /// <summary>True once destroyed; a destroyed object takes no components and runs nothing.</summary>
    public bool IsDestroyed { get; private set; }
    internal bool destroyQueued;

    /// <summary>Free slot for layout code and tests (e.g. a tag).</summary>
    public string tag = "";

    /// <summary>A detached object with its transform, under <paramref name="parent"/> when one is given (it goes live with that parent's tree).</summary>
    public GameObject(string name = "GameObject", RectTransform? parent = null)
    {
        this.name = name;
        transform = new RectTransform();
        transform.Attach(this);
        components.Add(transform);
        if (parent != null) transform.SetParent(parent, false);
    }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => isActiveSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>The components in the order they were added, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Sets the object's own active flag; the behaviours below it hear OnEnable or OnDisable (and a first Awake) at once when that changes what is active in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (isActiveSelf == value || IsDestroyed) return;
        bool before = activeInHierarchy;
        isActiveSelf = value;
        if (before != activeInHierarchy && Scene != null) PropagateActive(transform);
    }

    internal static void PropagateActive(RectTransform root)
    {
        var go = root.gameObject;
        if (!go.activeSelf) // this subtree is inactive as a whole
        {
            NotifyInactive(root);
            return;
        }
        bool live = go.activeInHierarchy;
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (live) c.InternalAwake();
            c.InternalSetActive(live);
        }
        for (int i = 0; i < root.childCount; i++) PropagateActive(root.GetChild(i));
    }

    private static void NotifyInactive(RectTransform root)
    {
        var go = root.gameObject;
        for (int i = 0; i < go.components.Count; i++) go.components[i].InternalSetActive(false);
        for (int i = 0; i < root.childCount; i++) NotifyInactive(root.GetChild(i));
    }

    /// <summary>Adds a new component of type T; on a live, active object a behaviour wakes (Awake, OnEnable) at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds <paramref name="c"/>; on a live, active object a behaviour wakes (Awake, OnEnable) at once.</summary>
    public T AddComponent<T>(T c) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"{name} is destroyed");
        c.Attach(this);
        components.Add(c);
        if (Scene != null)
        {
            c.OnAttachedToScene(Scene);
            if (activeInHierarchy)
            {
                c.InternalAwake();
                c.InternalSetActive(true);
            }
        }
        return c;
    }

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    /// <summary>The first canvas group and the first graphic, in one pass (the raycast asks this of every object it visits).</summary>
    internal void GetRaycastParts(out UI.CanvasGroup? group, out UI.Graphic? graphic, out bool masks)
    {
        group = null;
        graphic = null;
        masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UI.CanvasGroup cg) group ??= cg;
            else if (c is UI.Graphic g) graphic ??= g;
            else if (c is UI.RectMask2D) masks = true;
        }
    }

    /// <summary>The first component of type T, and whether there was one.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>The first component of type T on this object or a descendant, depth first; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Appends every component of type T in this object and its descendants, in tree order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every component of type T on this object and its descendants, in tree order; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (!includeInactive && !activeInHierarchy) return list;
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Joins a scene: sets the scene on the subtree and wakes what is active.</summary>
    internal static void AttachTree(RectTransform root, Scene scene)
    {
        SetSceneRecursive(root, scene);
        PropagateActive(root);
    }

    private static void SetSceneRecursive(RectTransform t, Scene? scene)
    {
        var go = t.gameObject;
        var old = go.Scene;
        go.Scene = scene;
        for (int i = 0; i < go.components.Count; i++)
        {
            if (scene != null && old != scene) go.components[i].OnAttachedToScene(scene);
            else if (scene == null && old != null) go.components[i].OnDetachedFromScene(old);
        }
        for (int i = 0; i < t.childCount; i++) SetSceneRecursive(t.GetChild(i), scene);
    }

    internal static void DetachTree(RectTransform root)
    {
        NotifyInactive(root);
        SetSceneRecursive(root, null);
    }

    /// <summary>Destroys at once: children first, then this object's components, then unlinks it.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = transform.childCount - 1; i >= 0; i--) transform.GetChild(i).gameObject.DestroyNow();
        IsDestroyed = true;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            try { components[i].InternalDestroy(); }
            catch (Exception e) { Scene?.ReportException(e); }
        }
        transform.UnlinkFromParent();
        Scene?.RemoveRoot(this);
        Scene = null;
    }

    /// <summary>GameObject(name), for logs.</summary>
    public override string ToString() => $"GameObject({name})";
}
