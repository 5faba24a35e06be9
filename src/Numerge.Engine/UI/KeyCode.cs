namespace Numerge.Engine.UI;

/// <summary>The keys the game listens to. The host maps its own key codes onto these.</summary>
public enum KeyCode : byte
{
    None,
    Enter,
    Space,
    Escape,
    Left,
    Right,
    Up,
    Down,
    H,
    D,
    M,
}
