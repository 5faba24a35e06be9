namespace Numerge.Engine.UI;

/// <summary>Something drawn in its object's rectangle, with a colour and an optional raycast target.</summary>
public abstract class Graphic : Component
{
    /// <summary>The colour it is drawn in (with its alpha), before the tint and canvas-group alpha.</summary>
    public Color color = Color.white;
    /// <summary>Takes pointer events (and blocks what lies under it).</summary>
    public bool raycastTarget = true;
    /// <summary>Set by a button that uses this graphic as its target; multiplies the colour when drawn.</summary>
    public Color tint = Color.white;

    /// <summary>The colour as drawn, before canvas-group alpha.</summary>
    public Color DrawColor => color * tint;
}
