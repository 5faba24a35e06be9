using System.Diagnostics;
using System.Globalization;
using System.Text;
using Numerge.Desktop.Rendering;

namespace Numerge.Desktop.Host;

/// <summary>
/// A benchmark's frames by kind (drawn whole, or only their changed places; shown by a swap or a
/// copy), each kind with the median milliseconds of its stages, from the frame's start to the next
/// frame's: input and step, walk, compare, draw, keep, resolve, copy, sync, and the rest (reading
/// the window's events). Kept in arrays sized up front, so recording allocates nothing.
/// </summary>
internal sealed class FrameCostReport
{
    private readonly FrameCost[] costs;
    private readonly long[] starts, stepEnds;
    private long end;
    private int count;

    public FrameCostReport(int frames)
    {
        costs = new FrameCost[frames];
        starts = new long[frames];
        stepEnds = new long[frames];
    }

    public void Add(long frameStart, long stepEnd, in FrameCost cost)
    {
        if (count == costs.Length) return;
        starts[count] = frameStart;
        stepEnds[count] = stepEnd;
        costs[count++] = cost;
    }

    /// <summary>Where the last frame recorded ended (the next one's start).</summary>
    public void End(long at) => end = at;

    private static readonly string[] Stages = ["step", "walk", "compare", "draw", "keep", "resolve", "copy", "sync", "rest", "frame"];

    /// <summary>One line per kind of frame met.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        foreach (var (name, whole, swapped) in new[] { ("places_copied", false, false), ("whole_copied", true, false), ("places_swapped", false, true), ("whole_swapped", true, true) })
        {
            var picked = new List<int>();
            for (int i = 0; i < count; i++)
                if (costs[i].whole == whole && costs[i].swapped == swapped) picked.Add(i);
            if (picked.Count == 0) continue;
            var ms = new double[Stages.Length][];
            for (int s = 0; s < Stages.Length; s++) ms[s] = new double[picked.Count];
            double places = 0, drawn = 0, copied = 0;
            for (int k = 0; k < picked.Count; k++)
            {
                int i = picked[k];
                ref readonly var c = ref costs[i];
                long next = i + 1 < count ? starts[i + 1] : end;
                long[] marks = [starts[i], stepEnds[i], c.walked, c.compared, c.drawn, c.kept, c.resolved, c.copied, c.synced, next];
                for (int s = 0; s < Stages.Length - 1; s++) ms[s][k] = Ms(marks[s], marks[s + 1]);
                ms[^1][k] = Ms(starts[i], next);
                places += c.places;
                drawn += c.drawnShare;
                copied += c.copiedShare;
            }
            text.Append(CultureInfo.InvariantCulture, $"frame_costs {name} frames={picked.Count} of={count}");
            if (!whole) text.Append(CultureInfo.InvariantCulture, $" places={places / picked.Count:F1}");
            text.Append(CultureInfo.InvariantCulture, $" drawn_share={drawn / picked.Count:F3} copied_share={copied / picked.Count:F3}");
            for (int s = 0; s < Stages.Length; s++)
                text.Append(CultureInfo.InvariantCulture, $" {Stages[s]}_ms_p50={FrameTimings.Percentile(ms[s], 0.5):F3}");
            text.Append(CultureInfo.InvariantCulture, $" frame_ms_mean={Mean(ms[^1]):F3}");
            if (whole)
            {
                // Why drawn whole: not comparable with the last frame, or how much of it changed.
                int incomparable = 0;
                var tenths = new int[11];
                foreach (int i in picked)
                {
                    if (costs[i].changedShare < 0) incomparable++;
                    else tenths[Math.Clamp((int)(costs[i].changedShare * 10), 0, 10)]++;
                }
                text.Append(CultureInfo.InvariantCulture, $" incomparable={incomparable} changed_by_tenths={string.Join(',', tenths)}");
            }
            text.Append('\n');
        }
        if (FrameCost.FinishesStages) text.Append("frame_costs: every stage waited for its GL work (NUMERGE_FINISH_STAGES=1)\n");
        return text.ToString().TrimEnd('\n');
    }

    private static double Mean(double[] v) => v.Length == 0 ? 0 : v.Average();

    private static double Ms(long from, long to) => to >= from ? (to - from) * 1000.0 / Stopwatch.Frequency : 0;
}
