namespace Numerge.Desktop.Input;

/// <summary>
/// Where the host reads the player's input from. Each call hands over, in order, everything that
/// happened since the previous call, so a press and a release between two frames both arrive.
/// </summary>
internal interface IInputEventSource : IDisposable
{
    /// <summary>What the input is read from, for the log.</summary>
    string Name { get; }

    /// <summary>Appends the events since the last call; the framebuffer is <paramref name="width"/> × <paramref name="height"/>.</summary>
    void Collect(List<InputEvent> into, int width, int height);
}
