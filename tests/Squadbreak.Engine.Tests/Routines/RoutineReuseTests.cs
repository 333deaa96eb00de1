/*
 * Pins down when StartRoutine, given a slot by reference, may reuse the Routine object in that
 * slot. A Counter is the body, so its step count shows whether a run was stepped once a frame,
 * twice or not at all. A Host owns the slot that carries the object from one start to the next.
 * Reuse needs a routine that has ended and has the same owner; otherwise a new one is made. The
 * last test shows what reuse buys: repeated starts and stops without allocation.
 */
using System.Collections;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Routines;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Routines;

public class RoutineReuseTests
{
    /// <summary>Counts its steps and yields null for ever; it can be started again (like a gun's fire loop).</summary>
    private sealed class Counter : IEnumerator
    {
        public int steps;
        public object? Current => null;
        public bool MoveNext()
        {
            steps++;
            return true;
        }
        public void Reset() => steps = 0;
    }

    private sealed class Host : Behaviour
    {
        public Routine? slot;
    }

    private static Host MakeHost(string name = "host") => new SceneObject(name).AddComponent<Host>();

    [Fact]
    public void A_finished_routine_started_again_in_its_slot_is_the_same_object_and_runs_from_the_start()
    {
        using var t = TestWorld.Start();
        var h = MakeHost();
        t.Step();
        var body = new Counter();
        var first = h.StartRoutine(body, ref h.slot);
        t.Step(3);
        h.StopRoutine(first);
        t.Step(2);
        Assert.Equal(4, body.steps); // the first step at once, then one a frame
        Assert.True(first.IsDone);

        body.Reset();
        // Counts from 1 again: one step inside this call, then one in each of two frames, giving
        // 3.
        var again = h.StartRoutine(body, ref h.slot);
        t.Step(2);

        Assert.Same(first, again);
        Assert.False(again.IsDone);
        Assert.Equal(3, body.steps);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("stop all")]
    public void A_routine_started_again_in_the_frame_it_ended_steps_once_a_frame_and_still_ends_with_its_owner(string how)
    {
        using var t = TestWorld.Start();
        var h = MakeHost();
        t.Step();
        var body = new Counter();
        h.StartRoutine(body, ref h.slot);
        t.Step();
        // Ended and started again before the runner has dropped the ended run from its lists.
        if (how == "disable")
        {
            h.Enabled = false;
            h.Enabled = true;
        }
        else
        {
            h.StopAllRoutines();
        }
        body.Reset();
        var again = h.StartRoutine(body, ref h.slot);
        // One step at the start plus three frames gives 4. If the ended run's old entry also
        // stepped the reused object, the count would be higher.
        t.Step(3);
        Assert.Equal(4, body.steps);

        // Disabling must reach the reused routine too, so two more frames leave the count at 4.
        h.Enabled = false;
        t.Step(2);
        Assert.True(again.IsDone);
        Assert.Equal(4, body.steps);
    }

    [Fact]
    public void A_slot_whose_routine_still_runs_or_belongs_to_another_behaviour_gets_a_new_routine()
    {
        using var t = TestWorld.Start();
        var a = MakeHost("a");
        var b = MakeHost("b");
        t.Step();
        var running = a.StartRoutine(new Counter(), ref a.slot);
        var second = a.StartRoutine(new Counter(), ref a.slot);
        Assert.NotSame(running, second);
        Assert.False(running.IsDone); // the first keeps running, as two plain starts would

        a.StopRoutine(second);
        t.Step();
        // A local copy keeps a.slot untouched while b starts. The routine in it has ended, so only
        // its owner stands in the way of reuse.
        var slot = a.slot;
        var onB = b.StartRoutine(new Counter(), ref slot);
        Assert.NotSame(second, onB);
        Assert.Same(b, onB.Owner);
        Assert.Same(a, second.Owner);
    }

    [Fact]
    public void Prepared_routines_started_and_stopped_again_and_again_allocate_nothing()
    {
        using var t = TestWorld.Start();
        var hosts = Enumerable.Range(0, 8).Select(i => MakeHost("host" + i)).ToArray();
        var bodies = hosts.Select(_ => new Counter()).ToArray();
        t.Step();
        // Preparing fills the slot with a routine that is already done, so even the first start
        // finds an object to reuse.
        foreach (var h in hosts) h.PrepareRoutine(ref h.slot);
        var prepared = hosts.Select(h => h.slot).ToArray();
        Assert.All(prepared, r => Assert.True(r!.IsDone));
        t.Step();

        long before = 0;
        for (int round = -1; round < 20; round++)
        {
            // Round -1 is not counted: it is the first pass of these starts and steps in this world.
            if (round == 0) before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < hosts.Length; i++)
            {
                bodies[i].Reset();
                hosts[i].StartRoutine(bodies[i], ref hosts[i].slot);
            }
            t.Step(2);
            for (int i = 0; i < hosts.Length; i++) hosts[i].StopRoutine(hosts[i].slot);
            // This frame comes after the stop, so the next round starts on routines that ended a
            // frame earlier.
            t.Step();
        }
        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last round leaves 3: one step at the start and two frames.
        Assert.All(bodies, b => Assert.Equal(3, b.steps));
        for (int i = 0; i < hosts.Length; i++) Assert.Same(prepared[i], hosts[i].slot);
    }
}
