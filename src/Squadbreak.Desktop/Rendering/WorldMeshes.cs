using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes: one per primitive shape, uploaded on first use (with a coarse
/// stand-in from <see cref="CoarseMeshes"/> for plain drawing where the subdivision does not show),
/// and one dynamic copy per renderer whose blend weights are above zero, re-blended only when its
/// weights change and released when the renderer has not been drawn for a while.
/// </summary>
internal sealed class WorldMeshes
{
    private readonly Mesh[] _shapes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly bool[] _uploaded = new bool[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Mesh[] _coarse = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly bool[] _coarseUploaded = new bool[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Mesh[] _small = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly bool[] _smallUploaded = new bool[Enum.GetValues<PrimitiveShape>().Length];

    /// <summary>Below this many pixels across on screen a round shape is drawn with fewer triangles.</summary>
    public const float SmallPixels = 40f;
    private readonly Dictionary<MeshRenderer, Blended> _blended = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _stale = new();

    private sealed class Blended
    {
        public Mesh Mesh;
        public int Version = -1;
        public int LastFrame;
        public Vector3[] Positions = Array.Empty<Vector3>();
        public Vector3[] Normals = Array.Empty<Vector3>();
    }

    /// <summary>The mesh to draw a shape with plainly: the coarse stand-in when there is one.</summary>
    public Mesh For(PrimitiveShape shape)
    {
        int i = (int)shape;
        if (!_coarseUploaded[i])
        {
            var coarse = CoarseMeshes.Build(shape);
            _coarse[i] = coarse is null ? Full(shape) : Upload(coarse, dynamic: false);
            _coarseUploaded[i] = true;
        }
        return _coarse[i];
    }

    /// <summary>The mesh for a shape that covers <paramref name="pixels"/> across on screen.</summary>
    public Mesh For(PrimitiveShape shape, float pixels)
    {
        if (pixels >= SmallPixels) return For(shape);
        int i = (int)shape;
        if (!_smallUploaded[i])
        {
            var small = CoarseMeshes.BuildSmall(shape);
            _small[i] = small is null ? For(shape) : Upload(small, dynamic: false);
            _smallUploaded[i] = true;
        }
        return _small[i];
    }

    /// <summary>The engine's own mesh of a shape, every subdivision included.</summary>
    public Mesh Full(PrimitiveShape shape)
    {
        int i = (int)shape;
        if (!_uploaded[i])
        {
            _shapes[i] = Upload(PrimitiveMeshes.Get(shape), dynamic: false);
            _uploaded[i] = true;
        }
        return _shapes[i];
    }

    /// <summary>The mesh to draw for a renderer: its blended copy when it has active blend weights.</summary>
    public Mesh For(MeshRenderer renderer, int frame, float pixels) => renderer.HasActiveBlend ? Blend(renderer, frame) : For(renderer.shape, pixels);

    /// <summary>The mesh to outline a renderer with: the outline pushes along smoothed normals, which needs the full mesh.</summary>
    public Mesh ForOutline(MeshRenderer renderer, int frame) => renderer.HasActiveBlend ? Blend(renderer, frame) : Full(renderer.shape);

    private Mesh Blend(MeshRenderer renderer, int frame)
    {
        if (!_blended.TryGetValue(renderer, out var b))
        {
            var data = renderer.Mesh;
            b = new Blended
            {
                Mesh = Upload(data, dynamic: true),
                Positions = new Vector3[data.VertexCount],
                Normals = new Vector3[data.VertexCount],
            };
            _blended[renderer] = b;
        }
        b.LastFrame = frame;
        if (b.Version != renderer.BlendVersion && b.Positions.Length == renderer.Mesh.VertexCount)
        {
            b.Version = renderer.BlendVersion;
            renderer.Mesh.Blend(renderer.BlendWeights, b.Positions, b.Normals);
            Raylib.UpdateMeshBuffer<Vector3>(b.Mesh, 0, b.Positions, 0);
            Raylib.UpdateMeshBuffer<Vector3>(b.Mesh, 2, b.Normals, 0);
        }
        return b.Mesh;
    }

    /// <summary>Frees the blended copies of renderers not drawn in the last <paramref name="maxAge"/> frames.</summary>
    public void Collect(int frame, int maxAge)
    {
        _stale.Clear();
        foreach (var kv in _blended)
            if (frame - kv.Value.LastFrame > maxAge) _stale.Add(kv.Key);
        foreach (var r in _stale)
        {
            Raylib.UnloadMesh(_blended[r].Mesh);
            _blended.Remove(r);
        }
        _stale.Clear();
    }

    private static unsafe Mesh Upload(MeshData data, bool dynamic)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTangents();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var t = mesh.TangentsAs<Vector4>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            v[i] = data.Positions[i];
            n[i] = data.Normals[i];
            uv[i] = data.Uvs[i];
            t[i] = new Vector4(data.SmoothNormals[i], 1f);
        }
        data.Indices.AsSpan().CopyTo(idx);
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }
}
