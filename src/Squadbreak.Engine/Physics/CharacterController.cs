using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// A walking capsule (upright, local y) moved by <see cref="Move"/> rather than by forces. A move slides
/// along the solid colliders in the way (its own object's colliders and triggers do not block) and
/// records whether it stands on something. It is also a collider (triggers see it) and, like a rigid
/// body, makes its object a body for trigger pairs. Disabling it takes it out of physics.
/// </summary>
public sealed class CharacterController : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>Contact distance below the capsule that still counts as standing on the ground.</summary>
    public float skinWidth = 0.08f;
    /// <summary>Surfaces whose normal is within this many degrees of up are ground.</summary>
    public float slopeLimit = 45f;

    private float _fallSpeed;

    /// <summary>True when the last move ended standing on a solid surface.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>The displacement of the last move over the frame time it happened in (m/s).</summary>
    public Vector3 velocity { get; private set; }

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 lossyScale)
        => CapsuleCollider.Capsule(localToWorld, rotation, lossyScale, center, radius, height, CapsuleDirection.Y);

    /// <summary>Moves by <paramref name="motion"/> (world space), sliding along what it hits.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        float dt = Time.DeltaTime;
        var start = Transform.Position;
        var flags = IsActiveAndEnabled
            ? PhysicsWorld.Current.MoveController(this, motion, out bool grounded)
            : MoveFreely(motion, out grounded);
        isGrounded = grounded;
        collisionFlags = flags;
        velocity = dt > 0f ? (Transform.Position - start) / dt : Vector3.Zero;
        return flags;
    }

    private CollisionFlags MoveFreely(Vector3 motion, out bool grounded)
    {
        Transform.Position += motion;
        grounded = false;
        return CollisionFlags.None;
    }

    /// <summary>Moves at <paramref name="speed"/> (m/s, horizontal) for this frame's time, with gravity. True when grounded after it.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        if (isGrounded && _fallSpeed < 0f) _fallSpeed = 0f;
        _fallSpeed += PhysicsWorld.Current.Gravity.Y * dt;
        Move(new Vector3(speed.X, 0f, speed.Z) * dt + new Vector3(0f, _fallSpeed * dt, 0f));
        return isGrounded;
    }
}
