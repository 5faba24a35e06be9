using System.Numerics;

namespace Numerge.Engine.Physics;

/// <summary>An axis-aligned box in world space (the rotated box's bounds) that reports trigger contacts.</summary>
public sealed class BoxCollider2D : Component
{
    /// <summary>
    /// Zero until PhysicsWorld.Add first numbers it; kept through removal and re-adding, so contact
    /// keys stay the same.
    /// </summary>
    internal int id;
    internal Scene? world;

    /// <summary>The box's width and height in local units.</summary>
    public Vector2 size = new(100, 100);
    /// <summary>The box's centre relative to the object's pivot, in local units.</summary>
    public Vector2 offset;
    /// <summary>A contact needs at least one trigger of the two.</summary>
    public bool isTrigger;
    /// <summary>A disabled collider touches nothing.</summary>
    public bool enabled = true;

    internal override void OnAttachedToScene(Scene scene)
    {
        world = scene;
        scene.Physics.Add(this);
    }

    internal override void OnDetachedFromScene(Scene scene) => scene.Physics.Remove(this);

    /// <summary>
    /// May follow a detach, which leaves world set; removing an absent collider does nothing.
    /// </summary>
    internal override void InternalDestroy() => world?.Physics.Remove(this);

    /// <summary>World-space bounds: min and max corners.</summary>
    public (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            var m = transform.LocalToWorld;
            float hx = size.X * 0.5f, hy = size.Y * 0.5f;
            // Rotation can make any corner the extreme: at unit scale, a 100 x 100 box turned 45
            // degrees spans about 141 x 141.
            var a = Vector2.Transform(offset + new Vector2(-hx, -hy), m);
            var b = Vector2.Transform(offset + new Vector2(hx, -hy), m);
            var c = Vector2.Transform(offset + new Vector2(hx, hy), m);
            var d = Vector2.Transform(offset + new Vector2(-hx, hy), m);
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Enabled, not destroyed and active in the hierarchy: only then does it touch anything.</summary>
    public bool IsLive => enabled && !IsDestroyed && gameObject.activeInHierarchy;
}
