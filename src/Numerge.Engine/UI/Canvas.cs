using System.Numerics;

namespace Numerge.Engine.UI;

/// <summary>The root of the UI: its object's rectangle is the screen in canvas units (origin centre, y up).</summary>
public sealed class Canvas : Component
{
    internal override void OnAttachedToScene(Scene scene) => scene.Events.canvas = this;

    /// <summary>The scaler on the canvas's object, or null.</summary>
    public CanvasScaler? Scaler => GetComponent<CanvasScaler>();

    /// <summary>Pixels per canvas unit.</summary>
    public float scaleFactor => Scaler?.scaleFactor ?? 1f;

    /// <summary>A point in screen pixels (origin top left, y down) in canvas units (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float k = scaleFactor;
        return new Vector2((screen.X - Screen.width * 0.5f) / k, (Screen.height * 0.5f - screen.Y) / k);
    }

    /// <summary>A point in canvas units in screen pixels: the inverse of <see cref="ScreenToCanvas"/>.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float k = scaleFactor;
        return new Vector2(canvas.X * k + Screen.width * 0.5f, Screen.height * 0.5f - canvas.Y * k);
    }
}
