/*
 * Checks that bullets landing on a wall play the sound of that wall's kind and no other listed
 * sound. The constructor puts a recording device behind the audio system, then adds a manager
 * holding one sound per listed name. The test hits a wall and counts the recorded plays, matched
 * to a name by voice id.
 */
using Squadbreak.Actors;
using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers.Audio;
using Squadbreak.Tests.LevelUtilities;
using Squadbreak.Tests.Settings;

namespace Squadbreak.Tests.Obstacles;

/// <summary>Each bullet that lands on a wall is heard with that wall's own hit sound.</summary>
public sealed class WallHitSoundTests : IDisposable
{
    /// <summary>
    /// Also the list checked for silence, so a hit that sets off the shot sound fails too.
    /// </summary>
    private static readonly string[] Names =
        { WallSounds.GlassHit, WallSounds.WoodHit, WallSounds.BrickHit, WallSounds.StoneHit, WallSounds.SteelHit, WeaponSounds.Shoot };

    private readonly LaneRig _rig = new();
    private readonly RecordingAudioBackend _device = new();
    private readonly AudioManager _audio;

    public WallHitSoundTests()
    {
        AudioSystem.Backend = _device;
        _audio = new SceneObject("Audio").AddComponent(new AudioManager
        {
            sounds = Names.Select(n => new Sound { name = n, audioClip = AudioWorld.Clip(n) }).ToArray(),
        });
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private int Plays(string name)
    {
        // The count matches recorded calls by voice id, so the name is first resolved to its
        // source's voice.
        var voice = _audio.GetSound(name)!.Source!.VoiceId;
        return _device.Calls.Count(c => c.Kind == AudioBackendCallKind.Play && c.VoiceId == voice);
    }

    [Theory]
    [InlineData(WallType.GlassWall, "GlassHit")]
    [InlineData(WallType.WoodenWall, "WoodHit")]
    [InlineData(WallType.BrickWall, "BrickHit")]
    [InlineData(WallType.StoneWall, "StoneHit")]
    [InlineData(WallType.SteelWall, "SteelHit")]
    public void A_hit_plays_the_sound_of_its_wall_kind(WallType kind, string sound)
    {
        var wall = _rig.Wall(kind, 1000);
        _rig.Step();
        // Both hits fall between the same two steps, yet two plays are expected, not one merged
        // play.
        wall.Hit(_rig.Bullet(1));
        wall.Hit(_rig.Bullet(1));
        _rig.Step();

        Assert.Equal(2, Plays(sound));
        Assert.All(Names.Where(n => n != sound), n => Assert.Equal(0, Plays(n)));
    }
}
