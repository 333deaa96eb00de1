/*
 * Turns a local centre and size into an oriented world box, with setters that go through SetShape
 * so a collider in the world is marked changed.
 */
using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>An oriented box: <see cref="center"/> and <see cref="size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SceneField] private Vector3 _center;
    [SceneField] private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public Vector3 size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 lossyScale)
    {
        var c = Vector3.Transform(_center, localToWorld);
        // Abs keeps the half size non-negative under a mirrored scale: size 2 at scale -3 gives 3.
        var half = Vector3.Abs(_size * lossyScale) * 0.5f;
        return WorldShape.Box(c, rotation, half);
    }
}
