namespace Numerge.Engine.Platform;

/// <summary>The three kinds of value a preference can hold. The numbers are stored on disk.</summary>
internal enum PreferenceKind
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>
/// One stored preference. A float is kept as its bit pattern so that every value, NaN and -0
/// included, comes back exactly as it was written.
/// </summary>
internal readonly struct PreferenceEntry
{
    public readonly PreferenceKind Kind;
    public readonly int Number;
    public readonly string? Text;

    private PreferenceEntry(PreferenceKind kind, int number, string? text)
    {
        Kind = kind;
        Number = number;
        Text = text;
    }

    public static PreferenceEntry OfInt(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceEntry OfFloat(float value) =>
        new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceEntry OfString(string value) => new(PreferenceKind.String, 0, value);

    public static PreferenceEntry OfStored(PreferenceKind kind, int number, string? text) => new(kind, number, text);

    public float FloatValue => BitConverter.Int32BitsToSingle(Number);
}
