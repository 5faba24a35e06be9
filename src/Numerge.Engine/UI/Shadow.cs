using System.Numerics;

namespace Numerge.Engine.UI;

/// <summary>Draws a copy of its object's graphic behind it, offset by <see cref="effectDistance"/>.</summary>
public class Shadow : Component
{
    /// <summary>The colour of the copy drawn behind.</summary>
    public Color effectColor = new(0, 0, 0, 0.5f);
    /// <summary>The copy's offset in local units (x right, y up).</summary>
    public Vector2 effectDistance = new(1, -1);
    /// <summary>Multiply the effect's alpha by the graphic's own alpha.</summary>
    public bool useGraphicAlpha = true;
}

/// <summary>Draws the graphic in the effect colour at eight offsets around it: an outline.</summary>
public sealed class Outline : Shadow
{
}
