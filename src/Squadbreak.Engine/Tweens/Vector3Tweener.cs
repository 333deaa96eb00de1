/*
 * Supplies the 3D arithmetic that Tweener calls at startup and on each render, interpolating
 * through a static Lerp that needs no tweener instance.
 */
using System.Numerics;

namespace Squadbreak.Engine.Tweens;

/// <summary>Tweens a 3D vector (position, scale).</summary>
public sealed class Vector3Tweener : Tweener<Vector3>
{
    public Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override Vector3 ResolveEnd(Vector3 start, Vector3 end, bool relative) => relative ? start + end : end;
    private protected override Vector3 Interpolate(Vector3 start, Vector3 end, float t) => Lerp(start, end, t);
    private protected override Vector3 AddCycles(Vector3 value, Vector3 start, Vector3 end, int cycles) => value + (end - start) * cycles;

    private protected override Vector3 Snap(Vector3 value) =>
        new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));

    /// <summary>
    /// Leaves t unclamped, so an ease that overshoots carries the value past b: from 0 to 10, t =
    /// 1.1 gives about 11 on that axis.
    /// </summary>
    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) =>
        new(Mix(a.X, b.X, t), Mix(a.Y, b.Y, t), Mix(a.Z, b.Z, t));
}
