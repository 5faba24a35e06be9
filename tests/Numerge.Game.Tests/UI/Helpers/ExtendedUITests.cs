/*
 * Tests the UI helpers for dimming, number and text formatting, and canvas scaling on small scenes
 * built by hand. Disabling a button multiplies the colours of its active child graphics by a dim
 * colour, and enabling divides by it again, so the tests care about zero channels, clipping and
 * repeated calls. The scaler is tested twice: first its choice as a pure function, then the
 * component as the scene steps and the screen size changes.
 */
using System.Globalization;
using Numerge.Engine;
using Numerge.Engine.UI;
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.UI.Helpers;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so every case enters
/// and leaves a game context of its own.
/// </summary>
public class ExtendedUITests : IDisposable
{
    // A game of this test's own, entered for the test and left by Dispose.
    private readonly GameContext.Scope game = new GameContext().Enter();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// No channel is zero, so dividing can undo the multiplication, and the channels differ, so a
    /// mix-up between them would show.
    /// </summary>
    private static readonly Color Dim = new(0.5f, 0.8f, 0.25f, 0.5f);

    /// <summary>
    /// One button with each kind of graphic that dimming must tell apart: its own target, an active
    /// icon with an outline, a label, and an inactive icon.
    /// </summary>
    private sealed class Fixture
    {
        public readonly Engine.Scene scene = new();
        public readonly Button button;
        public readonly Image target, icon, hiddenIcon;
        public readonly Label label;
        public readonly Outline outline;

        public Fixture()
        {
            var go = scene.AddRoot(new GameObject("btn"));
            target = go.AddComponent<Image>();
            target.color = new Color(0.9f, 0.9f, 0.9f, 1f);
            button = go.AddComponent<Button>();
            button.disabledColor = Dim;
            var iconGo = new GameObject("icon", go.transform);
            icon = iconGo.AddComponent<Image>();
            icon.color = new Color(0.4f, 0.6f, 1f, 1f);
            outline = iconGo.AddComponent<Outline>();
            outline.effectColor = new Color(0.2f, 0.2f, 0.2f, 0.8f);
            label = new GameObject("txt", go.transform).AddComponent<Label>();
            label.color = new Color(1f, 1f, 1f, 1f);
            var hidden = new GameObject("hidden", go.transform);
            hiddenIcon = hidden.AddComponent<Image>();
            hiddenIcon.color = new Color(0.3f, 0.3f, 0.3f, 1f);
            hidden.SetActive(false);
        }
    }

    /// <summary>
    /// Compares to four decimals, since multiplying and dividing floats need not return the exact
    /// value.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }

    [Fact]
    public void Disable_dims_every_active_child_graphic_but_not_the_target_and_enable_restores()
    {
        var f = new Fixture();
        var icon0 = f.icon.color; var label0 = f.label.color; var outline0 = f.outline.effectColor;

        ExtendedUI.SetInteractable(f.button, false);
        Assert.False(f.button.interactable);
        // Channel by channel, (0.4, 0.6, 1, 1) times Dim gives (0.2, 0.48, 0.25, 0.5).
        AssertColor(icon0 * Dim, f.icon.color);
        AssertColor(label0 * Dim, f.label.color);
        AssertColor(outline0 * Dim, f.outline.effectColor);
        AssertColor(new Color(0.9f, 0.9f, 0.9f, 1f), f.target.color); // the button tints its own target
        AssertColor(new Color(0.3f, 0.3f, 0.3f, 1f), f.hiddenIcon.color); // inactive: left alone

        ExtendedUI.SetInteractable(f.button, false); // repeated: no second dimming
        AssertColor(icon0 * Dim, f.icon.color);

        ExtendedUI.SetInteractable(f.button, true);
        // Division brings the icon back, for example red 0.2 / 0.5 = 0.4.
        AssertColor(icon0, f.icon.color);
        // Channels the product did not clip come back exactly; white label: 1 × 0.8 / 0.8 = 1.
        AssertColor(label0, f.label.color);
        AssertColor(outline0, f.outline.effectColor);

        ExtendedUI.SetInteractable(f.button, true); // already enabled: nothing brightens
        AssertColor(icon0, f.icon.color);
    }

    [Fact]
    public void AnMerge_caps_at_one_and_a_zero_channel_yields_one_for_positive_values()
    {
        var m = new Color(0.5f, 0f, 1f, 0.25f);
        var r = ExtendedUIAssist.AnMerge(new Color(0.8f, 0.3f, 0.5f, 0.1f), m);
        // Red is 0.8 / 0.5 = 1.6, capped at 1; green is 0.3 over zero, which yields 1; blue is 0.5
        // / 1 = 0.5; alpha is 0.1 / 0.25 = 0.4.
        AssertColor(new Color(1f, 1f, 0.5f, 0.4f), r);
        Assert.Equal(0f, ExtendedUIAssist.AnMerge(new Color(0, 0, 0, 0), m).g); // 0 / 0 stays 0, never NaN
        // The inputs halve to whole bytes, so the expected values do not depend on how fractions
        // are rounded; alpha is multiplied by 1 and stays 255.
        Color32 c32 = ExtendedUIAssist.Merge(new Color32(200, 100, 50, 255), new Color(0.5f, 0.5f, 0.5f, 1f));
        Assert.Equal(new Color32(100, 50, 25, 255), c32);
    }

    [Fact]
    public void ChildInteractable_sets_buttons_below_and_recolours_on_every_call()
    {
        var f = new Fixture();
        var icon0 = f.icon.color;
        // The caller passes the dim colour here, and each call applies it again: the icon's red
        // goes from 0.4 to 0.2 to 0.1. Call it once per change of state.
        ExtendedUI.ChildInteractable(f.button.gameObject, false, Dim);
        ExtendedUI.ChildInteractable(f.button.gameObject, false, Dim);
        Assert.False(f.button.interactable);
        AssertColor(icon0 * Dim * Dim, f.icon.color); // no unchanged-state check here
        AssertColor(new Color(0.9f, 0.9f, 0.9f, 1f), f.target.color);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1000001, "1,000,001")]
    [InlineData(-5, "-5")]
    public void ToTString_groups_thousands_above_zero(int value, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // The thousands separator follows the current culture, so it is pinned to the
            // invariant comma; the finally block restores the culture even when the assertion
            // fails.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(expected, ExtendedUI.ToTString(value));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The first input holds a backslash followed by the letter n, not a line break. The second
    /// shows that a backslash before another letter, or at the very end, is kept.
    /// </summary>
    [Theory]
    [InlineData("a\\nb", "a\nb")]
    [InlineData("a\\b\\", "a\\b\\")]
    public void ToPString_turns_escaped_n_into_line_breaks(string input, string expected)
    {
        Assert.Equal(expected, ExtendedUI.ToPString(input));
    }

    [Theory]
    [InlineData(1080, 1920, 1f)] // exactly the reference shape: by height
    [InlineData(540, 960, 1f)]
    [InlineData(1200, 1920, 1f)] // wider: by height
    [InlineData(1000, 1920, 0f)] // narrower: by width
    [InlineData(720, 1600, 0f)]
    public void Canvas_scaler_matches_by_height_unless_the_screen_is_narrower(int w, int h, float match)
    {
        // The reference shape is 1080 / 1920 = 0.5625. A screen of 1200 by 1920 has 0.625 and
        // matches by height (1); 1000 by 1920 has about 0.52 and matches by width (0).
        Assert.Equal(match, GameCanvasScaler.ChooseMatch(1080, 1920, w, h));
    }

    [Fact]
    public void Canvas_scaler_decides_at_start_and_again_on_resize()
    {
        // The size is set before the first step because the scaler makes its first choice at
        // start.
        Screen.SetSize(720, 1600);
        var scene = new Engine.Scene();
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<GameCanvasScaler>();
        scene.AddRoot(go);
        scene.Step(0.016f);
        Assert.Equal(0f, scaler.matchWidthOrHeight);
        Assert.Equal(720f / 1080f, scaler.scaleFactor, 4);
        Screen.SetSize(1000, 1000);
        // A square screen is wider than the reference, so the choice flips to height and the scale
        // becomes 1000 / 1920, about 0.52. The step is needed for the scaler to notice the new
        // size.
        scene.Step(0.016f);
        Assert.Equal(1f, scaler.matchWidthOrHeight);
        Assert.Equal(1000f / 1920f, scaler.scaleFactor, 4);
        // Leaves the screen at the reference size instead of the square one.
        Screen.SetSize(1080, 1920);
    }
}
