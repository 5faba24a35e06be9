using System.Text;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;
using Raylib_cs;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// The game's font as loaded into a texture atlas, with its glyph metrics copied into managed
/// arrays so that measuring and drawing text never cross into native code per character.
/// A label's font size is the em size, like the design tools that lay out the screens.
/// </summary>
internal sealed unsafe class GlyphFont : ITextMeasurer, IDisposable
{
    public const string FontFile = "fonts/NumergeSans-Bold.otf";
    public const string CharsFile = "fonts/chars.txt";
    public const int AtlasSize = 96;

    /// <summary>Where a glyph lies in the atlas and how it sits on the pen position, at the atlas size.</summary>
    public struct Glyph
    {
        public float advance, offsetX, offsetY;
        public float u0, v0, u1, v1;
        public float width, height;
        public bool visible;
    }

    private Font font;
    private Raylib_cs.Image atlas;
    private bool hasAtlas;
    private readonly bool ownsFont;
    private readonly Glyph[] glyphs;
    private readonly int[] basicPlane = new int[0x10000];
    private readonly Dictionary<int, int> otherPlanes = new();
    private readonly int fallbackGlyph;
    private readonly float baseSize;
    private readonly FontMetrics metrics;

    public uint TextureId => font.Texture.Id;
    public bool IsDefaultFont => !ownsFont;
    public int GlyphCount => glyphs.Length;

    private GlyphFont(Font font, bool ownsFont, FontMetrics metrics, int atlasWidth, int atlasHeight)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        this.metrics = metrics;
        baseSize = font.BaseSize;
        glyphs = new Glyph[font.GlyphCount];
        float texW = atlasWidth, texH = atlasHeight;
        float pad = font.GlyphPadding;
        Array.Fill(basicPlane, -1);
        for (int i = 0; i < glyphs.Length; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            glyphs[i] = new Glyph
            {
                advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width,
                offsetX = info.OffsetX - pad,
                offsetY = info.OffsetY - pad,
                u0 = (rec.X - pad) / texW,
                v0 = (rec.Y - pad) / texH,
                u1 = (rec.X + rec.Width + pad) / texW,
                v1 = (rec.Y + rec.Height + pad) / texH,
                width = rec.Width + 2 * pad,
                height = rec.Height + 2 * pad,
                visible = rec.Width > 0 && rec.Height > 0 && info.Value != ' ' && info.Value != '\t',
            };
            if (info.Value is >= 0 and < 0x10000) basicPlane[info.Value] = i;
            else otherPlanes[info.Value] = i;
        }
        fallbackGlyph = basicPlane['?'] >= 0 ? basicPlane['?'] : 0;
    }

    /// <summary>
    /// Rasterises the game font from the assets folder with ASCII and every character of its list,
    /// without touching GL, so it can run while the window opens; <see cref="Upload"/> then makes the
    /// atlas a texture. Measuring works as soon as this returns. Null (with one log line) when the
    /// file is missing or unreadable: the host then takes <see cref="BuiltIn"/> once the window is up.
    /// </summary>
    public static GlyphFont? Prepare(string assetsFolder)
    {
        string path = Path.Combine(assetsFolder, FontFile);
        if (!File.Exists(path))
        {
            Log.Warning($"font: {path} not found; using the built-in font (Latin only)");
            return null;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font: cannot read {path} ({e.Message}); using the built-in font");
            return null;
        }

        int[] codepoints = Codepoints(ReadCharList(Path.Combine(assetsFolder, CharsFile)));
        var font = new Font { BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = 4 };
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, bytes.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null)
        {
            Log.Warning($"font: {path} could not be read as a font; using the built-in font");
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, AtlasSize, font.GlyphPadding, 0);
        font.Recs = recs;
        if (atlas.Data == null || recs == null)
        {
            Log.Warning($"font: no atlas could be made from {path}; using the built-in font");
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
            return null;
        }
        var glyphFont = new GlyphFont(font, true, FontMetrics.Read(bytes) ?? FontMetrics.Fallback, atlas.Width, atlas.Height)
        {
            atlas = atlas,
            hasAtlas = true,
        };
        glyphFont.ReserveWhiteCorner();
        return glyphFont;
    }

    /// <summary>Makes the prepared atlas a texture (needs the window).</summary>
    public void Upload()
    {
        if (!hasAtlas) return;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(atlas);
        hasAtlas = false;
        WhiteTexture = whiteCorner ? font.Texture.Id : Rlgl.GetTextureIdDefault();
    }

    /// <summary>The library's own font, for when the game font cannot be had (needs the window).</summary>
    public static GlyphFont BuiltIn()
    {
        var f = Raylib.GetFontDefault();
        return new GlyphFont(f, false, FontMetrics.Fallback, f.Texture.Width, f.Texture.Height)
        {
            WhiteTexture = Rlgl.GetTextureIdDefault(),
        };
    }

    private static string ReadCharList(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : ""; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font: cannot read {path} ({e.Message}); loading ASCII only");
            return "";
        }
    }

    /// <summary>Printable ASCII, then every other character of <paramref name="extra"/> once, in order.</summary>
    internal static int[] Codepoints(string extra)
    {
        var list = new List<int>(128 + extra.Length);
        var seen = new HashSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) { list.Add(c); seen.Add(c); }
        for (int i = 0; i < extra.Length; i++)
        {
            int cp = NextCodepoint(extra, ref i);
            if (cp < 0x20 || (cp < 0x10000 && char.IsWhiteSpace((char)cp))) continue;
            if (seen.Add(cp)) list.Add(cp);
        }
        return list.ToArray();
    }

    /// <summary>The texture plain colour is drawn from, and a texel of it that is opaque white.</summary>
    public uint WhiteTexture { get; private set; }
    private bool whiteCorner;
    public float WhiteU { get; private set; } = 0.5f;
    public float WhiteV { get; private set; } = 0.5f;

    /// <summary>
    /// Puts a white block in a corner of the atlas for plain colour, so that a frame of shapes and
    /// text needs no texture change. The packer fills rows from the top left, so the bottom-right
    /// corner is normally free; when a glyph lies there, plain colour uses the library's white texture.
    /// </summary>
    private void ReserveWhiteCorner()
    {
        int w = atlas.Width, h = atlas.Height;
        const int Block = 3;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || w < 8 || h < 8) return;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var rec = font.Recs[i];
            if (rec.X + rec.Width + font.GlyphPadding > w - Block - 1 && rec.Y + rec.Height + font.GlyphPadding > h - Block - 1)
                return;
        }
        byte* pixels = (byte*)atlas.Data;
        for (int y = h - Block; y < h; y++)
            for (int x = w - Block; x < w; x++)
            {
                pixels[(y * w + x) * 2] = 255;
                pixels[(y * w + x) * 2 + 1] = 255;
            }
        whiteCorner = true;
        WhiteU = (w - 1.5f) / w;
        WhiteV = (h - 1.5f) / h;
    }

    /// <summary>Index of the glyph for a codepoint; the '?' glyph for one the font lacks.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint is >= 0 and < 0x10000)
        {
            int i = basicPlane[codepoint];
            return i >= 0 ? i : fallbackGlyph;
        }
        return otherPlanes.TryGetValue(codepoint, out int j) ? j : fallbackGlyph;
    }

    public ref readonly Glyph this[int index] => ref glyphs[index];

    /// <summary>Atlas pixels to local units for text of the given em size.</summary>
    public float Scale(float fontSize) => fontSize * metrics.HeightPerEm / baseSize;

    /// <summary>From the baseline up to the line's top reference (where the rasteriser puts y = 0).</summary>
    public float Ascent(float fontSize) => fontSize * metrics.AscentPerEm;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float units = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r') continue;
            units += glyphs[GlyphIndex(cp)].advance;
        }
        return units * Scale(fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * metrics.LineHeightPerEm;

    /// <summary>The codepoint at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    public void Dispose()
    {
        if (hasAtlas)
        {
            Raylib.UnloadImage(atlas);
            hasAtlas = false;
        }
        if (!ownsFont) return;
        if (font.Texture.Id != 0) Raylib.UnloadFont(font);
        else
        {
            // Never uploaded (the window did not open): only the CPU side to free.
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
        font = default;
    }
}
