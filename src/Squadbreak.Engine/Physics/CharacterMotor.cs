using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// Moves a <see cref="CharacterController"/>'s capsule through the solid colliders: the motion is cut
/// into chunks of half the radius, each chunk loses its part into surfaces already hit, and after each
/// chunk the capsule is pushed out of the deepest penetration (up to four times). Surfaces are sorted
/// into below / sides / above by the controller's slope limit.
/// </summary>
internal sealed class CharacterMotor
{
    private readonly PhysicsWorld _world;

    public CharacterMotor(PhysicsWorld world) => _world = world;

    public CollisionFlags Move(CharacterController cc, Vector3 motion, out bool grounded)
    {
        var t = cc.Transform;
        var start = t.Position;
        var shape0 = cc.GetWorldShape();
        float r = MathF.Max(shape0.Radius, 0.01f);
        float length = motion.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(length / (r * 0.5f)), 1, 64);
        var chunk = motion / steps;
        var flags = CollisionFlags.None;
        float groundCos = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 89f) * MathUtil.Deg2Rad);
        Span<Vector3> blockers = stackalloc Vector3[8];
        int blockerCount = 0;
        var pos = start;
        for (int s = 0; s < steps; s++)
        {
            var move = chunk;
            for (int k = 0; k < blockerCount; k++)
            {
                float into = Vector3.Dot(move, blockers[k]);
                if (into < 0f) move -= blockers[k] * into;
            }
            pos += move;
            for (int iteration = 0; iteration < 4; iteration++)
            {
                var shape = shape0.Translated(pos - start);
                if (!Depenetrate(cc, shape, out var push, out var normal)) break;
                pos += push;
                if (normal.Y >= groundCos) flags |= CollisionFlags.Below;
                else if (normal.Y <= -groundCos) flags |= CollisionFlags.Above;
                else flags |= CollisionFlags.Sides;
                if (blockerCount < blockers.Length) blockers[blockerCount++] = normal;
            }
        }
        t.Position = pos;
        // Standing: something solid within the skin below, facing up.
        var below = shape0.Translated(pos - start + new Vector3(0f, -MathF.Max(cc.skinWidth, 0.001f), 0f));
        grounded = (flags & CollisionFlags.Below) != 0 || Depenetrate(cc, below, out _, out var n2) && n2.Y >= groundCos;
        return flags;
    }

    /// <summary>The deepest penetration of the capsule into a solid collider not of its own object.</summary>
    private bool Depenetrate(CharacterController cc, in WorldShape shape, out Vector3 push, out Vector3 normal)
    {
        push = default;
        normal = default;
        float deepest = 0f;
        var own = cc.Transform;
        int layer = cc.SceneObject.Layer;
        var colliders = _world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger || ReferenceEquals(c, cc)) continue;
            if (!_world.LayersCollide(layer, c.SceneObject.Layer)) continue;
            var s = c.GetWorldShape();
            if (s.Max.X < shape.Min.X || s.Min.X > shape.Max.X || s.Max.Y < shape.Min.Y || s.Min.Y > shape.Max.Y
                || s.Max.Z < shape.Min.Z || s.Min.Z > shape.Max.Z) continue;
            if (c.Transform.IsChildOf(own)) continue;
            if (!Geometry.Contact(shape, s, out var n, out float depth) || depth <= deepest) continue;
            deepest = depth;
            normal = n;
        }
        if (deepest <= 0f) return false;
        push = normal * (deepest + 1e-4f);
        return true;
    }
}
