using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) a simulated body. Each physics step a
/// dynamic body takes the forces and impulses added since the last step, gravity and drag, then moves
/// by its velocity and is pushed out of the solid colliders it overlaps. A kinematic body is moved only
/// by its transform or <see cref="MovePosition"/>; it still counts as a body for trigger pairs.
/// Contacts change linear velocity only; rotation follows <see cref="angularVelocity"/> alone. Solid
/// contacts are found at the end of each step (only trigger pairs are swept), so keep dynamic bodies
/// slower than their thickness per step against solid colliders.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public float mass = 1f;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    public bool freezeRotation;

    /// <summary>Metres per second, world space.</summary>
    public Vector3 velocity;
    /// <summary>Radians per second around each world axis.</summary>
    public Vector3 angularVelocity;

    internal PhysicsWorld? world;
    internal int index = -1;
    // The only body in the world on its object (the step may then take its colliders' shapes as it moves it).
    internal bool soleOnObject;
    // Continuous acceleration for the next step, and instant velocity changes.
    private Vector3 _acceleration;
    private Vector3 _deltaVelocity;
    private Vector3 _angularAcceleration;
    private Vector3 _deltaAngular;
    private Vector3 _movePosition;
    private Quaternion _moveRotation;
    private bool _hasMovePosition;
    private bool _hasMoveRotation;
    // Push-out applied this step, so two contacts with the same surface do not push twice.
    internal Vector3 stepCorrection;

    /// <summary>True while the body takes part in physics (enabled on an active object).</summary>
    public bool IsInWorld => world is not null;

    /// <summary>Dynamic: simulated (not kinematic).</summary>
    internal bool IsDynamic => !isKinematic;

    internal float InverseMass => mass > 1e-6f ? 1f / mass : 1e6f;

    /// <summary>World position of the body. Setting it teleports (no sweep for its colliders).</summary>
    public Vector3 position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            ClearMotion();
        }
    }

    public Quaternion rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Adds to the next physics step; ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force * InverseMass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _deltaVelocity += force * InverseMass; break;
            case ForceMode.VelocityChange: _deltaVelocity += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Torque around world axes (unit inertia per kilogram).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _angularAcceleration += torque * InverseMass; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _deltaAngular += torque * InverseMass; break;
            case ForceMode.VelocityChange: _deltaAngular += torque; break;
        }
    }

    /// <summary>Moves the body to <paramref name="target"/> in the next physics step; its colliders sweep the way.</summary>
    public void MovePosition(Vector3 target)
    {
        _movePosition = target;
        _hasMovePosition = true;
    }

    public void MoveRotation(Quaternion target)
    {
        _moveRotation = target;
        _hasMoveRotation = true;
    }

    /// <summary>Drops pending forces and impulses and stops the body.</summary>
    public void ResetMotion()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        ClearPending();
    }

    private void ClearMotion()
    {
        var cols = SceneObject.GetComponentsInChildren<Collider>(true);
        foreach (var c in cols) c.ClearMotion();
    }

    private void ClearPending()
    {
        _acceleration = _deltaVelocity = _angularAcceleration = _deltaAngular = Vector3.Zero;
        _hasMovePosition = _hasMoveRotation = false;
    }

    protected internal override void Awake() => PhysicsWorld.Current.BodyMade();
    protected internal override void OnDestroy() => PhysicsWorld.Current.BodyGone();
    protected internal override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal override void OnDisable()
    {
        world?.Unregister(this);
        ClearPending();
    }

    /// <summary>One physics step of motion (before contacts).</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        stepCorrection = Vector3.Zero;
        var t = Transform;
        if (isKinematic)
        {
            if (_hasMovePosition) t.Position = _movePosition;
            if (_hasMoveRotation) t.Rotation = _moveRotation;
            ClearPending();
            return;
        }
        velocity += _deltaVelocity + (_acceleration + (useGravity ? gravity : Vector3.Zero)) * dt;
        if (drag > 0f) velocity *= 1f / (1f + drag * dt);
        angularVelocity += _deltaAngular + _angularAcceleration * dt;
        if (angularDrag > 0f) angularVelocity *= 1f / (1f + angularDrag * dt);
        if (_hasMovePosition) t.Position = _movePosition;
        else if (velocity != Vector3.Zero) t.Position += velocity * dt;
        if (_hasMoveRotation) t.Rotation = _moveRotation;
        else if (!freezeRotation && angularVelocity != Vector3.Zero)
        {
            var w = angularVelocity;
            var q = t.Rotation;
            var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            t.Rotation = Quaternion.Normalize(new Quaternion(
                q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W));
        }
        ClearPending();
    }
}
