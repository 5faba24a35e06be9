namespace Numerge.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component not attached");
    public RectTransform transform => gameObject.transform;
    public RectTransform rectTransform => gameObject.transform;
    public string name => gameObject.name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => owner == null || owner.IsDestroyed;

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called when the owning object joins a scene tree (before Awake).</summary>
    internal virtual void OnAttachedToScene(Scene scene) { }

    internal virtual void OnDetachedFromScene(Scene scene) { }

    /// <summary>Called after the component is added while its object is already live, or when the object's tree becomes live.</summary>
    internal virtual void InternalAwake() { }

    internal virtual void InternalSetActive(bool active) { }

    internal virtual void InternalDestroy() { }
}
