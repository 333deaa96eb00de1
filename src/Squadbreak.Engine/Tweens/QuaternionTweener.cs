using System.Numerics;

namespace Squadbreak.Engine.Tweens;

/// <summary>
/// Tweens a rotation along the shortest arc (spherical interpolation). A relative end is a rotation
/// applied after the start one.
/// </summary>
public sealed class QuaternionTweener : Tweener<Quaternion>
{
    public QuaternionTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override Quaternion ResolveEnd(Quaternion start, Quaternion end, bool relative) =>
        relative ? Quaternion.Normalize(start * end) : end;

    private protected override Quaternion Interpolate(Quaternion start, Quaternion end, float t)
    {
        if (t == 0f) return start;
        if (t == 1f) return end;
        return Quaternion.Normalize(Quaternion.Slerp(start, end, t));
    }

    private protected override Quaternion AddCycles(Quaternion value, Quaternion start, Quaternion end, int cycles)
    {
        var step = Quaternion.Inverse(start) * end;
        var total = Quaternion.Identity;
        for (int i = 0; i < cycles; i++) total *= step;
        return Quaternion.Normalize(value * total);
    }
}
