namespace Numerge.Game.SceneData;

/// <summary>
/// The maker's splash over the whole window: "Quillnest" in two steps, the tall "Quill" whose top
/// the star hops along and the lower "nest" it lands in, a gold star, and the maker's caption under
/// a mask. The letters are drawn at the logo's letter scale; they start larger and shrink into place.
/// </summary>
internal static class LogoBuilder
{
    public const string Maker = "Quillnest";
    public const string CaptionZh = "羽巢游戏工作室";
    public const string CaptionEn = "Quillnest Games";

    /// <summary>Font size of a letter in place (at the letter scale).</summary>
    private const float LetterSize = 200f;
    // Centres of the two words' letters: "nest" sits lower, so the star tips off "Quill" into it.
    private const float QuillY = 123f, NestY = 49f;
    private const float QuillRight = 28f, NestLeft = 16f;


    public static Logo Build(RectTransform canvas, bool splash)
    {
        var go = new GameObject("Logo", canvas);
        go.transform.StretchToParent();
        var backdrop = go.AddComponent<Image>();
        backdrop.color = Palette.LogoBackdrop;
        backdrop.raycastTarget = true;
        UiBits.Shape("GlowA", go.transform, ImageShape.Circle, new Color(1f, 0.86f, 0.62f, 0.22f), -420, 760, 1100, 1100);
        UiBits.Shape("GlowB", go.transform, ImageShape.Circle, new Color(0.7f, 0.74f, 1f, 0.22f), 460, -820, 1200, 1200);
        var logo = go.AddComponent<Logo>();
        logo.skip = !splash;
        logo.companyName = CaptionZh;
        logo.companyNameEn = CaptionEn;

        var art = UiBits.Node("Art", go.transform, 0, 0, 1080, 600).transform;
        float unit = 1f / Logo.LetterScale;
        var measure = TextMeasure.Current;
        string quill = Maker[..5], nest = Maker[5..];
        float x = QuillRight - measure.MeasureWidth(quill, LetterSize);
        for (int i = 0; i < quill.Length; i++)
            x = Letter(logo, art, quill[i], x, QuillY, Palette.LogoQuills[i % Palette.LogoQuills.Length], unit);
        x = NestLeft;
        for (int i = 0; i < nest.Length; i++)
            x = Letter(logo, art, nest[i], x, NestY, Palette.LogoNest, unit);

        var star = UiBits.Shape("Star", art, ImageShape.Star, Palette.LogoStar, 0, 0, 280, 320);
        var glow = star.gameObject.AddComponent<Shadow>();
        glow.effectColor = new Color(0.85f, 0.5f, 0f, 0.35f);
        glow.effectDistance = new Vector2(0, -14);
        star.gameObject.SetActive(false);
        logo.starImg = star;

        // The name caption is set in the player's language at every start, under a mask that nothing
        // in the animation widens: kept, not shown, so a caption can be revealed by widening the mask alone.
        var mask = UiBits.Shape("NameMask", art, ImageShape.Rectangle, new Color(1f, 1f, 1f, 0f), 0, -130, 0, 80);
        mask.gameObject.AddComponent<RectMask2D>();
        logo.nameMaskImg = mask;
        logo.companyNameTxt = UiBits.Text("CompanyNameTxt", mask.transform, "", 54f, Palette.CardSoftInk, 0, 0, 760, 80);
        return logo;
    }

    /// <summary>One letter at its place, drawn at the letter scale; returns where the next begins.</summary>
    private static float Letter(Logo logo, RectTransform parent, char c, float x, float y, Color tint, float unit)
    {
        string s = c.ToString();
        float advance = TextMeasure.Current.MeasureWidth(s, LetterSize);
        var label = UiBits.Text("Letter" + s, parent, s, LetterSize * unit, Color.white, x + advance * 0.5f, y, advance * unit * 1.4f, LetterSize * unit * 1.4f);
        label.bestFit = false;
        label.tint = tint;
        label.transform.localScale = new Vector3(Logo.LetterScale, Logo.LetterScale, Logo.LetterScale);
        logo.imgList.Add(label);
        return x + advance;
    }
}
