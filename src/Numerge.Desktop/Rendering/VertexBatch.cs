using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// The frame's triangles. They are recorded whole while the scene is walked (positions arrive in an
/// object's local units and are taken to pixels by the current matrix), then sent at the end of the
/// frame into a vertex and an index buffer of our own and drawn with as few GL draws as there are
/// texture, blending and clip changes. The library's own immediate-mode path costs tens of
/// nanoseconds per vertex and repeats shared corners; this one costs a few and shares them.
///
/// Under a software rasteriser every layer costs its whole area in shading, and a frame here is
/// several screens of translucent layers, while from one frame to the next usually only a few small
/// places change. So frames are drawn into a multisampled framebuffer that keeps its samples (see
/// <see cref="FrameTarget"/>), with the record of what it shows: when a new frame's items are the same
/// as that record's but for a few, only the places the changed items cover (there and here) are
/// cleared and drawn again, every item that touches them, in order. Inside those places the drawing
/// is the same as a whole one; outside them the samples are the last frame's, which were the same.
/// </summary>
internal sealed unsafe class VertexBatch : IDisposable
{
    private struct Segment
    {
        public uint texture;
        public bool opaque;
        /// <summary>The scissor it is drawn under, or the one applied at the time when not <see cref="scissored"/>.</summary>
        public PixelRect? scissor;
        public bool scissored;
        public int firstIndex, indexCount;
    }

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const int LocPosition = 0, LocTexcoord = 1, LocColor = 5, LocMvp = 6, LocColorDiffuse = 12, LocTexture = 15;
    private const int UniformVec4 = 3, UniformInt = 4;

    /// <summary>Vertices per GL draw: indices are 16-bit.</summary>
    public const int Capacity = 65535;
    public const int IndexCapacity = 3 * 65536;
    private const int MaxSegments = 2048;

    /// <summary>
    /// Stand-ins for a texture: plain colour, drawn by a shader that reads no texture (a software
    /// rasteriser spends most of a flat shape's time sampling), blended or, when every vertex is
    /// opaque, written straight over what is there.
    /// </summary>
    public const uint Plain = uint.MaxValue, PlainOpaque = uint.MaxValue - 1;

    private const string PlainVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly uint plainShader;
    private readonly int plainMvp = -1;

    private readonly FrameRecord.Vertex* vertices;
    private readonly ushort* indices;
    private readonly Segment[] segments = new Segment[MaxSegments];
    private readonly uint vao, vbo, ebo;
    private int count, indexCount, segmentCount;
    private int width = 1, height = 1;
    private Matrix3x2 m = Matrix3x2.Identity;

    // Two records: the frame being made and the one the framebuffer shows (the last presented).
    private readonly FrameRecord[] records = [new(), new()];
    private FrameRecord frame;
    private FrameRecord? presented;
    // The places where the frame recorded last differs from the one presented; valid when comparable.
    private readonly DamageRegion sincePresented = new();
    private bool comparable;
    private readonly FrameTarget target = new();
    private PixelRect? appliedScissor;

    /// <summary>GL draws, vertices and triangles of the last frame.</summary>
    public int DrawsLastFrame { get; private set; }
    public int VerticesLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }
    /// <summary>The share of the last frame's pixels that were drawn again rather than kept (1 when drawn whole).</summary>
    public double RedrawnLastFrame { get; private set; } = 1;
    private int draws;

    /// <summary>Whether frames keep the last picture and draw only the places that changed; off draws every frame whole.</summary>
    public bool KeepsPicture { get; set; } = true;

    /// <summary>Whether only the places that changed reach the window (see <see cref="FrameTarget.ShowsPlaces"/>).</summary>
    public bool ShowsPlaces => target.ShowsPlaces;

    public VertexBatch()
    {
        frame = records[0];
        vertices = (FrameRecord.Vertex*)NativeMemory.AllocZeroed((nuint)Capacity, (nuint)sizeof(FrameRecord.Vertex));
        indices = (ushort*)NativeMemory.AllocZeroed((nuint)IndexCapacity, sizeof(ushort));
        int* locs = Rlgl.GetShaderLocsDefault();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(vertices, Capacity * sizeof(FrameRecord.Vertex), true);
        ebo = Rlgl.LoadVertexBufferElement(indices, IndexCapacity * sizeof(ushort), true);
        Attribute(locs[LocPosition], 2, GlFloat, false, 0);
        Attribute(locs[LocTexcoord], 2, GlFloat, false, 8);
        Attribute(locs[LocColor], 4, GlUnsignedByte, true, 16);
        Rlgl.DisableVertexArray();
        if (vao == 0 || vbo == 0 || ebo == 0) Log.Error("render: could not make the vertex buffer; nothing will be drawn");
        using (var vs = PlainVertexShader.ToUtf8Buffer())
        using (var fs = PlainFragmentShader.ToUtf8Buffer())
            plainShader = Rlgl.LoadShaderCode(vs.AsPointer(), fs.AsPointer());
        if (plainShader != 0 && plainShader != Rlgl.GetShaderIdDefault())
        {
            using var name = "mvp".ToUtf8Buffer();
            plainMvp = Rlgl.GetLocationUniform(plainShader, name.AsPointer());
        }
        else plainShader = 0;
    }

    /// <summary>Whether plain colour has its own shader; without it the caller draws it from a white texel.</summary>
    public bool HasPlainShader => plainShader != 0;

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, sizeof(FrameRecord.Vertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>Local units to pixels for what follows.</summary>
    public Matrix3x2 Transform
    {
        get => m;
        set => m = value;
    }

    /// <summary>Starts recording a frame that will be cleared to <paramref name="clear"/>.</summary>
    public void BeginFrame(int framebufferWidth, int framebufferHeight, Raylib_cs.Color clear)
    {
        width = Math.Max(1, framebufferWidth);
        height = Math.Max(1, framebufferHeight);
        frame = records[0] == presented ? records[1] : records[0];
        frame.Begin(width, height, Pack(clear.R, clear.G, clear.B, clear.A));
        draws = 0;
    }

    /// <summary>What follows is one item (a graphic with its effects), compared whole with the last frame's.</summary>
    public void BeginItem() => frame.BeginItem();

    public void EndItem() => frame.EndItem();

    /// <summary>Clips what follows to a rectangle of framebuffer pixels (y down), or to nothing when null.</summary>
    public void SetClip(PixelRect? rect) => frame.SetClip(rect);

    /// <summary>
    /// Room for <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> indices drawn
    /// with <paramref name="texture"/>; returns the number the next vertex will have, which the
    /// indices count from.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Reserve(uint texture, int vertexCount, int indexCount) => frame.Reserve(texture, vertexCount, indexCount);

    /// <summary>One vertex at a local position; call <see cref="Reserve"/> first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(float x, float y, float u, float v, uint rgba) =>
        frame.Add(m.M11 * x + m.M21 * y + m.M31, m.M12 * x + m.M22 * y + m.M32, u, v, rgba);

    /// <summary>One triangle of vertices already added, by their numbers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Triangle(int a, int b, int c) => frame.Triangle(a, b, c);

    public static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r | g << 8 | b << 16 | a << 24);

    /// <summary>Ends the frame's recording; true when it differs from the last frame presented (or none was).</summary>
    public bool EndRecording()
    {
        target.Cost = default;
        target.Cost.walked = FrameCost.Stamp();
        frame.End();
        comparable = presented != null && frame.ChangedSince(presented, sincePresented);
        target.Cost.compared = FrameCost.Stamp();
        target.Cost.changedShare = comparable ? sincePresented.Area / (double)((long)width * height) : -1;
        return !comparable || sincePresented.Count > 0;
    }

    /// <summary>
    /// Draws the frame <see cref="EndRecording"/> ended, whole or only its places changed since the
    /// frame presented last, and resolves it into the window; <see cref="Show"/> then shows it.
    /// </summary>
    public void EndFrame()
    {
        var full = new PixelRect(0, 0, width, height);
        Rlgl.DrawRenderBatchActive();
        bool held = target.Begin(width, height);
        bool over = KeepsPicture && held && target.IsOwnFramebuffer && comparable && sincePresented.Area <= MostOfTheFrame * full.Area;
        presented = frame;
        if (over)
        {
            // Each place changed since cleared and drawn again from the bottom up, with every item
            // that reaches it (a pixel wider, whose stray samples are not copied in).
            // All drawn before any is copied in: a copy waits for the rasteriser to finish, and the
            // places lie apart by more than the stray samples of a pass reach.
            bool apart = target.BeginPlace();
            for (int i = 0; i < sincePresented.Count; i++)
            {
                var reach = sincePresented[i].Grown(1);
                ApplyScissor(reach);
                Cover(frame.ClearColour);
                DrawItems(reach);
            }
            ApplyScissor(null);
            target.Cost.drawn = FrameCost.Stamp();
            if (apart)
                for (int i = 0; i < sincePresented.Count; i++) target.KeepPlace(sincePresented[i]);
            target.Cost.kept = FrameCost.Stamp();
            target.End(sincePresented);
            target.Cost.resolved = FrameCost.Stamp();
            target.Cost.places = sincePresented.Count;
            if (ChecksKeptFrames) CheckAgainstWhole();
            RedrawnLastFrame = sincePresented.Area / (double)full.Area;
            KeptFrames++;
        }
        else
        {
            Clear();
            DrawItems(null);
            ApplyScissor(null);
            target.Cost.drawn = target.Cost.kept = FrameCost.Stamp();
            target.End(null);
            target.Cost.resolved = FrameCost.Stamp();
            target.Cost.whole = true;
            RedrawnLastFrame = 1;
        }
        target.Cost.drawnShare = RedrawnLastFrame;
        DrawsLastFrame = draws;
        VerticesLastFrame = frame.VertexCount;
        TrianglesLastFrame = frame.IndexCount / 3;
    }

    /// <summary>The whole frame presented last into the window again, when the window has lost its picture (exposed, a safety present).</summary>
    public void ResolveWhole() => target.ResolveWhole();

    /// <summary>Shows the frame drawn in the window: the changed places copied, or the window swapped (as EndDrawing does).</summary>
    public bool Show() => target.Show();

    /// <summary>Where the last frame's time went past its walk (see <see cref="FrameCost"/>).</summary>
    public FrameCost LastCost => target.Cost;

    // Past this share of the frame to draw again, drawing it all is as cheap.
    private const double MostOfTheFrame = 0.5;

    /// <summary>
    /// A developer check: every frame drawn over the last one is drawn whole as well, strictly in
    /// order, and any pixel that differs is counted and logged. The whole drawing is what is then
    /// shown and kept.
    /// </summary>
    public bool ChecksKeptFrames { get; set; }

    /// <summary>Frames drawn over the last one (only their changed places drawn again) so far.</summary>
    public int KeptFrames { get; private set; }

    /// <summary>Kept frames whose pixels differed from the same frame drawn whole (with <see cref="ChecksKeptFrames"/>).</summary>
    public int MismatchedFrames { get; private set; }

    private void CheckAgainstWhole()
    {
        target.ResolveWhole();
        var fromPicture = Platform.ScreenCapture.ReadFrame();
        // The whole drawing strictly in order, so that the check covers the gathering of runs too.
        bool gathers = GathersRuns;
        GathersRuns = false;
        target.Begin(width, height);
        Clear();
        DrawItems(null);
        ApplyScissor(null);
        GathersRuns = gathers;
        target.End(null);
        var whole = Platform.ScreenCapture.ReadFrame();
        try
        {
            if (fromPicture.Data == null || whole.Data == null) return;
            uint* a = (uint*)fromPicture.Data, b = (uint*)whole.Data;
            int differing = 0, first = -1;
            for (int i = 0; i < width * height; i++)
                if (a[i] != b[i] && differing++ == 0) first = i;
            if (differing == 0) return;
            MismatchedFrames++;
            Log.Warning($"render: a frame drawn over the last one differs from the whole drawing in {differing} pixels, first at ({first % width}, {first / width}); {sincePresented.Count} places drawn again");
        }
        finally
        {
            Raylib.UnloadImage(fromPicture);
            Raylib.UnloadImage(whole);
        }
    }

    private void Clear()
    {
        uint c = frame.ClearColour;
        Raylib.ClearBackground(new Raylib_cs.Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24)));
    }

    /// <summary>
    /// Every item, or those touching <paramref name="place"/> (clipped to it). Runs that draw the same
    /// way (texture, blending, scissor) are gathered into one GL draw where that keeps the order of
    /// everything that overlaps: a run moves back past earlier runs only when it shares no pixel with
    /// them, so every pixel still sees its layers in order, and a frame of tiles, each a shadow, a
    /// face and a number, is a handful of draws instead of a hundred.
    /// </summary>
    private void DrawItems(PixelRect? place)
    {
        drawingPlace = place != null;
        BeginChunk();
        for (int i = 0; i < frame.ItemCount; i++)
        {
            ref readonly var item = ref frame.ItemAt(i);
            PixelRect? scissor = item.clipped ? item.clip : null;
            var reach = item.bounds;
            if (place is { } p)
            {
                // A scissor can take samples of a pixel past its rectangle: what lies there is drawn too.
                if (!item.bounds.Intersects(p.Grown(1))) continue;
                scissor = scissor is { } c ? c.Intersect(p) : p;
                reach = reach.Intersect(p.Grown(2));
            }
            if (scissor is { IsEmpty: true }) continue;
            if (count + item.vertexCount > Capacity || chunkIndices + item.indexCount > IndexCapacity
                || batchCount + item.runCount > MaxSegments || chunkRuns + item.runCount > runPlaces.Length)
                DrawChunk();
            int first = count;
            Buffer.MemoryCopy(frame.Vertices + item.firstVertex, vertices + count, (long)(Capacity - count) * sizeof(FrameRecord.Vertex),
                (long)item.vertexCount * sizeof(FrameRecord.Vertex));
            count += item.vertexCount;
            foreach (var run in frame.RunsOf(item)) Gather(run, first, reach, scissor);
        }
        DrawChunk();
    }

    // The chunk being gathered: runs by batch (a linked list each), in batch order.
    private struct Batch
    {
        public uint texture;
        public bool opaque;
        public PixelRect? scissor;
        public PixelRect reach;
        public int firstRun, lastRun, indexCount;
    }

    private struct RunPlace
    {
        public int firstIndex, indexCount, vertexBase, next;
        public PixelRect reach;
    }

    /// <summary>Whether runs that draw the same way are gathered past runs they do not overlap; off draws strictly in order.</summary>
    public bool GathersRuns { get; set; } = true;

    // How many batches back a run may move: deeper searches cost more than the draws they save.
    private const int BatchLookBack = 8;
    private readonly Batch[] batches = new Batch[MaxSegments];
    private readonly RunPlace[] runPlaces = new RunPlace[8192];
    private int batchCount, chunkRuns, chunkIndices;
    // Whether the items being drawn are a changed place's (their triangles outside it are left out).
    private bool drawingPlace;

    private void BeginChunk()
    {
        count = indexCount = segmentCount = 0;
        batchCount = chunkRuns = chunkIndices = 0;
    }

    private void Gather(in FrameRecord.Run run, int vertexBase, in PixelRect reach, PixelRect? scissor)
    {
        bool opaque = run.texture == PlainOpaque;
        int target = -1;
        int lookBack = GathersRuns ? BatchLookBack : 1;
        for (int j = batchCount - 1; j >= 0 && j >= batchCount - lookBack; j--)
        {
            ref var b = ref batches[j];
            // The earliest batch it can reach: joining a later one would block the runs that follow
            // it. It cannot pass a batch it overlaps (it may join that one, being drawn after it there).
            if (b.texture == run.texture && b.opaque == opaque && b.scissor == scissor) target = j;
            if (Overlaps(b, reach)) break;
        }
        int r = chunkRuns++;
        runPlaces[r] = new RunPlace { firstIndex = run.firstIndex, indexCount = run.indexCount, vertexBase = vertexBase, next = -1, reach = reach };
        chunkIndices += run.indexCount;
        if (target < 0)
        {
            target = batchCount++;
            batches[target] = new Batch { texture = run.texture, opaque = opaque, scissor = scissor, reach = reach, firstRun = r, lastRun = r, indexCount = run.indexCount };
            return;
        }
        ref var t = ref batches[target];
        runPlaces[t.lastRun].next = r;
        t.lastRun = r;
        t.reach = t.reach.Union(reach);
        t.indexCount += run.indexCount;
    }

    /// <summary>Whether any run of the batch shares a pixel with <paramref name="reach"/>.</summary>
    private bool Overlaps(in Batch b, in PixelRect reach)
    {
        if (!b.reach.Intersects(reach)) return false;
        for (int r = b.firstRun; r >= 0; r = runPlaces[r].next)
            if (runPlaces[r].reach.Intersects(reach)) return true;
        return false;
    }

    /// <summary>Writes the gathered batches' indices, one segment each, and draws them.</summary>
    private void DrawChunk()
    {
        for (int j = 0; j < batchCount; j++)
        {
            ref var b = ref batches[j];
            int first = indexCount;
            for (int r = b.firstRun; r >= 0; r = runPlaces[r].next)
            {
                ref var place = ref runPlaces[r];
                ushort* src = frame.Indices + place.firstIndex;
                ushort* dst = indices + indexCount;
                ushort offset = (ushort)place.vertexBase;
                if (drawingPlace) indexCount += CopyTrianglesReaching(src, dst, place.indexCount, offset, place.reach);
                else
                {
                    for (int k = 0; k < place.indexCount; k++) dst[k] = (ushort)(src[k] + offset);
                    indexCount += place.indexCount;
                }
            }
            segments[segmentCount++] = new Segment { texture = b.texture, opaque = b.opaque, scissor = b.scissor, scissored = true, firstIndex = first, indexCount = indexCount - first };
        }
        Flush();
        BeginChunk();
    }

    /// <summary>
    /// Copies the triangles whose bounds reach <paramref name="reach"/> (indices moved by
    /// <paramref name="offset"/>, onto vertices already in the chunk); returns the indices copied.
    /// A triangle wholly outside a changed place cannot touch a sample in it, and the rasteriser
    /// would spend its setup on it only for the scissor to drop it.
    /// </summary>
    private int CopyTrianglesReaching(ushort* src, ushort* dst, int count, ushort offset, in PixelRect reach)
    {
        float x0 = reach.x0, y0 = reach.y0, x1 = reach.x1, y1 = reach.y1;
        int kept = 0;
        for (int k = 0; k + 2 < count; k += 3)
        {
            ushort a = (ushort)(src[k] + offset), b = (ushort)(src[k + 1] + offset), c = (ushort)(src[k + 2] + offset);
            ref readonly var va = ref vertices[a];
            ref readonly var vb = ref vertices[b];
            ref readonly var vc = ref vertices[c];
            if (MathF.Max(va.x, MathF.Max(vb.x, vc.x)) < x0 || MathF.Min(va.x, MathF.Min(vb.x, vc.x)) > x1
                || MathF.Max(va.y, MathF.Max(vb.y, vc.y)) < y0 || MathF.Min(va.y, MathF.Min(vb.y, vc.y)) > y1)
                continue;
            dst[kept] = a;
            dst[kept + 1] = b;
            dst[kept + 2] = c;
            kept += 3;
        }
        return kept;
    }

    private void ApplyScissor(PixelRect? r)
    {
        appliedScissor = r;
        if (r is not { } c) { Rlgl.DisableScissorTest(); return; }
        Rlgl.EnableScissorTest();
        // GL counts rows from the bottom of the framebuffer.
        Rlgl.Scissor(c.x0, height - c.y1, Math.Max(0, c.Width), Math.Max(0, c.Height));
    }

    /// <summary>
    /// The frame filled with the clear colour, unblended, within the scissor applied. The rasteriser
    /// may let a scissor take some samples of the pixels just left of and above its rectangle (this
    /// one does), and a scissored clear and scissored triangles must cover the same samples, so the
    /// clear is a quad too.
    /// </summary>
    private void Cover(uint colour) =>
        Quad(new PixelRect(0, 0, width, height), colour, HasPlainShader ? PlainOpaque : Rlgl.GetTextureIdDefault(), 0, 0, 1, 1);

    private void Quad(PixelRect r, uint rgba, uint texture, float u0, float v0, float u1, float v1)
    {
        Flush();
        var p = vertices;
        p[0] = new FrameRecord.Vertex { x = r.x0, y = r.y0, u = u0, v = v0, rgba = rgba };
        p[1] = new FrameRecord.Vertex { x = r.x0, y = r.y1, u = u0, v = v1, rgba = rgba };
        p[2] = new FrameRecord.Vertex { x = r.x1, y = r.y1, u = u1, v = v1, rgba = rgba };
        p[3] = new FrameRecord.Vertex { x = r.x1, y = r.y0, u = u1, v = v0, rgba = rgba };
        indices[0] = 0; indices[1] = 1; indices[2] = 2;
        indices[3] = 0; indices[4] = 2; indices[5] = 3;
        count = 4;
        indexCount = 6;
        segments[0] = new Segment { texture = texture, opaque = true, firstIndex = 0, indexCount = 6 };
        segmentCount = 1;
        Flush();
    }

    /// <summary>Draws what is queued (the library's own queue first, so the order holds) and empties the queue.</summary>
    private void Flush()
    {
        if (indexCount == 0) { count = 0; segmentCount = 0; return; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(vao);
        Rlgl.UpdateVertexBuffer(vbo, vertices, count * sizeof(FrameRecord.Vertex), 0);
        Rlgl.UpdateVertexBufferElements(ebo, indices, indexCount * sizeof(ushort), 0);

        var projection = Raymath.MatrixOrtho(0, width, height, 0, -1, 1);
        uint current = 0;
        bool blending = true;
        for (int i = 0; i < segmentCount; i++)
        {
            ref var s = ref segments[i];
            if (s.indexCount == 0) continue;
            bool plain = s.texture is Plain or PlainOpaque;
            uint shader = plain ? plainShader : Rlgl.GetShaderIdDefault();
            if (shader != current)
            {
                current = shader;
                Rlgl.EnableShader(shader);
                if (plain) Rlgl.SetUniformMatrix(plainMvp, projection);
                else
                {
                    int* locs = Rlgl.GetShaderLocsDefault();
                    Rlgl.SetUniformMatrix(locs[LocMvp], projection);
                    Vector4 white = Vector4.One;
                    Rlgl.SetUniform(locs[LocColorDiffuse], &white, UniformVec4, 1);
                    int slot = 0;
                    Rlgl.SetUniform(locs[LocTexture], &slot, UniformInt, 1);
                    Rlgl.ActiveTextureSlot(0);
                }
            }
            if (s.scissored && s.scissor != appliedScissor) ApplyScissor(s.scissor);
            bool blend = !s.opaque;
            if (blend != blending)
            {
                blending = blend;
                if (blend) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
            }
            if (!plain) Rlgl.EnableTexture(s.texture);
            // Offsets into the bound index buffer are counted from a null base.
            DrawVertexArrayElements(s.firstIndex, s.indexCount, null);
            draws++;
        }
        if (!blending) Rlgl.EnableColorBlend();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        count = 0;
        indexCount = 0;
        segmentCount = 0;
    }

    public void Dispose()
    {
        target.Dispose();
        if (plainShader != 0) Rlgl.UnloadShaderProgram(plainShader);
        UnloadVertexBuffer(ebo);
        UnloadVertexBuffer(vbo);
        UnloadVertexArray(vao);
        NativeMemory.Free(indices);
        NativeMemory.Free(vertices);
        foreach (var r in records) r.Dispose();
    }

    // glDrawElements(GL_TRIANGLES, count, GL_UNSIGNED_SHORT, buffer + offset) on the bound vertex
    // array; the managed binding lacks it.
    [DllImport("raylib", EntryPoint = "rlDrawVertexArrayElements", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DrawVertexArrayElements(int offset, int count, void* buffer);

    [DllImport("raylib", EntryPoint = "rlUnloadVertexArray", CallingConvention = CallingConvention.Cdecl)]
    private static extern void UnloadVertexArray(uint id);

    [DllImport("raylib", EntryPoint = "rlUnloadVertexBuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void UnloadVertexBuffer(uint id);
}
