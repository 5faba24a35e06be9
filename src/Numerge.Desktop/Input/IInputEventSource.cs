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

    /// <summary>
    /// Whether <see cref="Wait"/> ends as soon as the player does something (or the window system
    /// asks for the window to be drawn again); false where input is only seen once the window library
    /// polls it, and the host then wakes every display period to look.
    /// </summary>
    bool WakesOnInput => false;

    /// <summary>Sleeps until input arrives, the window must be drawn again, or <paramref name="milliseconds"/> have passed.</summary>
    void Wait(int milliseconds)
    {
        if (milliseconds > 0) Thread.Sleep(milliseconds);
    }

    /// <summary>Whether the window system said, since the last call, that the window's picture was lost (uncovered, mapped again).</summary>
    bool TakeExposed() => false;
}
