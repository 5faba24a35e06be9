namespace Numerge.Desktop.Tests.Support;

/// <summary>
/// Window tests share one display and run one at a time: several windows
/// opening at once on one software-rendered server only make each other slow.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowTestCollection : ICollectionFixture<SharedDisplay>
{
    public const string Name = "Window";
}

/// <summary>The display the window test collection shares, opened once and closed after the last test.</summary>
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
