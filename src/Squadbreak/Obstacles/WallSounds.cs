using Squadbreak.Engine.Audio;

namespace Squadbreak.Obstacles;

/// <summary>
/// The walls' sounds: a hit sound per wall material and the sound of a wall breaking, with the clips
/// they are made from (synthesised on first use and cached).
/// </summary>
public static class WallSounds
{
    public const string GlassHit = "GlassHit";
    public const string GlassBreak = "GlassBreak";
    public const string WoodHit = "WoodHit";
    public const string BrickHit = "BrickHit";
    public const string StoneHit = "StoneHit";
    public const string SteelHit = "SteelHit";
    public const string WallBreak = "WallBreak";

    private static AudioClip? _glassCrack, _glassShatter, _woodThud, _stoneThud, _metalClang;

    /// <summary>A glass crack: a crisp tick with a few high rings.</summary>
    public static AudioClip GlassCrackClip => _glassCrack ??= MakeGlassCrack();
    /// <summary>Glass shattering: a bright crash and a rain of small tinkles.</summary>
    public static AudioClip GlassShatterClip => _glassShatter ??= MakeGlassShatter();
    /// <summary>A hollow wooden knock.</summary>
    public static AudioClip WoodThudClip => _woodThud ??= MakeWoodThud();
    /// <summary>A deep, gritty stone thud.</summary>
    public static AudioClip StoneThudClip => _stoneThud ??= MakeStoneThud();
    /// <summary>A metal clang with inharmonic ringing partials.</summary>
    public static AudioClip MetalClangClip => _metalClang ??= MakeMetalClang();

    private static AudioClip MakeGlassCrack()
    {
        var d = SoundSynth.Buffer(0.32f);
        var rng = new SynthNoise(23);
        SoundSynth.HighNoise(d, 0f, 0.05f, 0.7f, 70f, ref rng);
        SoundSynth.Ring(d, 0.002f, 0.3f, 2870f, 0.45f, 22f);
        SoundSynth.Ring(d, 0.004f, 0.3f, 4130f, 0.35f, 28f);
        SoundSynth.Ring(d, 0.006f, 0.3f, 5320f, 0.25f, 34f);
        return SoundSynth.Finish("GlassCrack", d);
    }

    private static AudioClip MakeGlassShatter()
    {
        var d = SoundSynth.Buffer(0.85f);
        var rng = new SynthNoise(31);
        SoundSynth.HighNoise(d, 0f, 0.4f, 1f, 11f, ref rng);
        for (int k = 0; k < 16; k++)
        {
            float start = 0.01f + rng.Unit() * rng.Unit() * 0.45f;
            float freq = 2400f + rng.Unit() * 4600f;
            SoundSynth.Ring(d, start, 0.3f, freq, 0.18f + rng.Unit() * 0.22f, 18f + rng.Unit() * 20f);
        }
        return SoundSynth.Finish("GlassShatter", d);
    }

    private static AudioClip MakeWoodThud()
    {
        var d = SoundSynth.Buffer(0.26f);
        var rng = new SynthNoise(41);
        SoundSynth.Sweep(d, 0f, 0.26f, 150f, 92f, 30f, 1f, 17f);
        SoundSynth.Ring(d, 0f, 0.2f, 430f, 0.45f, 36f);
        SoundSynth.LowNoise(d, 0f, 0.03f, 0.5f, 0.35f, 120f, ref rng);
        return SoundSynth.Finish("WoodThud", d);
    }

    private static AudioClip MakeStoneThud()
    {
        var d = SoundSynth.Buffer(0.36f);
        var rng = new SynthNoise(43);
        SoundSynth.Sweep(d, 0f, 0.36f, 96f, 48f, 18f, 1f, 12f);
        SoundSynth.LowNoise(d, 0f, 0.25f, 0.12f, 0.75f, 22f, ref rng);
        SoundSynth.Ring(d, 0f, 0.12f, 240f, 0.25f, 40f);
        return SoundSynth.Finish("StoneThud", d);
    }

    private static AudioClip MakeMetalClang()
    {
        var d = SoundSynth.Buffer(1.0f);
        var rng = new SynthNoise(53);
        float[] ratio = { 1f, 2.76f, 5.40f, 8.93f, 13.34f };
        float[] amp = { 1f, 0.62f, 0.42f, 0.26f, 0.14f };
        float[] decay = { 4.2f, 6f, 8.5f, 12f, 16f };
        for (int k = 0; k < ratio.Length; k++) SoundSynth.Ring(d, 0f, 1f, 415f * ratio[k], amp[k] * 0.5f, decay[k]);
        SoundSynth.HighNoise(d, 0f, 0.02f, 0.5f, 140f, ref rng);
        return SoundSynth.Finish("MetalClang", d);
    }
}
