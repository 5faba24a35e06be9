namespace Numerge.Game.UI;

/// <summary>
/// The combo label: "Combo" and the count in large type. It starts at the centre of its container,
/// swings out along a curve to the upper right, pops up and shrinks, and is gone after 0.6 s, before
/// its curve and its fade have run out. Every combo plays a label of its own, so the labels of a
/// quick chain may overlap.
/// </summary>
public class NumGameComboEffect : Behaviour
{
    /// <summary>How long a label shows: its last scale ends it, its path and fade are cut off there.</summary>
    public const float Lifetime = 0.6f;
    /// <summary>Where a label starts, in its container.</summary>
    public static readonly Vector3 Place = Vector3.Zero;
    /// <summary>The points the label's curve passes after its start.</summary>
    public static readonly Vector3[] PathPoints =
    {
        new(100f, 300f, 0f), new(190f, 550f, 0f), new(300f, 450f, 0f), new(400f, 300f, 0f),
    };
    public const float PathSeconds = 0.8f;
    public const int PathResolution = 10;

    public Label? txt;
    public Image? glow;

    /// <summary>The label's text for a combo count, the same in both languages: the count in rich-text size 120.</summary>
    public static string ComboText(int num)
    {
        // Chains are short: their texts are kept instead of built for every combo.
        if (num >= 0 && num < textCache.Length) return textCache[num] ??= MakeText(num);
        return MakeText(num);
    }

    private static string MakeText(int num) =>
        "Combo <size=120>" + num.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</size>";

    private static readonly string?[] textCache = new string?[32];

    /// <summary>Hidden at its end and played again for a later combo instead of being destroyed (the board's recycling).</summary>
    internal Stack<NumGameComboEffect>? pool;

    // How the label looked before its first play, so a label played again starts from the same place.
    private bool restKnown;
    private Color txtRest, glowRest;
    private Vector3 glowScaleRest;
    private Action? finished;
    private readonly Vector3[] path = new Vector3[PathPoints.Length + 1];

    public void Play(int num)
    {
        RestoreOrRemember();
        if (txt != null)
        {
            txt.text = ComboText(num);
            txt.FadeTo(0f, 0.6f).WithDelay(0.4f).Recyclable();
        }
        if (glow != null)
        {
            glow.transform.ScaleTo(glow.transform.localScale.X * 1.4f, Lifetime).Recyclable();
            glow.FadeTo(0f, Lifetime).Recyclable();
        }
        // The curve runs through the start itself, then the four points.
        path[0] = transform.localPosition;
        PathPoints.CopyTo(path, 1);
        transform.LocalPathTo(path, PathSeconds, PathType.CatmullRom, PathResolution).WithEase(Ease.OutCirc).Recyclable();
        transform.ScaleTo(1.3f, 0.2f).Recyclable();
        transform.ScaleTo(0.6f, 0.35f).WithDelay(0.25f).OnComplete(finished ??= End).Recyclable();
    }

    /// <summary>Makes its callback now, so the first play of a label laid in beforehand allocates nothing.</summary>
    internal void Prepare() => finished ??= End;

    private void RestoreOrRemember()
    {
        if (!restKnown)
        {
            restKnown = true;
            if (txt != null) txtRest = txt.color;
            if (glow != null) { glowRest = glow.color; glowScaleRest = glow.transform.localScale; }
            return;
        }
        if (txt != null) txt.color = txtRest;
        if (glow != null) { glow.color = glowRest; glow.transform.localScale = glowScaleRest; }
    }

    // The label is done: its path and fade stop where they are.
    private void End()
    {
        gameObject.KillTweens();
        if (txt != null) txt.KillTweens();
        if (glow != null) glow.KillTweens();
        if (pool == null)
        {
            Scene.Destroy(gameObject);
            return;
        }
        gameObject.SetActive(false);
        pool.Push(this);
    }
}
