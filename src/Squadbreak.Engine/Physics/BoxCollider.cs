using System.Numerics;

namespace Squadbreak.Engine.Physics;

/// <summary>An oriented box: <see cref="center"/> and <see cref="size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 lossyScale)
    {
        var c = Vector3.Transform(center, localToWorld);
        var half = Vector3.Abs(size * lossyScale) * 0.5f;
        return WorldShape.Box(c, rotation, half);
    }
}
