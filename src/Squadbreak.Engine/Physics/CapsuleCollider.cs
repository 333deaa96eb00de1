/*
 * Describes a capsule in world space as the segment between its two cap centres plus a radius. The
 * static Capsule method does the computing for this collider and for CharacterController, which
 * passes its own fields and the Y direction. The setters here go through SetShape, so the next
 * physics step takes the shape again.
 */
using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with hemispherical caps. <see cref="height"/> is the full length including the
/// caps, along <see cref="direction"/>; the radius scales with the larger of the other two scale axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SceneField] private Vector3 _center;
    [SceneField] private float _radius = 0.5f;
    [SceneField] private float _height = 2f;
    [SceneField] private CapsuleDirection _direction = CapsuleDirection.Y;

    public Vector3 center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public float radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    public float height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    public CapsuleDirection direction
    {
        get => _direction;
        set => SetShape(ref _direction, value);
    }

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 lossyScale)
        => Capsule(localToWorld, rotation, lossyScale, _center, _radius, _height, _direction);

    internal static WorldShape Capsule(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 lossyScale,
        Vector3 center, float radius, float height, CapsuleDirection direction)
    {
        var s = Vector3.Abs(lossyScale);
        float along, across;
        Vector3 axis;
        switch (direction)
        {
            case CapsuleDirection.X: along = s.X; across = MathF.Max(s.Y, s.Z); axis = Vector3.UnitX; break;
            case CapsuleDirection.Z: along = s.Z; across = MathF.Max(s.X, s.Y); axis = Vector3.UnitZ; break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); axis = Vector3.UnitY; break;
        }
        float r = MathF.Abs(radius) * across;
        // The height includes both caps, so the radius comes off each half: height 2, radius 0.5,
        // scale 1 gives 0.5. A height below the diameter is held at 0, which leaves a sphere of
        // radius r.
        float half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        var c = Vector3.Transform(center, localToWorld);
        // The axis is only rotated, since half already carries the scale; transforming it by the
        // matrix would apply the scale twice.
        var d = Vector3.Transform(axis, rotation) * half;
        return WorldShape.Round(c - d, c + d, r);
    }
}
