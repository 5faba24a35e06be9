using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// One frame's geometry as it was built, item by item (an item is one graphic with its shadow and
/// outline copies): vertices already in pixels, indices counted from the item's first vertex, the
/// texture runs, the mask it was clipped to and the pixels it can touch. Two records can be compared
/// item for item, which tells which places of the picture changed from one frame to the next.
/// </summary>
internal sealed unsafe class FrameRecord : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public float x, y, u, v;
        public uint rgba;
    }

    public struct Run
    {
        public uint texture;
        public int firstIndex, indexCount;
    }

    public struct Item
    {
        public int firstVertex, vertexCount, firstIndex, indexCount, firstRun, runCount;
        /// <summary>The mask rectangle it is clipped to; empty when none.</summary>
        public PixelRect clip;
        public bool clipped;
        /// <summary>The pixels it can touch, within the frame and its mask.</summary>
        public PixelRect bounds;
    }

    /// <summary>Vertices one item may have: its indices are 16-bit.</summary>
    public const int MaxItemVertices = 65535;
    // Multisampled edges never reach beyond the pixel a vertex lies in; one more for rounding, and one
    // for a rasteriser whose scissor rows sit one off from where its triangles land.
    private const int BoundsMargin = 2, ClipMargin = 1;


    private Vertex* vertices;
    private ushort* indices;
    private int vertexCapacity = 4096, indexCapacity = 3 * 4096;
    private Run[] runs = new Run[256];
    private Item[] items = new Item[256];
    private int runCount, itemCount;
    private bool open;
    private Item current;
    private PixelRect clip;
    private bool clipped;

    public FrameRecord()
    {
        vertices = (Vertex*)NativeMemory.Alloc((nuint)vertexCapacity, (nuint)sizeof(Vertex));
        indices = (ushort*)NativeMemory.Alloc((nuint)indexCapacity, sizeof(ushort));
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public uint ClearColour { get; private set; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int ItemCount => itemCount;

    public ref readonly Item ItemAt(int i) => ref items[i];
    public ReadOnlySpan<Run> RunsOf(in Item item) => runs.AsSpan(item.firstRun, item.runCount);
    public Vertex* Vertices => vertices;
    public ushort* Indices => indices;

    /// <summary>Starts an empty frame.</summary>
    public void Begin(int width, int height, uint clearColour)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        ClearColour = clearColour;
        VertexCount = IndexCount = runCount = itemCount = 0;
        open = false;
        clipped = false;
    }

    /// <summary>Clips the items that follow to a rectangle (a mask), or to nothing when null.</summary>
    public void SetClip(PixelRect? rect)
    {
        EndItem();
        clipped = rect.HasValue;
        clip = rect ?? default;
    }

    public void BeginItem()
    {
        EndItem();
        current = new Item { firstVertex = VertexCount, firstIndex = IndexCount, firstRun = runCount, clip = clip, clipped = clipped };
        open = true;
    }

    /// <summary>Closes the open item, finding its bounds; an item that drew nothing is dropped.</summary>
    public void EndItem()
    {
        if (!open) return;
        open = false;
        current.vertexCount = VertexCount - current.firstVertex;
        current.indexCount = IndexCount - current.firstIndex;
        current.runCount = runCount - current.firstRun;
        if (current.indexCount == 0)
        {
            VertexCount = current.firstVertex;
            runCount = current.firstRun;
            return;
        }
        current.bounds = Bounds(current);
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        items[itemCount++] = current;
    }

    private PixelRect Bounds(in Item item)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var p = vertices + item.firstVertex;
        for (int i = 0; i < item.vertexCount; i++, p++)
        {
            x0 = MathF.Min(x0, p->x); x1 = MathF.Max(x1, p->x);
            y0 = MathF.Min(y0, p->y); y1 = MathF.Max(y1, p->y);
        }
        var frame = new PixelRect(0, 0, Width, Height);
        // A mask's scissor may land a pixel off the rectangle asked for, as triangles may.
        var clipArea = item.clipped ? item.clip.Grown(ClipMargin).Intersect(frame) : frame;
        // A vertex that is not a number or far off the frame: take the whole frame, never less.
        if (!(x0 > -1e6f && y0 > -1e6f && x1 < 1e6f && y1 < 1e6f)) return clipArea;
        var box = new PixelRect((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1), (int)MathF.Ceiling(y1));
        return box.Grown(BoundsMargin).Intersect(clipArea);
    }

    /// <summary>
    /// Room for <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> indices drawn
    /// with <paramref name="texture"/>; returns the number, within the item, the next vertex will have.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Reserve(uint texture, int vertexCount, int indexCount)
    {
        if (!open) BeginItem();
        else if (VertexCount - current.firstVertex + vertexCount > MaxItemVertices) BeginItem();
        if (VertexCount + vertexCount > vertexCapacity || IndexCount + indexCount > indexCapacity) Grow(vertexCount, indexCount);
        if (runCount == current.firstRun || runs[runCount - 1].texture != texture)
        {
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            runs[runCount++] = new Run { texture = texture, firstIndex = IndexCount };
        }
        return VertexCount - current.firstVertex;
    }

    private void Grow(int vertexCount, int indexCount)
    {
        while (VertexCount + vertexCount > vertexCapacity) vertexCapacity *= 2;
        while (IndexCount + indexCount > indexCapacity) indexCapacity *= 2;
        vertices = (Vertex*)NativeMemory.Realloc(vertices, (nuint)vertexCapacity * (nuint)sizeof(Vertex));
        indices = (ushort*)NativeMemory.Realloc(indices, (nuint)indexCapacity * sizeof(ushort));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(float x, float y, float u, float v, uint rgba)
    {
        var p = vertices + VertexCount++;
        p->x = x;
        p->y = y;
        p->u = u;
        p->v = v;
        p->rgba = rgba;
    }

    /// <summary>One triangle of the open item's vertices, by their numbers within the item.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Triangle(int a, int b, int c)
    {
        var p = indices + IndexCount;
        p[0] = (ushort)a;
        p[1] = (ushort)b;
        p[2] = (ushort)c;
        IndexCount += 3;
        runs[runCount - 1].indexCount += 3;
    }

    /// <summary>Closes the frame.</summary>
    public void End() => EndItem();

    /// <summary>Whether item <paramref name="i"/> here and item <paramref name="j"/> of <paramref name="other"/> put the same pixels in the same places.</summary>
    public bool SameItem(int i, FrameRecord other, int j)
    {
        ref readonly var a = ref items[i];
        ref readonly var b = ref other.items[j];
        if (a.vertexCount != b.vertexCount || a.indexCount != b.indexCount || a.runCount != b.runCount
            || a.clipped != b.clipped || a.clip != b.clip || a.bounds != b.bounds)
            return false;
        for (int r = 0; r < a.runCount; r++)
        {
            ref readonly var ra = ref runs[a.firstRun + r];
            ref readonly var rb = ref other.runs[b.firstRun + r];
            if (ra.texture != rb.texture || ra.indexCount != rb.indexCount) return false;
        }
        var va = new ReadOnlySpan<byte>(vertices + a.firstVertex, a.vertexCount * sizeof(Vertex));
        var vb = new ReadOnlySpan<byte>(other.vertices + b.firstVertex, b.vertexCount * sizeof(Vertex));
        if (!va.SequenceEqual(vb)) return false;
        var ia = new ReadOnlySpan<ushort>(indices + a.firstIndex, a.indexCount);
        var ib = new ReadOnlySpan<ushort>(other.indices + b.firstIndex, b.indexCount);
        return ia.SequenceEqual(ib);
    }

    /// <summary>
    /// The places where this frame can differ from <paramref name="before"/>, into <paramref name="damage"/>:
    /// the bounds, old and new, of every item that changed, appeared or went. False when the two
    /// cannot be compared (another size or clear colour), so everything must be drawn.
    /// </summary>
    public bool ChangedSince(FrameRecord before, DamageRegion damage)
    {
        damage.Clear(Width, Height);
        if (before.Width != Width || before.Height != Height || before.ClearColour != ClearColour) return false;
        int n = itemCount, m = before.itemCount;
        int head = 0;
        while (head < n && head < m && SameItem(head, before, head)) head++;
        int tail = 0;
        while (tail < n - head && tail < m - head && SameItem(n - 1 - tail, before, m - 1 - tail)) tail++;
        if (n == m)
        {
            // The same number of items between: pair them up, so that one moving item is one place.
            for (int k = head; k < n - tail; k++)
            {
                if (SameItem(k, before, k)) continue;
                damage.Add(items[k].bounds);
                damage.Add(before.items[k].bounds);
            }
        }
        else AlignMiddle(before, damage, head, n - tail, head, m - tail);
        return true;
    }

    // How far ahead an item that went on matching is looked for, in each record.
    private const int LookAhead = 32;

    /// <summary>
    /// Items [<paramref name="i"/>, <paramref name="iEnd"/>) here against [<paramref name="j"/>,
    /// <paramref name="jEnd"/>) of <paramref name="before"/> when some appeared or went: walked in
    /// step, an item that appeared or went is skipped past when the next few match again, so one
    /// label appearing elsewhere does not damage every item in between. The pairs kept are the same
    /// items in the same order, so outside the damaged places both frames stack the same layers.
    /// </summary>
    private void AlignMiddle(FrameRecord before, DamageRegion damage, int i, int iEnd, int j, int jEnd)
    {
        while (i < iEnd && j < jEnd)
        {
            if (SameItem(i, before, j)) { i++; j++; continue; }
            int skip = 0;
            bool appeared = false;
            for (int d = 1; d <= LookAhead && (i + d < iEnd || j + d < jEnd); d++)
            {
                if (i + d < iEnd && SameItem(i + d, before, j)) { skip = d; appeared = true; break; }
                if (j + d < jEnd && SameItem(i, before, j + d)) { skip = d; break; }
            }
            if (skip == 0)
            {
                // Changed in place (or no match near): both places, as when the counts are equal.
                damage.Add(items[i++].bounds);
                damage.Add(before.items[j++].bounds);
            }
            else if (appeared)
                for (int end = i + skip; i < end; i++) damage.Add(items[i].bounds);
            else
                for (int end = j + skip; j < end; j++) damage.Add(before.items[j].bounds);
        }
        for (; i < iEnd; i++) damage.Add(items[i].bounds);
        for (; j < jEnd; j++) damage.Add(before.items[j].bounds);
    }

    public void Dispose()
    {
        NativeMemory.Free(vertices);
        NativeMemory.Free(indices);
        vertices = null;
        indices = null;
    }
}
