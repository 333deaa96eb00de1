using System.Numerics;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// A collider's shape in world space for one physics step or query. Spheres and capsules are the same
/// thing here (a segment <see cref="A"/>–<see cref="B"/> with a radius), which keeps the pair tests at three.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Round: segment ends (equal for a sphere).</summary>
    public Vector3 A, B;
    public float Radius;
    /// <summary>Box: unit axes in world space and half extents along them.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public Vector3 Min, Max;

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Round, A = a, B = b, Radius = radius, Center = (a + b) * 0.5f };
        s.Min = Vector3.Min(a, b) - new Vector3(radius);
        s.Max = Vector3.Max(a, b) + new Vector3(radius);
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = halfExtents,
        };
        var e = Vector3.Abs(s.AxisX) * halfExtents.X + Vector3.Abs(s.AxisY) * halfExtents.Y + Vector3.Abs(s.AxisZ) * halfExtents.Z;
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }

    /// <summary>Half of the thinnest width: motion shorter than this cannot skip past the shape.</summary>
    public readonly float MinHalfWidth => Kind == ShapeKind.Round
        ? Radius
        : MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z));

    public readonly WorldShape Translated(Vector3 d)
    {
        var s = this;
        s.Center += d;
        s.A += d;
        s.B += d;
        s.Min += d;
        s.Max += d;
        return s;
    }

    public readonly Bounds Bounds => Bounds.FromMinMax(Min, Max);
}
