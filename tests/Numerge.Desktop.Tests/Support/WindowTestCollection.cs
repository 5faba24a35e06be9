namespace Numerge.Desktop.Tests.Support;

/// <summary>
/// The tests that open the window library inside the test process (the renderer's pixel tests, the
/// window icon): the library holds one window per process, so they run one after another, on one
/// display of their own, and alone, once every other test is done. While it opens a window the
/// library swaps the process's one Xlib error handler for its own and back, so beside it the XTest
/// connections of other window tests could find Xlib's default handler in place, which ends the
/// process on the first X error (a window gone while it is looked at). Tests that start the game
/// as a child process do not belong here: each of their classes takes a display of its own
/// (<c>IClassFixture&lt;SharedDisplay&gt;</c>) and runs beside the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowTestCollection : ICollectionFixture<SharedDisplay>
{
    public const string Name = "Window";
}

/// <summary>
/// A private display shared by the tests of one class (or of the collection above), opened on first
/// use and closed after the last of them.
/// </summary>
public sealed class SharedDisplay : IDisposable
{
    private readonly Lazy<VirtualDisplay> display = new(VirtualDisplay.Open);

    /// <summary>Opened on first use, so a missing Xvfb fails only the tests that need a window.</summary>
    public VirtualDisplay Display => display.Value;

    public void Dispose()
    {
        if (display.IsValueCreated)
            display.Value.Dispose();
    }
}
