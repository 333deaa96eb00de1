using System.Numerics;

namespace Squadbreak.Engine.Physics;

/// <summary>A sphere: <see cref="center"/> in local space; the radius scales with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 lossyScale)
    {
        var c = Vector3.Transform(center, localToWorld);
        return WorldShape.Round(c, c, MathF.Abs(radius) * MaxAbs(lossyScale));
    }
}
