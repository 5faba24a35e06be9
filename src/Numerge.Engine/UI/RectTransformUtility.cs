using System.Numerics;

namespace Numerge.Engine.UI;

/// <summary>Conversions between screen points and rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>Converts a screen point (pixels, y down) into the rectangle's local coordinates.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var canvas = rect.gameObject.Scene?.Events.canvas;
        // Without a canvas the origin moves to the screen centre and y flips: on a 1080 by 1920
        // screen, (540, 0) becomes (0, 960).
        var world = canvas != null ? canvas.ScreenToCanvas(screenPoint)
            : new Vector2(screenPoint.X - Screen.width * 0.5f, Screen.height * 0.5f - screenPoint.Y);
        localPoint = rect.InverseTransformPoint(world);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var l);
        var r = rect.rect;
        return l.X >= r.x && l.X <= r.x + r.width && l.Y >= r.y && l.Y <= r.y + r.height;
    }
}
