using Squadbreak.Engine.Audio;

namespace Squadbreak.UI.LevelComplete;

/// <summary>
/// The level end's sounds: the fanfare of a won level and the reward wheel's tick, with their clips
/// (synthesised on first use and cached).
/// </summary>
public static class LevelCompleteSounds
{
    public const string LevelComplete = "LevelComplete";
    public const string WheelTick = "WheelTick";

    private static AudioClip? _levelComplete, _wheelTick;

    /// <summary>A cheerful rising arpeggio that lands on a major chord.</summary>
    public static AudioClip LevelCompleteClip => _levelComplete ??= MakeLevelComplete();
    /// <summary>A tiny wooden tick, one per peg of a spinning wheel.</summary>
    public static AudioClip WheelTickClip => _wheelTick ??= MakeWheelTick();

    private static AudioClip MakeLevelComplete()
    {
        var d = SoundSynth.Buffer(1.45f);
        // C5 E5 G5, then C6 over a G5–E5 chord.
        float[] notes = { 523.25f, 659.25f, 783.99f };
        for (int k = 0; k < notes.Length; k++) SoundSynth.Tone(d, k * 0.12f, 0.26f, notes[k], 0.8f, 9f, SynthWave.Bell);
        float chord = notes.Length * 0.12f;
        SoundSynth.Tone(d, chord, 1.0f, 1046.5f, 0.85f, 2.6f, SynthWave.Bell);
        SoundSynth.Tone(d, chord, 1.0f, 783.99f, 0.45f, 2.8f, SynthWave.Bell);
        SoundSynth.Tone(d, chord, 1.0f, 659.25f, 0.4f, 3f, SynthWave.Bell);
        SoundSynth.Ring(d, chord + 0.05f, 0.5f, 2093f, 0.12f, 7f);
        SoundSynth.Ring(d, chord + 0.15f, 0.5f, 2637f, 0.1f, 7f);
        return SoundSynth.Finish("LevelComplete", d);
    }

    private static AudioClip MakeWheelTick()
    {
        var d = SoundSynth.Buffer(0.035f);
        var rng = new SynthNoise(71);
        SoundSynth.Ring(d, 0f, 0.035f, 2300f, 0.8f, 130f);
        SoundSynth.Ring(d, 0f, 0.035f, 1200f, 0.4f, 110f);
        SoundSynth.HighNoise(d, 0f, 0.006f, 0.35f, 400f, ref rng);
        return SoundSynth.Finish("WheelTick", d);
    }
}
