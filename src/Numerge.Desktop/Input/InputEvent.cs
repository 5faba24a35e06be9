using System.Numerics;

namespace Numerge.Desktop.Input;

internal enum InputKind : byte
{
    PointerMove,
    PointerDown,
    PointerUp,
}

/// <summary>
/// One thing the player did, as the window system reported it, in the order it happened. Positions
/// are in framebuffer pixels (y down). <see cref="code"/> names the button (or, for kinds that carry
/// one, the key), so other devices can share the same queue.
/// </summary>
internal readonly record struct InputEvent(InputKind kind, Vector2 position, int code = 0);
