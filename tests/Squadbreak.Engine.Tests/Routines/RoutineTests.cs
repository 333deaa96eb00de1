/*
 * Covers the life of a routine: its first step, its place in the frame, what it can wait for, and
 * how it ends. The tests start iterators on a Runner, step a TestWorld by whole frames, and
 * compare the Runner's log, which mixes routine entries with Update and LateUpdate entries. Most
 * step one frame before starting a routine, so the Runner is already in the frame loop, and some
 * then clear the log. Exact frame counts matter, because a routine takes its first step inside
 * StartRoutine and not in the next frame.
 */
using System.Collections;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Routines;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Two routines wait on this one object at overlapping times, so the end of a wait has to be
    /// kept per routine and not in the wait itself.
    /// </summary>
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    private sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();

        protected internal override void Update() => log.Add("Update");
        protected internal override void LateUpdate() => log.Add("LateUpdate");

        /// <summary>
        /// Never ends by itself, so the number of entries equals the number of steps taken.
        /// </summary>
        public IEnumerator Ticks(string name)
        {
            for (int i = 0; ; i++)
            {
                log.Add($"{name}{i}");
                yield return null;
            }
        }

        public IEnumerator Waits(string name, WaitForSeconds wait)
        {
            log.Add($"{name} start {Time.GameTime:0.00}");
            yield return wait;
            log.Add($"{name} resumed {Time.GameTime:0.00} fixed={Time.InFixedStep}");
        }

        public IEnumerator Outer()
        {
            log.Add("outer");
            // A yielded iterator runs inside the same routine, and the outer body goes on only
            // when it has ended.
            yield return Inner();
            log.Add("outer again");
            // Here Inner is a routine of its own. It logs its first entry inside this call, before
            // the outer body yields.
            yield return StartRoutine(Inner());
            log.Add("outer done");
        }

        private IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner end");
        }

        public IEnumerator Fails()
        {
            // The yield puts the throw in a later frame, where the runner is stepping and no
            // StartRoutine call is on the stack.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    private static Runner MakeRunner(string name = "runner") => new SceneObject(name).AddComponent<Runner>();

    [Fact]
    public void TheFirstStepRunsAtOnceAndTheRestAfterUpdateBeforeLateUpdate()
    {
        using var t = TestWorld.Start();
        var r = MakeRunner();
        t.Step();
        r.log.Clear();
        r.StartRoutine(r.Ticks("t"));
        t.Step(2);
        // t0 comes before the first Update because it ran inside StartRoutine; t1 and t2 each fall
        // between Update and LateUpdate.
        Assert.Equal(new[] { "t0", "Update", "t1", "LateUpdate", "Update", "t2", "LateUpdate" }, r.log);
    }

    [Fact]
    public void ACachedWaitIsSharedAndCountsGameTime()
    {
        using var t = TestWorld.Start(delta: 0.1f);
        var r = MakeRunner();
        t.Step();
        r.log.Clear();
        r.StartRoutine(r.Waits("a", HalfSecond));
        t.Step(2);
        r.StartRoutine(r.Waits("b", HalfSecond));
        Time.TimeScale = 0.5f; // game time now runs at 0.05 s per frame
        // a started at 0.10 and is due at 0.60; b started at 0.30 and is due at 0.80. From 0.30 at
        // 0.05 a frame that takes 6 and 10 frames, well under the limit of 40.
        t.StepUntil(() => r.log.Count(l => l.Contains("resumed")) == 2, "both waits to end", maxFrames: 40);
        // The suffix also matches LateUpdate, so both frame hooks drop out.
        var lines = r.log.Where(l => !l.EndsWith("Update")).ToArray();
        Assert.Equal(new[] { "a start 0.10", "b start 0.30", "a resumed 0.60 fixed=False", "b resumed 0.80 fixed=False" }, lines);
    }

    [Fact]
    public void NestedIteratorsRunToTheirEndAndARoutineCanWaitForAnother()
    {
        using var t = TestWorld.Start();
        var r = MakeRunner();
        t.Step();
        r.log.Clear();
        var outer = r.StartRoutine(r.Outer());
        t.StepUntil(() => outer.IsDone, "the outer routine", maxFrames: 10);
        Assert.Equal(new[] { "outer", "inner", "inner end", "outer again", "inner", "inner end", "outer done" },
            r.log.Where(l => !l.EndsWith("Update")));
    }

    [Fact]
    public void WaitUntilResumesOnTheFirstFrameTheConditionHolds()
    {
        using var t = TestWorld.Start();
        var r = MakeRunner();
        bool open = false;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => open);
            r.log.Add("through at " + Time.FrameCount);
        }
        t.Step();
        r.StartRoutine(Body());
        // The wait began in frame 1 and these are frames 2 to 4. The condition turns true between
        // frames, so frame 5 is the first that can see it.
        t.Step(3);
        open = true;
        t.Step(2);
        Assert.Contains("through at 5", r.log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    [InlineData("destroy immediate")]
    public void RoutinesEndWithTheirOwner(string how)
    {
        using var t = TestWorld.Start();
        var parent = new SceneObject("parent");
        var r = new SceneObject("runner", parent: parent.Transform).AddComponent<Runner>();
        t.Step();
        var routine = r.StartRoutine(r.Ticks("t"));
        t.Step();
        switch (how)
        {
            case "disable": r.Enabled = false; break;
            case "deactivate": r.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": EngineObject.Destroy(r.SceneObject); break;
            // Destroys only the component; the case above destroys its whole object.
            case "destroy immediate": EngineObject.DestroyImmediate(r); break;
        }
        t.Step();
        Assert.True(routine.IsDone);
        // Counted after the step, so a tick during the ending frame is allowed but later ones are
        // not.
        int ticks = r.log.Count(l => l.StartsWith('t'));
        if (how == "disable")
        {
            // Enabling the owner again must not revive a routine that its disabling ended.
            r.Enabled = true;
            t.Step(3);
        }
        Assert.Equal(ticks, r.log.Count(l => l.StartsWith('t')));
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveBehaviour()
    {
        using var t = TestWorld.Start();
        var r = MakeRunner();
        r.Enabled = false;
        // The caller still gets a Routine, already done, so it needs no null check. The empty log
        // shows that not even the first step ran.
        var routine = r.StartRoutine(r.Ticks("t"));
        Assert.True(routine.IsDone);
        Assert.Empty(r.log);
        Assert.Contains(t.Log.Errors, e => e.Contains("'runner'"));
    }

    [Fact]
    public void AnExceptionEndsOnlyThatRoutineAndIsLoggedWithTheObjectsName()
    {
        using var t = TestWorld.Start();
        var r = MakeRunner("Turret");
        t.Step();
        var bad = r.StartRoutine(r.Fails());
        var good = r.StartRoutine(r.Ticks("t"));
        // bad throws in the first of these frames; good must still be running after the other two.
        t.Step(3);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        Assert.Contains(t.Log.Errors, e => e.Contains("'Turret'") && e.Contains("routine broke"));
    }

    [Fact]
    public void StopRoutineStopsOneAndStopAllStopsTheRest()
    {
        using var t = TestWorld.Start();
        var r = MakeRunner();
        t.Step();
        var a = r.StartRoutine(r.Ticks("a"));
        var b = r.StartRoutine(r.Ticks("b"));
        r.StopRoutine(a);
        t.Step();
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        r.StopAllRoutines();
        t.Step();
        Assert.True(b.IsDone);
        // Only a0 was logged: a was stopped before its first frame.
        Assert.Equal(1, r.log.Count(l => l.StartsWith('a')));
    }

    [Fact]
    public void WaitForFixedUpdateResumesInTheFixedStep()
    {
        using var t = TestWorld.Start(delta: 0.02f);
        var r = MakeRunner();
        t.Step();
        // Null means the body never resumed, so the final check tells that apart from resuming
        // outside the fixed step, and fails for both.
        bool? inFixed = null;
        IEnumerator Body()
        {
            yield return WaitForFixedUpdate.Instance;
            inFixed = Time.InFixedStep;
        }
        r.StartRoutine(Body());
        t.Step();
        Assert.True(inFixed);
    }
}
