using Squadbreak.Engine.Audio;

namespace Squadbreak.Board;

/// <summary>
/// The board's sounds: two pieces merging and a piece appearing, with their clips (synthesised on
/// first use and cached).
/// </summary>
public static class BoardSounds
{
    public const string Merge = "Merge";
    public const string Spawn = "Spawn";

    private static AudioClip? _merge, _pop;

    /// <summary>A rising bubbly bloop for two things becoming one.</summary>
    public static AudioClip MergeClip => _merge ??= MakeMerge();
    /// <summary>A soft pop for something appearing.</summary>
    public static AudioClip PopClip => _pop ??= MakePop();

    private static AudioClip MakeMerge()
    {
        var d = SoundSynth.Buffer(0.26f);
        SoundSynth.Sweep(d, 0f, 0.13f, 380f, 720f, 0f, 0.9f, 6f);
        SoundSynth.Sweep(d, 0.11f, 0.15f, 620f, 1180f, 0f, 0.8f, 14f);
        return SoundSynth.Finish("Merge", d);
    }

    private static AudioClip MakePop()
    {
        var d = SoundSynth.Buffer(0.11f);
        SoundSynth.Sweep(d, 0f, 0.11f, 260f, 900f, 0f, 1f, 30f);
        return SoundSynth.Finish("Pop", d);
    }
}
