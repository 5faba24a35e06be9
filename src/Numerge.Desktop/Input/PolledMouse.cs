using System.Numerics;
using Raylib_cs;

namespace Numerge.Desktop.Input;

/// <summary>
/// The window library's own view of the mouse: its position and whether the left button went down
/// or up since the last frame. It keeps one state per button, so a press and a release that both fall
/// between two frames are not seen; the host uses it only where it cannot read the window system.
/// </summary>
internal sealed class PolledMouse : IInputEventSource
{
    private Vector2 last = new(float.NaN);

    public string Name => "the window library's per-frame button state";

    public void Collect(List<InputEvent> into, int width, int height)
    {
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        var p = Raylib.GetMousePosition() * new Vector2(width / (float)sw, height / (float)sh);
        if (p != last)
        {
            into.Add(new InputEvent(InputKind.PointerMove, p));
            last = p;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) into.Add(new InputEvent(InputKind.PointerDown, p, 1));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) into.Add(new InputEvent(InputKind.PointerUp, p, 1));
    }

    public void Dispose() { }
}
