using System.Numerics;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// Triangle mesh in object space. Front faces wind clockwise as seen from outside (the common engines'
/// convention in this left-handed world), so <c>(b − a) × (c − a)</c> points out of the surface.
/// <see cref="SmoothNormals"/> average the normals of vertices that share a position (hard edges
/// merged), for outlines that push the surface out without cracks.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, BlendShape[]? blendShapes = null)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        BlendShapes = blendShapes ?? Array.Empty<BlendShape>();
        SmoothNormals = ComputeSmoothNormals(positions, normals);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    public Vector3[] SmoothNormals { get; }
    public BlendShape[] BlendShapes { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Writes the blended positions and normals for the given weights (0..1 per shape).</summary>
    public void Blend(ReadOnlySpan<float> weights, Span<Vector3> positions, Span<Vector3> normals)
    {
        Positions.CopyTo(positions);
        Normals.CopyTo(normals);
        for (int s = 0; s < BlendShapes.Length && s < weights.Length; s++)
        {
            float w = weights[s];
            if (w == 0f) continue;
            var dp = BlendShapes[s].PositionDeltas;
            var dn = BlendShapes[s].NormalDeltas;
            for (int i = 0; i < positions.Length; i++)
            {
                positions[i] += dp[i] * w;
                normals[i] += dn[i] * w;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            if (len > 1e-6f) normals[i] /= len;
        }
    }

    private static Vector3[] ComputeSmoothNormals(Vector3[] positions, Vector3[] normals)
    {
        var sums = new Dictionary<(int, int, int), Vector3>();
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        for (int i = 0; i < positions.Length; i++)
        {
            var k = Key(positions[i]);
            sums[k] = sums.TryGetValue(k, out var s) ? s + normals[i] : normals[i];
        }
        var result = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var s = sums[Key(positions[i])];
            result[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : normals[i];
        }
        return result;
    }
}
