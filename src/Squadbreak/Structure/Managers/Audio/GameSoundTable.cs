using Squadbreak.Actors;
using Squadbreak.Board;
using Squadbreak.Engine.Audio;
using Squadbreak.Obstacles;
using Squadbreak.UI;
using Squadbreak.UI.LevelComplete;

namespace Squadbreak.Structure.Managers.Audio;

/// <summary>
/// The audio manager's sound table: every sound the game plays by name, with its clip, volume and
/// pitch. The names and clips belong to the features that play them (<see cref="UiSounds"/>,
/// <see cref="WeaponSounds"/>, <see cref="WallSounds"/>, <see cref="BoardSounds"/>,
/// <see cref="LevelCompleteSounds"/>); this table only gathers them.
/// </summary>
public static class GameSoundTable
{
    /// <summary>A fresh table: name, clip, volume, pitch.</summary>
    public static Sound[] Build() => new[]
    {
        Row(UiSounds.Page, UiSounds.PageTurnClip, 0.6f),
        Row(UiSounds.Click, UiSounds.ButtonClickClip, 0.55f),
        Row(UiSounds.Money, UiSounds.CoinClip, 0.4f),
        Row(UiSounds.Buy, UiSounds.CoinClip, 0.5f, 0.85f),
        Row(WeaponSounds.Shoot, WeaponSounds.GunShotClip, 0.3f),
        Row(WallSounds.GlassHit, WallSounds.GlassCrackClip, 0.4f),
        Row(WallSounds.GlassBreak, WallSounds.GlassShatterClip, 0.6f),
        Row(WallSounds.WoodHit, WallSounds.WoodThudClip, 0.5f),
        Row(WallSounds.BrickHit, WallSounds.StoneThudClip, 0.5f, 1.25f),
        Row(WallSounds.StoneHit, WallSounds.StoneThudClip, 0.55f),
        Row(WallSounds.SteelHit, WallSounds.MetalClangClip, 0.35f),
        Row(WallSounds.WallBreak, WallSounds.StoneThudClip, 0.7f, 0.8f),
        Row(BoardSounds.Merge, BoardSounds.MergeClip, 0.6f),
        Row(BoardSounds.Spawn, BoardSounds.PopClip, 0.5f),
        Row(UiSounds.Whoosh, UiSounds.WhooshClip, 0.5f),
        Row(LevelCompleteSounds.LevelComplete, LevelCompleteSounds.LevelCompleteClip, 0.7f),
        Row(LevelCompleteSounds.WheelTick, LevelCompleteSounds.WheelTickClip, 0.5f),
    };

    /// <summary>Every distinct clip of the table, once each (the sound board demo plays them).</summary>
    public static IReadOnlyList<AudioClip> Clips()
    {
        var clips = new List<AudioClip>();
        foreach (var sound in Build())
            if (sound.audioClip is { } clip && !clips.Contains(clip)) clips.Add(clip);
        return clips;
    }

    private static Sound Row(string name, AudioClip clip, float volume, float pitch = 1f) =>
        new() { name = name, audioClip = clip, volume = volume, pitch = pitch };
}
