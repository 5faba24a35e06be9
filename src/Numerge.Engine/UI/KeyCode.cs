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
    /// <summary>The plus key: the main row's = key (+ with Shift) or the keypad's +.</summary>
    Plus,
    /// <summary>The minus key: the main row's or the keypad's.</summary>
    Minus,
}
