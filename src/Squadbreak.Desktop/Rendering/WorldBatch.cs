using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Rendering;
using EngineColor = Squadbreak.Engine.Core.Color;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Plain opaque meshes merged into a few large draws: each mesh is moved into world space on the CPU
/// (positions, normals, the material's texture tiling) with its colour per vertex, and every mesh on
/// one texture goes out in one draw. A draw costs software GL far more than a few hundred vertices
/// do, so this takes the world pass from hundreds of draws to one per texture kind. The shader and
/// its per-vertex light are the same as for single draws, so the image is too.
/// </summary>
internal sealed class WorldBatch
{
    // 16-bit indices: a draw holds at most this many vertices.
    private const int MaxVertices = 65535;
    private const int MaxIndices = MaxVertices * 3;

    private readonly Vector3[] _positions = new Vector3[MaxVertices];
    private readonly Vector3[] _normals = new Vector3[MaxVertices];
    private readonly Vector2[] _uvs = new Vector2[MaxVertices];
    private readonly uint[] _colours = new uint[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private int _vertexCount;
    private int _indexCount;
    // Each draw of a frame fills its own GPU buffer: refilling one buffer that a queued draw still
    // reads makes the GL wait for (or copy behind) that draw.
    private const int RingSize = 8;
    private readonly Mesh[] _ring = new Mesh[RingSize];
    private readonly bool[] _uploaded = new bool[RingSize];
    private int _next;

    /// <summary>Whether a renderer can go into a batch: nothing per draw but its colour and texture tiling.</summary>
    public static bool Accepts(MeshRenderer r, Squadbreak.Engine.Rendering.Material mat) =>
        !r.HasActiveBlend && !mat.unlit && mat.emission.r == 0f && mat.emission.g == 0f && mat.emission.b == 0f && r.FlashTint.a <= 0f;

    /// <summary>True when a mesh of that size no longer fits and the batch must be drawn first.</summary>
    public bool IsFullFor(MeshData mesh) => _vertexCount + mesh.VertexCount > MaxVertices || _indexCount + mesh.Indices.Length > MaxIndices;

    public bool IsEmpty => _indexCount == 0;

    // What the next draw would send, for checks without a window.
    internal ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _vertexCount);
    internal ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _vertexCount);
    internal ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, _vertexCount);
    internal ReadOnlySpan<uint> Colours => _colours.AsSpan(0, _vertexCount);
    internal ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>Adds a mesh drawn with <paramref name="model"/> (row-vector object → world) and a material.</summary>
    public void Add(MeshData mesh, in Matrix4x4 model, Squadbreak.Engine.Rendering.Material mat) =>
        Add(mesh, model, mat.color, mat.mainTextureScale, mat.mainTextureOffset);

    /// <summary>Adds a mesh with a colour and a texture tiling of its own (cube particles).</summary>
    public void Add(MeshData mesh, in Matrix4x4 model, EngineColor color, Vector2 scale, Vector2 offset)
    {
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        uint colour = Pack(color);
        int start = _vertexCount;
        var p = mesh.Positions;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        for (int i = 0; i < p.Length; i++)
        {
            int o = start + i;
            _positions[o] = Vector3.Transform(p[i], model);
            _normals[o] = Vector3.TransformNormal(n[i], normalMatrix);
            _uvs[o] = uv[i] * scale + offset;
            _colours[o] = colour;
        }
        // A mirroring matrix turns the winding over; swap two corners to keep faces facing out.
        bool mirrored = model.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        int k = _indexCount;
        for (int i = 0; i < idx.Length; i += 3)
        {
            _indices[k++] = (ushort)(start + idx[i]);
            _indices[k++] = (ushort)(start + idx[mirrored ? i + 2 : i + 1]);
            _indices[k++] = (ushort)(start + idx[mirrored ? i + 1 : i + 2]);
        }
        _indexCount = k;
        _vertexCount += p.Length;
    }

    /// <summary>Draws what was added (with the material's texture and shader as set by the caller) and empties the batch.</summary>
    public void Flush(Raylib_cs.Material material)
    {
        if (_indexCount == 0) return;
        int slot = _next;
        _next = (_next + 1) % RingSize;
        var mesh = Buffer(slot);
        Raylib.UpdateMeshBuffer<Vector3>(mesh, 0, _positions.AsSpan(0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer<Vector2>(mesh, 1, _uvs.AsSpan(0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer<Vector3>(mesh, 2, _normals.AsSpan(0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer<uint>(mesh, 3, _colours.AsSpan(0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer<ushort>(mesh, 6, _indices.AsSpan(0, _indexCount), 0);
        if (FrameDump.Current is { } dump)
        {
            unsafe
            {
                dump.Batch(Positions, Uvs, Normals, Colours, Indices, material.Maps[(int)MaterialMapIndex.Albedo].Texture);
            }
        }
        var draw = mesh;
        draw.VertexCount = _vertexCount;
        draw.TriangleCount = _indexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        RenderStats.MeshDraws++;
        RenderStats.BatchedTriangles += _indexCount / 3;
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>Starts the ring over, so a frame's first draw takes the buffer drawn longest ago.</summary>
    public void BeginFrame() => _next = 0;

    private Mesh Buffer(int slot)
    {
        if (_uploaded[slot]) return _ring[slot];
        _uploaded[slot] = true;
        var mesh = new Mesh(MaxVertices, MaxIndices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, dynamic: true);
        _ring[slot] = mesh;
        return mesh;
    }

    private static uint Pack(EngineColor c) =>
        Byte(c.r) | (uint)Byte(c.g) << 8 | (uint)Byte(c.b) << 16 | (uint)Byte(c.a) << 24;

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
