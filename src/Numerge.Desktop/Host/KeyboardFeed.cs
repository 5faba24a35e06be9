using Numerge.Engine.UI;
using Raylib_cs;

namespace Numerge.Desktop.Host;

/// <summary>The keys the game plays with, from the window's key presses to the scene's input queue, in the order pressed.</summary>
internal static class KeyboardFeed
{
    /// <summary>Queues the presses since the last frame; returns how many keys were pressed (or repeated).</summary>
    public static int Feed(EventSystem events)
    {
        int fed = 0;
        // Presses since the last frame, oldest first; a key held down repeats only for the arrows.
        for (int guard = 0; guard < 32; guard++)
        {
            var key = (KeyboardKey)Raylib.GetKeyPressed();
            if (key == KeyboardKey.Null) break;
            events.QueueKey(Map(key));
            fed++;
        }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Left)) { events.QueueKey(KeyCode.Left); fed++; }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Right)) { events.QueueKey(KeyCode.Right); fed++; }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Up)) { events.QueueKey(KeyCode.Up); fed++; }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Down)) { events.QueueKey(KeyCode.Down); fed++; }
        return fed;
    }

    internal static KeyCode Map(KeyboardKey key) => key switch
    {
        KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Enter,
        KeyboardKey.Space => KeyCode.Space,
        KeyboardKey.Escape => KeyCode.Escape,
        KeyboardKey.Left => KeyCode.Left,
        KeyboardKey.Right => KeyCode.Right,
        KeyboardKey.Up => KeyCode.Up,
        KeyboardKey.Down => KeyCode.Down,
        KeyboardKey.H => KeyCode.H,
        KeyboardKey.D => KeyCode.D,
        KeyboardKey.M => KeyCode.M,
        KeyboardKey.Equal or KeyboardKey.KpAdd => KeyCode.Plus,
        KeyboardKey.Minus or KeyboardKey.KpSubtract => KeyCode.Minus,
        _ => KeyCode.None,
    };
}
