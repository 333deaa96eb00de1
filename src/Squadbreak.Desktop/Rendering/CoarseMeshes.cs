using System.Numerics;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Fewer-triangle stand-ins for the engine's primitive meshes where the subdivision cannot show:
/// the cube and the planes are flat per face (one quad a face instead of 16 × 16), and the sides of
/// the cylinder and the cone are straight along their length (one band instead of four). Positions,
/// normals and texture coordinates are the same linear functions over each face as in the engine's
/// meshes, so the lit, textured image is the same. The engine's meshes stay in use where the
/// subdivision matters: blend shapes (the dent) and outlines (pushed along smoothed normals).
/// </summary>
internal static class CoarseMeshes
{
    private const int Segments = 24;

    /// <summary>The coarse mesh of a shape, or null when the engine's mesh is already as coarse as it looks.</summary>
    public static MeshData? Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Cone => Cone(),
        _ => null,
    };

    /// <summary>One quad of <paramref name="size"/> centred at normal × offset, u/v its display axes, texture 0..1 across.</summary>
    private static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, float size, float offset)
    {
        int a = b.Count;
        for (int t = 0; t <= 1; t++)
        for (int s = 0; s <= 1; s++)
            b.Add(n * offset + (u * (s - 0.5f) + v * (t - 0.5f)) * size, n, new Vector2(s, t));
        b.Tri(a, a + 1, a + 3);
        b.Tri(a, a + 3, a + 2);
    }

    private static MeshData Cube()
    {
        var b = new MeshBuilder();
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1f, 0.5f);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 1f, 0.5f);
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 1f, 0.5f);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 1f, 0.5f);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 1f, 0.5f);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 1f, 0.5f);
        return b.Done();
    }

    private static MeshData Plane()
    {
        var b = new MeshBuilder();
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 10f, 0f);
        return b.Done();
    }

    /// <summary>A surface of revolution through two profile points (radius, y) with a fixed normal (radial part, y part).</summary>
    private static void Band(MeshBuilder b, Vector2 top, Vector2 bottom, Vector2 normal)
    {
        int start = b.Count;
        int ring = Segments + 1;
        for (int k = 0; k <= 1; k++)
        {
            var pr = k == 0 ? top : bottom;
            for (int m = 0; m <= Segments; m++)
            {
                float phi = MathF.Tau * m / Segments;
                float cs = MathF.Cos(phi), sn = MathF.Sin(phi);
                var n = Vector3.Normalize(new Vector3(normal.X * cs, normal.Y, normal.X * sn));
                b.Add(new Vector3(pr.X * cs, pr.Y, pr.X * sn), n, new Vector2((float)m / Segments, 1f - k));
            }
        }
        for (int m = 0; m < Segments; m++)
        {
            int a = start + m;
            int c = a + ring;
            b.Tri(a, a + 1, c + 1);
            b.Tri(a, c + 1, c);
        }
    }

    private static void Cap(MeshBuilder b, float y, float radius, float normalY)
    {
        var n = new Vector3(0, normalY, 0);
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int m = 0; m <= Segments; m++)
        {
            float phi = MathF.Tau * m / Segments;
            b.Add(new Vector3(radius * MathF.Cos(phi), y, radius * MathF.Sin(phi)), n,
                new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi)));
        }
        for (int m = 0; m < Segments; m++) b.Tri(centre, first + m, first + m + 1);
    }

    /// <summary>
    /// A lower-detail sphere or capsule (12 segments around, 4 rings a half-sphere: 192 triangles
    /// instead of 768) for when it covers only a few dozen pixels; null for other shapes.
    /// </summary>
    public static MeshData? BuildSmall(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => PrimitiveMeshes.Lathe(SphereProfile(0.5f, 0f, 8, 0f, MathF.PI), 12),
        PrimitiveShape.Capsule => PrimitiveMeshes.Lathe([.. SphereProfile(0.5f, 0.5f, 4, 0f, MathF.PI / 2f), .. SphereProfile(0.5f, -0.5f, 4, MathF.PI / 2f, MathF.PI)], 12),
        _ => null,
    };

    /// <summary>Profile points (radius, y, radial normal, y normal) from top to bottom, as the engine's sphere and capsule use.</summary>
    private static List<Vector4> SphereProfile(float radius, float yCentre, int rings, float fromAngle, float toAngle)
    {
        var list = new List<Vector4>();
        for (int k = 0; k <= rings; k++)
        {
            float th = fromAngle + (toAngle - fromAngle) * k / rings;
            float s = MathF.Sin(th), c = MathF.Cos(th);
            list.Add(new Vector4(radius * s, yCentre + radius * c, s, c));
        }
        return list;
    }

    private static MeshData Cylinder()
    {
        var b = new MeshBuilder();
        Band(b, new Vector2(0.5f, 1f), new Vector2(0.5f, -1f), new Vector2(1f, 0f));
        Cap(b, 1f, 0.5f, 1f);
        Cap(b, -1f, 0.5f, -1f);
        return b.Done();
    }

    private static MeshData Cone()
    {
        var b = new MeshBuilder();
        float nr = 1f / MathF.Sqrt(1.25f), ny = 0.5f / MathF.Sqrt(1.25f);
        Band(b, new Vector2(0f, 0.5f), new Vector2(0.5f, -0.5f), new Vector2(nr, ny));
        Cap(b, -0.5f, 0.5f, -1f);
        return b.Done();
    }
}
