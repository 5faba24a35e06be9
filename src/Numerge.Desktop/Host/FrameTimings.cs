using System.Globalization;

namespace Numerge.Desktop.Host;

/// <summary>Per-frame timings of a benchmark run, kept in arrays sized up front so recording allocates nothing.</summary>
internal sealed class FrameTimings
{
    private readonly double[] update;
    private readonly double[] draw;
    private readonly double[] walk;
    private readonly double[] frame;
    private long vertices, triangles, draws, skipped;
    private int frameCount;
    private int allocatingFrames, savingFrames, allocatingWithoutSave, allocatingWithoutWrite;
    private long maxFrameAlloc, maxUnsavedFrameAlloc;
    private double frameTotalMs, redrawnTotal;

    public FrameTimings(int frames)
    {
        update = new double[frames];
        draw = new double[frames];
        walk = new double[frames];
        frame = new double[frames];
    }

    public int Count { get; private set; }
    public int Capacity => update.Length;

    /// <param name="walkMs">The part of the draw spent walking the tree and making geometry, before GL takes it.</param>
    /// <param name="redrawn">The share of the frame's pixels drawn again rather than kept from the last frame.</param>
    public void Add(double updateMs, double drawMs, double walkMs = 0, int frameVertices = 0, int frameTriangles = 0, int frameDraws = 0, int frameSkipped = 0,
        double redrawn = 1)
    {
        if (Count == update.Length) return;
        update[Count] = updateMs;
        draw[Count] = drawMs;
        walk[Count] = walkMs;
        vertices += frameVertices;
        triangles += frameTriangles;
        draws += frameDraws;
        skipped += frameSkipped;
        redrawnTotal += redrawn;
        Count++;
    }

    /// <summary>
    /// One whole frame, from its start to the next frame's start: input, step, draw, present and any
    /// wait for the display all included.
    /// </summary>
    public void AddFrame(double frameMs)
    {
        if (frameCount == frame.Length) return;
        frame[frameCount++] = frameMs;
        frameTotalMs += frameMs;
    }

    /// <summary>Presented frames before the first one recorded.</summary>
    public int WarmupFrames { get; set; }

    /// <summary>
    /// What one frame allocated on the game's thread (its step, draw and present); whether the frame
    /// wrote or dropped the saved game, and whether it wrote any stored value (the saved game included).
    /// </summary>
    public void AddAllocation(long bytes, bool saved = false, bool wroteStore = false)
    {
        if (saved) savingFrames++;
        if (bytes <= 0) return;
        allocatingFrames++;
        maxFrameAlloc = Math.Max(maxFrameAlloc, bytes);
        if (saved) return;
        allocatingWithoutSave++;
        if (wroteStore) return;
        allocatingWithoutWrite++;
        maxUnsavedFrameAlloc = Math.Max(maxUnsavedFrameAlloc, bytes);
    }

    /// <summary>Frames presented per second over the whole frames recorded.</summary>
    public double FramesPerSecond => frameTotalMs > 0 ? frameCount * 1000.0 / frameTotalMs : 0;

    /// <summary>The value below which <paramref name="p"/> of the samples lie (nearest rank).</summary>
    public static double Percentile(ReadOnlySpan<double> samples, double p)
    {
        if (samples.Length == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The one line a benchmark run prints.</summary>
    public string Report(double allocBytesPerFrame, double startupMs)
    {
        var u = update.AsSpan(0, Count);
        var d = draw.AsSpan(0, Count);
        var f = frame.AsSpan(0, frameCount);
        return string.Create(CultureInfo.InvariantCulture,
            $"frames={Count} update_ms_p50={Percentile(u, 0.5):F4} update_ms_p99={Percentile(u, 0.99):F4} " +
            $"draw_ms_p50={Percentile(d, 0.5):F4} draw_ms_p99={Percentile(d, 0.99):F4} " +
            $"frame_ms_p50={Percentile(f, 0.5):F4} frame_ms_p99={Percentile(f, 0.99):F4} fps={FramesPerSecond:F1} " +
            $"alloc_bytes_per_frame={allocBytesPerFrame:F1} startup_ms={startupMs:F0}");
    }

    /// <summary>Where the draw time goes: our walk, then the GL driver; how much geometry a frame has, and how many hidden graphics it left out.</summary>
    public string DrawDetail()
    {
        var d = draw.AsSpan(0, Count);
        var w = walk.AsSpan(0, Count);
        Span<double> gl = Count <= 4096 ? stackalloc double[Count] : new double[Count];
        for (int i = 0; i < Count; i++) gl[i] = Math.Max(0, d[i] - w[i]);
        double n = Math.Max(1, Count);
        return string.Create(CultureInfo.InvariantCulture,
            $"draw_detail walk_ms_p50={Percentile(w, 0.5):F4} walk_ms_p99={Percentile(w, 0.99):F4} " +
            $"gl_ms_p50={Percentile(gl, 0.5):F4} gl_ms_p99={Percentile(gl, 0.99):F4} " +
            $"vertices={vertices / n:F0} triangles={triangles / n:F0} gl_draws={draws / n:F1} hidden_graphics={skipped / n:F1} redrawn_share={redrawnTotal / n:F3} " +
            $"allocating_frames={allocatingFrames} max_frame_alloc_bytes={maxFrameAlloc} " +
            $"saving_frames={savingFrames} allocating_frames_without_save={allocatingWithoutSave} " +
            $"allocating_frames_without_store_write={allocatingWithoutWrite} max_unsaved_frame_alloc_bytes={maxUnsavedFrameAlloc} " +
            $"warmup_frames={WarmupFrames}");
    }
}
