using System.Numerics;

namespace Squadbreak.Engine.Tweens;

/// <summary>
/// A jitter around the start value: smooth pseudo-random offsets up to <see cref="Strength"/> per axis,
/// about <see cref="Vibrato"/> wobbles over the duration, fading out (unless told not to), ending
/// exactly on the start value. Each shake gets its own pattern without touching the game's random numbers.
/// </summary>
public sealed class ShakeTweener : ValueTween
{
    private static uint _seed = 0x9E3779B9u;

    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _phaseA;
    private readonly Vector3 _phaseB;

    public ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, bool fadeOut = true)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Strength = strength;
        Vibrato = Math.Max(1, vibrato);
        FadeOut = fadeOut;
        _phaseA = new Vector3(Next(), Next(), Next());
        _phaseB = new Vector3(Next(), Next(), Next());
    }

    public Vector3 Strength { get; }
    public int Vibrato { get; }
    public bool FadeOut { get; }
    public Vector3 StartValue { get; private set; }

    private protected override void Startup() => StartValue = _getter();

    private protected override void Render(float progress, int loop)
    {
        if (progress >= 1f || progress <= 0f)
        {
            _setter(StartValue);
            return;
        }
        float fade = FadeOut ? 1f - progress : 1f;
        float w = progress * Vibrato;
        var offset = new Vector3(Wobble(w, _phaseA.X, _phaseB.X), Wobble(w, _phaseA.Y, _phaseB.Y), Wobble(w, _phaseA.Z, _phaseB.Z));
        _setter(StartValue + offset * Strength * fade);
    }

    // Two incommensurate sines: irregular-looking, smooth, within [-1, 1].
    private static float Wobble(float w, float a, float b) =>
        0.6f * MathF.Sin(2f * MathF.PI * (w + a)) + 0.4f * MathF.Sin(2f * MathF.PI * (1.73f * w + b));

    private static float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFF) / 65536f;
    }
}
