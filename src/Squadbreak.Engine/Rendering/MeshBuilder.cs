using System.Numerics;

namespace Squadbreak.Engine.Rendering;

/// <summary>Collects vertices and triangles of a generated mesh (the primitive meshes and the renderer's coarse copies).</summary>
internal sealed class MeshBuilder
{
    public readonly List<Vector3> P = new();
    public readonly List<Vector3> N = new();
    public readonly List<Vector2> Uv = new();
    public readonly List<ushort> I = new();

    public int Count => P.Count;

    public int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        P.Add(p);
        N.Add(n);
        Uv.Add(uv);
        return P.Count - 1;
    }

    /// <summary>Adds a triangle, turning it so its face points along its vertices' normals.</summary>
    public void Tri(int a, int b, int c)
    {
        var cross = Vector3.Cross(P[b] - P[a], P[c] - P[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, N[a] + N[b] + N[c]) < 0f) (b, c) = (c, b);
        I.Add((ushort)a);
        I.Add((ushort)b);
        I.Add((ushort)c);
    }

    public MeshData Done(BlendShape[]? shapes = null) => new(P.ToArray(), N.ToArray(), Uv.ToArray(), I.ToArray(), shapes);
}
