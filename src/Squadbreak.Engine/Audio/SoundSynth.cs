namespace Squadbreak.Engine.Audio;

/// <summary>
/// Tools for making short, soft-edged sound effects in code from sines, filtered noise and decaying
/// envelopes: write into a <see cref="Buffer"/> with <see cref="Tone"/>, <see cref="Ring"/>,
/// <see cref="Sweep"/>, <see cref="HighNoise"/> and <see cref="LowNoise"/> (noise from a seeded
/// <see cref="SynthNoise"/>, so a clip is identical on every run), then <see cref="Finish"/> normalises it
/// to a peak of <see cref="Peak"/> and fades it in and out over a few milliseconds, so nothing clicks.
/// A game keeps its own recipes and caches the clips it makes.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    public const float Peak = 0.85f;

    /// <summary>A silent buffer of <paramref name="seconds"/> at <see cref="SampleRate"/>.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>A note from <paramref name="start"/>: a 3 ms attack, then exp(−decay·t).</summary>
    public static void Tone(float[] d, float start, float duration, float freq, float amp, float decay, SynthWave wave)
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
                SynthWave.SoftSquare => (float)(Math.Sin(w) + Math.Sin(3 * w) / 3 * 0.6 + Math.Sin(5 * w) / 5 * 0.3),
                SynthWave.Bell => (float)(Math.Sin(w + 0.0025 * Math.Sin(2 * Math.PI * 5.5 * t) * freq / 40) + 0.25 * Math.Sin(2 * w) + 0.08 * Math.Sin(3 * w)),
                _ => (float)Math.Sin(w),
            };
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-decay * t);
            float tail = MathF.Min(1f, (count - i) / (0.006f * SampleRate));
            d[from + i] += s * amp * env * tail;
        }
    }

    /// <summary>A sine ringing at <paramref name="freq"/>, decaying at <paramref name="decay"/> per second.</summary>
    public static void Ring(float[] d, float start, float duration, float freq, float amp, float decay) =>
        Tone(d, start, duration, freq, amp, decay, SynthWave.Sine);

    /// <summary>A sine gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void Sweep(float[] d, float start, float duration, float from, float to, float glide, float amp, float decay)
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
    public static void HighNoise(float[] d, float start, float duration, float amp, float decay, ref SynthNoise rng)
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
    public static void LowNoise(float[] d, float start, float duration, float smooth, float amp, float decay, ref SynthNoise rng)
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

    /// <summary>A bell-shaped swell around <paramref name="centre"/> (0…1 of a clip), for envelopes.</summary>
    public static float Bump(float x, float centre, float width)
    {
        float u = (x - centre) / width;
        return MathF.Exp(-u * u);
    }

    /// <summary>Fades the edges, then scales the loudest sample to <see cref="Peak"/>, and wraps the samples as a clip.</summary>
    public static AudioClip Finish(string name, float[] d)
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
}
