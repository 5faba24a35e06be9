namespace Numerge.Engine.Tweening;

/// <summary>Runs a scene's tweens once per frame, in creation order.</summary>
public sealed class TweenManager
{
    private readonly Scene scene;
    private readonly List<Tween> tweens = new();
    private bool updating;
    /// <summary>Seconds of the running pass left to a tween that a callback starts now.</summary>
    internal float leftover;
    /// <summary>Tweens started within one pass that still play in it; a chain beyond that waits for the next frame.</summary>
    public const int MaxChainedPerPass = 10000;

    internal TweenManager(Scene scene) => this.scene = scene;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].IsActive) n++;
            return n;
        }
    }

    public T Add<T>(T tween, GameObject? target) where T : Tween
    {
        tween.manager = this;
        tween.target = target;
        tween.budget = updating ? Math.Max(0f, leftover) : -1f;
        tweens.Add(tween);
        return tween;
    }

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
                try { t.Tick(step); }
                catch (Exception e) { t.Kill(); scene.ReportException(e); }
            }
            tweens.RemoveAll(static t => !t.IsActive);
        }
        finally { updating = false; }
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

    public void KillAll()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].Kill();
    }

    public bool IsTweening(GameObject target)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].target == target && tweens[i].IsActive) return true;
        return false;
    }
}
