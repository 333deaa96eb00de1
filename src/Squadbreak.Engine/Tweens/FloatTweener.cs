/*
 * Supplies the float arithmetic for its Tweener base; a relative end is an offset from the start
 * value, so start 2 and end 3 resolve to 5.
 */
namespace Squadbreak.Engine.Tweens;

/// <summary>Tweens a float (alpha, fill amount, one axis of a position, any generic value).</summary>
public sealed class FloatTweener : Tweener<float>
{
    public FloatTweener(Func<float> getter, Action<float> setter, float end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override float ResolveEnd(float start, float end, bool relative) => relative ? start + end : end;
    private protected override float Interpolate(float start, float end, float t) => Mix(start, end, t);
    private protected override float AddCycles(float value, float start, float end, int cycles) => value + (end - start) * cycles;
    /// <summary>
    /// MathF.Round takes midpoints to the even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    private protected override float Snap(float value) => MathF.Round(value);
}
