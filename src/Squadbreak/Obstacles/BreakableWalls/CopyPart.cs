using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;

namespace Squadbreak.Obstacles.BreakableWalls;

/// <summary>The loose physical double of a wall piece, inactive until the piece is knocked out.</summary>
public class CopyPart : Behaviour
{
    public Rigidbody? rb;

    public float forcePower = 30f;

    public void SetRigidbody(Rigidbody rigidbody) => rb = rigidbody;

    /// <summary>Pushes the copy away from the squad (world forward) with a continuous force.</summary>
    public void TakeAHit()
    {
        if (rb != null) rb.AddForce(Vector3.UnitZ * forcePower, ForceMode.Force);
    }
}
