namespace Numerge.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? owner;

    /// <summary>The object this component is attached to; throws when it is attached to none.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("component not attached");
    /// <summary>The object's transform.</summary>
    public RectTransform transform => gameObject.transform;
    /// <summary>The object's transform (the same as <see cref="transform"/>).</summary>
    public RectTransform rectTransform => gameObject.transform;
    /// <summary>The object's name.</summary>
    public string name => gameObject.name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => owner == null || owner.IsDestroyed;

    internal void Attach(GameObject go) => owner = go;

    /// <summary>The object's first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    /// <summary>As the object's GetComponentInChildren.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>As the object's GetComponentInParent.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called when the owning object joins a scene tree (before Awake).</summary>
    internal virtual void OnAttachedToScene(Scene scene) { }

    internal virtual void OnDetachedFromScene(Scene scene) { }

    /// <summary>Called after the component is added while its object is already live, or when the object's tree becomes live.</summary>
    internal virtual void InternalAwake() { }

    internal virtual void InternalSetActive(bool active) { }

    internal virtual void InternalDestroy() { }
}
