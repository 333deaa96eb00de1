/*
 * Holds one ray hit as a plain value, storing everything but the transform.
 */
using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    /// <summary>
    /// Read through the collider at each access, so a default hit (null collider) throws.
    /// </summary>
    public readonly Transform transform => collider.Transform;
}
