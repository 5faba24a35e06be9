namespace Numerge.Game;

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
