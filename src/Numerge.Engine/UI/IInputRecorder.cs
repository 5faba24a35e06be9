using System.Numerics;

namespace Numerge.Engine.UI;

/// <summary>What a pointer event did.</summary>
public enum PointerAction : byte
{
    /// <summary>The pointer went down.</summary>
    Down,
    /// <summary>The pointer moved (pressed or not).</summary>
    Move,
    /// <summary>The pointer went up.</summary>
    Up,
}

/// <summary>
/// Hears every input event the moment the scene handles it, in order, with the pointer's place in
/// canvas units: what a recording needs to play the same frames back.
/// </summary>
public interface IInputRecorder
{
    /// <summary>A pointer event being handled, at its point in canvas units.</summary>
    void OnPointer(PointerAction action, Vector2 canvasPoint);
    /// <summary>A key press being handled.</summary>
    void OnKey(KeyCode key);
}
