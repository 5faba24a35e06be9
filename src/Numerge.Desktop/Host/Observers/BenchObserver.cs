using System.Diagnostics;
using Numerge.Desktop.Rendering;
using Numerge.Engine;
using Numerge.Engine.Tweening;
using Numerge.Game;

namespace Numerge.Desktop.Host.Observers;

/// <summary>
/// --bench-frames: after a warm-up, the times of each frame (step, draw, the whole frame), what it
/// drew and what it allocated, reported in one line when the run ends.
/// </summary>
internal sealed class BenchObserver : FrameObserver
{
    // Three seconds: the start's deferred work (the ad services initialise and load their first ads
    // within two seconds, and log it) is the start-up's, not the resting screen's.
    private const int Warmup = 180;
    // A demonstration meets most of its code for the first time in its first game (sign-in, start,
    // the first merges and revives) and fills its recycled objects there; a benchmark of it waits
    // until that game is over and the next has begun, stepping the scene several times a presented
    // frame meanwhile (the same steps in the same order, only fewer pictures), within a bound.
    private const int DemoWarmup = 1200;
    private const int DemoWarmupStepsPerFrame = 8;
    private const int DemoWarmupMaxFrames = 20000;

    private readonly FrameTimings timings;
    private readonly FrameCostReport? costs;
    private readonly Scene scene;
    private readonly SceneRenderer renderer;
    private readonly bool demo, dev, replayed;
    // Records from the first frame after its warm-up on.
    private bool measuring;
    private int measured;
    private long allocAtStart, allocBefore, savesBefore, writesBefore;
    private double startupMs = -1;
    // With --dev: what allocated in each frame, kept until the frame is known to have written nothing
    // to the store, then added up by name.
    private readonly (object what, long bytes)[] parts = new (object, long)[64];
    private int partCount;
    private readonly Dictionary<string, (int frames, long bytes)> allocators = new(StringComparer.Ordinal);

    /// <param name="replayed">Whether a replay steps the scene (a demonstration's warm-up then adds no steps of its own).</param>
    public BenchObserver(int frames, Scene scene, SceneRenderer renderer, bool demo, bool dev, bool replayed)
    {
        timings = new FrameTimings(frames);
        if (dev) costs = new FrameCostReport(frames);
        this.scene = scene;
        this.renderer = renderer;
        this.demo = demo;
        this.dev = dev;
        this.replayed = replayed;
        // A tween is named at once (with what it animates): by the end of the frame its object may be another's.
        if (dev) scene.AllocationProbe = (what, bytes) =>
        {
            if (partCount < parts.Length) parts[partCount++] = (what is Tween t ? $"{t.GetType().Name} of {t.target?.name}" : what, bytes);
        };
    }

    public override void FrameStarted(FrameState frame)
    {
        if (measured > 0) timings.AddFrame(Stopwatch.GetElapsedTime(frame.PreviousStart, frame.FrameStart).TotalMilliseconds);
    }

    public override void BeforeStep(FrameState frame)
    {
        if (!measuring && frame.Index >= (demo ? DemoWarmup : Warmup) && WarmedUp(frame.Index))
        {
            measuring = true;
            timings.WarmupFrames = frame.Index;
            allocAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        if (!measuring && demo && !replayed)
            for (int k = 1; k < DemoWarmupStepsPerFrame; k++) scene.Step(frame.Dt);
        partCount = 0;
        allocBefore = GC.GetAllocatedBytesForCurrentThread();
        savesBefore = NumGameSaveKeeper.SavesWritten;
        writesBefore = NumGameUseDataManager.Changes;
    }

    // A demonstration's benchmark waits for its second game (or gives up waiting); any other for its fixed frames.
    private bool WarmedUp(int frame) => !demo || NumGameManager.GamesStarted >= 2 || frame >= DemoWarmupMaxFrames;

    public override bool EndsRun(FrameState frame) => measuring && measured + 1 >= timings.Capacity;

    public override void Presented(FrameState frame)
    {
        startupMs = frame.StartupMs;
        if (measuring)
        {
            timings.Add(Stopwatch.GetElapsedTime(frame.StepStart, frame.StepEnd).TotalMilliseconds, Stopwatch.GetElapsedTime(frame.StepEnd, frame.DrawEnd).TotalMilliseconds,
                Stopwatch.GetElapsedTime(frame.StepEnd, renderer.WalkEndedAt).TotalMilliseconds, renderer.Vertices, renderer.Triangles, renderer.DrawCalls,
                renderer.SkippedLastFrame, renderer.RedrawnLastFrame);
            bool saved = NumGameSaveKeeper.SavesWritten != savesBefore;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            bool wrote = saved || NumGameUseDataManager.Changes != writesBefore;
            timings.AddAllocation(allocated, saved, wrote);
            measured++;
            costs?.Add(frame.FrameStart, frame.StepEnd, renderer.LastCost);
            if (dev && allocated > 0 && !wrote) CountAllocators(allocated);
        }
        // The last frame's whole time ends where the next one would start.
        if (frame.Last)
        {
            timings.AddFrame(Stopwatch.GetElapsedTime(frame.FrameStart).TotalMilliseconds);
            costs?.End(Stopwatch.GetTimestamp());
        }
    }

    /// <summary>Adds this frame's allocating parts up by name; what the scene's step did not account for is the draw's.</summary>
    private void CountAllocators(long allocated)
    {
        long stepped = 0;
        for (int i = 0; i < partCount; i++)
        {
            var (what, bytes) = parts[i];
            stepped += bytes;
            Count(what as string ?? what.GetType().Name, bytes);
        }
        if (allocated > stepped) Count("draw and present", allocated - stepped);
    }

    private void Count(string name, long bytes)
    {
        allocators.TryGetValue(name, out var c);
        allocators[name] = (c.frames + 1, c.bytes + bytes);
    }

    public override bool RunEnded(int frames)
    {
        if (timings.Count == 0) return true;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocAtStart;
        Console.Out.WriteLine(timings.Report(allocated / (double)timings.Count, startupMs));
        if (dev)
        {
            Console.Out.WriteLine(timings.DrawDetail());
            Console.Out.WriteLine(costs!.Report());
            // Who allocated in frames that wrote nothing to the store, most frames first.
            var top = allocators.OrderByDescending(a => a.Value.frames).ThenBy(a => a.Key, StringComparer.Ordinal).Take(12)
                .Select(a => $"{a.Key}:{a.Value.frames}x/{a.Value.bytes}B");
            Console.Out.WriteLine("allocating_without_store_write " + (allocators.Count == 0 ? "none" : string.Join(' ', top)));
        }
        return true;
    }
}
