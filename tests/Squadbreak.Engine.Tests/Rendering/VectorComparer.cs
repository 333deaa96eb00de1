/*
 * Lets tests treat vectors as equal when each axis differs by at most a tolerance.
 */
using System.Numerics;

namespace Squadbreak.Engine.Tests.Rendering;

/// <summary>Compares vectors component-wise within a tolerance.</summary>
internal sealed class VectorComparer : IEqualityComparer<Vector3>
{
    private readonly float _eps;

    public VectorComparer(float eps) => _eps = eps;

    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= _eps && MathF.Abs(a.Y - b.Y) <= _eps && MathF.Abs(a.Z - b.Z) <= _eps;

    /// <summary>
    /// Near-equal vectors must share a hash, or hashed lookups would skip Equals.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
