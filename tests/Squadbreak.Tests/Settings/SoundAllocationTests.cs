/*
 * Measures that playing named and pitched sounds allocates no managed memory once they are warmed
 * up. Both tests swap in the null audio backend, run the sounds once to get first-time allocations
 * out of the way, then compare the thread's allocated bytes before and after a stretch of frames.
 * Hitter supplies the per-frame plays for the first test.
 */
using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers.Audio;

namespace Squadbreak.Tests.Settings;

public class SoundAllocationTests
{
    [Fact]
    public void Named_and_pitched_sounds_played_every_frame_allocate_nothing()
    {
        var table = new[]
        {
            new Sound { name = "Shoot", audioClip = AudioWorld.Clip("shot", 0.2f) },
            new Sound { name = "Hit", audioClip = AudioWorld.Clip("hit", 0.3f) },
            new Sound { name = "Money", audioClip = AudioWorld.Clip("coin", 0.3f) },
        };
        using var a = new AudioWorld(1f / 60f).Managers(table, new MoneyGivePitchedSound { soundName = "Money", maxPitch = 1f });
        // The null backend takes over after the world is built, so that recording plays for the
        // tests does not add to the measured bytes.
        AudioSystem.Backend = NullAudioBackend.Instance;
        var money = PitchedSoundPlayer.Instance.GetPitchedSoundAndInit("Money")!;
        var player = new SceneObject("Gun").AddComponent(new Hitter { money = money });
        a.W.T.RunFor(0.5f);

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        a.W.T.RunFor(0.8f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes would also be measured if nothing ran. These two checks prove that frames
        // passed and the pitch climbed; frames includes the warm-up, about 30 + 48 in all.
        Assert.True(player.frames > 40);
        Assert.True(money.CurrentPitch > 1.3f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_pitched_sound_that_falls_back_between_runs_of_plays_allocates_nothing_on_the_next_run()
    {
        var table = new[] { new Sound { name = "Money", audioClip = AudioWorld.Clip("coin", 0.3f) } };
        using var a = new AudioWorld(1f / 60f).Managers(table, new MoneyGivePitchedSound { soundName = "Money", maxPitch = 1f });
        AudioSystem.Backend = NullAudioBackend.Instance;
        var money = PitchedSoundPlayer.Instance.GetPitchedSoundAndInit("Money")!;
        // One run of plays and its fall-back first: the timer behind the climb is made here.
        money.Play();
        a.W.T.RunFor(1.2f);

        // The array is made before the first reading, otherwise it would itself be counted.
        var firstOfEachRun = new float[3];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int run = 0; run < firstOfEachRun.Length; run++)
        {
            money.Play();
            firstOfEachRun[run] = money.CurrentPitch;
            money.Play();
            // A wait of 1.2 s outlasts the pause that resets the climb, so the next run starts at
            // 1.05 again.
            a.W.T.RunFor(1.2f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each run starts again from the bottom, so the pause did reset the climb.
        Assert.All(firstOfEachRun, p => Assert.Equal(1.05f, p, 4));
        Assert.Equal(1f, money.CurrentPitch);
        Assert.Equal(0, allocated);
    }

    private sealed class Hitter : Behaviour
    {
        public PitchedSound money = null!;
        public int frames;

        protected override void Update()
        {
            AudioManager.Instance.Play("Shoot", false);
            AudioManager.Instance.Play("Hit", true);
            money.Play();
            frames++;
        }
    }
}
