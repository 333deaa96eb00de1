/*
 * Pins down how a tween lives and ends: looping, callback order, pausing, time scale, killing by
 * handle, target or id, and the loss of its target or world. Each test starts in the fresh world
 * made by the base class, creates tweens, steps frames by hand (0.1 s each unless told otherwise)
 * and then checks values and handles. Callbacks write to local lists, flags and counters, which is
 * how order and absence are proved. Several tests step well past the expected end, so that a late
 * or repeated callback would show up.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Engine.Tests.Tweens;

using Tweens = Squadbreak.Engine.Tweens.Tweens;

public class TweenLifecycleTests : TweenTestBase
{
    // A linear 0 → 1 tween of 1 s per cycle, sampled at frame ends of 0.1 s.
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 0.5f, false)]
    [InlineData(LoopType.Restart, 3, 1.0f, 0.0f, false)] // boundary: back at the start
    [InlineData(LoopType.Restart, 3, 1.3f, 0.3f, false)]
    [InlineData(LoopType.Restart, 3, 2.9f, 0.9f, false)]
    [InlineData(LoopType.Restart, 3, 3.0f, 1.0f, true)] // the last cycle ends on the end value
    [InlineData(LoopType.Yoyo, 2, 1.0f, 1.0f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.3f, 0.7f, false)]
    [InlineData(LoopType.Yoyo, 2, 2.0f, 0.0f, true)] // an even yoyo ends where it started
    [InlineData(LoopType.Yoyo, 3, 2.4f, 0.4f, false)]
    [InlineData(LoopType.Yoyo, 3, 3.0f, 1.0f, true)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 1.5f, false)]
    [InlineData(LoopType.Incremental, 3, 3.0f, 3.0f, true)]
    public void LoopsRepeatTheCurve(LoopType type, int loops, float time, float expected, bool complete)
    {
        // The tween reads and writes this local through the two lambdas, so no scene object is
        // involved.
        float v = 0f;
        int steps = 0;
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);
        StepSeconds(time);
        Assert.Equal(expected, v, 4);
        Assert.Equal(complete, tween.IsComplete);
        // The small epsilon keeps a time stored just under a whole number from losing a cycle. A
        // time of 2.9 gives 2 finished cycles; a completed tween must have reported its last cycle
        // as well, so it gives the full loop count.
        Assert.Equal(complete ? loops : (int)MathF.Floor(time + 1e-4f), steps);
        Assert.Equal(steps, tween.CompletedLoops);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void EndlessLoopsNeverComplete(LoopType type)
    {
        var t = NewTransform();
        bool completed = false;
        var tween = t.DoMoveX(1f, 0.25f).SetLoops(-1, type).OnComplete(() => completed = true);
        // 1000 frames are 100 s, or 400 cycles of 0.25 s, far beyond what a finite tween would
        // survive.
        Step(1000);
        tween.Complete(); // has no effect on an endless tween
        Step(1);
        Assert.False(completed);
        Assert.True(tween.IsActive);
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.InRange(t.Position.X, 0f, 1f);
    }

    [Fact]
    public void CallbacksRunInOrder()
    {
        var log = new List<string>();
        float v = 0f;
        Tweens.To(() => v, x => v = x, 1f, 0.5f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // 0.5 s takes five frames, hence five updates, with completion and kill following the last
        // one. The other five frames would expose any callback that runs after the end.
        Step(10);
        Assert.Equal(new[] { "start", "update", "update", "update", "update", "update", "complete", "kill" }, log);
    }

    [Fact]
    public void KillLeavesTheValueWhereItStoppedAndNeverCompletes()
    {
        var t = NewTransform();
        var log = new List<string>();
        var tween = t.DoMoveX(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        // Four linear frames of 0.1 s cover 0.4 of the way to 10, which is the 4 expected below.
        Step(4);
        tween.Kill();
        float stoppedAt = t.Position.X;
        Step(20);
        Assert.Equal(4f, stoppedAt, 4);
        Assert.Equal(stoppedAt, t.Position.X);
        Assert.Equal(new[] { "kill" }, log);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        tween.Kill(); // killing again is harmless
        tween.Complete();
        Assert.Equal(new[] { "kill" }, log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCompletes()
    {
        var t = NewTransform();
        var log = new List<string>();
        // With a 5 s delay the tween is still waiting when it is killed 0.2 s in. Start must
        // therefore be raised by the kill itself, ahead of complete and kill.
        var tween = t.DoMoveX(10f, 1f).SetDelay(5f).OnStart(() => log.Add("start"))
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Step(2);
        tween.Kill(complete: true);
        Assert.Equal(10f, t.Position.X);
        Assert.Equal(new[] { "start", "complete", "kill" }, log);
    }

    [Fact]
    public void KillFromItsOwnUpdateStopsBeforeCompletion()
    {
        float v = 0f;
        bool completed = false;
        // Declared before the tween is built because the update lambda has to refer to it.
        FloatTweener? tween = null;
        // The value reaches 1 in the third frame, the same one in which the tween would complete.
        // Killing it from that frame's update must suppress the completion although the end value
        // is already written.
        tween = Tweens.To(() => v, x => v = x, 1f, 0.3f).OnUpdate(() => { if (v >= 1f) tween!.Kill(); }).OnComplete(() => completed = true);
        Step(5);
        Assert.Equal(1f, v);
        Assert.False(completed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATweenDiesWithItsTarget(bool immediate)
    {
        var t = NewTransform();
        var other = NewTransform("Other");
        var log = new List<string>();
        t.DoMoveX(10f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        var otherTween = other.DoMoveX(10f, 1f);
        // A paused tween does not advance, so this checks that it still notices the loss of its
        // target.
        var paused = t.DoScaleZ(3f, 1f).Pause();
        // The first half moves the other object, and the target is destroyed while that half is
        // still playing. The sequence must die because of a child whose turn has not come.
        var seq = Tweens.Sequence().Append(other.DoMoveY(1f, 0.5f)).Append(t.DoScale(2f, 0.5f));
        Step(3);
        if (immediate) EngineObject.DestroyImmediate(t.SceneObject);
        else EngineObject.Destroy(t.SceneObject);
        Step(1); // a deferred destroy lands at the end of this frame
        Step(20);
        Assert.Equal(new[] { "kill" }, log);
        Assert.False(seq.IsActive); // a sequence that moves a destroyed object dies too
        Assert.False(paused.IsActive);
        // The 24 frames stepped in total are well over its 1 s, so it was left to finish normally.
        Assert.True(otherTween.IsComplete);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void TimeScaleZeroHoldsTweensAndUnscaledOnesIgnoreIt()
    {
        var scaled = NewTransform("Scaled");
        var real = NewTransform("Real");
        int updates = 0;
        scaled.DoMoveX(1f, 1f).SetEase(Ease.Linear).OnUpdate(() => updates++);
        real.DoMoveX(1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        Step(3);
        Time.TimeScale = 0f;
        // Five held frames leave the scaled tween at 0.3, while the unscaled one goes on from 0.3
        // to 0.8.
        Step(5);
        Assert.Equal(0.3f, scaled.Position.X, 4);
        Assert.Equal(3, updates); // no updates while held
        Assert.Equal(0.8f, real.Position.X, 4);
        Time.TimeScale = 0.5f;
        // At half speed two frames add 2 × 0.05, taking the scaled tween from 0.3 to 0.4. The
        // unscaled one gains the full 0.2 and ends.
        Step(2);
        Assert.Equal(0.4f, scaled.Position.X, 4);
        Assert.Equal(1f, real.Position.X);
    }

    [Fact]
    public void TimeScaleZeroAlsoHoldsTheDelay()
    {
        var t = NewTransform();
        var tween = t.DoMoveX(1f, 0.2f).SetDelay(0.2f);
        Time.TimeScale = 0f;
        Step(10);
        Assert.False(tween.IsStarted);
        Time.TimeScale = 1f;
        // Delay and duration are 0.2 s each, so four frames suffice only if the ten held frames
        // used up none of the delay, and no fewer would do.
        Step(4);
        Assert.Equal(1f, t.Position.X);
    }

    [Fact]
    public void PauseHoldsAndPlayResumes()
    {
        var t = NewTransform();
        var tween = t.DoMoveX(1f, 1f).SetEase(Ease.Linear);
        Step(2);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        Step(5);
        Assert.Equal(0.2f, t.Position.X, 4);
        tween.Play();
        // Two frames were played before the pause, so the remaining 0.8 s takes exactly eight;
        // time lost or counted during the pause would miss the end value.
        Step(8);
        Assert.Equal(1f, t.Position.X);
    }

    [Fact]
    public void KillByTargetStopsEveryTweenOfThatTargetOnly()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        var aMove = a.DoMoveX(1f, 1f);
        var aScale = a.DoScale(2f, 1f);
        // Only the second half moves a, yet killing a has to take the whole sequence down.
        var seq = Tweens.Sequence().Append(b.DoMoveY(1f, 0.5f)).Append(a.DoMoveZ(1f, 0.5f));
        var bMove = b.DoMoveX(1f, 1f);
        // The tag is a plain string and the id a number, so this tween can be found without a
        // transform.
        var tagged = Tweens.Value(0f, 1f, 1f, _ => { }).SetTarget("panel").SetId(7);
        Step(2);
        Assert.True(Tweens.IsTweening(a));

        // Counts the move, the scale and the sequence. The sequence counts once, whichever of its
        // children matched.
        Assert.Equal(3, Tweens.Kill(a));
        Assert.False(aMove.IsActive || aScale.IsActive || seq.IsActive);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(bMove.IsActive);
        Assert.Equal(1, Tweens.KillById(7));
        Assert.False(tagged.IsActive);
        Assert.Equal(0, Tweens.Kill(a));
        Step(10);
        Assert.Equal(1f, b.Position.X);
    }

    [Fact]
    public void KillByASceneObjectStopsTheTweensOfItsComponents()
    {
        var so = new SceneObject("Panel", new Squadbreak.Engine.UI.RectTransform());
        var group = so.AddComponent<Squadbreak.Engine.UI.CanvasGroup>();
        var child = new SceneObject("Child", parent: so.Transform);
        var fade = group.DoFade(0f, 1f);
        var move = so.Transform.DoMoveX(1f, 1f);
        var childMove = child.Transform.DoMoveX(1f, 1f);
        // The fade belongs to the canvas group and the move to the transform; both are reached
        // through the scene object that holds them, which makes two.
        Assert.Equal(2, Tweens.Kill(so));
        Assert.False(fade.IsActive || move.IsActive);
        Assert.True(childMove.IsActive); // a child object's tweens are its own
    }

    [Fact]
    public void KillAllKillsEverything()
    {
        var t = NewTransform();
        t.DoMoveX(1f, 1f);
        t.DoScale(3f, 1f).SetLoops(-1);
        Tweens.Sequence().Append(t.DoMoveY(1f, 1f));
        // The sequence counts as one tween and its child is not added, so the total is 3 and not
        // 4.
        Assert.Equal(3, Tweens.KillAll());
        Step(5);
        // No frame was stepped before the kill, so no tween had written a value and the position
        // is still the initial one.
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void AnExceptionKillsOnlyThatTweenAndIsLogged()
    {
        var good = NewTransform("Good");
        var bad = NewTransform("Bad");
        // Collects logged errors until the test ends, so the message can be checked below.
        using var capture = Log.Capture();
        // Throws in the first update. The exception must not escape the frame step, or the healthy
        // tween would never be advanced to its end.
        var broken = bad.DoMoveX(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        good.DoMoveX(1f, 1f);
        Step(10);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, good.Position.X);
        Assert.Contains(capture.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void ATweenMadeInACallbackStartsInTheNextFrame()
    {
        var t = NewTransform();
        Vector3Tweener? second = null;
        // The completion runs while the tween system is in the middle of its frame. A new tween
        // must not be advanced in that same pass, or it would already show 1.5 after the first
        // step.
        t.DoMoveX(1f, 0.1f).OnComplete(() => second = t.DoScale(2f, 0.2f).SetEase(Ease.Linear));
        Step(1);
        Assert.NotNull(second);
        Assert.False(second!.IsStarted);
        Assert.Equal(Vector3.One, t.LocalScale);
        Step(1);
        Assert.Equal(1.5f, t.LocalScale.X, 4);
    }

    [Fact]
    public void ZeroDurationTweensLandOnTheirEndInTheirFirstFrame()
    {
        var t = NewTransform();
        bool done = false;
        t.DoMoveX(5f, 0f).OnComplete(() => done = true);
        Step(1);
        Assert.True(done);
        Assert.Equal(5f, t.Position.X);
    }

    /// <summary>
    /// Starts a routine that waits for the given tween and then notes the frame in which it
    /// resumed. The tween has to be set before Start runs, because the routine reads it straight
    /// away.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public Tween? tween;
        /// <summary>
        /// Stays at -1 if the routine never resumes, which matches neither expected frame.
        /// </summary>
        public int resumedAtFrame = -1;

        protected internal override void Start() => StartRoutine(Wait());

        private System.Collections.IEnumerator Wait()
        {
            yield return tween!.WaitForCompletion();
            resumedAtFrame = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineCanWaitForATweenToEnd(bool killIt)
    {
        var t = NewTransform();
        var waiter = t.SceneObject.AddComponent(new Waiter { tween = t.DoMoveX(1f, 0.5f) });
        Step(2);
        // Killed after frame 2, the tween releases the routine in frame 3. Left alone it ends in
        // frame 5 and the routine resumes in frame 6, so a kill counts as an end for the waiter
        // too.
        if (killIt) waiter.tween!.Kill();
        Step(5);
        // Routines run before tweens in a frame: the one after the tween ends resumes it.
        Assert.Equal(killIt ? 3 : 6, waiter.resumedAtFrame);
    }

    [Fact]
    public void EachWorldHasItsOwnTweens()
    {
        var t = NewTransform();
        var tween = t.DoMoveX(1f, 1f);
        Assert.NotNull(World.Current.FindSystem<TweenSystem>());
        World.Reset();
        // The tween system joins a world when a tween is first made there, so the new world has
        // none until the call below.
        Assert.Null(World.Current.FindSystem<TweenSystem>());
        Assert.Equal(0, Tweens.ActiveCount);
        float v = 0;
        Tweens.To(() => v, x => v = x, 1f, 0.1f);
        Assert.NotNull(World.Current.FindSystem<TweenSystem>());
        Step(1);
        Assert.Equal(1f, v);
        Assert.True(tween.IsActive); // untouched: it belonged to the old world
    }
}
