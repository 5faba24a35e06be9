namespace Numerge.Engine;

/// <summary>
/// A template: a builder that makes a fresh object tree and returns its root component.
/// <see cref="Instantiate"/> builds the tree detached, then parents it, so Awake sees a complete tree.
/// </summary>
public sealed class Prefab<T> where T : Component
{
    private readonly Func<T> build;

    /// <summary>A template from the builder that makes its tree.</summary>
    public Prefab(Func<T> build) => this.build = build;

    /// <summary>Builds a fresh tree and puts it under <paramref name="parent"/>; it wakes when that parent is live.</summary>
    public T Instantiate(RectTransform? parent, bool worldPositionStays = false)
    {
        var root = build();
        if (parent != null) root.transform.SetParent(parent, worldPositionStays);
        return root;
    }

    /// <summary>Builds a fresh tree as a root of <paramref name="scene"/>, where it wakes at once.</summary>
    public T Instantiate(Scene scene)
    {
        var root = build();
        scene.AddRoot(root.gameObject);
        return root;
    }
}
