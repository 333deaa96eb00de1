/*
 * Reduces float vectors to a plane or to whole numbers, returning new values and keeping no state.
 */
using System.Numerics;

namespace Squadbreak.Structure.Utilities.Extensions;

/// <summary>
/// ToV2 drops Z while Flat zeroes Y, so ToV2 after Flat keeps only X: (1, 2, 3) ends as (1, 0).
/// </summary>
public static class VectorExtensions
{
    /// <summary>(x, y).</summary>
    public static Vector2 ToV2(this Vector3 input) => new(input.X, input.Y);

    /// <summary>(x, 0, z).</summary>
    public static Vector3 Flat(this Vector3 input) => new(input.X, 0f, input.Z);

    /// <summary>Each component truncated toward zero.</summary>
    public static Vector3Int ToVector3Int(this Vector3 vec3) => new((int)vec3.X, (int)vec3.Y, (int)vec3.Z);
}
