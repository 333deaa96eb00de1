/*
 * Generates the built-in shapes' vertices and triangles on first request and keeps one mesh per
 * shape for later callers. Get finds or fills the cache slot, and Build picks the generator. Flat
 * shapes and the cube's faces come from AddFace, round ones from Lathe, which spins a radius and
 * height profile around the y axis, and the torus from its own double loop. Helpers append to a
 * MeshBuilder and offset their indices by the vertices already in it, so a cylinder's or cone's
 * side and caps can share one builder.
 */
using System.Numerics;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// The built-in meshes of <see cref="PrimitiveShape"/>, generated once per shape and shared. The cube
/// is subdivided and carries blend shape 0, "Dent": the centre of its −z face (the face towards a
/// camera behind it) pushed in by <see cref="DentDepth"/>, falling off smoothly to nothing at
/// <see cref="DentRadius"/> from the centre.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>How far the cube's dent pushes the face centre in at weight 1 (object units).</summary>
    public const float DentDepth = 0.45f;
    /// <summary>Radius of the dent on the face (the face is 1 across).</summary>
    public const float DentRadius = 0.4f;
    /// <summary>
    /// The dent only moves existing vertices, so the face needs enough of them: cells are 1/16 =
    /// 0.0625 wide, about six across the dent's radius. An even count also puts a vertex exactly at
    /// the face centre, where the dent is deepest.
    /// </summary>
    private const int CubeDivisions = 16;

    /// <summary>
    /// Indexed by the enum's numeric value, so the shapes must stay numbered from 0 without gaps.
    /// </summary>
    private static readonly MeshData?[] Cache = new MeshData?[Enum.GetValues<PrimitiveShape>().Length];
    private static readonly object Gate = new();

    public static MeshData Get(PrimitiveShape shape)
    {
        int i = (int)shape;
        // The unsigned cast turns a negative value into a huge one, so a single test sends
        // anything out of range to slot 0, the cube.
        if ((uint)i >= (uint)Cache.Length) i = 0;
        // A mesh already built is returned without taking the lock. The ??= under the lock looks
        // again, so threads racing for the first use still build it once.
        var m = Volatile.Read(ref Cache[i]);
        if (m is not null) return m;
        lock (Gate)
        {
            return Cache[i] ??= Build((PrimitiveShape)i);
        }
    }

    private static MeshData Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Lathe(SphereProfile(0.5f, 0f, 16), 24),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Capsule => Lathe(CapsuleProfile(), 24),
        PrimitiveShape.Plane => Grid(new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), 10f, 0f, 10),
        PrimitiveShape.Quad => Grid(new Vector3(0, 0, -1), new Vector3(1, 0, 0), new Vector3(0, 1, 0), 1f, 0f, 1),
        PrimitiveShape.Cone => Cone(),
        PrimitiveShape.Torus => Torus(0.35f, 0.15f, 28, 14),
        _ => Cube(),
    };

    /// <summary>A square grid of <paramref name="size"/> centred at normal × offset, with display axes u, v.</summary>
    private static MeshData Grid(Vector3 n, Vector3 u, Vector3 v, float size, float offset, int div)
    {
        var b = new MeshBuilder();
        AddFace(b, n, u, v, size, offset, div);
        return b.Done();
    }

    /// <summary>
    /// Appends (div + 1)² vertices row by row along u and returns the index of the first, which
    /// Cube needs to find its front face again. Requires div of at least 1, since the coordinates
    /// divide by it.
    /// </summary>
    private static int AddFace(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, float size, float offset, int div)
    {
        int start = b.P.Count;
        for (int t = 0; t <= div; t++)
        for (int s = 0; s <= div; s++)
        {
            float fs = (float)s / div, ft = (float)t / div;
            var p = n * offset + (u * (fs - 0.5f) + v * (ft - 0.5f)) * size;
            b.Add(p, n, new Vector2(fs, ft));
        }
        int row = div + 1;
        for (int t = 0; t < div; t++)
        for (int s = 0; s < div; s++)
        {
            // Lower corner of cell (s, t); adding row moves one step along v. With div 16, cell
            // (2, 1) starts at start + 17 + 2.
            int a = start + t * row + s;
            b.Tri(a, a + 1, a + row + 1);
            b.Tri(a, a + row + 1, a + row);
        }
        return start;
    }

    private static MeshData Cube()
    {
        var b = new MeshBuilder();
        // Faces with display axes (u right, v up as seen from outside).
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        {
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        };
        int frontStart = 0;
        foreach (var (n, u, v) in faces)
        {
            int start = AddFace(b, n, u, v, 1f, 0.5f, CubeDivisions);
            if (n == -Vector3.UnitZ) frontStart = start;
        }

        // Sized after all faces are added because the deltas run parallel to the whole vertex
        // list; entries outside the dent stay zero and do not move.
        var dp = new Vector3[b.P.Count];
        var dn = new Vector3[b.P.Count];
        int count = (CubeDivisions + 1) * (CubeDivisions + 1);
        for (int i = frontStart; i < frontStart + count; i++)
        {
            var p = b.P[i];
            // Squared distance from the face centre relative to the dent's radius. At x = 0.25, y
            // = 0 it is 0.0625 / 0.16 ≈ 0.39, so k ≈ 0.61 and the push is 0.45 · 0.61² ≈ 0.17.
            float r2 = (p.X * p.X + p.Y * p.Y) / (DentRadius * DentRadius);
            if (r2 >= 1f) continue;
            float k = 1f - r2;
            dp[i] = new Vector3(0, 0, DentDepth * k * k);
            // Outward normal of z = −0.5 + d·(1 − r²)², r² = (x² + y²) / R².
            float slope = -4f * DentDepth * k / (DentRadius * DentRadius);
            float gx = slope * p.X, gy = slope * p.Y;
            var dented = Vector3.Normalize(new Vector3(gx, gy, -1f));
            // Stored as a difference from the flat normal, so adding it at weight 1 gives the
            // dented normal.
            dn[i] = dented - b.N[i];
        }
        return b.Done(new[] { new BlendShape("Dent", dp, dn) });
    }

    /// <summary>Profile points (radius, y, normal radius part, normal y part) from top to bottom.</summary>
    private static List<Vector4> SphereProfile(float radius, float yCentre, int rings, float fromAngle = 0f, float toAngle = MathF.PI)
    {
        var list = new List<Vector4>();
        for (int k = 0; k <= rings; k++)
        {
            // The angle is measured from the +y pole, so 0 is the top, π/2 the equator and π the
            // bottom.
            float th = fromAngle + (toAngle - fromAngle) * k / rings;
            float s = MathF.Sin(th), c = MathF.Cos(th);
            list.Add(new Vector4(radius * s, yCentre + radius * c, s, c));
        }
        return list;
    }

    /// <summary>
    /// Both halves keep their equator ring, at y = 0.5 and y = −0.5. Lathe joins these neighbouring
    /// points like any others, which forms the straight side.
    /// </summary>
    private static List<Vector4> CapsuleProfile()
    {
        var top = SphereProfile(0.5f, 0.5f, 8, 0f, MathF.PI / 2f);
        var bottom = SphereProfile(0.5f, -0.5f, 8, MathF.PI / 2f, MathF.PI);
        top.AddRange(bottom);
        return top;
    }

    /// <summary>Turns a profile (x radius, y height, z/w normal) around the y axis in <paramref name="segments"/> steps.</summary>
    internal static MeshData Lathe(List<Vector4> profile, int segments, MeshBuilder? into = null)
    {
        var b = into ?? new MeshBuilder();
        int start = b.P.Count;
        // One extra vertex closes each ring: it repeats the first position but has u = 1 instead
        // of 0, so the texture does not run backwards across the last segment.
        int ringSize = segments + 1;
        for (int k = 0; k < profile.Count; k++)
        {
            var pr = profile[k];
            for (int m = 0; m <= segments; m++)
            {
                float phi = MathF.Tau * m / segments;
                float cs = MathF.Cos(phi), sn = MathF.Sin(phi);
                var n = new Vector3(pr.Z * cs, pr.W, pr.Z * sn);
                if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
                // v runs from 1 at the top of the profile to 0 at the bottom; the division needs a
                // profile of at least two points.
                b.Add(new Vector3(pr.X * cs, pr.Y, pr.X * sn), n, new Vector2((float)m / segments, 1f - (float)k / (profile.Count - 1)));
            }
        }
        for (int k = 0; k + 1 < profile.Count; k++)
        for (int m = 0; m < segments; m++)
        {
            int a = start + k * ringSize + m;
            int c = a + ringSize;
            b.Tri(a, a + 1, c + 1);
            b.Tri(a, c + 1, c);
        }
        return b.Done();
    }

    /// <summary>
    /// Adds its own rim vertices instead of reusing the side's last ring, because they need the
    /// flat cap normal to keep the edge sharp.
    /// </summary>
    private static void Cap(MeshBuilder b, float y, float radius, int segments, float normalY)
    {
        var n = new Vector3(0, normalY, 0);
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.P.Count;
        for (int m = 0; m <= segments; m++)
        {
            float phi = MathF.Tau * m / segments;
            b.Add(new Vector3(radius * MathF.Cos(phi), y, radius * MathF.Sin(phi)), n,
                new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi)));
        }
        for (int m = 0; m < segments; m++) b.Tri(centre, first + m, first + m + 1);
    }

    private static MeshData Cylinder()
    {
        var b = new MeshBuilder();
        var side = new List<Vector4>();
        for (int k = 0; k <= 4; k++) side.Add(new Vector4(0.5f, 1f - 0.5f * k, 1f, 0f));
        // The returned mesh is ignored here: the caps still have to go into the same builder
        // before the final Done.
        Lathe(side, 24, b);
        Cap(b, 1f, 0.5f, 24, 1f);
        Cap(b, -1f, 0.5f, 24, -1f);
        return b.Done();
    }

    private static MeshData Cone()
    {
        var b = new MeshBuilder();
        // Side normal of a cone 1 tall with base radius 0.5: (1, 0.5) normalised in (radius, y).
        float nr = 1f / MathF.Sqrt(1.25f), ny = 0.5f / MathF.Sqrt(1.25f);
        var side = new List<Vector4>();
        for (int k = 0; k <= 4; k++)
        {
            float f = k / 4f;
            // The first ring has radius 0 but keeps the slanted normal, so the coincident apex
            // vertices each face their own way around the cone.
            side.Add(new Vector4(0.5f * f, 0.5f - f, nr, ny));
        }
        Lathe(side, 24, b);
        Cap(b, -0.5f, 0.5f, 24, -1f);
        return b.Done();
    }

    private static MeshData Torus(float major, float minor, int segments, int sides)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float phi = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            for (int j = 0; j <= sides; j++)
            {
                float th = MathF.Tau * j / sides;
                // Angle 0 points away from the axis, so the tube spans radii from major − minor to
                // major + minor, here 0.2 to 0.5.
                var n = dir * MathF.Cos(th) + Vector3.UnitY * MathF.Sin(th);
                b.Add(dir * major + n * minor, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
        for (int j = 0; j < sides; j++)
        {
            // Needs no start offset, as the torus is alone in its new builder.
            int a = i * row + j;
            b.Tri(a, a + 1, a + row + 1);
            b.Tri(a, a + row + 1, a + row);
        }
        return b.Done();
    }
}
