/*
 * Drives SimpleTimer through whole frames of a fixed length and checks when its action fires,
 * which runner holds it and what pausing, restarting and stopping do. Timers belong to
 * SimpleTimerRunner, which is lost with its scene, or to SimpleTimerConstantRunner, which
 * persists; SetConstantOnScenes moves them between the two. Each test starts its own FlowWorld and
 * disposes it at the end. Frame lengths are chosen so that the frame in which a timer ends can be
 * counted by hand, and runner lists are checked after a step.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Structure.Utilities.Timer;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.Timers;

public class SimpleTimerTests
{
    [Fact]
    public void A_one_shot_fires_once_when_its_time_has_elapsed_and_then_leaves_its_runner()
    {
        using var w = FlowWorld.Start(delta: 0.25f);
        int fired = 0;
        // At 0.25 s a frame, 1 s takes four frames: nothing after three, one call on the fourth.
        // The eight further frames would reveal a repeat.
        var timer = SimpleTimer.Run(1f, () => fired++)!;
        w.Step(3);
        Assert.Equal(0, fired);
        w.Step();
        Assert.Equal(1, fired);
        Assert.Null(timer.Runner);
        w.Step(8);
        Assert.Equal(1, fired);
        Assert.DoesNotContain(timer, SimpleTimerRunner.Instance.Timers);
    }

    [Fact]
    public void A_created_timer_that_is_never_started_never_fires()
    {
        using var w = FlowWorld.Start(delta: 0.25f);
        int fired = 0;
        // Create registers the timer with the scene runner but leaves it not playing, so it stays
        // listed without counting down.
        var timer = SimpleTimer.Create(1f, () => fired++)!;
        w.Step(10);
        Assert.Equal(0, fired);
        Assert.False(timer.IsPlaying());
        Assert.Contains(timer, SimpleTimerRunner.Instance.Timers);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_non_positive_time_makes_no_timer(float time)
    {
        using var w = FlowWorld.Start();
        // Create and Run both reject the value by returning null and logging one error, which is
        // why callers here put ! after a positive time.
        Assert.Null(SimpleTimer.Create(time, () => { }));
        Assert.Null(SimpleTimer.Run(time, () => { }));
        Assert.Equal(new[] { "Target time sıfırdan büyük olmalıdır.", "Target time sıfırdan büyük olmalıdır." }, w.Log.Errors);
    }

    [Fact]
    public void An_auto_restart_period_starts_full_without_the_overshoot()
    {
        using var w = FlowWorld.Start(delta: 0.3f);
        var endFrames = new List<int>();
        // Four frames of 0.3 s pass the 1 s period by 0.2 s. If that excess were carried over, the
        // later ends would come sooner than frames 8 and 12. The + 1 is needed because
        // FramesStepped has not yet counted the frame in which the action runs.
        SimpleTimer.Run(1f, () => endFrames.Add(w.T.FramesStepped + 1))!.SetAutoRestart(true);
        w.Step(12);
        Assert.Equal(new[] { 4, 8, 12 }, endFrames);
    }

    [Fact]
    public void A_paused_timer_keeps_its_time_left_and_ends_that_long_after_it_continues()
    {
        // Frames of 0.125 s keep the sums exact.
        using var w = FlowWorld.Start(delta: 0.125f);
        int fired = 0;
        var timer = SimpleTimer.Run(1f, () => fired++)!;
        // Five frames use 0.625 s and leave 0.375 s, which is three more frames once the timer is
        // started again.
        w.Step(5);
        Assert.Equal(0.375f, timer.TargetTime);
        timer.Pause();
        w.Step(10);
        Assert.Equal(0.375f, timer.TargetTime);
        Assert.False(timer.IsPlaying());
        timer.Start();
        w.Step(2);
        Assert.Equal(0, fired);
        w.Step();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_do_not_destroy_timer_idles_at_zero_until_restarted()
    {
        using var w = FlowWorld.Start(delta: 0.25f);
        int fired = 0;
        // The 0.5 s timer ends in the second frame and then sits through four more without firing,
        // still registered with its runner. That is what lets a plain Restart bring it back.
        var timer = SimpleTimer.Run(0.5f, () => fired++)!.SetDoNotDestroyOnEnd(true);
        w.Step(6);
        Assert.Equal(1, fired);
        Assert.NotNull(timer.Runner);
        Assert.Contains(timer, SimpleTimerRunner.Instance.Timers);
        timer.Restart();
        w.Step(2);
        Assert.Equal(2, fired);
        // This also replaces the duration: the timer now needs four frames instead of two, so
        // three must not fire it.
        timer.RestartAndResetTargetTime(1f);
        w.Step(3);
        Assert.Equal(2, fired);
        w.Step();
        Assert.Equal(3, fired);
    }

    [Fact]
    public void Restart_alone_does_not_register_a_destroyed_timer_again()
    {
        using var w = FlowWorld.Start(delta: 0.25f);
        int fired = 0, destroyed = 0;
        var timer = SimpleTimer.Run(0.25f, () => fired++)!.OnBeforeDestroy(() => destroyed++);
        w.Step(2);
        // The timer has already ended and left its runner, so nothing ticks it after Restart and
        // the count stays at 1. The later Stop must not bring a second OnBeforeDestroy call.
        timer.Restart();
        w.Step(4);
        Assert.Equal(1, fired);
        timer.Stop();
        Assert.Equal(1, destroyed);
        Assert.Equal(0f, timer.TargetTime);
    }

    [Fact]
    public void Timers_made_or_stopped_by_a_timer_action_change_the_runner_next_frame()
    {
        using var w = FlowWorld.Start(delta: 0.25f);
        var ticks = new List<string>();
        SimpleTimer? child = null;
        var victim = SimpleTimer.Run(10f, null)!.OnTick(_ => ticks.Add("victim " + w.T.FramesStepped));
        // Stop and Run are called from inside the runner's tick in frame index 1. The change shows
        // from index 2 on: the victim's last tick is "victim 1" and the child's first is "child
        // 2".
        SimpleTimer.Run(0.5f, () =>
        {
            victim.Stop();
            child = SimpleTimer.Run(1f, null)!.OnTick(_ => ticks.Add("child " + w.T.FramesStepped));
        });
        w.Step(4);
        // Frames are counted before the step ends: the parent ends in frame 2 (index 1).
        Assert.Equal(new[] { "victim 0", "victim 1", "child 2", "child 3" }, ticks);
        Assert.DoesNotContain(victim, SimpleTimerRunner.Instance.Timers);
        Assert.Contains(child!, SimpleTimerRunner.Instance.Timers);
    }

    [Fact]
    public void Added_and_removed_in_one_frame_is_never_ticked()
    {
        using var w = FlowWorld.Start(delta: 0.25f);
        int ticks = 0;
        var timer = SimpleTimer.Run(1f, null)!.OnTick(_ => ticks++);
        // No frame has been stepped since Run, so the addition and the removal meet in the same
        // frame and must cancel out.
        timer.Stop();
        w.Step(3);
        Assert.Equal(0, ticks);
        Assert.Empty(SimpleTimerRunner.Instance.Timers);
    }

    [Fact]
    public void The_constant_runner_keeps_counting_through_a_scene_load_and_the_scene_runner_is_lost()
    {
        SceneRegistry.Register("TimerSceneA", () => new SceneObject("A content"));
        SceneRegistry.Register("TimerSceneB", () => new SceneObject("B content"));
        using var w = FlowWorld.Start(delta: 0.25f);
        SceneManager.LoadScene("TimerSceneA");
        int sceneFired = 0, constantFired = 0;
        SimpleTimer.Run(3f, () => sceneFired++);
        var constant = SimpleTimer.Run(3f, () => constantFired++)!.SetConstantOnScenes(true);
        // The old runner is held from before the load so that its destruction can be read
        // afterwards.
        var sceneRunner = SimpleTimerRunner.Instance;
        w.Step(2);
        var op = SceneManager.LoadSceneAsync("TimerSceneB");
        w.StepUntil(() => op.IsDone, "the load of TimerSceneB");
        Assert.True(sceneRunner.IsDestroyed);
        Assert.False(SimpleTimerRunner.HasInstance);
        Assert.True(SimpleTimerConstantRunner.Instance.SceneObject.Scene!.IsPersistent);
        // With the two frames before the load, at least 14 frames or 3.5 s have been counted,
        // enough for the 3 s constant timer to fire once.
        w.Step(12);
        Assert.Equal(0, sceneFired);
        Assert.Equal(1, constantFired);
        Assert.Null(constant.Runner);
    }

    [Fact]
    public void Moving_a_timer_between_runners_unregisters_it_from_the_first()
    {
        using var w = FlowWorld.Start(delta: 0.25f);
        var timer = SimpleTimer.Create(1f, null)!;
        // The first move happens before any frame has passed, the second after the timer has spent
        // a frame in the constant runner, so both a fresh and a settled registration are covered.
        timer.SetConstantOnScenes(true);
        w.Step();
        Assert.DoesNotContain(timer, SimpleTimerRunner.Instance.Timers);
        Assert.Contains(timer, SimpleTimerConstantRunner.Instance.Timers);
        timer.SetConstantOnScenes(false);
        w.Step();
        Assert.Contains(timer, SimpleTimerRunner.Instance.Timers);
        Assert.DoesNotContain(timer, SimpleTimerConstantRunner.Instance.Timers);
    }
}
