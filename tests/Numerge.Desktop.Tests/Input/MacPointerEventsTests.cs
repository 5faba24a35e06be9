using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Numerge.Desktop.Input;
using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Input;

/// <summary>
/// The macOS event monitor's parts that run anywhere: its handler block, made as the blocks ABI lays
/// one out and called the way AppKit calls it, through a real blocks runtime (Debian's
/// libBlocksRuntime, the same ABI as Apple's); and the guard that keeps a crash at start from
/// repeating on every start. The AppKit calls themselves need a Mac.
/// </summary>
public sealed unsafe class MacPointerEventsTests
{
    private const nint OwnWindow = 0x5000, OtherWindow = 0x6000;

    [StructLayout(LayoutKind.Sequential)]
    private struct FakeEvent
    {
        public nuint type;
        public double x, y;
        public nint window;
    }

    // Stand-ins for objc_msgSend under the signatures the handler calls it with: an "NSEvent" here is a FakeEvent.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static nuint TypeOf(nint e, nint selector) => selector == 1 ? ((FakeEvent*)e)->type : 999;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static MacPointerEvents.NSPoint LocationOf(nint e, nint selector) =>
        selector == 2 ? new MacPointerEvents.NSPoint { x = ((FakeEvent*)e)->x, y = ((FakeEvent*)e)->y } : default;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static nint WindowOf(nint e, nint selector) => selector == 3 ? ((FakeEvent*)e)->window : 0;

    [Fact]
    public void The_handler_block_runs_through_a_blocks_runtime_queues_press_and_release_and_hands_each_event_back()
    {
        BlocksRuntime.SkipWhenMissing();
        var runtime = NativeLibrary.Load(BlocksRuntime.Library!);
        nint globalBlock = NativeLibrary.GetExport(runtime, "_NSConcreteGlobalBlock");
        var copy = (delegate* unmanaged[Cdecl]<void*, void*>)NativeLibrary.GetExport(runtime, "_Block_copy");
        var release = (delegate* unmanaged[Cdecl]<void*, void>)NativeLibrary.GetExport(runtime, "_Block_release");
        var size = (delegate* unmanaged[Cdecl]<void*, nuint>)NativeLibrary.GetExport(runtime, "Block_size");

        var objc = new MacPointerEvents.Runtime
        {
            SendUInt = &TypeOf,
            SendPoint = &LocationOf,
            SendPtr = &WindowOf,
            type = 1,
            locationInWindow = 2,
            window = 3,
        };
        // A window of 540 × 960 points drawn at twice as many pixels, as on a Retina screen.
        using var source = new MacPointerEvents(objc, OwnWindow, () => (540, 960));
        var block = MacPointerEvents.MakeHandlerBlock(globalBlock);

        // AppKit copies the handler it is given; a global block's copy is the block itself, whose size the runtime reads from its descriptor.
        var handler = (MacPointerEvents.BlockLiteral*)copy(block);
        Assert.True(handler == block, "copying the global block moved it");
        Assert.Equal((nuint)sizeof(MacPointerEvents.BlockLiteral), size(handler));
        Assert.Equal(MacPointerEvents.BlockIsGlobal | MacPointerEvents.BlockHasSignature, handler->flags & (MacPointerEvents.BlockIsGlobal | MacPointerEvents.BlockHasSignature));
        Assert.Equal("@16@?0@8", Marshal.PtrToStringAnsi((nint)handler->descriptor->signature));
        var invoke = (delegate* unmanaged[Cdecl]<MacPointerEvents.BlockLiteral*, nint, nint>)handler->invoke;

        // A press and a release in one frame, then what the handler lets pass untouched: a press on
        // another window of the application and a key (type 10).
        FakeEvent* events = stackalloc FakeEvent[]
        {
            new() { type = MacPointerEvents.LeftMouseDown, x = 100, y = 700, window = OwnWindow },
            new() { type = MacPointerEvents.LeftMouseUp, x = 100.5, y = 699, window = OwnWindow },
            new() { type = MacPointerEvents.LeftMouseDown, x = 10, y = 10, window = OtherWindow },
            new() { type = 10, x = 0, y = 0, window = OwnWindow },
        };
        for (int i = 0; i < 4; i++)
            Assert.Equal((nint)(events + i), invoke(handler, (nint)(events + i)));
        release(handler);

        var received = new List<InputEvent>();
        source.Collect(received, 1080, 1920);
        Assert.Equal(
            [new InputEvent(InputKind.PointerDown, new Vector2(200, 520), 1), new InputEvent(InputKind.PointerUp, new Vector2(201, 522), 1)],
            received);
        received.Clear();
        source.Collect(received, 1080, 1920);
        Assert.Empty(received);

        // Once the source is closed the handler (which AppKit may still hold) only hands events back.
        source.Dispose();
        Assert.Equal((nint)events, invoke(handler, (nint)events));
    }

    [Fact]
    public void A_start_that_ends_before_its_first_frame_leaves_the_monitor_off_until_the_version_changes()
    {
        using var temp = new TemporaryFolder();
        string marker = Path.Combine(temp.Path, MacEventMonitor.MarkerName);
        static string? None(string _) => null;

        Assert.False(MacEventMonitor.MayInstall(temp.Path, "1.0.0", v => v == MacEventMonitor.SwitchVariable ? "0" : null, out string why));
        Assert.Contains("NUMERGE_MAC_EVENTS=0", why);
        Assert.False(MacEventMonitor.MayInstall(null, "1.0.0", None, out _));
        Assert.False(File.Exists(marker));

        // A start that shows its first frame leaves no marker behind, and the next start installs again.
        Assert.True(MacEventMonitor.MayInstall(temp.Path, "1.0.0", None, out _));
        Assert.Equal("1.0.0", File.ReadAllText(marker));
        MacEventMonitor.FirstFrameShown();
        Assert.False(File.Exists(marker));

        // A start that never got to its first frame: the next ones read the window library's state instead.
        Assert.True(MacEventMonitor.MayInstall(temp.Path, "1.0.0", None, out _));
        for (int start = 0; start < 2; start++)
        {
            Assert.False(MacEventMonitor.MayInstall(temp.Path, "1.0.0", None, out why));
            Assert.Contains(marker, why);
            MacEventMonitor.FirstFrameShown();
        }
        Assert.True(File.Exists(marker));
        // A new version tries again.
        Assert.True(MacEventMonitor.MayInstall(temp.Path, "1.0.1", None, out _));
        MacEventMonitor.FirstFrameShown();
        Assert.False(File.Exists(marker));
    }
}

internal static class BlocksRuntime
{
    public static string? Library { get; } = new[] { "libBlocksRuntime.so.0", "libBlocksRuntime.so" }
        .FirstOrDefault(name => NativeLibrary.TryLoad(name, out _));

    /// <summary>Skips the calling test where no blocks runtime is installed; never on CI, which installs Debian's libblocksruntime-dev.</summary>
    public static void SkipWhenMissing()
    {
        Assert.SkipWhen(Library == null && !Tools.OnCi, "no blocks runtime is installed (Debian's libblocksruntime-dev); the macOS event handler's block was not run");
        Assert.True(Library != null, "no blocks runtime on CI: .ci/run installs Debian's libblocksruntime-dev");
    }
}
