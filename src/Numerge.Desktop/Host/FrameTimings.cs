using System.Globalization;

namespace Numerge.Desktop.Host;

/// <summary>Per-frame timings of a benchmark run, kept in arrays sized up front so recording allocates nothing.</summary>
internal sealed class FrameTimings
{
    private readonly double[] update;
    private readonly double[] draw;

    public FrameTimings(int frames)
    {
        update = new double[frames];
        draw = new double[frames];
    }

    public int Count { get; private set; }
    public int Capacity => update.Length;

    public void Add(double updateMs, double drawMs)
    {
        if (Count == update.Length) return;
        update[Count] = updateMs;
        draw[Count] = drawMs;
        Count++;
    }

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
        return string.Create(CultureInfo.InvariantCulture,
            $"frames={Count} update_ms_p50={Percentile(u, 0.5):F4} update_ms_p99={Percentile(u, 0.99):F4} " +
            $"draw_ms_p50={Percentile(d, 0.5):F4} draw_ms_p99={Percentile(d, 0.99):F4} " +
            $"alloc_bytes_per_frame={allocBytesPerFrame:F1} startup_ms={startupMs:F0}");
    }
}
