using System.Numerics;

namespace Numerge.Engine;

/// <summary>
/// Position, rotation (degrees about z), scale and rectangle of an object, relative to its parent.
/// Local position is relative to the parent's pivot; the anchored position is the pivot's offset
/// from the anchor reference point inside the parent's rectangle. World space is canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    private readonly List<RectTransform> children = new();
    private RectTransform? parentTransform;

    /// <summary>The pivot's position relative to the parent's pivot, in the parent's units.</summary>
    public Vector3 localPosition;
    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float localRotation;
    /// <summary>Scale relative to the parent (x, y; z is kept for tweens of three components).</summary>
    public Vector3 localScale = Vector3.One;
    /// <summary>The size, or with stretched anchors what is added to the anchors' span.</summary>
    public Vector2 sizeDelta = new(100, 100);
    /// <summary>The point of the rectangle that <see cref="localPosition"/> places, 0..1 from the lower left.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>The lower-left anchor in the parent's rectangle, 0..1.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>The upper-right anchor in the parent's rectangle, 0..1; equal to <see cref="anchorMin"/> for a fixed size.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The parent transform, or null for a root or a detached object.</summary>
    public RectTransform? parent => parentTransform;
    /// <summary>How many children this transform has.</summary>
    public int childCount => children.Count;
    /// <summary>The child at <paramref name="index"/> in sibling (draw) order.</summary>
    public RectTransform GetChild(int index) => children[index];
    /// <summary>The children in sibling (draw) order: the last is drawn on top.</summary>
    public IReadOnlyList<RectTransform> Children => children;

    /// <summary>Width and height of the rectangle, stretch anchors included.</summary>
    public Vector2 size
    {
        get
        {
            if (anchorMin == anchorMax || parentTransform == null) return sizeDelta;
            var p = parentTransform.size;
            return new Vector2(p.X * (anchorMax.X - anchorMin.X), p.Y * (anchorMax.Y - anchorMin.Y)) + sizeDelta;
        }
    }

    /// <summary>The rectangle in local space: x, y of the lower-left corner, then width and height.</summary>
    public (float x, float y, float width, float height) rect
    {
        get
        {
            var s = size;
            return (-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    private Vector2 AnchorReference()
    {
        if (parentTransform == null) return Vector2.Zero;
        var ps = parentTransform.size;
        var pp = parentTransform.pivot;
        var a = new Vector2(anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X,
                            anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y);
        return new Vector2((a.X - pp.X) * ps.X, (a.Y - pp.Y) * ps.Y);
    }

    /// <summary>The pivot's offset from the anchors' reference point in the parent's rectangle.</summary>
    public Vector2 anchoredPosition
    {
        get => new Vector2(localPosition.X, localPosition.Y) - AnchorReference();
        set
        {
            var p = value + AnchorReference();
            localPosition = new Vector3(p.X, p.Y, localPosition.Z);
        }
    }

    /// <summary>Stretches to fill the parent exactly.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Scale, then rotation, then translation, written out: most objects are not rotated, and
    /// every world position, raycast and collider bound walks a chain of these.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            float sx = localScale.X, sy = localScale.Y;
            if (localRotation == 0f) return new Matrix3x2(sx, 0f, 0f, sy, localPosition.X, localPosition.Y);
            var r = Matrix3x2.CreateRotation(localRotation * Mathf.Deg2Rad);
            float c = r.M11, s = r.M12;
            return new Matrix3x2(sx * c, sx * s, -sy * s, sy * c, localPosition.X, localPosition.Y);
        }
    }

    /// <summary>The matrix from this object's local space to world (canvas) units, every ancestor included.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var p = parentTransform; p != null; p = p.parentTransform) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>.</summary>
    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>World position (canvas units).</summary>
    public Vector3 position
    {
        get
        {
            var p = parentTransform == null ? new Vector2(localPosition.X, localPosition.Y)
                : Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parentTransform.LocalToWorld);
            return new Vector3(p.X, p.Y, localPosition.Z);
        }
        set
        {
            var p = parentTransform == null ? new Vector2(value.X, value.Y)
                : Vector2.Transform(new Vector2(value.X, value.Y), parentTransform.WorldToLocal);
            localPosition = new Vector3(p.X, p.Y, value.Z);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float rotation
    {
        get
        {
            float r = localRotation;
            for (var p = parentTransform; p != null; p = p.parentTransform) r += p.localRotation;
            return r;
        }
        set
        {
            float pr = parentTransform?.rotation ?? 0f;
            localRotation = value - pr;
        }
    }

    /// <summary>Product of the scales up the tree (x, y).</summary>
    public Vector2 lossyScale
    {
        get
        {
            var s = new Vector2(localScale.X, localScale.Y);
            for (var p = parentTransform; p != null; p = p.parentTransform) s *= new Vector2(p.localScale.X, p.localScale.Y);
            return s;
        }
    }

    /// <summary>A point of local space in world (canvas) units.</summary>
    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    /// <summary>A world (canvas) point in local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>True when the world point lies inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var l = InverseTransformPoint(world);
        var r = rect;
        return l.X >= r.x && l.X <= r.x + r.width && l.Y >= r.y && l.Y <= r.y + r.height;
    }

    /// <summary>
    /// Reparents. With <paramref name="worldPositionStays"/> the world position, rotation and scale
    /// are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(RectTransform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("cannot parent an object under itself");

        Vector3 worldPos = default; float worldRot = 0; Vector2 worldScale = default;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var oldScene = gameObject.Scene;
        bool wasLive = oldScene != null && gameObject.activeInHierarchy;
        UnlinkFromParent();
        oldScene?.RemoveRoot(gameObject);
        parentTransform = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector2.One;
            localScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, localScale.Z);
        }

        var newScene = newParent?.gameObject.Scene;
        if (newParent == null && oldScene != null) { oldScene.AddRoot(gameObject); newScene = oldScene; }
        if (newScene != oldScene)
        {
            if (oldScene != null) GameObject.DetachTree(this);
            if (newScene != null) GameObject.AttachTree(this, newScene);
        }
        else if (newScene != null && wasLive != gameObject.activeInHierarchy)
        {
            GameObject.PropagateActive(this);
        }
    }

    internal void UnlinkFromParent()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    /// <summary>The place among the parent's children (or the scene's roots), 0 first.</summary>
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.Scene?.RootIndexOf(gameObject) ?? 0;

    /// <summary>Moves to <paramref name="index"/> among the parent's children (or the scene's roots), clamped to the list.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) { gameObject.Scene?.SetRootIndex(gameObject, index); return; }
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves to the end of the parent's children, so it draws in front of its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves to the start of the parent's children, so it draws behind its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a "/"-separated path of names, inactive ones included.</summary>
    public RectTransform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var part = path.AsSpan(start, end - start);
            RectTransform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (part.SequenceEqual(current.children[i].gameObject.name)) { next = current.children[i]; break; }
            }
            if (next == null) return null;
            current = next;
            start = end + 1;
            if (end == path.Length) break;
        }
        return current;
    }

    /// <summary>Path of names from the root, for logs and tests.</summary>
    public string GetPath()
    {
        var names = new List<string>();
        for (var t = this; t != null; t = t.parentTransform) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }
}
