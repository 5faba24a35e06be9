using Numerge.Engine.UI;

namespace Numerge.Engine.Tests.UI;

/// <summary>Where wrapped text breaks: after spaces and beside CJK characters, never before closing or after opening punctuation.</summary>
public class LineBreakTests
{
    private static string[] Lines(string text, float width)
    {
        // Each CJK character is exactly as wide as the size: 10 here.
        var layout = TextLayout.Build(text, 10, Color.white, false, width, new ApproximateTextMeasurer());
        return layout.lines.Select(l => string.Concat(l.pieces.Select(p => p.text))).ToArray();
    }

    [Theory]
    [InlineData("一二三四五六", 40f, new[] { "一二三四", "五六" })]
    // The comma or full stop that would start the line takes the character before it along.
    [InlineData("一二三四，五六", 40f, new[] { "一二三", "四，五六" })]
    [InlineData("一二三四。", 40f, new[] { "一二三", "四。" })]
    [InlineData("一二三四,五", 40f, new[] { "一二三", "四,五" })]
    [InlineData("一二三四：五", 40f, new[] { "一二三", "四：五" })]
    // Two closing marks in a row stay with the character before both.
    [InlineData("一二三四！）", 40f, new[] { "一二三", "四！）" })]
    // An opening bracket goes down to the line it opens.
    [InlineData("一二三（四）", 40f, new[] { "一二三", "（四）" })]
    [InlineData("一二《三》", 30f, new[] { "一二", "《三》" })]
    // English breaks at spaces as before.
    [InlineData("ab cd ef", 30f, new[] { "ab cd ", "ef" })]
    // A line with nowhere to break lets a closing mark hang past its end rather than start the next.
    [InlineData("“好”。", 30f, new[] { "“好”。" })]
    public void Lines_break_where_chinese_typesetting_allows(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void No_line_of_a_long_chinese_text_starts_with_closing_or_ends_with_opening_punctuation()
    {
        const string text = "骰子面板：选择加或减，Enter确认；Esc在此不起作用。（再按一次）道具按钮可放回，“好”。";
        for (float width = 30f; width <= 200f; width += 10f)
        {
            var lines = Lines(text, width);
            Assert.Equal(text, string.Concat(lines));
            for (int i = 0; i < lines.Length; i++)
            {
                Assert.False(i > 0 && TextLayout.IsClosing(lines[i][0]), $"width {width}: line {i} starts with '{lines[i][0]}'");
                Assert.False(i < lines.Length - 1 && TextLayout.IsOpening(lines[i][^1]), $"width {width}: line {i} ends with '{lines[i][^1]}'");
            }
        }
    }
}
