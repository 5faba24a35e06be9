namespace Numerge.Engine.Imaging;

/// <summary>How a texture's pixels are kept and encoded: with or without an alpha channel.</summary>
public enum TextureFormat
{
    /// <summary>Opaque: no alpha, encoded as RGB.</summary>
    RGB24,
    /// <summary>With alpha, encoded as RGBA.</summary>
    RGBA32,
    /// <summary>With alpha, encoded as RGBA (the same pixels as RGBA32 here).</summary>
    ARGB32,
}
