namespace Numerge.Game.UI;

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
        // Chains are short: their texts are kept, per language, instead of built for every combo.
        if (num >= 0 && num < textCache.Length && textCacheLanguage == NumGameLanguageManager.IsChinese && textCache[num] is string kept) return kept;
        string made = language.Join(language.GetString("连击", null),
            "<size=120>" + num.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</size>");
        if (num >= 0 && num < textCache.Length)
        {
            if (textCacheLanguage != NumGameLanguageManager.IsChinese) Array.Clear(textCache);
            textCacheLanguage = NumGameLanguageManager.IsChinese;
            textCache[num] = made;
        }
        return made;
    }

    private static readonly string?[] textCache = new string?[32];
    private static bool textCacheLanguage;

    /// <summary>Hidden at its end and played again for the next combo instead of being destroyed (the board's recycling).</summary>
    internal bool reused;

    // How the label looked before its first play, so a label played again starts from the same place.
    private bool restKnown;
    private Color txtRest, glowRest;
    private Vector3 glowScaleRest;
    private Action? finished;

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
        transform.LocalMoveYTo(transform.localPosition.Y + Rise, 0.8f).WithEase(Ease.OutCirc).Recyclable();
        transform.ScaleTo(1.15f, 0.2f).Recyclable();
        transform.ScaleTo(0.6f, 0.35f).WithDelay(0.25f).OnComplete(finished ??= DestroySelf).Recyclable();
    }

    /// <summary>Makes its callback now, so the first play of a label laid in beforehand allocates nothing.</summary>
    internal void Prepare() => finished ??= DestroySelf;

    /// <summary>Stops a label still showing, so it can be played again from its start.</summary>
    internal void Stop()
    {
        gameObject.KillTweens();
        if (txt != null) txt.KillTweens();
        if (glow != null) glow.KillTweens();
    }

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

    private void DestroySelf()
    {
        if (reused) gameObject.SetActive(false);
        else Scene.Destroy(gameObject);
    }
}
