namespace Numerge.Engine.Tweening;

/// <summary>Runs a scene's tweens once per frame, in creation order.</summary>
public sealed class TweenManager
{
    private readonly Scene scene;
    private readonly List<Tween> tweens = new();
    private bool updating;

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
        tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Advances every tween by dt. Tweens started by a completion callback during this pass are
    /// advanced in the same pass, so one long step still finishes a whole chain, each callback once.
    /// </summary>
    internal void Update(float dt)
    {
        if (updating) return;
        updating = true;
        try
        {
            for (int i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                try { t.Tick(dt); }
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
