using System.Numerics;

namespace Numerge.Engine.Tweening;

/// <summary>
/// Moves along waypoints from the position at start: straight segments, or a Catmull-Rom curve
/// through every point. Progress is spread over the segments by their length.
/// </summary>
public sealed class PathTween : Tween
{
    private Func<object?, Vector3> getter = null!;
    private Action<object?, Vector3> setter = null!;
    private object? state;
    // The waypoints and, once started, the path through them; kept between uses of a recycled tween.
    private Vector3[] waypoints = Array.Empty<Vector3>();
    private int waypointCount;
    private PathType type;
    // Pieces each curved segment is measured in, to spread the progress by length.
    private int resolution = DefaultResolution;
    /// <summary>Pieces a curved segment is measured in unless the path names another count.</summary>
    public const int DefaultResolution = 8;
    private Vector3[] points = Array.Empty<Vector3>();
    private int pointCount;
    private float[] cumulative = Array.Empty<float>();

    /// <summary>A path read and written through a getter and a setter.</summary>
    public PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, PathType type)
    {
        Set(static g => ((Func<Vector3>)g!)(), null!, getter, waypoints, type);
        var set = setter;
        this.setter = (_, v) => set(v);
    }

    // Room for the paths a scene mostly plays, so a recycled path tween seldom grows its buffers.
    private const int KeptWaypoints = 8;

    internal PathTween()
    {
        waypoints = new Vector3[KeptWaypoints];
        points = new Vector3[KeptWaypoints + 1];
        cumulative = new float[KeptWaypoints + 1];
    }

    /// <summary>What to move: <paramref name="getter"/> and <paramref name="setter"/> read and write the position of <paramref name="state"/>; the waypoints are copied.</summary>
    internal PathTween Set(Func<object?, Vector3> getter, Action<object?, Vector3> setter, object? state, ReadOnlySpan<Vector3> waypoints, PathType type, int resolution = DefaultResolution)
    {
        this.resolution = Math.Max(1, resolution);
        this.getter = getter;
        this.setter = setter;
        this.state = state;
        this.type = type;
        if (this.waypoints.Length < waypoints.Length) this.waypoints = new Vector3[waypoints.Length];
        waypoints.CopyTo(this.waypoints);
        waypointCount = waypoints.Length;
        return this;
    }

    /// <inheritdoc/>
    protected override void Capture() => Build(getter(state));

    /// <inheritdoc/>
    protected override void SwapForFrom()
    {
        // Run the path backwards: from its last waypoint back to where the object is now.
        var current = getter(state);
        int n = waypointCount;
        var startPoint = n > 0 ? waypoints[n - 1] : current;
        if (n > 0)
        {
            Array.Reverse(waypoints, 0, n - 1);
            waypoints[n - 1] = current;
        }
        Build(startPoint);
    }

    private void Build(Vector3 start)
    {
        pointCount = waypointCount + 1;
        if (points.Length < pointCount) points = new Vector3[pointCount];
        points[0] = start;
        Array.Copy(waypoints, 0, points, 1, waypointCount);
        int segments = pointCount - 1;
        if (cumulative.Length < segments + 1) cumulative = new float[segments + 1];
        cumulative[0] = 0f;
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
        for (int k = 1; k <= resolution; k++)
        {
            var p = Evaluate(segment, k / (float)resolution);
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
        var p3 = segment + 2 < pointCount ? points[segment + 2] : p2 + (p2 - p1);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    /// <summary>Point of the path at overall progress p (0..1), as the tween would place it.</summary>
    public Vector3 PointAt(float p)
    {
        int segments = pointCount - 1;
        if (segments <= 0) return pointCount > 0 ? points[0] : getter(state);
        float total = cumulative[segments];
        float d = Math.Clamp(p, 0f, 1f) * total;
        int s = 0;
        while (s < segments - 1 && cumulative[s + 1] < d) s++;
        float segLen = cumulative[s + 1] - cumulative[s];
        float u = segLen <= 0 ? 1f : (d - cumulative[s]) / segLen;
        return Evaluate(s, Math.Clamp(u, 0f, 1f));
    }

    /// <inheritdoc/>
    protected override void Apply(float p)
    {
        if (pointCount == 0) return;
        setter(state, PointAt(p));
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        state = null;
        waypointCount = pointCount = 0;
        resolution = DefaultResolution;
    }
}
