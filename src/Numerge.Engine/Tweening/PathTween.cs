using System.Numerics;

namespace Numerge.Engine.Tweening;

/// <summary>
/// Moves along waypoints from the position at start: straight segments, or a Catmull-Rom curve
/// through every point. Progress is spread over the segments by their length.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3[] waypoints;
    private readonly PathType type;
    private Vector3[] points = Array.Empty<Vector3>();
    private float[] cumulative = Array.Empty<float>();

    public PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, PathType type)
    {
        this.getter = getter;
        this.setter = setter;
        this.waypoints = waypoints;
        this.type = type;
    }

    protected override void Capture() => Build(getter());

    protected override void SwapForFrom()
    {
        // Run the path backwards: from its last waypoint back to where the object is now.
        var current = getter();
        var reversed = new Vector3[waypoints.Length];
        for (int i = 0; i < waypoints.Length - 1; i++) reversed[i] = waypoints[waypoints.Length - 2 - i];
        if (waypoints.Length > 0) reversed[^1] = current;
        var startPoint = waypoints.Length > 0 ? waypoints[^1] : current;
        Array.Copy(reversed, waypoints, reversed.Length);
        Build(startPoint);
    }

    private void Build(Vector3 start)
    {
        points = new Vector3[waypoints.Length + 1];
        points[0] = start;
        Array.Copy(waypoints, 0, points, 1, waypoints.Length);
        int segments = points.Length - 1;
        cumulative = new float[segments + 1];
        for (int i = 0; i < segments; i++)
        {
            float len = type == PathType.Linear ? Vector3.Distance(points[i], points[i + 1]) : CurveLength(i);
            cumulative[i + 1] = cumulative[i] + Math.Max(len, 1e-4f);
        }
    }

    private float CurveLength(int segment)
    {
        float len = 0;
        var prev = Evaluate(segment, 0f);
        for (int k = 1; k <= 8; k++)
        {
            var p = Evaluate(segment, k / 8f);
            len += Vector3.Distance(prev, p);
            prev = p;
        }
        return len;
    }

    private Vector3 Evaluate(int segment, float u)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (type == PathType.Linear) return p1 + (p2 - p1) * u;
        var p0 = segment > 0 ? points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 < points.Length ? points[segment + 2] : p2 + (p2 - p1);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    /// <summary>Point of the path at overall progress p (0..1), as the tween would place it.</summary>
    public Vector3 PointAt(float p)
    {
        int segments = points.Length - 1;
        if (segments <= 0) return points.Length > 0 ? points[0] : getter();
        float total = cumulative[segments];
        float d = Math.Clamp(p, 0f, 1f) * total;
        int s = 0;
        while (s < segments - 1 && cumulative[s + 1] < d) s++;
        float segLen = cumulative[s + 1] - cumulative[s];
        float u = segLen <= 0 ? 1f : (d - cumulative[s]) / segLen;
        return Evaluate(s, Math.Clamp(u, 0f, 1f));
    }

    protected override void Apply(float p)
    {
        if (points.Length == 0) return;
        setter(PointAt(p));
    }
}
