using System.Numerics;

namespace Squadbreak.Engine.Tweens;

/// <summary>
/// Tweens a rotation through its Euler angles (degrees). In <see cref="RotateMode.Fast"/> each axis turns
/// the short way to the end angle; in <see cref="RotateMode.FastBeyond360"/> the angles are taken
/// literally (0 → 720 spins twice). A relative end is added to the start angles as given.
/// </summary>
public sealed class RotationTweener : Tweener<Vector3>
{
    private readonly RotateMode _mode;

    public RotationTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        : base(getter, setter, endEuler, duration)
    {
        _mode = mode;
    }

    public RotateMode Mode => _mode;

    private protected override Vector3 ResolveEnd(Vector3 start, Vector3 end, bool relative)
    {
        if (relative) return start + end;
        if (_mode == RotateMode.FastBeyond360) return end;
        return start + new Vector3(ShortDelta(end.X - start.X), ShortDelta(end.Y - start.Y), ShortDelta(end.Z - start.Z));
    }

    private protected override Vector3 Interpolate(Vector3 start, Vector3 end, float t) => Vector3Tweener.Lerp(start, end, t);
    private protected override Vector3 AddCycles(Vector3 value, Vector3 start, Vector3 end, int cycles) => value + (end - start) * cycles;

    /// <summary>An angle difference brought into (-180, 180].</summary>
    internal static float ShortDelta(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
