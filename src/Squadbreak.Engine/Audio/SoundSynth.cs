namespace Squadbreak.Engine.Audio;

/// <summary>
/// The game's sounds, made in code: short, soft-edged casual-game effects built from sines, filtered
/// noise and decaying envelopes. Each clip is synthesised on first use and cached; noise comes from a
/// fixed seed, so a clip is identical on every run. Every clip is normalised to a peak of
/// <see cref="Peak"/> and fades in and out over a few milliseconds, so nothing clicks.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    public const float Peak = 0.85f;

    private static AudioClip? _coin, _shot, _glassHit, _glassShatter, _woodThud, _stoneThud, _metalClang;
    private static AudioClip? _click, _whoosh, _levelComplete, _wheelTick, _page, _merge, _pop;

    /// <summary>A bright two-note blip, B5 then E6.</summary>
    public static AudioClip Coin => _coin ??= MakeCoin();
    /// <summary>A round gun pop: a falling thump under a short burst of soft noise.</summary>
    public static AudioClip GunShot => _shot ??= MakeGunShot();
    /// <summary>A glass crack: a crisp tick with a few high rings.</summary>
    public static AudioClip GlassCrack => _glassHit ??= MakeGlassCrack();
    /// <summary>Glass shattering: a bright crash and a rain of small tinkles.</summary>
    public static AudioClip GlassShatter => _glassShatter ??= MakeGlassShatter();
    /// <summary>A hollow wooden knock.</summary>
    public static AudioClip WoodThud => _woodThud ??= MakeWoodThud();
    /// <summary>A deep, gritty stone thud.</summary>
    public static AudioClip StoneThud => _stoneThud ??= MakeStoneThud();
    /// <summary>A metal clang with inharmonic ringing partials.</summary>
    public static AudioClip MetalClang => _metalClang ??= MakeMetalClang();
    /// <summary>A short, soft UI click.</summary>
    public static AudioClip ButtonClick => _click ??= MakeClick();
    /// <summary>Swept band-passed noise: something flying past.</summary>
    public static AudioClip Whoosh => _whoosh ??= MakeWhoosh();
    /// <summary>A cheerful rising arpeggio that lands on a major chord.</summary>
    public static AudioClip LevelComplete => _levelComplete ??= MakeLevelComplete();
    /// <summary>A tiny wooden tick, one per peg of a spinning wheel.</summary>
    public static AudioClip WheelTick => _wheelTick ??= MakeWheelTick();
    /// <summary>A paper page turning.</summary>
    public static AudioClip PageTurn => _page ??= MakePageTurn();
    /// <summary>A rising bubbly bloop for two things becoming one.</summary>
    public static AudioClip Merge => _merge ??= MakeMerge();
    /// <summary>A soft pop for something appearing.</summary>
    public static AudioClip Pop => _pop ??= MakePop();

    /// <summary>Every clip above (synthesising the ones not made yet).</summary>
    public static IReadOnlyList<AudioClip> All => new[]
    {
        Coin, GunShot, GlassCrack, GlassShatter, WoodThud, StoneThud, MetalClang,
        ButtonClick, Whoosh, LevelComplete, WheelTick, PageTurn, Merge, Pop,
    };

    // ---------------------------------------------------------------- the sounds

    private static AudioClip MakeCoin()
    {
        var d = Buffer(0.38f);
        Tone(d, 0f, 0.075f, 987.77f, 1f, 0f, Wave.SoftSquare);
        Tone(d, 0.075f, 0.30f, 1318.51f, 1f, 9f, Wave.SoftSquare);
        return Finish("Coin", d);
    }

    private static AudioClip MakeGunShot()
    {
        var d = Buffer(0.24f);
        var rng = new Noise(11);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 55f + 190f * MathF.Exp(-t * 28f);
            phase += 2 * Math.PI * f / SampleRate;
            float body = (float)Math.Sin(phase) * MathF.Exp(-t * 16f);
            low += 0.22f * (rng.Next() - low);
            float crack = low * MathF.Exp(-t * 55f) * 1.6f;
            d[i] = body * 0.9f + crack;
        }
        return Finish("GunShot", d);
    }

    private static AudioClip MakeGlassCrack()
    {
        var d = Buffer(0.32f);
        var rng = new Noise(23);
        HighNoise(d, 0f, 0.05f, 0.7f, 70f, ref rng);
        Ring(d, 0.002f, 0.3f, 2870f, 0.45f, 22f);
        Ring(d, 0.004f, 0.3f, 4130f, 0.35f, 28f);
        Ring(d, 0.006f, 0.3f, 5320f, 0.25f, 34f);
        return Finish("GlassCrack", d);
    }

    private static AudioClip MakeGlassShatter()
    {
        var d = Buffer(0.85f);
        var rng = new Noise(31);
        HighNoise(d, 0f, 0.4f, 1f, 11f, ref rng);
        for (int k = 0; k < 16; k++)
        {
            float start = 0.01f + rng.Unit() * rng.Unit() * 0.45f;
            float freq = 2400f + rng.Unit() * 4600f;
            Ring(d, start, 0.3f, freq, 0.18f + rng.Unit() * 0.22f, 18f + rng.Unit() * 20f);
        }
        return Finish("GlassShatter", d);
    }

    private static AudioClip MakeWoodThud()
    {
        var d = Buffer(0.26f);
        var rng = new Noise(41);
        Sweep(d, 0f, 0.26f, 150f, 92f, 30f, 1f, 17f);
        Ring(d, 0f, 0.2f, 430f, 0.45f, 36f);
        LowNoise(d, 0f, 0.03f, 0.5f, 0.35f, 120f, ref rng);
        return Finish("WoodThud", d);
    }

    private static AudioClip MakeStoneThud()
    {
        var d = Buffer(0.36f);
        var rng = new Noise(43);
        Sweep(d, 0f, 0.36f, 96f, 48f, 18f, 1f, 12f);
        LowNoise(d, 0f, 0.25f, 0.12f, 0.75f, 22f, ref rng);
        Ring(d, 0f, 0.12f, 240f, 0.25f, 40f);
        return Finish("StoneThud", d);
    }

    private static AudioClip MakeMetalClang()
    {
        var d = Buffer(1.0f);
        var rng = new Noise(53);
        float[] ratio = { 1f, 2.76f, 5.40f, 8.93f, 13.34f };
        float[] amp = { 1f, 0.62f, 0.42f, 0.26f, 0.14f };
        float[] decay = { 4.2f, 6f, 8.5f, 12f, 16f };
        for (int k = 0; k < ratio.Length; k++) Ring(d, 0f, 1f, 415f * ratio[k], amp[k] * 0.5f, decay[k]);
        HighNoise(d, 0f, 0.02f, 0.5f, 140f, ref rng);
        return Finish("MetalClang", d);
    }

    private static AudioClip MakeClick()
    {
        var d = Buffer(0.06f);
        Sweep(d, 0f, 0.06f, 1900f, 1150f, 60f, 1f, 70f);
        Ring(d, 0f, 0.05f, 320f, 0.5f, 80f);
        return Finish("ButtonClick", d);
    }

    private static AudioClip MakeWhoosh()
    {
        const float duration = 0.46f;
        var d = Buffer(duration);
        var rng = new Noise(61);
        var filter = new BandPass();
        for (int i = 0; i < d.Length; i++)
        {
            float x = i / (float)d.Length;
            float centre = 350f + 1700f * MathF.Sin(MathF.PI * MathF.Pow(x, 0.8f));
            float env = MathF.Pow(MathF.Sin(MathF.PI * x), 2f);
            d[i] = filter.Step(rng.Next(), centre, 0.5f) * env;
        }
        return Finish("Whoosh", d);
    }

    private static AudioClip MakeLevelComplete()
    {
        var d = Buffer(1.45f);
        // C5 E5 G5, then C6 over a G5–E5 chord.
        float[] notes = { 523.25f, 659.25f, 783.99f };
        for (int k = 0; k < notes.Length; k++) Tone(d, k * 0.12f, 0.26f, notes[k], 0.8f, 9f, Wave.Bell);
        float chord = notes.Length * 0.12f;
        Tone(d, chord, 1.0f, 1046.5f, 0.85f, 2.6f, Wave.Bell);
        Tone(d, chord, 1.0f, 783.99f, 0.45f, 2.8f, Wave.Bell);
        Tone(d, chord, 1.0f, 659.25f, 0.4f, 3f, Wave.Bell);
        Ring(d, chord + 0.05f, 0.5f, 2093f, 0.12f, 7f);
        Ring(d, chord + 0.15f, 0.5f, 2637f, 0.1f, 7f);
        return Finish("LevelComplete", d);
    }

    private static AudioClip MakeWheelTick()
    {
        var d = Buffer(0.035f);
        var rng = new Noise(71);
        Ring(d, 0f, 0.035f, 2300f, 0.8f, 130f);
        Ring(d, 0f, 0.035f, 1200f, 0.4f, 110f);
        HighNoise(d, 0f, 0.006f, 0.35f, 400f, ref rng);
        return Finish("WheelTick", d);
    }

    private static AudioClip MakePageTurn()
    {
        const float duration = 0.3f;
        var d = Buffer(duration);
        var rng = new Noise(83);
        var filter = new BandPass();
        for (int i = 0; i < d.Length; i++)
        {
            float x = i / (float)d.Length;
            // Two swells: the page lifting, then landing.
            float env = 0.6f * Bump(x, 0.25f, 0.16f) + Bump(x, 0.68f, 0.12f);
            d[i] = filter.Step(rng.Next(), 2600f + 1600f * x, 0.8f) * env;
        }
        return Finish("PageTurn", d);
    }

    private static AudioClip MakeMerge()
    {
        var d = Buffer(0.26f);
        Sweep(d, 0f, 0.13f, 380f, 720f, 0f, 0.9f, 6f);
        Sweep(d, 0.11f, 0.15f, 620f, 1180f, 0f, 0.8f, 14f);
        return Finish("Merge", d);
    }

    private static AudioClip MakePop()
    {
        var d = Buffer(0.11f);
        Sweep(d, 0f, 0.11f, 260f, 900f, 0f, 1f, 30f);
        return Finish("Pop", d);
    }

    // ---------------------------------------------------------------- building blocks

    private enum Wave { Sine, SoftSquare, Bell }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>A note from <paramref name="start"/>: a 3 ms attack, then exp(−decay·t).</summary>
    private static void Tone(float[] d, float start, float duration, float freq, float amp, float decay, Wave wave)
    {
        int from = (int)(start * SampleRate);
        int count = Math.Min((int)(duration * SampleRate), d.Length - from);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            double w = 2 * Math.PI * freq * t;
            float s = wave switch
            {
                // Odd harmonics, kept below the Nyquist limit: square-ish without the buzz.
                Wave.SoftSquare => (float)(Math.Sin(w) + Math.Sin(3 * w) / 3 * 0.6 + Math.Sin(5 * w) / 5 * 0.3),
                Wave.Bell => (float)(Math.Sin(w + 0.0025 * Math.Sin(2 * Math.PI * 5.5 * t) * freq / 40) + 0.25 * Math.Sin(2 * w) + 0.08 * Math.Sin(3 * w)),
                _ => (float)Math.Sin(w),
            };
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-decay * t);
            float tail = MathF.Min(1f, (count - i) / (0.006f * SampleRate));
            d[from + i] += s * amp * env * tail;
        }
    }

    /// <summary>A sine ringing at <paramref name="freq"/>, decaying at <paramref name="decay"/> per second.</summary>
    private static void Ring(float[] d, float start, float duration, float freq, float amp, float decay) =>
        Tone(d, start, duration, freq, amp, decay, Wave.Sine);

    /// <summary>A sine gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    private static void Sweep(float[] d, float start, float duration, float from, float to, float glide, float amp, float decay)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(duration * SampleRate), d.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float x = i / (float)count;
            float f = glide > 0f ? to + (from - to) * MathF.Exp(-glide * t) : from + (to - from) * x;
            phase += 2 * Math.PI * f / SampleRate;
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-decay * t) * MathF.Min(1f, (count - i) / (0.005f * SampleRate));
            d[first + i] += (float)Math.Sin(phase) * amp * env;
        }
    }

    /// <summary>White noise minus its low part (a one-pole high-pass): hiss, crackle, glass.</summary>
    private static void HighNoise(float[] d, float start, float duration, float amp, float decay, ref Noise rng)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(duration * SampleRate), d.Length - first);
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float n = rng.Next();
            low += 0.12f * (n - low);
            float env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-decay * t) * MathF.Min(1f, (count - i) / (0.004f * SampleRate));
            d[first + i] += (n - low) * amp * env;
        }
    }

    /// <summary>Noise through a one-pole low-pass of coefficient <paramref name="smooth"/>: rumble, grit.</summary>
    private static void LowNoise(float[] d, float start, float duration, float smooth, float amp, float decay, ref Noise rng)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(duration * SampleRate), d.Length - first);
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            low += smooth * (rng.Next() - low);
            float env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-decay * t) * MathF.Min(1f, (count - i) / (0.004f * SampleRate));
            d[first + i] += low * amp * env * 2f;
        }
    }

    private static float Bump(float x, float centre, float width)
    {
        float u = (x - centre) / width;
        return MathF.Exp(-u * u);
    }

    /// <summary>Fades the edges, then scales the loudest sample to <see cref="Peak"/>.</summary>
    private static AudioClip Finish(string name, float[] d)
    {
        int fade = Math.Min(d.Length / 4, (int)(0.004f * SampleRate));
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            d[i] *= g;
            d[d.Length - 1 - i] *= g;
        }
        float peak = 0f;
        for (int i = 0; i < d.Length; i++) peak = MathF.Max(peak, MathF.Abs(d[i]));
        if (peak > 0f)
        {
            float gain = Peak / peak;
            for (int i = 0; i < d.Length; i++) d[i] *= gain;
        }
        return new AudioClip(name, d, SampleRate);
    }

    /// <summary>A small seeded noise source (xorshift), so clips do not depend on the game's random stream.</summary>
    private struct Noise
    {
        private uint _state;

        public Noise(uint seed) => _state = seed * 2654435761u | 1u;

        /// <summary>Uniform in [0, 1).</summary>
        public float Unit()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) / 16777216f;
        }

        /// <summary>Uniform in [-1, 1).</summary>
        public float Next() => Unit() * 2f - 1f;
    }

    /// <summary>A state-variable band-pass whose centre may move every sample.</summary>
    private struct BandPass
    {
        private float _low, _band;

        public float Step(float input, float centre, float damping)
        {
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, SampleRate / 6f) / SampleRate);
            _low += f * _band;
            float high = input - _low - damping * _band;
            _band += f * high;
            return _band;
        }
    }
}
