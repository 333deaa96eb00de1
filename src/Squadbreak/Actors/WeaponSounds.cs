using Squadbreak.Engine.Audio;

namespace Squadbreak.Actors;

/// <summary>
/// The squad's shot sound and its clip (synthesised on first use and cached).
/// </summary>
public static class WeaponSounds
{
    public const string Shoot = "Shoot";

    private static AudioClip? _gunShot;

    /// <summary>A round gun pop: a falling thump under a short burst of soft noise.</summary>
    public static AudioClip GunShotClip => _gunShot ??= MakeGunShot();

    private static AudioClip MakeGunShot()
    {
        var d = SoundSynth.Buffer(0.24f);
        var rng = new SynthNoise(11);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float f = 55f + 190f * MathF.Exp(-t * 28f);
            phase += 2 * Math.PI * f / SoundSynth.SampleRate;
            float body = (float)Math.Sin(phase) * MathF.Exp(-t * 16f);
            low += 0.22f * (rng.Next() - low);
            float crack = low * MathF.Exp(-t * 55f) * 1.6f;
            d[i] = body * 0.9f + crack;
        }
        return SoundSynth.Finish("GunShot", d);
    }
}
