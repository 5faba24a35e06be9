using System.Numerics;

namespace Numerge.Engine.Physics;

/// <summary>
/// Trigger contacts between box colliders. A contact holds while two live colliders overlap and at
/// least one is a trigger; it starts in the step where it holds and did not in the step before, so
/// turning a collider into a trigger over another starts a contact. Both objects' behaviours hear it.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene scene;
    private readonly List<BoxCollider2D> colliders = new();
    private HashSet<long> previous = new();
    private HashSet<long> current = new();
    private (Vector2 min, Vector2 max)[] bounds = new (Vector2, Vector2)[16];
    private bool[] live = new bool[16];
    private int nextId = 1;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    /// <summary>Colliders in the scene's trees.</summary>
    public int ColliderCount => colliders.Count;

    internal void Add(BoxCollider2D c)
    {
        if (colliders.Contains(c)) return;
        if (c.id == 0) c.id = nextId++;
        colliders.Add(c);
    }

    internal void Remove(BoxCollider2D c) => colliders.Remove(c);

    private static long Key(BoxCollider2D a, BoxCollider2D b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    /// <summary>Recomputes contacts and sends the start (and end) events.</summary>
    public void Step()
    {
        int n = colliders.Count;
        if (live.Length < n)
        {
            live = new bool[n * 2];
            bounds = new (Vector2, Vector2)[n * 2];
        }
        // Whether a collider is live, and where it is, is worked out once per collider per step,
        // and only when some live trigger can touch anything at all.
        int triggers = 0;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            bool l = c.IsLive;
            live[i] = l;
            if (l && c.isTrigger) triggers++;
        }

        current.Clear();
        if (triggers > 0)
        {
            for (int i = 0; i < n; i++) if (live[i]) bounds[i] = colliders[i].Bounds;
            for (int i = 0; i < n; i++)
            {
                if (!live[i]) continue;
                var a = colliders[i];
                var (amin, amax) = bounds[i];
                for (int j = i + 1; j < n; j++)
                {
                    if (!live[j]) continue;
                    var b = colliders[j];
                    if (!a.isTrigger && !b.isTrigger) continue;
                    var (bmin, bmax) = bounds[j];
                    if (amin.X > bmax.X || bmin.X > amax.X || amin.Y > bmax.Y || bmin.Y > amax.Y) continue;
                    long key = Key(a, b);
                    current.Add(key);
                    if (!previous.Contains(key))
                    {
                        Notify(a, b, true);
                        Notify(b, a, true);
                    }
                }
            }
        }
        (previous, current) = (current, previous);
    }

    /// <summary>True while the two colliders are in contact (as of the last step).</summary>
    public bool InContact(BoxCollider2D a, BoxCollider2D b) => previous.Contains(Key(a, b));

    private void Notify(BoxCollider2D self, BoxCollider2D other, bool enter)
    {
        if (self.IsDestroyed) return;
        var list = self.gameObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter2D(other); else b.OnTriggerExit2D(other);
            }
            catch (Exception e) { scene.ReportException(e); }
        }
    }
}
