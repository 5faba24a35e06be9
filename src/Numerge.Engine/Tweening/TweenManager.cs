namespace Numerge.Engine.Tweening;

/// <summary>Runs a scene's tweens once per frame, in creation order.</summary>
/// <remarks>
/// The tween pass is the engine's contract with animation code, and <see cref="Update"/> is where it
/// is decided. It runs once a frame, after every behaviour's Update and before the invokes that came
/// due (see <see cref="Scene"/>). In it, every tween advances by the frame's scaled step in the order
/// it was created: a tween's delay counts down first, its start value is taken on its first advance
/// after the delay, then its value is set, its OnUpdate callbacks run, and, when it reaches its end,
/// its OnComplete callbacks run at once, before the next tween advances. A tween created by one of
/// a callback of the pass joins the end of the same pass and advances by what its starter left of the
/// frame, so a chain finishes within one long step, each callback once. A tween created anywhere
/// else (an Update, a pointer handler, an invoke) first advances in the next pass. A tween whose
/// target is destroyed is dropped without its callbacks; one that throws is killed and the
/// exception reported.
/// </remarks>
public sealed class TweenManager
{
    private readonly Scene scene;
    private readonly List<Tween> tweens = new();
    // Ended tweens marked recyclable, by their class, waiting to be handed out again.
    private readonly Dictionary<Type, Stack<Tween>> free = new();
    private bool updating;
    /// <summary>Seconds of the running pass left to a tween that a callback starts now.</summary>
    internal float leftover;
    /// <summary>Tweens started within one pass that still play in it; a chain beyond that waits for the next frame.</summary>
    public const int MaxChainedPerPass = 10000;

    internal TweenManager(Scene scene) => this.scene = scene;

    /// <summary>Tweens neither completed nor killed.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>
    /// Whether a tween that ends by itself is playing or waiting out its delay. Endless loops alone
    /// (an idle pulse) do not count: a host may show those at a lower frame rate.
    /// </summary>
    public bool HasEndingTweens
    {
        get
        {
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].IsActive && tweens[i].loops > 0) return true;
            return false;
        }
    }

    /// <summary>A tween object of type T: a recycled one when one has ended, else a new one.</summary>
    internal T Rent<T>(Func<T> make) where T : Tween
    {
        if (free.TryGetValue(typeof(T), out var stack) && stack.Count > 0) return (T)stack.Pop();
        return make();
    }

    /// <summary>
    /// Makes <paramref name="perKind"/> tween objects of each kind the engine's own tweens use wait
    /// for reuse, so a scene that needs many at once later takes them instead of allocating them then.
    /// </summary>
    public void Reserve(int perKind)
    {
        Reserve(perKind, static () => new ValueTween<float>());
        Reserve(perKind, static () => new ValueTween<System.Numerics.Vector3>());
        Reserve(perKind, static () => new ValueTween<System.Numerics.Vector2>());
        Reserve(perKind, static () => new ValueTween<Color>());
        Reserve(perKind, static () => new PathTween());
        Reserve(perKind / 4, static () => new JumpTween());
    }

    private void Reserve<T>(int count, Func<T> make) where T : Tween
    {
        if (!free.TryGetValue(typeof(T), out var stack)) free[typeof(T)] = stack = new Stack<Tween>(count);
        while (stack.Count < count) stack.Push(make());
    }

    /// <summary>Tween objects waiting to be reused (for tests).</summary>
    public int RecycledCount
    {
        get
        {
            int n = 0;
            foreach (var stack in free.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>
    /// Starts <paramref name="tween"/> on <paramref name="target"/> (whose destruction kills it). It first
    /// advances in the next pass, or in the running one when a callback of that pass starts it.
    /// </summary>
    public T Add<T>(T tween, GameObject? target) where T : Tween
    {
        tween.manager = this;
        tween.target = target;
        tween.budget = updating ? Math.Max(0f, leftover) : -1f;
        tweens.Add(tween);
        StartProbe?.Invoke(tween);
        return tween;
    }

    /// <summary>The tween advancing now, whose callbacks run: null outside the tween pass.</summary>
    public Tween? Running { get; private set; }

    /// <summary>
    /// Told of every tween as it starts, while its starter still runs (with <see cref="Running"/> the
    /// tween whose callback started it, if any): for a diagnostic that follows a chain of completions.
    /// Null tells nobody.
    /// </summary>
    public Action<Tween>? StartProbe { get; set; }

    /// <summary>
    /// Advances every tween by dt. A tween started by a completion callback during this pass is
    /// advanced in the same pass by the time its starter had left of the frame, so one long step
    /// still finishes a whole chain, each callback once, and a chain that restarts itself (a frame
    /// animation) plays as many rounds as the step holds instead of running on forever.
    /// </summary>
    internal void Update(float dt)
    {
        if (updating) return;
        updating = true;
        try
        {
            int before = tweens.Count;
            for (int i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (i >= before + MaxChainedPerPass) break;
                float step = i < before || t.budget < 0f ? dt : t.budget;
                leftover = step;
                long mark = scene.AllocationProbe != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                Running = t;
                try { t.Tick(step); }
                catch (Exception e) { t.Kill(); scene.ReportException(e); }
                finally { Running = null; }
                if (scene.AllocationProbe is { } probe && GC.GetAllocatedBytesForCurrentThread() is long now && now != mark) probe(t, now - mark);
            }
            RemoveEnded();
        }
        finally { updating = false; }
    }

    // Drops the tweens that are over, keeping the order of the rest; the recyclable ones wait for reuse.
    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive)
            {
                tweens[kept++] = t;
                continue;
            }
            if (!t.recyclable) continue;
            t.ResetForReuse();
            var type = t.GetType();
            if (!free.TryGetValue(type, out var stack)) free[type] = stack = new Stack<Tween>();
            stack.Push(t);
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>Kills every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public int Kill(GameObject target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.target == target && t.IsActive) { t.Kill(complete); n++; }
        }
        return n;
    }

    /// <summary>Kills every tween of the scene, without their completion callbacks.</summary>
    public void KillAll()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].Kill();
    }

    /// <summary>True when <paramref name="target"/> has a tween that is neither completed nor killed.</summary>
    public bool IsTweening(GameObject target)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].target == target && tweens[i].IsActive) return true;
        return false;
    }
}
