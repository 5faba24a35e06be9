using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Numerge.Desktop.Input;

/// <summary>
/// The mouse read from the game window's own AppKit events on macOS. The window library polls the
/// button once a frame there, so a touchpad tap (press and release within one frame) would be lost;
/// instead a local event monitor (<c>NSEvent addLocalMonitorForEventsMatchingMask:handler:</c>) sees
/// every button and motion event as the application loop the window library runs hands it on, queues
/// it with its place, and gives the event back unchanged, so nothing is held back or eaten.
/// Reached through the Objective-C runtime alone: the handler is a block made here, a global block
/// (one that lives as long as the process), whose invoke function is <see cref="Invoke"/>.
/// </summary>
internal sealed unsafe class MacPointerEvents : IInputEventSource
{
    // NSEventType values and the matching mask bits (1 << type).
    internal const int LeftMouseDown = 1, LeftMouseUp = 2, RightMouseDown = 3, RightMouseUp = 4, MouseMoved = 5;
    internal const int LeftMouseDragged = 6, RightMouseDragged = 7, OtherMouseDown = 25, OtherMouseUp = 26, OtherMouseDragged = 27;
    internal static readonly ulong Mask = Bits(LeftMouseDown, LeftMouseUp, RightMouseDown, RightMouseUp, MouseMoved,
        LeftMouseDragged, RightMouseDragged, OtherMouseDown, OtherMouseUp, OtherMouseDragged);

    // The block ABI: flags of a global block that carries its type signature.
    internal const int BlockIsGlobal = 1 << 28, BlockHasSignature = 1 << 30;

    /// <summary>A block as the blocks runtime lays it out: isa, flags, reserved, invoke, descriptor.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct BlockLiteral
    {
        public nint isa;
        public int flags;
        public int reserved;
        public nint invoke;
        public BlockDescriptor* descriptor;
    }

    /// <summary>The descriptor of a block with no captured objects: reserved, size, then (with a signature) its type encoding.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct BlockDescriptor
    {
        public nuint reserved;
        public nuint size;
        public byte* signature;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct NSPoint
    {
        public double x, y;
    }

    /// <summary>
    /// The Objective-C calls the monitor makes: <c>objc_msgSend</c> under each of the signatures it is
    /// called with, and the selectors, registered once. Tests hand in calls of their own.
    /// </summary>
    internal sealed class Runtime
    {
        public delegate* unmanaged[Cdecl]<nint, nint, nuint> SendUInt;
        public delegate* unmanaged[Cdecl]<nint, nint, NSPoint> SendPoint;
        public delegate* unmanaged[Cdecl]<nint, nint, nint> SendPtr;
        public nint type, locationInWindow, window;
    }

    // One monitor per process (the handler is a static function), so its queue is static too. The
    // handler runs on the main thread, inside the window library's event polling, as the frame
    // loop does, so the queue needs no lock.
    private static readonly List<InputEvent> received = new();
    private static Runtime? runtime;
    private static nint ownWindow;

    private readonly Func<(int Width, int Height)> windowPoints;

    internal MacPointerEvents(Runtime objc, nint nsWindow, Func<(int Width, int Height)> windowPoints)
    {
        runtime = objc;
        ownWindow = nsWindow;
        received.Clear();
        this.windowPoints = windowPoints;
    }

    /// <summary>Takes the monitor off AppKit again.</summary>
    internal Action? Remove { get; set; }

    public string Name => "the game window's AppKit events";

    private static ulong Bits(params int[] types)
    {
        ulong mask = 0;
        foreach (int t in types) mask |= 1UL << t;
        return mask;
    }

    /// <summary>
    /// A global block whose invoke function is <see cref="Invoke"/>, in memory that is never freed
    /// (AppKit keeps the handler for the process's life; copying a global block returns it as it is).
    /// </summary>
    internal static BlockLiteral* MakeHandlerBlock(nint globalBlockClass)
    {
        var descriptor = (BlockDescriptor*)NativeMemory.AllocZeroed((nuint)sizeof(BlockDescriptor));
        descriptor->size = (nuint)sizeof(BlockLiteral);
        // Returns an object, takes the block itself and an object: NSEvent *(^)(NSEvent *).
        ReadOnlySpan<byte> signature = "@16@?0@8\0"u8;
        var text = (byte*)NativeMemory.Alloc((nuint)signature.Length);
        signature.CopyTo(new Span<byte>(text, signature.Length));
        descriptor->signature = text;
        var block = (BlockLiteral*)NativeMemory.AllocZeroed((nuint)sizeof(BlockLiteral));
        block->isa = globalBlockClass;
        block->flags = BlockIsGlobal | BlockHasSignature;
        block->invoke = (nint)(delegate* unmanaged[Cdecl]<BlockLiteral*, nint, nint>)&Invoke;
        block->descriptor = descriptor;
        return block;
    }

    /// <summary>The handler: notes a button or motion event of the game's window and hands the same event back.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    internal static nint Invoke(BlockLiteral* block, nint nsEvent)
    {
        // Whatever goes wrong here, the event goes on: an exception may not leave a native callback.
        try
        {
            var objc = runtime;
            if (objc == null || nsEvent == 0) return nsEvent;
            int type = (int)objc.SendUInt(nsEvent, objc.type);
            InputKind kind;
            int button;
            switch (type)
            {
                case LeftMouseDown: (kind, button) = (InputKind.PointerDown, 1); break;
                case LeftMouseUp: (kind, button) = (InputKind.PointerUp, 1); break;
                case OtherMouseDown: (kind, button) = (InputKind.PointerDown, 2); break;
                case OtherMouseUp: (kind, button) = (InputKind.PointerUp, 2); break;
                case RightMouseDown: (kind, button) = (InputKind.PointerDown, 3); break;
                case RightMouseUp: (kind, button) = (InputKind.PointerUp, 3); break;
                case MouseMoved or LeftMouseDragged or RightMouseDragged or OtherMouseDragged: (kind, button) = (InputKind.PointerMove, 0); break;
                default: return nsEvent;
            }
            // A click on another window of the application (the about box, a menu) is not the game's.
            if (ownWindow != 0 && objc.SendPtr(nsEvent, objc.window) != ownWindow) return nsEvent;
            var at = objc.SendPoint(nsEvent, objc.locationInWindow);
            received.Add(new InputEvent(kind, new Vector2((float)at.x, (float)at.y), button));
        }
        catch (Exception)
        {
            // Dropped: the per-frame state still shows the button to the rest of the window library.
        }
        return nsEvent;
    }

    /// <summary>
    /// The events since the last call, their places turned from window points (origin bottom left,
    /// y up) into framebuffer pixels (origin top left, y down).
    /// </summary>
    public void Collect(List<InputEvent> into, int width, int height)
    {
        var (pw, ph) = windowPoints();
        float sx = width / (float)Math.Max(1, pw), sy = height / (float)Math.Max(1, ph);
        foreach (var e in received)
            into.Add(e with { position = new Vector2(e.position.X * sx, (ph - e.position.Y) * sy) });
        received.Clear();
    }

    public void Dispose()
    {
        Remove?.Invoke();
        Remove = null;
        runtime = null;
        ownWindow = 0;
        received.Clear();
    }
}
