namespace Numerge.Game;

/// <summary>
/// A score or experience particle: a random size and offset, then a curve to its counter in 0.4 s.
/// Its glow and the comet tail of fading dots behind it are only looks; the core is <see cref="img"/>.
/// </summary>
public class NumGameScoreEff : Behaviour
{
    public static readonly Color ExpColor = new(1f, 0f, 100f / 255f, 1f);
    public static readonly Color ScoreColor = Color.white;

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
    private bool playing;

    public void Play(bool isExp, Vector3 endPos)
    {
        float s = GameRandom.Range(0.5f, 1.1f);
        transform.localScale = new Vector3(s, s, s);
        var p = transform.localPosition;
        p.X += GameRandom.Range(-100f, 100f);
        p.Y += GameRandom.Range(-100f, 100f);
        transform.localPosition = p;

        var c = isExp ? ExpColor : ScoreColor;
        if (img != null) img.color = c;
        if (glow != null) glow.color = c.WithAlpha(glow.color.a);
        if (trailPos.Length != trail.Length) trailPos = new Vector3[trail.Length];
        for (int i = 0; i < trail.Length; i++)
        {
            trail[i].color = c.WithAlpha(i < trailAlpha.Length ? trailAlpha[i] : trail[i].color.a);
            trail[i].transform.localPosition = Vector3.Zero;
            trailPos[i] = p;
        }
        playing = true;

        transform.LocalPathTo(new[] { p, p, endPos }, FlightTime, PathType.CatmullRom).OnComplete(DestroySelf);
    }

    /// <summary>Where a finished particle waits for its next flight instead of being destroyed; null destroys it.</summary>
    internal Stack<NumGameScoreEff>? pool;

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

/// <summary>
/// A flash where tiles vanished: its ring grows to 1.5 and fades in 1 s with its sound, while a bright
/// core and a burst of sparks die away quicker.
/// </summary>
public class NumGameRemoveEffect : Behaviour
{
    public const float Duration = 1f;
    public const float SparkTime = 0.5f;
    public const float SparkReach = 120f;

    public Image? img;
    public AudioSource? audioSource;
    public Image? core;
    public Image[] sparks = Array.Empty<Image>();

    /// <summary>Where a finished flash waits for its next play instead of being destroyed; null destroys it.</summary>
    internal Stack<NumGameRemoveEffect>? pool;

    // How the flash looked before its first play, so a recycled one starts from the same place.
    private Vector3[]? sparkRest;
    private Color ringRest, coreRest, sparkRestColor;

    public void Play()
    {
        RestoreOrRemember();
        if (audioSource != null)
        {
            audioSource.volume = NumGameUseDataManager.GET_VOICE();
            audioSource.Play();
        }
        if (img == null) { DestroySelf(); return; }
        img.transform.ScaleTo(1.5f, Duration);
        img.FadeTo(0f, Duration).OnComplete(DestroySelf);

        if (core != null)
        {
            core.transform.ScaleTo(1.2f, 0.3f);
            core.FadeTo(0f, 0.35f);
        }
        // The sparks fly out along their own directions (set by the template), turned by a random angle.
        float turn = GameRandom.Range(0f, 360f) * Mathf.Deg2Rad;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        for (int i = 0; i < sparks.Length; i++)
        {
            var t = sparks[i].transform;
            var d = t.localPosition;
            float len = d.Length();
            if (len > 0f) d /= len;
            var dir = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, 0f);
            t.localPosition = dir * len;
            t.LocalMoveTo(dir * SparkReach, SparkTime).WithEase(Ease.OutCubic);
            t.ScaleTo(0.3f, SparkTime);
            sparks[i].FadeTo(0f, SparkTime);
        }
    }

    private void RestoreOrRemember()
    {
        if (sparkRest == null)
        {
            sparkRest = new Vector3[sparks.Length];
            for (int i = 0; i < sparks.Length; i++) sparkRest[i] = sparks[i].transform.localPosition;
            if (img != null) ringRest = img.color;
            if (core != null) coreRest = core.color;
            if (sparks.Length > 0) sparkRestColor = sparks[0].color;
            return;
        }
        if (img != null) { img.color = ringRest; img.transform.localScale = Vector3.One; }
        if (core != null) { core.color = coreRest; core.transform.localScale = Vector3.One; }
        for (int i = 0; i < sparks.Length && i < sparkRest.Length; i++)
        {
            sparks[i].color = sparkRestColor;
            sparks[i].transform.localPosition = sparkRest[i];
            sparks[i].transform.localScale = Vector3.One;
        }
    }

    private void DestroySelf()
    {
        if (pool == null || IsDestroyed)
        {
            Scene.Destroy(gameObject);
            return;
        }
        // The ring's fade is the longest of the flash's tweens, so nothing of it is still running.
        gameObject.SetActive(false);
        pool.Push(this);
    }
}

/// <summary>
/// The combo label: "Combo" and the count in large type, in the band between the board and the
/// level bar, so it never covers a tile. It pops up, drifts up a little, shrinks and is gone after
/// 0.6 s, before its fade has finished; the next combo's label takes its place rather than
/// stacking on it.
/// </summary>
public class NumGameComboEffect : Behaviour
{
    public const float Lifetime = 0.6f;
    /// <summary>Where the label shows, in its container (the HUD's centre): above the board's top edge.</summary>
    public static readonly Vector3 Place = new(0f, 596f, 0f);
    public const float Rise = 24f;

    public Label? txt;
    public Image? glow;

    /// <summary>The label's text for a combo count: the word from the text table, the count in rich-text size 120.</summary>
    public static string ComboText(int num)
    {
        var language = NumGameLanguageManager.GetInstance();
        return language.Join(language.GetString("连击", null),
            "<size=120>" + num.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</size>");
    }

    public void Play(int num)
    {
        if (txt != null)
        {
            txt.text = ComboText(num);
            txt.FadeTo(0f, 0.6f).WithDelay(0.4f);
        }
        if (glow != null)
        {
            glow.transform.ScaleTo(glow.transform.localScale.X * 1.4f, Lifetime);
            glow.FadeTo(0f, Lifetime);
        }
        transform.LocalMoveYTo(transform.localPosition.Y + Rise, 0.8f).WithEase(Ease.OutCirc);
        transform.ScaleTo(1.15f, 0.2f);
        transform.ScaleTo(0.6f, 0.35f).WithDelay(0.25f).OnComplete(DestroySelf);
    }

    private void DestroySelf() => Scene.Destroy(gameObject);
}
