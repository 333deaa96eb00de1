using System.Numerics;

namespace Squadbreak.Engine.Tweens;

/// <summary>
/// An arc to an end point: the position moves straight from start to end while <see cref="Jumps"/>
/// parabolic hops of height <see cref="Power"/> are added on the y axis. The ease applies to the whole
/// flight, so with it the hops and the travel speed up and slow down together. Lands exactly on the end.
/// </summary>
public sealed class JumpTweener : ValueTween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _endSetting;
    internal bool snapping;

    public JumpTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endSetting = end;
        EndValue = end;
        Power = power;
        Jumps = Math.Max(1, jumps);
    }

    public float Power { get; }
    public int Jumps { get; }
    public Vector3 StartValue { get; private set; }
    public Vector3 EndValue { get; private set; }

    private protected override void Startup()
    {
        StartValue = _getter();
        EndValue = relative ? StartValue + _endSetting : _endSetting;
    }

    private protected override void Render(float progress, int loop)
    {
        var p = Vector3Tweener.Lerp(StartValue, EndValue, progress);
        p.Y += Power * Hop(progress, Jumps);
        if (snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        _setter(p);
    }

    /// <summary>Height (0…1) of the hops at progress <paramref name="t"/>: 0 at every take-off and landing.</summary>
    internal static float Hop(float t, int jumps)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float f = t * jumps;
        f -= MathF.Floor(f);
        return 4f * f * (1f - f);
    }
}
