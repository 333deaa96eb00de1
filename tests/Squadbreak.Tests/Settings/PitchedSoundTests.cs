/*
 * Pins down how a PitchedSound raises its pitch on quick plays, falls back after a pause or a game
 * state change, and stays within 1 to 3. Rig builds a world with one "Money" sound and one pitched
 * component; tests then fetch that component by name, which also initialises it, and play it while
 * stepping time. MoneyGivePitchedSound adds a limit on how often plays get through, tested with
 * calls on every frame and across a scene load.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Audio;

namespace Squadbreak.Tests.Settings;

public class PitchedSoundTests
{
    private static Sound[] Table() => new[] { new Sound { name = "Money", audioClip = AudioWorld.Clip("coin", 0.3f) } };

    /// <summary>
    /// The caller owns the returned world and must dispose it, hence the "using var _ = a" in each
    /// test. The delta is the frame time, so the default makes one step 0.1 s.
    /// </summary>
    private static (AudioWorld World, Sound Money) Rig(PitchedSound pitched, float delta = 0.1f)
    {
        var a = new AudioWorld(delta).Managers(Table(), pitched);
        return (a, a.Audio.GetSound("Money")!);
    }

    [Fact]
    public void Quick_plays_climb_by_the_increase_and_a_pause_brings_the_pitch_back()
    {
        var (a, money) = Rig(new PitchedSound { soundName = "Money", maxPitch = 1f });
        using var _ = a;
        var pitched = PitchedSoundPlayer.Instance.GetPitchedSoundAndInit("Money")!;
        for (int i = 0; i < 10; i++)
        {
            pitched.Play();
            a.W.Step();
        }

        var expected = Enumerable.Range(1, 10).Select(i => 1f + 0.05f * i).ToArray();
        Assert.Equal(expected, a.PlaysOf(money), new FloatComparer());
        Assert.Equal(1.5f, money.Source!.pitch, 4);

        // With the step after the last loop play, about 0.9 s have passed, and the climb still
        // goes on from 1.5 to 1.55. The 1.1 s wait further down is long enough to bring it back to
        // 1.
        a.W.T.RunFor(0.8f);
        pitched.Play();
        Assert.Equal(1.55f, money.pitch, 4);
        a.W.T.RunFor(1.1f);
        Assert.Equal(1f, pitched.CurrentPitch);
        pitched.Play();
        Assert.Equal(1.05f, money.pitch, 4);
        Assert.Empty(a.W.Log.Errors);
    }

    /// <summary>
    /// Despite its name, maxPitch is where a reset climb starts. In the first row 2.98 + 0.05 gives
    /// 3.03, cut to 3; a start of 5 is cut to 3 as well; in the third, 1 - 0.5 gives 0.5, raised to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(2.98f, 0.05f, 2, true, 3f)]
    [InlineData(5f, 0.05f, 1, true, 3f)]
    [InlineData(1f, -0.5f, 2, true, 1f)]
    [InlineData(1.5f, 0.05f, 1, false, 1f)] // before any init or reset the climb starts from 0: floor 1
    public void The_pitch_stays_between_1_and_3(float maxPitch, float increase, int plays, bool init, float last)
    {
        var (a, money) = Rig(new PitchedSound { soundName = "Money", maxPitch = maxPitch, pitchIncrease = increase });
        using var _ = a;
        var pitched = a.Audio.GetComponent<PitchedSound>()!;
        if (init) pitched.Init();
        for (int i = 0; i < plays; i++) pitched.Play();

        Assert.All(a.PlaysOf(money), p => Assert.InRange(p, 1f, 3f));
        Assert.Equal(last, money.pitch, 4);
    }

    [Fact]
    public void A_game_state_change_resets_a_climb_at_once()
    {
        var (a, money) = Rig(new PitchedSound { soundName = "Money", maxPitch = 1f });
        using var _ = a;
        var pitched = PitchedSoundPlayer.Instance.GetPitchedSoundAndInit("Money")!;
        // Four plays in one frame all count here, since the plain PitchedSound has no rate limit:
        // 1 + 4 * 0.05 = 1.2.
        for (int i = 0; i < 4; i++) pitched.Play();
        Assert.Equal(1.2f, money.pitch, 4);

        a.Game.GameState = GameStates.GAME;
        Assert.Equal(1f, pitched.CurrentPitch);
        pitched.Play();
        Assert.Equal(1.05f, money.pitch, 4);
    }

    [Fact]
    public void Unknown_pitched_and_table_names_log_and_play_nothing()
    {
        var (a, money) = Rig(new PitchedSound { soundName = "Missing", maxPitch = 1f });
        using var _ = a;

        // The table knows "Money" but no pitched component carries that name, so the lookup logs
        // and returns null. Below it is the other way round: the component exists but its sound
        // does not, and the pitch must not climb for a play that made no sound.
        Assert.Null(PitchedSoundPlayer.Instance.GetPitchedSoundAndInit("Money"));
        Assert.Equal(new[] { "Sound Yok" }, a.W.Log.Errors);

        var pitched = PitchedSoundPlayer.Instance.GetPitchedSoundAndInit("Missing")!;
        pitched.Play();
        Assert.Equal(new[] { "Sound Yok", "Sound Not Exists", "Sound Not Exists" }, a.W.Log.Errors);
        Assert.Equal(1f, pitched.CurrentPitch);
        Assert.Empty(a.Device.Voices);
    }

    [Fact]
    public void The_money_sound_called_every_frame_plays_at_most_ten_times_a_second()
    {
        var (a, money) = Rig(new MoneyGivePitchedSound { soundName = "Money", maxPitch = 1f }, 1f / 60f);
        using var _ = a;
        var pitched = PitchedSoundPlayer.Instance.GetPitchedSoundAndInit("Money")!;
        new SceneObject("Payer").AddComponent(new EveryFrame { action = pitched.Play });
        a.W.T.RunFor(1f);

        int plays = a.PlaysOf(money).Count;
        // A gap of 6 frames gives 10 plays in 60 frames and a gap of 7 gives 9, so the range
        // allows for the limit being rounded to whole frames.
        Assert.InRange(plays, 9, 10);
        // Dropped calls do not climb.
        Assert.Equal(1f + 0.05f * plays, money.pitch, 3);
    }

    [Fact]
    public void The_money_sound_is_not_left_mute_by_a_scene_load_right_after_a_play()
    {
        SceneRegistry.Register("PitchEmpty", static () => { });
        var (a, money) = Rig(new MoneyGivePitchedSound { soundName = "Money", maxPitch = 1f });
        using var _ = a;
        var pitched = PitchedSoundPlayer.Instance.GetPitchedSoundAndInit("Money")!;
        pitched.Play();
        // The load comes while repeats are still being held back. The wait of 0.3 s is longer than
        // that limit, so the second play has to be heard even though the scene changed in between.
        SceneManager.LoadScene("PitchEmpty");
        a.W.T.RunFor(0.3f);
        pitched.Play();

        Assert.Equal(2, a.PlaysOf(money).Count);
    }

    private sealed class EveryFrame : Behaviour
    {
        public Action action = static () => { };
        protected override void Update() => action();
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal, and equal values must share a hash code, so
        /// every value gets the same one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
