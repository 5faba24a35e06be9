namespace Numerge.Game.UI;

/// <summary>
/// A score or experience particle: a random size and offset, then a curve to its counter in 0.4 s.
/// Its glow and the comet tail of fading dots behind it are only looks; the core is <see cref="img"/>.
/// </summary>
public class NumGameScoreEff : Behaviour
{
    public static Color ScoreColor => Palette.Score;

    /// <summary>How long the flight takes.</summary>
    public const float FlightTime = 0.4f;

    // How quickly each tail dot catches up with the one ahead of it (per second): higher is a shorter tail.
    private const float TailFollowRate = 38f;

    public Image? img;
    public Image? glow;
    /// <summary>Tail dots, nearest first; each follows the one ahead of it.</summary>
    public Image[] trail = Array.Empty<Image>();
    /// <summary>Alpha of each tail dot at full colour.</summary>
    public float[] trailAlpha = Array.Empty<float>();

    private Vector3[] trailPos = Array.Empty<Vector3>();

    /// <summary>Makes what a flight needs, so the first flight of a particle laid in beforehand allocates nothing.</summary>
    internal void Prepare()
    {
        if (trailPos.Length != trail.Length) trailPos = new Vector3[trail.Length];
        destroySelf ??= DestroySelf;
    }
    private bool playing;

    public void Play(bool isExp, Vector3 endPos)
    {
        float s = GameRandom.EffectsRange(0.5f, 1.1f);
        transform.localScale = new Vector3(s, s, s);
        var p = transform.localPosition;
        p.X += GameRandom.EffectsRange(-100f, 100f);
        p.Y += GameRandom.EffectsRange(-100f, 100f);
        transform.localPosition = p;

        var c = isExp ? Palette.ScoreExp : Palette.Score;
        if (img != null) img.color = c;
        if (glow != null) glow.color = c.WithAlpha(glow.color.a);
        Prepare();
        for (int i = 0; i < trail.Length; i++)
        {
            trail[i].color = c.WithAlpha(i < trailAlpha.Length ? trailAlpha[i] : trail[i].color.a);
            trail[i].transform.localPosition = Vector3.Zero;
            trailPos[i] = p;
        }
        playing = true;

        Span<Vector3> path = stackalloc Vector3[3];
        path[0] = p;
        path[1] = p;
        path[2] = endPos;
        transform.LocalPathTo(path, FlightTime, PathType.CatmullRom).OnComplete(destroySelf ??= DestroySelf).Recyclable();
    }

    /// <summary>Where a finished particle waits for its next flight instead of being destroyed; null destroys it.</summary>
    internal Stack<NumGameScoreEff>? pool;

    private Action? destroySelf;

    private void DestroySelf()
    {
        playing = false;
        if (pool == null || IsDestroyed)
        {
            Scene.Destroy(gameObject);
            return;
        }
        gameObject.SetActive(false);
        pool.Push(this);
    }

    protected override void Update()
    {
        if (!playing || trail.Length == 0) return;
        var here = transform.localPosition;
        float s = transform.localScale.X;
        if (s == 0f) return;
        float k = 1f - MathF.Exp(-Time.deltaTime * TailFollowRate);
        for (int i = 0; i < trail.Length; i++)
        {
            var ahead = i == 0 ? here : trailPos[i - 1];
            trailPos[i] += (ahead - trailPos[i]) * k;
            // The dots are children of the particle: undo its own offset and scale.
            trail[i].transform.localPosition = (trailPos[i] - here) / s;
        }
    }
}
