namespace Numerge.Engine.Imaging;

/// <summary>How a texture's pixels are kept and encoded: with or without an alpha channel.</summary>
public enum TextureFormat
{
    RGB24,
    RGBA32,
    ARGB32,
}
