using System.Numerics;

namespace Numerge.Engine.UI;

/// <summary>A label's horizontal alignment of its lines.</summary>
public enum TextAlign
{
    /// <summary>Lines start at the left edge.</summary>
    Left,
    /// <summary>Lines are centred.</summary>
    Center,
    /// <summary>Lines end at the right edge.</summary>
    Right,
}

/// <summary>A label's vertical alignment of its text block.</summary>
public enum TextVerticalAlign
{
    /// <summary>The text block starts at the top.</summary>
    Top,
    /// <summary>The text block is centred.</summary>
    Middle,
    /// <summary>The text block ends at the bottom.</summary>
    Bottom,
}

/// <summary>
/// A text label, rich by default (size and colour tags). The layout (lines of runs) is rebuilt only
/// when the text, size, width or measurer changes, so drawing an unchanged label allocates nothing.
/// The label's own colour is not part of the layout: a fading or recoloured label keeps its lines,
/// and pieces without a colour tag are drawn in whatever the colour is at the time.
/// </summary>
public sealed class Label : Graphic
{
    private string value = "";
    private float size = 40f;
    private bool dirty = true;
    private TextLayout? layout;
    private float layoutWidth = -1;
    private ITextMeasurer? layoutMeasurer;

    /// <summary>How the lines are placed across the rectangle.</summary>
    public TextAlign alignment = TextAlign.Center;
    /// <summary>How the text block is placed up and down the rectangle.</summary>
    public TextVerticalAlign verticalAlignment = TextVerticalAlign.Middle;
    /// <summary>Read size and colour tags in the text instead of showing them.</summary>
    public bool richText = true;
    /// <summary>Break lines that do not fit the rectangle's width.</summary>
    public bool wordWrap;
    /// <summary>Shrink the font (down to half) until the text fits the rectangle.</summary>
    public bool bestFit;
    /// <summary>Draw in the bold face.</summary>
    public bool bold = true;
    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1f;
    /// <summary>
    /// The label's texts come back again and again (a tile's number, a card's value): each layout is
    /// kept in one table shared by every such label, so showing a text again builds nothing. A layout
    /// is only read once built, which is what makes sharing it safe.
    /// </summary>
    public bool shareLayouts;

    private readonly record struct SharedKey(string Text, float Size, bool Rich, bool Wrap, bool Fit, float Spacing,
        float Width, Vector2 Box, ITextMeasurer Measurer);

    // Bounded: a table that fills up (texts that do not repeat after all) starts again. Games
    // running side by side share it, hence the lock (only taken when a text changes).
    private const int SharedLimit = 4096;
    private static readonly Dictionary<SharedKey, TextLayout> shared = new();

    /// <summary>A label that does not take the pointer.</summary>
    public Label() { raycastTarget = false; }

    /// <summary>The text, with size and colour tags when <see cref="richText"/>; never null.</summary>
    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (this.value == value) return;
            this.value = value;
            dirty = true;
        }
    }

    /// <summary>The font size in canvas units.</summary>
    public float fontSize
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            dirty = true;
        }
    }

    /// <summary>The laid-out lines for the current text and rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var measurer = TextMeasure.Current;
            float width = wordWrap || bestFit ? transform.size.X : float.PositiveInfinity;
            if (dirty || layout == null || layoutWidth != width || layoutMeasurer != measurer)
            {
                layout = shareLayouts ? SharedLayout(measurer, width) : BuildLayout(measurer, width);
                layoutWidth = width;
                layoutMeasurer = measurer;
                dirty = false;
            }
            return layout;
        }
    }

    private TextLayout SharedLayout(ITextMeasurer measurer, float width)
    {
        var key = new SharedKey(value, size, richText, wordWrap, bestFit, lineSpacing, width, bestFit ? transform.size : Vector2.Zero, measurer);
        lock (shared)
        {
            if (shared.TryGetValue(key, out var kept)) return kept;
        }
        var built = BuildLayout(measurer, width);
        lock (shared)
        {
            if (shared.Count >= SharedLimit) shared.Clear();
            return shared.TryAdd(key, built) ? built : shared[key];
        }
    }

    private TextLayout BuildLayout(ITextMeasurer measurer, float width)
    {
        var built = TextLayout.Build(value, size, color, richText, wordWrap ? width : float.PositiveInfinity, measurer, lineSpacing);
        if (!bestFit) return built;
        var box = transform.size;
        float s = size;
        while ((built.Width > box.X || built.Height > box.Y) && s > size * 0.5f)
        {
            s *= 0.92f;
            built = TextLayout.Build(value, s, color, richText, wordWrap ? width : float.PositiveInfinity, measurer, lineSpacing, size / s);
        }
        return built;
    }

    /// <summary>Width of the text on one line per line break; cached with the layout unless wrapping or fitting.</summary>
    public float preferredWidth => !wordWrap && !bestFit ? Layout.Width
        : TextLayout.Build(value, size, color, richText, float.PositiveInfinity, TextMeasure.Current, lineSpacing).Width;
    /// <summary>Height of the laid-out text.</summary>
    public float preferredHeight => Layout.Height;
    /// <summary>Width and height of the text as <see cref="preferredWidth"/> and <see cref="preferredHeight"/> give them.</summary>
    public Vector2 preferredSize => new(preferredWidth, preferredHeight);
}
