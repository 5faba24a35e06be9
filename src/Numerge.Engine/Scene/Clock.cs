namespace Numerge.Engine;

/// <summary>A scheduled call; cancel it through the clock.</summary>
public readonly record struct InvokeHandle(long Id);

/// <summary>
/// Scene time. The host (or a test) advances it; nothing here reads the wall clock.
/// </summary>
public sealed class Clock
{
    private struct Pending
    {
        public long id;
        public double due;
        public Action action;
        public object? owner;
    }

    private readonly List<Pending> pending = new();
    private long nextId = 1;

    /// <summary>Seconds since the scene started.</summary>
    public float time => (float)timeExact;
    /// <summary>Seconds since the scene started, in double precision: what scheduled calls are timed against.</summary>
    public double timeExact { get; private set; }
    /// <summary>This frame's step in seconds, <see cref="timeScale"/> applied.</summary>
    public float deltaTime { get; private set; }
    /// <summary>Frames stepped since the scene started.</summary>
    public long frameCount { get; private set; }
    /// <summary>Length of one fixed step.</summary>
    public float fixedDeltaTime = 0.02f;
    /// <summary>Multiplies every delta; 0 pauses the game.</summary>
    public float timeScale = 1f;

    internal void BeginFrame(float dt)
    {
        deltaTime = dt * timeScale;
        timeExact += deltaTime;
        frameCount++;
    }

    /// <summary>Runs <paramref name="action"/> once scene time has advanced by <paramref name="delay"/> seconds.</summary>
    public InvokeHandle Invoke(float delay, Action action, object? owner = null)
    {
        var id = nextId++;
        pending.Add(new Pending { id = id, due = timeExact + Math.Max(0f, delay), action = action, owner = owner });
        return new InvokeHandle(id);
    }

    /// <summary>Drops the scheduled call, if it has not run yet.</summary>
    public void Cancel(InvokeHandle handle)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].id == handle.Id) { pending.RemoveAt(i); return; }
    }

    /// <summary>Drops every call <paramref name="owner"/> scheduled that has not run yet.</summary>
    public void CancelInvokes(object owner)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
            if (ReferenceEquals(pending[i].owner, owner)) pending.RemoveAt(i);
    }

    /// <summary>Scheduled calls that have not run yet.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Scene seconds until the earliest scheduled call is due (0 when one is due now, infinity when none is scheduled).</summary>
    public double SecondsToNextInvoke
    {
        get
        {
            double next = double.PositiveInfinity;
            for (int i = 0; i < pending.Count; i++) next = Math.Min(next, pending[i].due - timeExact);
            return Math.Max(0, next);
        }
    }

    /// <summary>Runs every call that is due, earliest first (ties in scheduling order).</summary>
    internal void RunDue(Scene scene)
    {
        while (true)
        {
            int best = -1;
            for (int i = 0; i < pending.Count; i++)
            {
                if (pending[i].due > timeExact + 1e-9) continue;
                if (best < 0 || pending[i].due < pending[best].due) best = i;
            }
            if (best < 0) return;
            var p = pending[best];
            pending.RemoveAt(best);
            try { p.action(); }
            catch (Exception e) { scene.ReportException(e); }
        }
    }
}
