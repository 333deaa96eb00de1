using System.Numerics;
using Raylib_cs;
using Transform = Squadbreak.Engine.Core.Transform;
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
    // Each draw of a frame fills its own GPU buffer: refilling one buffer that a queued draw still
    // reads makes the GL wait for (or copy behind) that draw.
    private const int RingSize = 8;
    // Meshes a draw remembers for reuse; past this many in one draw the rest are moved every frame.
    private const int MaxEntries = 8192;

    private readonly Slot?[] _slots = new Slot?[RingSize];
    private readonly Mesh[] _ring = new Mesh[RingSize];
    private readonly bool[] _uploaded = new bool[RingSize];
    private int _next;
    private Slot _current;

    public WorldBatch()
    {
        // All of the ring's room is made here, so no frame allocates it when a draw is first needed.
        for (int i = 0; i < RingSize; i++) _slots[i] = new Slot();
        _current = _slots[0]!;
    }

    /// <summary>Vertices moved into world space since the batch was made (the rest were reused).</summary>
    internal long VerticesTransformed { get; private set; }

    /// <summary>Whether a renderer can go into a batch: nothing per draw but its colour and texture tiling.</summary>
    public static bool Accepts(MeshRenderer r, Squadbreak.Engine.Rendering.Material mat) =>
        !r.HasActiveBlend && !mat.unlit && mat.emission.r == 0f && mat.emission.g == 0f && mat.emission.b == 0f && r.FlashTint.a <= 0f;

    /// <summary>True when a mesh of that size no longer fits and the batch must be drawn first.</summary>
    public bool IsFullFor(MeshData mesh) => _current.VertexCount + mesh.VertexCount > MaxVertices || _current.IndexCount + mesh.Indices.Length > MaxIndices;

    public bool IsEmpty => _current.IndexCount == 0;

    // What the next draw would send, for checks without a window.
    internal ReadOnlySpan<Vector3> Positions => _current.Positions.AsSpan(0, _current.VertexCount);
    internal ReadOnlySpan<Vector3> Normals => _current.Normals.AsSpan(0, _current.VertexCount);
    internal ReadOnlySpan<Vector2> Uvs => _current.Uvs.AsSpan(0, _current.VertexCount);
    internal ReadOnlySpan<uint> Colours => _current.Colours.AsSpan(0, _current.VertexCount);
    internal ReadOnlySpan<ushort> Indices => _current.Indices.AsSpan(0, _current.IndexCount);

    /// <summary>Adds a mesh drawn with <paramref name="model"/> (row-vector object → world) and a material.</summary>
    public void Add(MeshData mesh, in Matrix4x4 model, Squadbreak.Engine.Rendering.Material mat) =>
        Add(mesh, model, mat.color, mat.mainTextureScale, mat.mainTextureOffset);

    /// <summary>Adds a mesh with a colour and a texture tiling of its own (cube particles); nothing is reused.</summary>
    public void Add(MeshData mesh, in Matrix4x4 model, EngineColor color, Vector2 scale, Vector2 offset) =>
        Add(mesh, null, 0, model, Pack(color), new Vector4(scale, offset.X, offset.Y));

    /// <summary>
    /// Adds a renderer's mesh placed by <paramref name="transform"/>. When this draw's buffer already holds
    /// the same mesh of the same transform at the same world stamp (or world matrix), colour and tiling at the same place
    /// (the renderer did not move since this buffer last went out), its vertices are left as they are.
    /// </summary>
    public void Add(MeshData mesh, Transform transform, Squadbreak.Engine.Rendering.Material mat)
    {
        int stamp = transform.WorldStamp;
        var tiling = new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y);
        uint colour = Pack(mat.color);
        var s = _current;
        int e = s.EntryCount;
        if (e < s.ValidEntries)
        {
            ref var entry = ref s.Entries[e];
            // A transform set again to where it was (animations writing an unchanged pose) has a new stamp
            // but the same world matrix, and its vertices are the same too.
            if (ReferenceEquals(entry.Transform, transform) && ReferenceEquals(entry.Mesh, mesh) && entry.Colour == colour &&
                entry.Tiling == tiling && entry.VertexStart == s.VertexCount && entry.IndexStart == s.IndexCount &&
                (entry.Stamp == stamp || entry.Model == transform.LocalToWorldMatrix))
            {
                entry.Stamp = stamp;
                s.EntryCount = e + 1;
                s.VertexCount += mesh.VertexCount;
                s.IndexCount += mesh.Indices.Length;
                return;
            }
        }
        Add(mesh, transform, stamp, transform.LocalToWorldMatrix, colour, tiling);
    }

    private void Add(MeshData mesh, Transform? transform, int stamp, in Matrix4x4 model, uint colour, Vector4 tiling)
    {
        var s = _current;
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int start = s.VertexCount;
        var p = mesh.Positions;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var scale = new Vector2(tiling.X, tiling.Y);
        var offset = new Vector2(tiling.Z, tiling.W);
        var positions = s.Positions;
        var normals = s.Normals;
        var uvs = s.Uvs;
        var colours = s.Colours;
        for (int i = 0; i < p.Length; i++)
        {
            int o = start + i;
            positions[o] = Vector3.Transform(p[i], model);
            normals[o] = Vector3.TransformNormal(n[i], normalMatrix);
            uvs[o] = uv[i] * scale + offset;
            colours[o] = colour;
        }
        // A mirroring matrix turns the winding over; swap two corners to keep faces facing out.
        bool mirrored = model.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        var indices = s.Indices;
        int k0 = s.IndexCount;
        int k = k0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            indices[k++] = (ushort)(start + idx[i]);
            indices[k++] = (ushort)(start + idx[mirrored ? i + 2 : i + 1]);
            indices[k++] = (ushort)(start + idx[mirrored ? i + 1 : i + 2]);
        }
        VerticesTransformed += p.Length;
        RenderStats.BatchedVerticesMoved += p.Length;
        s.MarkDirty(start, start + p.Length, k0, k);

        int e = s.EntryCount;
        if (e < MaxEntries)
        {
            ref var entry = ref s.Entries[e];
            // Rewriting exactly the span the remembered mesh had leaves the ones after it intact;
            // anything else may have overwritten them, so they are forgotten.
            bool sameSpan = e < s.ValidEntries && entry.VertexStart == start && entry.VertexCount == p.Length &&
                entry.IndexStart == k0 && entry.IndexCount == idx.Length;
            entry = new Entry(transform, stamp, model, mesh, colour, tiling, start, p.Length, k0, idx.Length);
            if (!sameSpan) s.ValidEntries = e + 1;
            s.EntryCount = e + 1;
        }
        else
        {
            s.ValidEntries = Math.Min(s.ValidEntries, MaxEntries);
            s.EntryCount = MaxEntries;
        }
        s.IndexCount = k;
        s.VertexCount += p.Length;
    }

    /// <summary>Draws what was added (with the material's texture and shader as set by the caller) and empties the batch.</summary>
    public void Flush(Raylib_cs.Material material)
    {
        var s = _current;
        if (s.IndexCount == 0) return;
        int slot = _next;
        var mesh = Buffer(slot);
        if (s.DirtyVertexEnd > s.DirtyVertexStart)
        {
            int a = s.DirtyVertexStart, len = s.DirtyVertexEnd - a;
            Raylib.UpdateMeshBuffer<Vector3>(mesh, 0, s.Positions.AsSpan(a, len), a * 12);
            Raylib.UpdateMeshBuffer<Vector2>(mesh, 1, s.Uvs.AsSpan(a, len), a * 8);
            Raylib.UpdateMeshBuffer<Vector3>(mesh, 2, s.Normals.AsSpan(a, len), a * 12);
            Raylib.UpdateMeshBuffer<uint>(mesh, 3, s.Colours.AsSpan(a, len), a * 4);
        }
        if (s.DirtyIndexEnd > s.DirtyIndexStart)
        {
            int a = s.DirtyIndexStart;
            Raylib.UpdateMeshBuffer<ushort>(mesh, 6, s.Indices.AsSpan(a, s.DirtyIndexEnd - a), a * 2);
        }
        if (FrameDump.Current is { } dump)
        {
            unsafe
            {
                dump.Batch(Positions, Uvs, Normals, Colours, Indices, material.Maps[(int)MaterialMapIndex.Albedo].Texture);
            }
        }
        var draw = mesh;
        draw.VertexCount = s.VertexCount;
        draw.TriangleCount = s.IndexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        RenderStats.MeshDraws++;
        RenderStats.BatchedTriangles += s.IndexCount / 3;
        RenderStats.BatchedVertices += s.VertexCount;
        s.ClearDirty();
        EndDraw();
    }

    /// <summary>Closes the draw being filled (what <see cref="Flush"/> does after drawing) and moves to the next buffer.</summary>
    internal void EndDraw()
    {
        _current.Reset();
        _next = (_next + 1) % RingSize;
        _current = SlotAt(_next);
    }

    /// <summary>Starts the ring over, so a frame's first draw takes the buffer drawn longest ago.</summary>
    public void BeginFrame()
    {
        _current.Reset();
        _next = 0;
        _current = SlotAt(0);
    }

    private Slot SlotAt(int i) => _slots[i]!;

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
        // The new buffer holds nothing yet: everything this draw wrote or kept goes up.
        var s = _slots[slot]!;
        s.MarkDirty(0, s.VertexCount, 0, s.IndexCount);
        return mesh;
    }

    private static uint Pack(EngineColor c) =>
        Byte(c.r) | (uint)Byte(c.g) << 8 | (uint)Byte(c.b) << 16 | (uint)Byte(c.a) << 24;

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A mesh as it was written into a draw's buffer, to know whether it can stay.</summary>
    private record struct Entry(Transform? Transform, int Stamp, Matrix4x4 Model, MeshData? Mesh, uint Colour, Vector4 Tiling,
        int VertexStart, int VertexCount, int IndexStart, int IndexCount);

    /// <summary>
    /// One draw of the ring: what its GPU buffer holds (kept on the CPU side too), the meshes written
    /// into it in order, and the span changed since it last went up.
    /// </summary>
    private sealed class Slot
    {
        public readonly Vector3[] Positions = new Vector3[MaxVertices];
        public readonly Vector3[] Normals = new Vector3[MaxVertices];
        public readonly Vector2[] Uvs = new Vector2[MaxVertices];
        public readonly uint[] Colours = new uint[MaxVertices];
        public readonly ushort[] Indices = new ushort[MaxIndices];
        public readonly Entry[] Entries = new Entry[MaxEntries];
        public int VertexCount, IndexCount, EntryCount;
        // Entries below this still describe what the buffer holds at their place.
        public int ValidEntries;
        public int DirtyVertexStart = int.MaxValue, DirtyVertexEnd, DirtyIndexStart = int.MaxValue, DirtyIndexEnd;

        public void MarkDirty(int v0, int v1, int i0, int i1)
        {
            if (v1 > v0)
            {
                DirtyVertexStart = Math.Min(DirtyVertexStart, v0);
                DirtyVertexEnd = Math.Max(DirtyVertexEnd, v1);
            }
            if (i1 > i0)
            {
                DirtyIndexStart = Math.Min(DirtyIndexStart, i0);
                DirtyIndexEnd = Math.Max(DirtyIndexEnd, i1);
            }
        }

        // What was written but not yet sent stays marked until a draw sends it.
        public void Reset() => VertexCount = IndexCount = EntryCount = 0;

        public void ClearDirty()
        {
            DirtyVertexStart = DirtyIndexStart = int.MaxValue;
            DirtyVertexEnd = DirtyIndexEnd = 0;
        }
    }
}
