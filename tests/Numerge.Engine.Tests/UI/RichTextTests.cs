/*
 * Checks how size and colour tags in a label's text become styled runs, measured lines and a
 * preferred size. The parser is tested on its own, then through TextLayout.Build and through a
 * Label on a GameObject. Expected widths are 0.55 of the font size for each character and heights
 * 1.25 of it for each line.
 */
using Numerge.Engine;
using Numerge.Engine.UI;

namespace Numerge.Engine.Tests.UI;

public class RichTextTests
{
    [Fact]
    public void Size_and_colour_tags_split_runs_and_nest()
    {
        var runs = RichTextParser.Parse("a<size=60>b<color=#FF0000>c</color></size>d", 40, Color.white);
        Assert.Equal(new[] { "a", "b", "c", "d" }, runs.Select(r => r.text));
        // The colour tag sits inside the size tag, so "c" keeps 60; closing the size brings "d"
        // back to the base 40.
        Assert.Equal(new[] { 40f, 60f, 60f, 40f }, runs.Select(r => r.fontSize));
        Assert.True(runs[2].hasColor);
        Assert.Equal(new Color(1, 0, 0, 1), runs[2].color);
        Assert.False(runs[3].hasColor);
    }

    [Theory]
    [InlineData("x<b>y", "x<b>y")] // unknown tags stay as text
    [InlineData("<size=abc>z", "<size=abc>z")] // a bad value is no tag
    [InlineData("<color=#12>z", "<color=#12>z")]
    [InlineData("</size>z", "</size>z")] // a close with nothing open is text
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<size=50>big</size>", "big")]
    public void Anything_not_understood_is_literal(string input, string shown)
    {
        Assert.Equal(shown, RichTextParser.StripTags(input));
    }

    [Fact]
    public void Line_breaks_end_runs_and_layout_measures_lines()
    {
        var runs = RichTextParser.Parse("ab\ncd", 40, Color.white);
        Assert.True(runs[0].lineBreakAfter);
        var layout = TextLayout.Build("ab\n<size=80>cd</size>", 40, Color.white, true, float.PositiveInfinity, new ApproximateTextMeasurer());
        Assert.Equal(2, layout.lines.Count);
        // Width is that of the widest line, 0.55 * 80 * 2 = 88 against 44 for "ab"; height adds
        // the lines up, 50 + 100 = 150.
        Assert.Equal(0.55f * 80 * 2, layout.Width, 3);
        Assert.Equal(40 * 1.25f + 80 * 1.25f, layout.Height, 3);
    }

    [Fact]
    public void Preferred_size_comes_from_the_injected_measurer_and_wrapping_respects_width()
    {
        var label = new GameObject("l").AddComponent<Label>();
        label.fontSize = 40;
        label.text = "<size=20>ab</size>cd";
        // Each run is measured at its own size: 22 for "ab" and 44 for "cd", 66 together.
        Assert.Equal(0.55f * 20 * 2 + 0.55f * 40 * 2, label.preferredWidth, 3);

        label.text = "hello world again";
        label.wordWrap = true;
        // Room for exactly twelve characters, which "hello world " fills with its trailing space,
        // so "again" has to wrap.
        label.transform.sizeDelta = new System.Numerics.Vector2(0.55f * 40 * 12, 200);
        var lines = label.Layout.lines;
        Assert.Equal(2, lines.Count);
        Assert.Equal("hello world ", lines[0].pieces[0].text);
        Assert.Equal("again", lines[1].pieces[0].text);
    }
}
