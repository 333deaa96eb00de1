using System.Numerics;

namespace Squadbreak.Engine.Tweens;

/// <summary>
/// A springy kick: the value swings towards start + punch and back, <see cref="Vibrato"/> half-swings
/// that die out over the duration, and ends exactly on the start value. <see cref="Elasticity"/> (0…1)
/// scales how far it swings past the start on the way back.
/// </summary>
public sealed class PunchTweener : ValueTween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;

    public PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public Vector3 Punch { get; }
    public int Vibrato { get; }
    public float Elasticity { get; }
    public Vector3 StartValue { get; private set; }

    private protected override void Startup() => StartValue = _getter();

    private protected override void Render(float progress, int loop)
    {
        float swing = MathF.Sin(progress * Vibrato * MathF.PI);
        if (swing < 0f) swing *= Elasticity;
        float k = progress >= 1f ? 0f : swing * (1f - progress);
        _setter(StartValue + Punch * k);
    }
}
