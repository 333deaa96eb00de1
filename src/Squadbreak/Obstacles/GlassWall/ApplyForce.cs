using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;

namespace Squadbreak.Obstacles.GlassWall;

/// <summary>A shard of a shattered glass wall: pushed away, with a random sideways part, each time it appears.</summary>
public class ApplyForce : Behaviour
{
    public Vector3 forceDirection = new(0f, 0.4f, 1f);
    public float forcePower = 4f;

    private Rigidbody? _rb;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        forceDirection.X = GameRandom.Range(-1f, 1f);
        if (_rb == null || forceDirection.Length() < 0.00001f) return;
        _rb.AddForce(Vector3.Normalize(forceDirection) * forcePower, ForceMode.Impulse);
    }
}
