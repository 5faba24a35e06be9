using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Rendering;

/// <summary>
/// The frame's triangles, written straight into a vertex and an index buffer of our own and drawn
/// with the library's default shader in as few GL draws as there are texture changes. Positions
/// arrive in an object's local units and are taken to pixels here by the current matrix. The
/// library's own immediate-mode path costs tens of nanoseconds per vertex and repeats shared
/// corners; this one costs a few and shares them (a fan of n points is n vertices).
/// </summary>
internal sealed unsafe class VertexBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float x, y, u, v;
        public uint rgba;
    }

    private struct Segment
    {
        public uint texture;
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

    private readonly Vertex* vertices;
    private readonly ushort* indices;
    private readonly Segment[] segments = new Segment[MaxSegments];
    private readonly uint vao, vbo, ebo;
    private int count, indexCount, segmentCount;
    private int width = 1, height = 1;
    private Matrix3x2 m = Matrix3x2.Identity;

    /// <summary>GL draws, vertices and triangles of the last frame.</summary>
    public int DrawsLastFrame { get; private set; }
    public int VerticesLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }
    private int draws, frameVertices, frameIndices;

    public VertexBatch()
    {
        vertices = (Vertex*)NativeMemory.AllocZeroed((nuint)Capacity, (nuint)sizeof(Vertex));
        indices = (ushort*)NativeMemory.AllocZeroed((nuint)IndexCapacity, sizeof(ushort));
        int* locs = Rlgl.GetShaderLocsDefault();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(vertices, Capacity * sizeof(Vertex), true);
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
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>Local units to pixels for what follows.</summary>
    public Matrix3x2 Transform
    {
        get => m;
        set => m = value;
    }

    public void BeginFrame(int framebufferWidth, int framebufferHeight)
    {
        width = Math.Max(1, framebufferWidth);
        height = Math.Max(1, framebufferHeight);
        count = 0;
        indexCount = 0;
        segmentCount = 0;
        draws = frameVertices = frameIndices = 0;
    }

    /// <summary>
    /// Room for <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> indices drawn
    /// with <paramref name="texture"/> (drawing what is queued when full); returns the number the
    /// next vertex will have, which the indices count from.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Reserve(uint texture, int vertexCount, int indexCount)
    {
        if (count + vertexCount > Capacity || this.indexCount + indexCount > IndexCapacity
            || (segmentCount == MaxSegments && segments[segmentCount - 1].texture != texture))
            Flush();
        if (segmentCount == 0 || segments[segmentCount - 1].texture != texture)
            segments[segmentCount++] = new Segment { texture = texture, firstIndex = this.indexCount };
        return count;
    }

    /// <summary>One vertex at a local position; call <see cref="Reserve"/> first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(float x, float y, float u, float v, uint rgba)
    {
        var p = vertices + count++;
        p->x = m.M11 * x + m.M21 * y + m.M31;
        p->y = m.M12 * x + m.M22 * y + m.M32;
        p->u = u;
        p->v = v;
        p->rgba = rgba;
    }

    /// <summary>One triangle of vertices already added, by their numbers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Triangle(int a, int b, int c)
    {
        var p = indices + indexCount;
        p[0] = (ushort)a;
        p[1] = (ushort)b;
        p[2] = (ushort)c;
        indexCount += 3;
        segments[segmentCount - 1].indexCount += 3;
    }

    public static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r | g << 8 | b << 16 | a << 24);

    /// <summary>Draws everything queued (the library's own queue first, so the order holds) and empties the batch.</summary>
    public void Flush()
    {
        if (indexCount == 0) { count = 0; segmentCount = 0; return; }
        frameVertices += count;
        frameIndices += indexCount;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(vao);
        Rlgl.UpdateVertexBuffer(vbo, vertices, count * sizeof(Vertex), 0);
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
            bool blend = s.texture != PlainOpaque;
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

    /// <summary>Ends the frame's drawing: whatever is still queued goes to GL.</summary>
    public void EndFrame()
    {
        Flush();
        DrawsLastFrame = draws;
        VerticesLastFrame = frameVertices;
        TrianglesLastFrame = frameIndices / 3;
    }

    public void Dispose()
    {
        if (plainShader != 0) Rlgl.UnloadShaderProgram(plainShader);
        UnloadVertexBuffer(ebo);
        UnloadVertexBuffer(vbo);
        UnloadVertexArray(vao);
        NativeMemory.Free(indices);
        NativeMemory.Free(vertices);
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
