using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Core;

/// <summary>The fixed-step loop: how many physics steps each frame runs, and what happens when frames fall behind.</summary>
public class FixedStepTests
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }

    /// <summary>Steps one frame and returns how many fixed steps it ran.</summary>
    private static int StepsOfOneFrame(TestWorld t, StepCounter counter)
    {
        int before = counter.steps;
        t.Step();
        return counter.steps - before;
    }

    // Each case asks for more fixed steps per frame than the loop may run, for a while: a fast-forward
    // time scale, a fine physics step on long frames, a cap of one step per frame.
    [Theory]
    [InlineData("fast-forward", 4f, 0.05f, 0.02f, 5)]
    [InlineData("fine physics step", 1f, 0.1f, 0.005f, 5)]
    [InlineData("one step a frame", 1f, 0.05f, 0.02f, 1)]
    public void Frames_that_fall_behind_run_the_capped_steps_and_leave_no_backlog_for_the_frames_after(
        string name, float timeScale, float slowDelta, float fixedDt, int maxSteps)
    {
        using var t = TestWorld.Start(delta: slowDelta);
        Time.FixedDeltaTime = fixedDt;
        t.World.MaxFixedStepsPerFrame = maxSteps;
        var counter = new SceneObject("counter").AddComponent(new StepCounter());
        t.Step();

        Time.TimeScale = timeScale;
        for (int i = 0; i < 30; i++)
            Assert.True(StepsOfOneFrame(t, counter) == maxSteps, $"{name}: frame {i} of the slow stretch");

        // Back to frames of half a fixed step: every other frame runs one step, not the steps left over.
        Time.TimeScale = 1f;
        t.Delta = fixedDt / 2f;
        var perFrame = Enumerable.Range(0, 20).Select(_ => StepsOfOneFrame(t, counter)).ToArray();
        string seen = string.Join(", ", perFrame);
        Assert.True(perFrame.All(s => s <= 1), $"{name}: steps per frame after the slow stretch: {seen}");
        Assert.True(perFrame.Sum() == 10, $"{name}: steps per frame after the slow stretch: {seen}");
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.1f, 10, 50)]
    [InlineData(0.005f, 200, 50)]
    public void Frames_that_keep_up_run_one_fixed_step_per_step_of_game_time(float delta, int frames, int expected)
    {
        using var t = TestWorld.Start(delta: delta);
        var counter = new SceneObject("counter").AddComponent(new StepCounter());
        t.Step(frames);
        // One second of frames: 50 steps of 0.02 s, give or take the one the rounding lands on.
        Assert.InRange(counter.steps, expected - 1, expected);
    }
}
