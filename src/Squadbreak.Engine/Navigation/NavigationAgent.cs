using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Navigation;

/// <summary>
/// Walks its object straight to a destination at <see cref="speed"/>, every Update, turning to face
/// where it goes at <see cref="angularSpeed"/>. There is no navigation mesh: the path is the straight
/// line. Unless <see cref="moveVertically"/> is set the agent walks on its own height and distances are
/// measured in the ground plane (x, z), so a destination on a tall target still brings it alongside.
/// It stops once within <see cref="stoppingDistance"/> of the destination (exactly on it for 0).
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    /// <summary>Top speed, m/s.</summary>
    public float speed = 3.5f;
    /// <summary>Turn rate while moving, degrees per second.</summary>
    public float angularSpeed = 120f;
    /// <summary>Speed gained per second; 0 or less reaches top speed at once.</summary>
    public float acceleration = 8f;
    public float stoppingDistance;
    public bool updateRotation = true;
    public bool moveVertically;

    private Vector3 _destination;
    private bool _hasPath;
    private bool _hasDestination;
    private float _currentSpeed;

    public bool isStopped { get; set; }

    /// <summary>True from <see cref="SetDestination"/> until the destination is reached or the path reset.</summary>
    public bool hasPath => _hasPath;

    /// <summary>Never pending: the straight path is known at once.</summary>
    public bool pathPending => false;

    public Vector3 velocity { get; private set; }

    public Vector3 destination
    {
        get => _hasPath ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Distance left to the last destination (0 when none was ever set).</summary>
    public float remainingDistance => _hasDestination ? Flat(_destination - Transform.Position).Length() : 0f;

    /// <summary>Sets where to walk; the agent starts on its next Update.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        _destination = target;
        _hasPath = true;
        _hasDestination = true;
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _hasDestination = false;
        velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    /// <summary>Moves there at once (no walking) and drops the path.</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        foreach (var c in GetComponents<Physics.Collider>()) c.ClearMotion();
        ResetPath();
        return true;
    }

    protected internal override void OnDisable()
    {
        velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (!_hasPath || isStopped || dt <= 0f)
        {
            velocity = Vector3.Zero;
            if (isStopped) _currentSpeed = 0f;
            return;
        }
        var position = Transform.Position;
        var toTarget = Flat(_destination - position);
        float distance = toTarget.Length();
        float stop = MathF.Max(0f, stoppingDistance);
        if (distance <= stop + 1e-5f)
        {
            Arrive();
            return;
        }
        _currentSpeed = acceleration > 0f ? MathF.Min(speed, _currentSpeed + acceleration * dt) : speed;
        var dir = toTarget / distance;
        float step = MathF.Min(_currentSpeed * dt, distance - stop);
        Transform.Position = position + dir * step;
        velocity = dir * (step / dt);
        if (updateRotation)
        {
            var facing = new Vector3(dir.X, 0f, dir.Z);
            if (facing.LengthSquared() > 1e-8f)
            {
                var target = MathUtil.LookRotation(facing, Vector3.UnitY);
                Transform.Rotation = angularSpeed > 0f
                    ? MathUtil.RotateTowards(Transform.Rotation, target, angularSpeed * dt)
                    : target;
            }
        }
        if (distance - step <= stop + 1e-5f)
        {
            // Land exactly on the destination (in the walking plane) rather than a rounding error short.
            if (stop <= 0f) Transform.Position = moveVertically ? _destination : new Vector3(_destination.X, position.Y, _destination.Z);
            Arrive();
        }
    }

    private void Arrive()
    {
        _hasPath = false;
        _currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    private Vector3 Flat(Vector3 v) => moveVertically ? v : new Vector3(v.X, 0f, v.Z);
}
