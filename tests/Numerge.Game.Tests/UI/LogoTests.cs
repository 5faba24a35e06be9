using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.UI;

/// <summary>The maker's splash in the real scene, on virtual time: its timings from T = 5, its caption, its skip.</summary>
public sealed class LogoTests
{
    private static GameSceneHarness Splash(SystemLanguage language = SystemLanguage.ChineseSimplified) =>
        new(new GameOptions { Seed = 4, RunCalendarChecks = false, Splash = true }, language);

    [Fact]
    public void The_letters_drop_in_one_after_another_then_the_star_hops_tilts_jumps_and_lands_and_the_logo_hides()
    {
        using var f = Splash();
        var logo = f.parts.logo;
        var star = logo.starImg!.transform;
        var letters = logo.imgList;
        int ended = 0;
        logo.endAction.AddListener(() => ended++);
        int n = letters.Count;
        Assert.Equal(9, n);
        float lettersEnd = 0.1f * (n - 1) + 0.25f;
        // The first frame has run; times below are from the logo's start.
        float t = GameSceneHarness.Frame;
        void To(float time) { f.Advance(time - t); t = time; }

        // The first letter shrinks and fades in over 0.25 s; the last waits 0.1 s for each before it.
        To(0.12f);
        Assert.InRange(letters[0].transform.localScale.X, 0.4f, 0.99f);
        Assert.InRange(letters[0].color.a, 0.05f, 0.95f);
        Assert.Equal(1f, letters[n - 1].transform.localScale.X, 3);
        Assert.Equal(0f, letters[n - 1].color.a, 3);
        To(0.4f);
        Assert.Equal(Logo.LetterScale, letters[0].transform.localScale.X, 3);
        Assert.Equal(1f, letters[0].color.a, 3);
        Assert.False(star.gameObject.activeSelf);
        Assert.Equal(0f, logo.nameMaskImg!.transform.sizeDelta.X);

        // The star pops up when the last letter is in, then hops four times with two full turns.
        To(lettersEnd + 0.1f);
        Assert.True(star.gameObject.activeSelf);
        Assert.All(letters, l => Assert.Equal(Logo.LetterScale, l.transform.localScale.X, 3));
        Assert.InRange(star.localScale.X, 0.01f, 0.34f);
        // Four hops of 50 over the second: down on the line at each quarter, at the top halfway between.
        float hopsStart = lettersEnd + 0.2f;
        To(hopsStart + 0.125f);
        Assert.Equal(255f + 50f, star.localPosition.Y, 0);
        To(hopsStart + 0.25f);
        Assert.Equal(255f, star.localPosition.Y, 0);
        To(hopsStart + 0.375f);
        Assert.Equal(255f + 50f, star.localPosition.Y, 0);
        To(hopsStart + 0.5f);
        Assert.Equal(255f, star.localPosition.Y, 0);
        Assert.InRange(star.localPosition.X, -330f + 100f, -21f - 100f);
        Assert.InRange(star.localRotation, -400f, -320f);

        // The tilt: on its lower right corner at (28, 199), over by 30° at 0.75 s, back at 1.125 s.
        float hopsEnd = lettersEnd + 0.2f + 1f;
        To(hopsEnd + 0.3f);
        Assert.Equal(new Vector2(1f, 0f), star.pivot);
        Assert.Equal(Logo.TiltPosition, star.localPosition);
        Assert.Equal(-720f, star.localRotation, 1);
        // The tilt waits half a second, then takes 0.25 s.
        To(hopsEnd + 0.5f);
        Assert.Equal(-720f, star.localRotation, 1);
        To(hopsEnd + 0.625f);
        Assert.Equal(-735f, star.localRotation, 0);
        To(hopsEnd + 0.5f + 0.25f + 0.1f);
        Assert.Equal(-750f, star.localRotation, 1);

        // The jump home, 200 high, onto (49, 151); then the squash on its bottom edge at (49, 95).
        float tiltEnd = hopsEnd + 1.125f;
        To(tiltEnd + 0.25f);
        Assert.Equal(new Vector2(0.5f, 0.5f), star.pivot);
        Assert.True(star.localPosition.Y > 255f + 100f, "the star jumps up on its way home");
        float jumpEnd = tiltEnd + 0.5f;
        To(jumpEnd + 0.2f);
        Assert.Equal(new Vector2(0.5f, 0f), star.pivot);
        Assert.Equal(Logo.LandPosition, star.localPosition);
        Assert.Equal(0.2f, star.localScale.Y, 1);
        Assert.Equal(Logo.LetterScale, star.localScale.X, 3);
        Assert.False(logo.IsEnd);

        // 0.3 s of landing, then the end; half a second later the end event shows the home screen.
        To(jumpEnd + 0.3f + 0.05f);
        Assert.True(logo.IsEnd);
        Assert.Equal(Logo.LetterScale, star.localScale.Y, 3);
        Assert.True(logo.gameObject.activeSelf);
        To(jumpEnd + 0.3f + 0.45f);
        Assert.Equal(0, ended);
        Assert.True(logo.gameObject.activeSelf);
        // Nothing widened the caption's mask: at the end it is as every play sets it, 0 wide and 80 high.
        Assert.Equal(new Vector2(0f, 80f), logo.nameMaskImg.transform.sizeDelta);
        Assert.Equal(0f, logo.nameMaskImg.transform.size.X);
        To(jumpEnd + 0.3f + 0.55f);
        Assert.Equal(1, ended);
        Assert.False(logo.gameObject.activeSelf);
        Assert.True(f.parts.startPanel.gameObject.activeInHierarchy);
    }

    [Fact]
    public void An_ended_logo_still_shown_after_120_frames_plays_again_from_its_reset()
    {
        using var env = new TestEnvironment();
        var scene = new Engine.Scene("Logo");
        var root = new GameObject("Logo");
        var logo = root.AddComponent<Logo>();
        var letter = new GameObject("Q", root.transform).AddComponent<Label>();
        logo.imgList.Add(letter);
        logo.nameMaskImg = new GameObject("Mask", root.transform).AddComponent<Image>();
        scene.AddRoot(root);
        // Frames far shorter than the half second before the hide, so the count runs out first.
        Assert.True(scene.AdvanceUntil(() => logo.IsEnd, 1f, 0.001f));
        Assert.InRange(logo.rePlayNum, 0, 1);   // the frame of the end may count itself

        logo.nameMaskImg.transform.sizeDelta = new Vector2(300f, 10f);
        letter.transform.localScale = new Vector3(2f, 2f, 2f);
        while (logo.rePlayNum < 120) scene.Step(0.001f);
        Assert.True(logo.IsEnd);
        Assert.Equal(new Vector2(300f, 10f), logo.nameMaskImg.transform.sizeDelta);
        scene.Step(0.001f);
        Assert.False(logo.IsEnd);
        Assert.True(root.activeSelf);
        Assert.Equal(new Vector2(0f, 80f), logo.nameMaskImg.transform.sizeDelta);
        // The letter's drop from 1 to its scale has begun again.
        Assert.InRange(letter.transform.localScale.X, 0.9f, 1f);
        Assert.InRange(letter.color.a, 0f, 0.05f);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, LogoBuilder.CaptionZh)]
    [InlineData(SystemLanguage.Chinese, LogoBuilder.CaptionZh)]
    [InlineData(SystemLanguage.ChineseTraditional, LogoBuilder.CaptionEn)]
    [InlineData(SystemLanguage.English, LogoBuilder.CaptionEn)]
    public void The_caption_is_chinese_only_on_a_chinese_device(SystemLanguage language, string caption)
    {
        using var f = Splash(language);
        Assert.Equal(caption, f.parts.logo.companyNameTxt!.text);
    }

    [Fact]
    public void A_click_or_a_key_skips_to_the_home_screen_and_the_key_does_nothing_else()
    {
        using (var f = Splash())
        {
            f.Advance(1f);
            f.Tap(f.parts.logo.transform);
            Assert.False(f.parts.logo.gameObject.activeSelf);
            Assert.True(f.parts.startPanel.gameObject.activeInHierarchy);
            f.Advance(10f);
            Assert.True(f.parts.startPanel.gameObject.activeInHierarchy);
        }
        using (var f = Splash())
        {
            f.Advance(2f);
            f.Scene.Events.QueueKey(KeyCode.Enter);
            f.Scene.Step(GameSceneHarness.Frame);
            Assert.False(f.parts.logo.gameObject.activeSelf);
            f.Advance(1f);
            // Enter on the home screen would start a game: the key that skipped the splash is spent.
            Assert.True(f.parts.startPanel.gameObject.activeInHierarchy);
            Assert.False(f.parts.hud.gameObject.activeInHierarchy);
        }
    }

    [Fact]
    public void With_one_letter_the_star_starts_as_soon_as_that_letter_is_in()
    {
        using var env = new TestEnvironment();
        var scene = new Engine.Scene("Logo");
        var root = new GameObject("Logo");
        var logo = root.AddComponent<Logo>();
        logo.imgList.Add(new GameObject("Q", root.transform).AddComponent<Label>());
        logo.starImg = new GameObject("Star", root.transform).AddComponent<Image>();
        logo.starImg.gameObject.SetActive(false);
        int ended = 0;
        logo.endAction.AddListener(() => ended++);
        scene.AddRoot(root);

        scene.Advance(0.24f);
        Assert.False(logo.starImg.gameObject.activeSelf);
        scene.Advance(0.03f);
        Assert.True(logo.starImg.gameObject.activeSelf);
        scene.Advance(0.2f + 1f + 1.125f + 0.5f + 0.3f + 0.6f);
        Assert.Equal(1, ended);
        Assert.False(root.activeSelf);
    }
}
