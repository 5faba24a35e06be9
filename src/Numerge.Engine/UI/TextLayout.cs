namespace Numerge.Engine.UI;

/// <summary>Lines of positioned runs, measured with a <see cref="ITextMeasurer"/>.</summary>
public sealed class TextLayout
{
    /// <summary>
    /// A run placed on its line. <see cref="color"/> is meaningful only when <see cref="hasColor"/>
    /// (a colour tag); other pieces take the label's current colour when drawn.
    /// </summary>
    public readonly struct Piece
    {
        /// <summary>The run's text.</summary>
        public readonly string text;
        /// <summary>Where the run starts on its line, and its font size.</summary>
        public readonly float x, fontSize;
        /// <summary>The colour of a colour tag (see <see cref="hasColor"/>).</summary>
        public readonly Color color;
        /// <summary>True when a colour tag gave the run its colour.</summary>
        public readonly bool hasColor;

        /// <summary>A run placed on its line.</summary>
        public Piece(string text, float x, float fontSize, Color color, bool hasColor)
        {
            this.text = text; this.x = x; this.fontSize = fontSize; this.color = color; this.hasColor = hasColor;
        }
    }

    /// <summary>One line of runs, measured.</summary>
    public sealed class Line
    {
        /// <summary>The runs in reading order.</summary>
        public readonly List<Piece> pieces = new();
        /// <summary>The line's width, its height and its ascent above the baseline.</summary>
        public float width, height, ascent;
        /// <summary>Distance from the top of the text block to the top of this line.</summary>
        public float top;
    }

    /// <summary>The lines, top first.</summary>
    public readonly List<Line> lines = new();
    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Height of the whole block of lines.</summary>
    public float Height { get; private set; }

    /// <summary>Lays out the text (its tags read when <paramref name="rich"/>), breaking lines wider than <paramref name="maxWidth"/>.</summary>
    public static TextLayout Build(string text, float fontSize, Color color, bool rich, float maxWidth,
        ITextMeasurer measurer, float lineSpacing = 1f, float sizeScale = 1f)
    {
        var result = new TextLayout();
        var runs = RichTextParser.Parse(text, fontSize, color, rich);
        var line = new Line();
        result.lines.Add(line);

        void NewLine()
        {
            line = new Line();
            result.lines.Add(line);
        }

        void Place(string s, float size, TextRun run)
        {
            if (s.Length == 0) return;
            float w = measurer.MeasureWidth(s, size);
            line.pieces.Add(new Piece(s, line.width, size, run.color, run.hasColor));
            line.width += w;
            // The largest run sets the height of the whole line.
            line.height = Math.Max(line.height, measurer.LineHeight(size) * lineSpacing);
        }

        foreach (var run in runs)
        {
            float size = sizeScale == 1f ? run.fontSize : run.fontSize / sizeScale;
            if (float.IsPositiveInfinity(maxWidth)) Place(run.text, size, run);
            else
            {
                int start = 0;
                var s = run.text;
                while (start < s.Length)
                {
                    int end = FitCount(s, start, size, maxWidth - line.width, measurer, line.pieces.Count == 0);
                    // Nothing fits behind the pieces already here, so retry on a fresh line. This
                    // cannot loop forever, because FitCount takes at least one character on an
                    // empty line.
                    if (end == start) { NewLine(); continue; }
                    Place(s[start..end], size, run);
                    start = end;
                    // Spaces at a wrap are dropped so that the next line does not start indented.
                    if (start < s.Length) { NewLine(); while (start < s.Length && s[start] == ' ') start++; }
                }
            }
            // A line without pieces, such as a blank one, takes its height from the run that ends
            // it.
            if (line.height == 0) line.height = measurer.LineHeight(size) * lineSpacing;
            if (run.lineBreakAfter) NewLine();
        }
        // Covers empty text and a trailing line break, where no run gave the last line a height.
        if (line.height == 0) line.height = measurer.LineHeight(sizeScale == 1f ? fontSize : fontSize / sizeScale) * lineSpacing;

        float top = 0;
        foreach (var l in result.lines)
        {
            l.top = top;
            top += l.height;
            result.Width = Math.Max(result.Width, l.width);
        }
        result.Height = top;
        return result;
    }

    /// <summary>
    /// End index of the longest prefix from start that fits; breaks after spaces and beside CJK
    /// characters, where <see cref="CanBreakBefore"/> allows.
    /// </summary>
    private static int FitCount(string s, int start, float size, float room, ITextMeasurer m, bool lineEmpty)
    {
        int lastBreak = -1;
        int i = start;
        for (; i < s.Length; i++)
        {
            float w = m.MeasureWidth(s.AsSpan(start, i - start + 1), size);
            if (w > room) break;
            if (i + 1 < s.Length && CanBreakBefore(s, i + 1)) lastBreak = i + 1;
        }
        if (i == s.Length) return s.Length;
        if (lastBreak > start) return lastBreak;
        if (!lineEmpty) return start;
        // Nowhere to break within the width: a mark or two that may not start the next line hang
        // past the end of this one; anything longer is cut where the width ends.
        for (int b = i + 1; b <= Math.Min(s.Length, i + 2); b++)
            if (b == s.Length || CanBreakBefore(s, b)) return b;
        return Math.Max(i, start + 1);
    }

    /// <summary>
    /// Whether a line may end before <c>s[at]</c>: after a space, or beside a CJK character; but never
    /// so that the next line starts with closing punctuation (，。、：！）and the like) or this one
    /// ends with opening punctuation (（《「 and the like), as Chinese typesetting has it.
    /// </summary>
    public static bool CanBreakBefore(string s, int at)
    {
        if (at <= 0 || at >= s.Length) return false;
        char before = s[at - 1], next = s[at];
        if (!(before == ' ' || IsCjk(before) || IsCjk(next))) return false;
        return !IsClosing(next) && !IsOpening(before);
    }

    private static bool IsCjk(char c) => c >= 0x2E80;

    /// <summary>Punctuation no line may start with.</summary>
    public static bool IsClosing(char c) => ClosingMarks.Contains(c);

    /// <summary>Punctuation no line may end with.</summary>
    public static bool IsOpening(char c) => OpeningMarks.Contains(c);

    private const string ClosingMarks = "，。、；：？！）》」』】〕〉’”…—～,.;:?!)]}%·";
    private const string OpeningMarks = "（《「『【〔〈‘“([{";
}
