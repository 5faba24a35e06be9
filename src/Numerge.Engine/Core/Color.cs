namespace Numerge.Engine;

/// <summary>RGBA colour with float channels, nominally 0..1.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red, green, blue and alpha, each nominally 0..1 (arithmetic may leave the range).</summary>
    public float r, g, b, a;

    /// <summary>A colour from its channels; opaque unless <paramref name="a"/> says otherwise.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    /// <summary>Opaque white.</summary>
    public static Color white => new(1, 1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static Color black => new(0, 0, 0, 1);
    /// <summary>Transparent black.</summary>
    public static Color clear => new(0, 0, 0, 0);
    /// <summary>Opaque red.</summary>
    public static Color red => new(1, 0, 0, 1);
    /// <summary>Opaque green.</summary>
    public static Color green => new(0, 1, 0, 1);
    /// <summary>Opaque blue.</summary>
    public static Color blue => new(0, 0, 1, 1);
    /// <summary>Opaque yellow (1, 0.92, 0.016).</summary>
    public static Color yellow => new(1, 0.92156863f, 0.015686275f, 1);
    /// <summary>Opaque cyan.</summary>
    public static Color cyan => new(0, 1, 1, 1);
    /// <summary>Opaque magenta.</summary>
    public static Color magenta => new(1, 0, 1, 1);
    /// <summary>Opaque mid grey (0.5).</summary>
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>Channel by channel product (tinting).</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>Every channel, alpha included, times <paramref name="k"/>.</summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    /// <summary>Channel by channel sum, unclamped.</summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    /// <summary>Channel by channel difference, unclamped.</summary>
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    /// <summary>Exactly equal channels.</summary>
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    /// <summary>Any channel differs.</summary>
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1, <paramref name="t"/> clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(from, to, t);
    }

    /// <summary>As <see cref="Lerp"/> without clamping <paramref name="t"/>.</summary>
    public static Color LerpUnclamped(Color from, Color to, float t) =>
        new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);

    /// <summary>This colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # is optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // Set first so that each failing return leaves white behind; only the returned bool tells
        // a bad string from a real white.
        color = white;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        Span<byte> bytes = stackalloc byte[4];
        // Six digits fill just the first three bytes, so alpha must already be opaque; eight
        // digits overwrite it.
        bytes[3] = 255;
        for (int i = 0; i < text.Length / 2; i++)
        {
            int hi = HexValue(text[i * 2]), lo = HexValue(text[i * 2 + 1]);
            if (hi < 0 || lo < 0) return false;
            // Two digits make one byte: in "#FFD54F", D5 is 13 * 16 + 5 = 213 and 4F is 79.
            bytes[i] = (byte)(hi * 16 + lo);
        }
        color = new Color32(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" as <see cref="TryParseHex"/> does; throws <see cref="FormatException"/> for anything else.</summary>
    public static Color FromHex(string hex) =>
        TryParseHex(hex, out var c) ? c : throw new FormatException($"not a colour: {hex}");

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <inheritdoc/>
    public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    /// <summary>The channels to three decimals, as RGBA(r, g, b, a).</summary>
    public override string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";
}
