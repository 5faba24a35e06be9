namespace Numerge.Engine;

/// <summary>RGBA colour with byte channels; converts to and from <see cref="Color"/>.</summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red, green, blue and alpha, 0..255.</summary>
    public byte r, g, b, a;

    /// <summary>A colour from its byte channels.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    /// <summary>Each channel divided by 255.</summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Each channel clamped to 0..1 and rounded to the nearest of 0..255.</summary>
    public static implicit operator Color32(Color c) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Clamping comes first so the cast cannot wrap: 1.2 becomes 255. Rounding to nearest turns
    /// 0.5, or 127.5, into 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <inheritdoc/>
    public bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    /// <summary>Equal channels.</summary>
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    /// <summary>Any channel differs.</summary>
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    /// <summary>The channels as RGBA(r, g, b, a).</summary>
    public override string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
