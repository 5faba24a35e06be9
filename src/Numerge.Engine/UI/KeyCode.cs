namespace Numerge.Engine.UI;

/// <summary>The keys the game listens to. The host maps its own key codes onto these.</summary>
public enum KeyCode : byte
{
    /// <summary>No key.</summary>
    None,
    /// <summary>Enter or Return.</summary>
    Enter,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>Escape.</summary>
    Escape,
    /// <summary>The left arrow.</summary>
    Left,
    /// <summary>The right arrow.</summary>
    Right,
    /// <summary>The up arrow.</summary>
    Up,
    /// <summary>The down arrow.</summary>
    Down,
    /// <summary>The H key.</summary>
    H,
    /// <summary>The D key.</summary>
    D,
    /// <summary>The M key.</summary>
    M,
    /// <summary>The plus key: the main row's = key (+ with Shift) or the keypad's +.</summary>
    Plus,
    /// <summary>The minus key: the main row's or the keypad's.</summary>
    Minus,
}
