/*
 * Checks the reading of font metrics and the choice of characters to load, using the font and
 * character list in the source tree's assets folder. FontMetrics.Read answers null for bytes it
 * cannot use, so callers must check before taking the value.
 */
using Numerge.Desktop.Rendering;
using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Rendering;

public class FontFileTests
{
    private static string Assets => Path.Combine(RepositoryRoot.Path, "src", "Numerge.Desktop", "assets");

    [Fact]
    public void ShippedFontHasTheMetricsTextIsPlacedBy()
    {
        var metrics = FontMetrics.Read(File.ReadAllBytes(Path.Combine(Assets, GlyphFont.FontFile)));
        Assert.NotNull(metrics);
        var m = metrics.Value;
        Assert.True(m.UnitsPerEm >= 16 && m.Ascender > 0 && m.Descender < 0, m.ToString());
        // The baseline sits inside the line, and a line is taller than the em.
        Assert.InRange(m.AscentPerEm / m.HeightPerEm, 0.6f, 0.95f);
        Assert.True(m.LineHeightPerEm >= 1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(200)]
    public void DamagedFontFilesGiveNoMetrics(int keep)
    {
        // Cut to 11 bytes, the file ends one short of the 12-byte header that opens such a font.
        var bytes = File.ReadAllBytes(Path.Combine(Assets, GlyphFont.FontFile));
        Assert.Null(FontMetrics.Read(bytes.AsSpan(0, keep)));
    }

    [Fact]
    public void NotAFontGivesNoMetrics()
    {
        var png = new byte[64];
        "\x89PNG\r\n\x1a\n"u8.CopyTo(png);
        Assert.Null(FontMetrics.Read(png));
    }

    [Fact]
    public void CodepointsAreAsciiThenTheListOnceWithoutWhitespace()
    {
        // The last symbol takes two UTF-16 units but must come out as one codepoint, 0x1D11E. The
        // A is already among the ASCII ones and is not repeated.
        var cps = GlyphFont.Codepoints("数字 数\n\tA𝄞字");
        Assert.Equal(Enumerable.Range(0x20, 0x7F - 0x20), cps.Take(0x7F - 0x20));
        Assert.Equal(new[] { '数', '字', 0x1D11E }, cps.Skip(0x7F - 0x20));
    }

    [Fact]
    public void EveryListedCharacterIsLoaded()
    {
        string list = File.ReadAllText(Path.Combine(Assets, GlyphFont.CharsFile));
        var cps = GlyphFont.Codepoints(list).ToHashSet();
        // This walks UTF-16 units, so it expects a list without surrogate pairs.
        foreach (char c in list)
            if (!char.IsWhiteSpace(c)) Assert.Contains(c, cps);
    }
}
