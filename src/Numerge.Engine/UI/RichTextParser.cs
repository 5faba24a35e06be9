/*
 * Turns marked-up text into a flat list of runs in one left-to-right scan. Parse keeps open sizes
 * and colours on two separate stacks and gathers characters in a buffer; TryApplyTag changes a
 * stack only after flushing that buffer, so text already read keeps the style it was read under.
 * StripTags reuses the same scan and joins the runs again.
 */
using System.Globalization;
using System.Text;

namespace Numerge.Engine.UI;

/// <summary>
/// Splits label text into runs. Understands <c>&lt;size=N&gt;</c>…<c>&lt;/size&gt;</c> and
/// <c>&lt;color=#RRGGBB&gt;</c>…<c>&lt;/color&gt;</c> (nested, innermost wins); anything else that looks
/// like a tag is kept as literal text. Line breaks end runs.
/// </summary>
public static class RichTextParser
{
    /// <summary>The text as runs of one size and colour, its tags read when <paramref name="rich"/>.</summary>
    public static List<TextRun> Parse(string text, float baseSize, Color baseColor, bool rich = true)
    {
        var runs = new List<TextRun>();
        var sizes = new List<float>();
        var colors = new List<Color>();
        var current = new StringBuilder();

        float Size() => sizes.Count > 0 ? sizes[^1] : baseSize;
        (Color c, bool has) Col() => colors.Count > 0 ? (colors[^1], true) : (baseColor, false);

        // Closes the buffered text under the styles now on top of the stacks. An empty buffer adds
        // a run only at a line break, so "a\n\nb" gives "a", an empty run and "b", and the blank
        // line survives.
        void Flush(bool lineBreak)
        {
            if (current.Length == 0 && !lineBreak) return;
            var (c, has) = Col();
            runs.Add(new TextRun(current.ToString(), Size(), c, has, lineBreak));
            current.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n') { Flush(true); i++; continue; }
            if (ch == '\r') { i++; continue; }
            if (rich && ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApplyTag(tag, sizes, colors, Flush)) { i = close + 1; continue; }
                }
            }
            // A rejected tag loses only its '<' to the buffer and scanning resumes right after it,
            // so in "1 < 2 <size=20>" the real tag is still found.
            current.Append(ch);
            i++;
        }
        Flush(false);
        return runs;
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, List<float> sizes, List<Color> colors, Action<bool> flush)
    {
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[5..].Trim().Trim('"');
            // Reject before flushing: a false return must leave buffer and stacks untouched, since
            // the caller then keeps the tag as text.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            flush(false);
            sizes.Add(size);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open of its kind stays literal.
            if (sizes.Count == 0) return false;
            flush(false);
            sizes.RemoveAt(sizes.Count - 1);
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"');
            if (!Color.TryParseHex(value, out var c)) return false;
            flush(false);
            colors.Add(c);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            flush(false);
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        return false;
    }

    /// <summary>The text without the tags the parser understands.</summary>
    public static string StripTags(string text)
    {
        var sb = new StringBuilder();
        // The size and colour passed here are arbitrary, as only text and breaks are read back;
        // carriage returns are dropped too.
        foreach (var r in Parse(text, 10, Color.white))
        {
            sb.Append(r.text);
            if (r.lineBreakAfter) sb.Append('\n');
        }
        return sb.ToString();
    }
}
