using System.Globalization;
using System.Text;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// Pulls the text of every string and character literal out of C# source, with
/// escapes decoded, so tests can see which characters the game may put on screen.
/// Comments are skipped. Regular, verbatim, raw and interpolated strings are
/// understood; literals nested in interpolation holes come out as literals of
/// their own. It is a scanner for well-formed code, not a compiler: on malformed
/// input it stops a literal at the end of the line and goes on.
/// </summary>
public static class CSharpStringLiterals
{
    public static List<string> In(string source)
    {
        var found = new List<string>();
        int i = 0;
        ScanCode(source, ref i, found, inHole: false);
        return found;
    }

    private static void ScanCode(string s, ref int i, List<string> found, bool inHole)
    {
        int braces = 0, parens = 0;
        while (i < s.Length)
        {
            char c = s[i];
            char next = i + 1 < s.Length ? s[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                int end = s.IndexOf('\n', i);
                i = end < 0 ? s.Length : end + 1;
            }
            else if (c == '/' && next == '*')
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
            }
            else if (c == '\'')
            {
                found.Add(ReadCharLiteral(s, ref i));
            }
            else if (StringStartsAt(s, i))
            {
                found.Add(ReadString(s, ref i, found));
            }
            else if (inHole && c == '}' && braces == 0)
            {
                return; // the caller consumes the closing brace
            }
            else if (inHole && c == ':' && braces == 0 && parens == 0)
            {
                // A format specifier ("{gold:N0}") is literal text up to the closing brace.
                int start = i + 1;
                while (i < s.Length && s[i] != '}' && s[i] != '\n') i++;
                found.Add(s[start..i]);
            }
            else
            {
                if (c == '{') braces++;
                else if (c == '}') braces--;
                else if (c == '(') parens++;
                else if (c == ')') parens--;
                i++;
            }
        }
    }

    private static bool StringStartsAt(string s, int i)
    {
        int j = i;
        while (j < s.Length && (s[j] == '$' || s[j] == '@')) j++;
        return j < s.Length && s[j] == '"';
    }

    private static string ReadString(string s, ref int i, List<string> found)
    {
        int dollars = 0;
        bool verbatim = false;
        for (; s[i] != '"'; i++)
        {
            if (s[i] == '$') dollars++;
            else verbatim = true;
        }
        int quotes = 0;
        while (i + quotes < s.Length && s[i + quotes] == '"') quotes++;

        if (!verbatim && quotes >= 3)
            return ReadRaw(s, ref i, quotes);
        if (!verbatim && quotes == 2)
        {
            i += 2;
            return "";
        }

        i++; // opening quote
        var text = new StringBuilder();
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '"')
            {
                if (verbatim && i + 1 < s.Length && s[i + 1] == '"')
                {
                    text.Append('"');
                    i += 2;
                    continue;
                }
                i++;
                break;
            }
            if (c == '\n' && !verbatim)
                break;
            if (dollars > 0 && (c == '{' || c == '}'))
            {
                if (i + 1 < s.Length && s[i + 1] == c)
                {
                    text.Append(c);
                    i += 2;
                    continue;
                }
                i++;
                if (c == '{')
                {
                    ScanCode(s, ref i, found, inHole: true);
                    if (i < s.Length) i++; // closing brace of the hole
                }
                continue;
            }
            if (c == '\\' && !verbatim)
            {
                AppendEscape(s, ref i, text);
                continue;
            }
            text.Append(c);
            i++;
        }
        return text.ToString();
    }

    // Raw strings ("""...""") have no escapes; their interpolation holes hold
    // code rather than text, but keeping them in the text only adds ASCII.
    private static string ReadRaw(string s, ref int i, int quotes)
    {
        int start = i + quotes;
        int end = s.IndexOf(new string('"', quotes), start, StringComparison.Ordinal);
        if (end < 0) end = s.Length;
        i = Math.Min(s.Length, end + quotes);
        return s[start..end];
    }

    private static string ReadCharLiteral(string s, ref int i)
    {
        i++; // opening apostrophe
        var text = new StringBuilder();
        while (i < s.Length && s[i] != '\'' && s[i] != '\n')
        {
            if (s[i] == '\\') AppendEscape(s, ref i, text);
            else text.Append(s[i++]);
        }
        if (i < s.Length && s[i] == '\'') i++;
        return text.ToString();
    }

    private static void AppendEscape(string s, ref int i, StringBuilder text)
    {
        i++; // backslash
        if (i >= s.Length)
            return;
        char e = s[i++];
        switch (e)
        {
            case 'u': text.Append((char)Hex(s, ref i, 4, 4)); break;
            case 'U':
                int scalar = Hex(s, ref i, 8, 8);
                text.Append(Rune.IsValid(scalar) ? char.ConvertFromUtf32(scalar) : "\uFFFD");
                break;
            case 'x': text.Append((char)Hex(s, ref i, 1, 4)); break;
            case 'n': text.Append('\n'); break;
            case 'r': text.Append('\r'); break;
            case 't': text.Append('\t'); break;
            case '0': text.Append('\0'); break;
            case 'a': text.Append('\a'); break;
            case 'b': text.Append('\b'); break;
            case 'f': text.Append('\f'); break;
            case 'v': text.Append('\v'); break;
            case 'e': text.Append('\u001B'); break;
            default: text.Append(e); break; // \\ \" \'
        }
    }

    private static int Hex(string s, ref int i, int min, int max)
    {
        int start = i;
        while (i < s.Length && i - start < max && Uri.IsHexDigit(s[i])) i++;
        if (i - start < min)
            return '\uFFFD';
        return int.Parse(s.AsSpan(start, i - start), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    }
}
