namespace Numerge.Engine.UI;

/// <summary>The shape an image without a sprite draws.</summary>
public enum ImageShape
{
    /// <summary>The whole rectangle.</summary>
    Rectangle,
    /// <summary>The rectangle with rounded corners (see the image's corner radius).</summary>
    RoundedRectangle,
    /// <summary>The ellipse inside the rectangle; it also takes the pointer only inside it.</summary>
    Circle,
    /// <summary>A five-pointed star filling the rectangle, one point straight up.</summary>
    Star,
}

/// <summary>How a partly filled image is cut: across, up or down, or around its centre (see the image's fill origin).</summary>
public enum FillMethod
{
    /// <summary>Cut across: filled from the left or the right.</summary>
    Horizontal,
    /// <summary>Cut up or down: filled from the bottom or the top.</summary>
    Vertical,
    /// <summary>Cut around the centre, like a clock hand.</summary>
    Radial360,
}

/// <summary>A filled rectangle, rounded rectangle, circle or sprite, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture drawn, or null for a plain shape.</summary>
    public Sprite? sprite;
    /// <summary>The shape drawn when there is no sprite.</summary>
    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius in local units for <see cref="ImageShape.RoundedRectangle"/>.</summary>
    public float cornerRadius = 24f;
    /// <summary>0..1; below 1 only that part is drawn, from <see cref="fillOrigin"/>.</summary>
    public float fillAmount = 1f;
    /// <summary>How a partly filled image is cut.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 = left / bottom / top for radial; 1 = right / top.</summary>
    public int fillOrigin;
    /// <summary>For a radial fill: whether it grows clockwise.</summary>
    public bool fillClockwise = true;
    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool preserveAspect = true;
    /// <summary>Width of a ring drawn instead of a filled shape (0 = filled).</summary>
    public float strokeWidth;
}
