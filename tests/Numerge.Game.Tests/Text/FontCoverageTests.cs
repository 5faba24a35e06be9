/*
 * Guards the shipped font against missing characters from three sides: printable ASCII, the font's
 * character list, and the string literals in the game's sources. Each of these tests gathers the
 * code points without a glyph and fails once with the whole list, so a single run shows all that
 * must be added. The tests at the end check the two readers the others depend on, the literal
 * scanner with small snippets and the character map reader with tiny fonts assembled byte by byte.
 * The font is parsed on first use and shared by the tests.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Text;

/// <summary>
/// The window draws every text with one shipped subset font; a character missing
/// from it shows as a blank box. These tests read the font's own character map and
/// hold it against what the game can show.
/// </summary>
public class FontCoverageTests
{
    private const string FontPath = "src/Numerge.Desktop/assets/fonts/NumergeSans-Bold.otf";
    private const string CharListPath = "src/Numerge.Desktop/assets/fonts/chars.txt";
    private const string Remedy =
        "Run tools/make-font.sh to rebuild the font from the sources; characters outside the CJK ranges "
        + "go into its UNICODES list.";

    /// <summary>
    /// Loaded once, when a test first asks for it. A Lazy built this way also keeps the exception
    /// of a failed load, so an unreadable font fails each test that uses it with the same error.
    /// </summary>
    private static readonly Lazy<OpenTypeCmap> ShippedFont =
        new(() => OpenTypeCmap.Load(Path.Combine(GameSources.RepositoryRoot, FontPath)));

    [Fact]
    public void Font_has_every_printable_ascii_character()
    {
        var missing = new List<(int, string)>();
        // Both ends are included, 95 characters in all, so the space at 0x20 needs an entry in the
        // map too.
        for (int c = 0x20; c <= 0x7E; c++)
        {
            if (!ShippedFont.Value.HasGlyph(c))
                missing.Add((c, "printable ASCII"));
        }
        Assert.True(missing.Count == 0, Describe(missing));
    }

    [Fact]
    public void Font_has_every_character_of_its_character_list()
    {
        string list = File.ReadAllText(Path.Combine(GameSources.RepositoryRoot, CharListPath));
        var missing = new List<(int, string)>();
        int listed = 0;
        foreach (Rune r in list.EnumerateRunes())
        {
            // Line breaks and spaces in the list file merely lay it out and need no glyph.
            if (Rune.IsWhiteSpace(r))
                continue;
            // Repeated characters count again, so this is the number of entries and not of
            // distinct characters.
            listed++;
            if (!ShippedFont.Value.HasGlyph(r.Value))
                missing.Add((r.Value, CharListPath));
        }
        // The list is made from the game's texts; an empty one means the font was built from nothing.
        Assert.True(listed >= 100, $"{CharListPath} lists only {listed} characters");
        Assert.True(missing.Count == 0, Describe(missing));
    }

    [Fact]
    public void Font_has_every_character_the_games_string_literals_hold()
    {
        // Sorted by code point, so the failure message has a stable order. TryAdd keeps the first
        // file in which a character turned up, enough to find where it is used.
        var firstSeenIn = new SortedDictionary<int, string>();
        foreach (var (relative, text) in GameSources.Files())
        {
            foreach (string literal in CSharpStringLiterals.In(text))
            {
                // Runes join surrogate pairs into one code point, so a character above U+FFFF is
                // looked up whole. A lone surrogate comes out as U+FFFD, which IsDrawn accepts and
                // the font must then hold.
                foreach (Rune r in literal.EnumerateRunes())
                {
                    if (IsDrawn(r))
                        firstSeenIn.TryAdd(r.Value, relative);
                }
            }
        }

        var missing = new List<(int, string)>();
        foreach (var (codePoint, file) in firstSeenIn)
        {
            if (!ShippedFont.Value.HasGlyph(codePoint))
                missing.Add((codePoint, file));
        }
        Assert.True(missing.Count == 0, Describe(missing));
    }

    // Printable ASCII has its own test; whitespace, controls and format marks draw no glyph.
    private static bool IsDrawn(Rune r)
    {
        if (r.Value < 0x80 || Rune.IsWhiteSpace(r))
            return false;
        var category = Rune.GetUnicodeCategory(r);
        // Unassigned code points depend on the Unicode data of the running .NET version, so a very
        // new character may be skipped here until that data knows it.
        return category is not (UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
    }

    /// <summary>
    /// Runs even when nothing is missing, because the message is built before the assertion looks
    /// at the count. Code points must not be surrogates, or ConvertFromUtf32 throws; the callers
    /// pass ASCII values and rune values, which never are. X4 pads short values, so 'A' reads
    /// U+0041.
    /// </summary>
    private static string Describe(List<(int CodePoint, string Where)> missing)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{FontPath} lacks {missing.Count} character(s): ");
        foreach (var (codePoint, where) in missing)
            text.Append(CultureInfo.InvariantCulture, $"'{char.ConvertFromUtf32(codePoint)}' U+{codePoint:X4} ({where}); ");
        return text.Append(Remedy).ToString();
    }

    // The coverage tests are only as good as the two readers they stand on.

    [Theory]
    [InlineData("var a = \"甲\"; // \"乙\"", "甲")]
    [InlineData("/* \"丙\" */ var b = @\"丁\"\"戊\";", "丁戊")]
    [InlineData("var c = $\"得{(ok ? \"是\" : \"否\")}分{gold:N0}\";", "分否得是")]
    [InlineData("var d = $@\"{{金}}{n}币\";", "币金")]
    [InlineData("var e = \"\"\"\n  三\"四\n  \"\"\";", "三四")]
    [InlineData("var f = \"\\u91D1\\U00005E01\\x4E00\";", "一币金")]
    [InlineData("char g = '五'; char h = '\"'; var i = \"六\";", "五六")]
    [InlineData("var j = \"\" + \"七\"; #region 八's notes\nvar k = \"九\";", "七九")]
    public void Literal_scanner_finds_the_text_of_every_literal_and_nothing_else(string source, string expected)
    {
        // The sorted set drops repeats and orders by code point, so the expected strings are in
        // that order and not in source order: the third snippet holds 得, 分, 是 and 否 but is
        // expected as 分否得是. A character taken from a comment or a region name would show up as an
        // extra one.
        var chars = new SortedSet<char>();
        foreach (string literal in CSharpStringLiterals.In(source))
        {
            foreach (char c in literal)
            {
                if (c >= 0x3400 && c <= 0x9FFF)
                    chars.Add(c);
            }
        }
        Assert.Equal(expected, new string([.. chars]));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void Cmap_reader_maps_code_points_through_either_subtable_format(int format)
    {
        // 'A'..'C' -> 10..12 by delta, '金' and '币' -> 40 and 41, U+1F600 only in format 12.
        var cmap = OpenTypeCmap.Parse(TinyFont(format));
        // Makes sure the reader took the subtable this row is about before its mappings are
        // checked.
        Assert.Equal(format, cmap.Format);
        var expected = new (int CodePoint, int Glyph)[]
        {
            ('A', 10), ('C', 12), ('D', 0), ('@', 0), (0x91D1, 40), (0x5E01, 41), (0x91D2, 0),
            (0x1F600, format == 12 ? 7 : 0), (0xFFFF, 0),
        };
        // The zeros probe the edges: '@' and 'D' lie just outside the 'A' to 'C' run, 0x91D2 just
        // past a one-character run, and 0xFFFF is the end marker of format 4. Glyph 0 means the
        // character is missing.
        foreach (var (codePoint, glyph) in expected)
            Assert.True(cmap.GlyphOf(codePoint) == glyph, $"U+{codePoint:X4}: glyph {cmap.GlyphOf(codePoint)}, expected {glyph}");
    }

    [Fact]
    public void Cmap_reader_refuses_what_is_not_a_font()
    {
        // These 15 bytes are longer than a font's 12-byte header, so the input is not simply too
        // short to hold one.
        Assert.Throws<InvalidDataException>(() => OpenTypeCmap.Parse(Encoding.ASCII.GetBytes("PNG, not a font")));
    }

    // A font with nothing but a cmap: one Windows Unicode subtable of the given format.
    private static byte[] TinyFont(int format)
    {
        byte[] subtable = format == 4 ? Format4Subtable() : Format12Subtable();
        // The font header takes 12 bytes, the single table record 16, and the cmap header with its
        // one subtable record 12, so the subtable starts at byte 40. Fields not written below stay
        // zero, the table checksum among them.
        var font = new byte[12 + 16 + 12 + subtable.Length];
        var b = font.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(b[0..], 0x4F54544F);
        BinaryPrimitives.WriteUInt16BigEndian(b[4..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(b[12..], 0x636D6170);
        // The cmap table begins right after the header and the table record, 12 + 16 = 28, counted
        // from the start of the file.
        BinaryPrimitives.WriteUInt32BigEndian(b[20..], 28);
        BinaryPrimitives.WriteUInt32BigEndian(b[24..], (uint)(12 + subtable.Length));
        BinaryPrimitives.WriteUInt16BigEndian(b[30..], 1); // one subtable record
        BinaryPrimitives.WriteUInt16BigEndian(b[32..], 3);
        // Under the Windows platform, encoding 1 covers code points up to U+FFFF, which suits
        // format 4, and encoding 10 covers all of Unicode, which format 12 can hold.
        BinaryPrimitives.WriteUInt16BigEndian(b[34..], (ushort)(format == 4 ? 1 : 10));
        // This offset counts from the start of the cmap table, not of the file: 28 + 12 gives the
        // 40 at which the subtable is copied.
        BinaryPrimitives.WriteUInt32BigEndian(b[36..], 12);
        subtable.CopyTo(font, 40);
        return font;
    }

    private static byte[] Format4Subtable()
    {
        // Segments: 'A'-'C' by delta; 0x5E01 and 0x91D1 through the glyph array; the 0xFFFF end marker.
        ushort[] ends = [0x43, 0x5E01, 0x91D1, 0xFFFF];
        ushort[] starts = [0x41, 0x5E01, 0x91D1, 0xFFFF];
        // Deltas are added modulo 65536. For 'A', 0x41 + (10 - 0x41) gives glyph 10; for the end
        // marker, 0xFFFF + 1 wraps round to 0, the missing glyph.
        ushort[] deltas = [unchecked((ushort)(10 - 0x41)), 0, 0, 1];
        ushort[] glyphArray = [41, 40];
        int seg = ends.Length;
        ushort[] rangeOffsets = new ushort[seg];
        // Offsets count from each entry's own position to the glyph array that follows the offsets.
        rangeOffsets[1] = (ushort)(2 * (seg - 1) + 0);
        // Both offsets come to 6. From entry 1 it is 6 bytes to the glyph array, so 0x5E01 reads
        // its first element, 41; from entry 2 it is 4 bytes, and 2 more lead to the second
        // element, 40, for 0x91D1.
        rangeOffsets[2] = (ushort)(2 * (seg - 2) + 2);

        // Seven header words: format, length, language, twice the segment count, and three binary
        // search hints left at zero. The length is filled in once all words are known.
        var words = new List<ushort> { 4, 0, 0, (ushort)(2 * seg), 0, 0, 0 };
        words.AddRange(ends);
        // The format puts one padding word between the end codes and the start codes; without it
        // all later arrays would be read one word off.
        words.Add(0);
        words.AddRange(starts);
        words.AddRange(deltas);
        words.AddRange(rangeOffsets);
        words.AddRange(glyphArray);
        words[1] = (ushort)(2 * words.Count);
        var bytes = new byte[2 * words.Count];
        for (int i = 0; i < words.Count; i++)
            BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(2 * i), words[i]);
        return bytes;
    }

    private static byte[] Format12Subtable()
    {
        (uint Start, uint End, uint Glyph)[] groups = [(0x41, 0x43, 10), (0x5E01, 0x5E01, 41), (0x91D1, 0x91D1, 40), (0x1F600, 0x1F600, 7)];
        // A 16-byte header and 12 bytes for each group, 64 bytes here. Groups must stay in
        // ascending order of code point, as the format requires.
        var bytes = new byte[16 + 12 * groups.Length];
        var b = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(b[0..], 12);
        BinaryPrimitives.WriteUInt32BigEndian(b[4..], (uint)bytes.Length);
        BinaryPrimitives.WriteUInt32BigEndian(b[12..], (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(b[(16 + 12 * i)..], groups[i].Start);
            BinaryPrimitives.WriteUInt32BigEndian(b[(20 + 12 * i)..], groups[i].End);
            BinaryPrimitives.WriteUInt32BigEndian(b[(24 + 12 * i)..], groups[i].Glyph);
        }
        return bytes;
    }
}
