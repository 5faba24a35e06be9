namespace Numerge.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (its screen-aligned bounds when turned): the
/// children are drawn and hit only inside it. The object's own graphic is not clipped.
/// </summary>
public sealed class RectMask2D : Component
{
}
