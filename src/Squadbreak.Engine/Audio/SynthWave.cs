namespace Squadbreak.Engine.Audio;

/// <summary>The wave shape of a <see cref="SoundSynth.Tone"/>.</summary>
public enum SynthWave
{
    Sine,
    /// <summary>Odd harmonics kept below the Nyquist limit: square-ish without the buzz.</summary>
    SoftSquare,
    /// <summary>A slightly wavering fundamental with soft overtones.</summary>
    Bell,
}
