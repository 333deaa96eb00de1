/*
 * Covers tweens kept in a caller's slot: a reference passed to the call, which fills it the first
 * time and plays the same tween object again later. The tests check that a replay carries over no
 * settings or callbacks, that a running tween is killed first, and that a replay from its own
 * completion waits for the next frame. They also check when a slot must be refilled with a new
 * tween, and that prepared slots replay without allocating. Frames are stepped by hand and values
 * are compared with a fresh tween or a known end point.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Engine.Tests.Tweens;

using Tweens = Squadbreak.Engine.Tweens.Tweens;

public class TweenReplayTests : TweenTestBase
{
    [Fact]
    public void A_finished_slot_tween_played_again_moves_like_a_fresh_tween_with_none_of_its_old_settings()
    {
        var reused = NewTransform("Reused");
        var fresh = NewTransform("Fresh");
        FloatTweener? slot = null;
        int oldCompletions = 0;
        var first = reused.DoMoveZ(4f, 0.5f, ref slot).SetEase(Ease.InBounce).SetLoops(2, LoopType.Yoyo).SetDelay(0.2f)
            .OnComplete(() => oldCompletions++);
        // Delay and two cycles take 0.2 + 2 × 0.5 = 1.2 s, so the tween has ended on its own
        // before the slot is used again.
        StepSeconds(1.5f);
        Assert.False(first.IsActive);
        Assert.Equal(1, oldCompletions);
        // Both tweens must start from the same place for the frame by frame comparison to mean
        // anything.
        fresh.Position = reused.Position;

        int newCompletions = 0;
        // No ease, loops or delay are given here, so a leftover from the first run would make it
        // drift from the reference.
        var again = reused.DoMoveZ(-3f, 0.8f, ref slot).OnComplete(() => newCompletions++);
        var reference = fresh.DoMoveZ(-3f, 0.8f);
        Assert.Same(first, again);
        // 0.8 s takes eight frames; the last two check that both stay ended. Comparing IsActive
        // each time also makes them end in the same frame.
        for (int i = 0; i < 10; i++)
        {
            Step(1);
            Assert.Equal(fresh.Position.Z, reused.Position.Z, 5);
            Assert.Equal(reference.IsActive, again.IsActive);
        }
        Assert.Equal(-3f, reused.Position.Z, 5);
        Assert.Equal(1, oldCompletions);
        Assert.Equal(1, newCompletions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_slot_tween_still_playing_is_killed_before_it_plays_again()
    {
        var t = NewTransform();
        QuaternionTweener? slot = null;
        var log = new List<string>();
        t.DoLookDirection(Vector3.UnitX, 1f, ref slot).OnKill(() => log.Add("kill")).OnComplete(() => log.Add("complete"));
        StepSeconds(0.3f);

        var again = t.DoLookDirection(-Vector3.UnitZ, 0.2f, ref slot).OnComplete(() => log.Add("complete again"));
        StepSeconds(0.5f);

        // The second run ends as well, but adds no second "kill" and no "complete", so the
        // callbacks of the first run were dropped when the slot was replayed.
        Assert.Equal(new[] { "kill", "complete again" }, log);
        Assert.False(again.IsActive);
        var expected = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, t.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_tween_played_again_from_its_own_completion_runs_its_next_leg_from_the_next_frame()
    {
        // The squad's pattern: arriving at one point starts the slide to the next.
        var t = NewTransform();
        FloatTweener? slot = null;
        var stops = new[] { 1f, 2f, 3f };
        int leg = 0;
        var legEnds = new List<int>();
        // Declared first because the lambda passes itself on as the completion of the next leg.
        Action? next = null;
        next = () =>
        {
            legEnds.Add(Time.FrameCount);
            // Replays the slot while its tween is still inside its own completion callback. The
            // increment comes first, so the third arrival finds leg at 3 and ends the chain.
            if (++leg < stops.Length) t.DoMoveZ(stops[leg], 0.3f, ref slot).SetEase(Ease.Linear).OnComplete(next);
        };
        var tween = t.DoMoveZ(stops[0], 0.3f, ref slot).SetEase(Ease.Linear).OnComplete(next);
        Step(2);
        Assert.Equal(1, Tweens.ActiveCount);

        Step(20);

        Assert.Equal(3, legEnds.Count);
        // Each leg takes its three frames of 0.1 s, none starting in the frame the last one ended.
        Assert.Equal(new[] { 3, 6, 9 }, legEnds.Select(f => f - legEnds[0] + 3));
        Assert.Equal(3f, t.Position.Z, 5);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_slot_is_played_again_only_by_the_same_call_on_the_same_transform()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        FloatTweener? slot = null;
        var onA = a.DoMoveZ(1f, 0.1f, ref slot);
        // Two frames let the 0.1 s tween finish, so the slot is idle and the change of transform
        // alone decides that it is not reused.
        Step(2);
        var onB = b.DoMoveZ(1f, 0.1f, ref slot);
        Assert.NotSame(onA, onB);
        Step(2);
        // The transform matches this time, but the call differs, which is enough to need a new
        // tween.
        var localY = b.DoLocalMoveY(1f, 0.1f, ref slot);
        Assert.NotSame(onB, localY);

        RotationTweener? rotation = null;
        var fast = a.DoRotate(new Vector3(0, 90, 0), 0.1f, ref rotation);
        Step(2);
        // The rotate mode belongs to the match too: a tween built for the default mode must not be
        // replayed for turns beyond 360 degrees.
        var beyond = a.DoRotate(new Vector3(0, 720, 0), 0.1f, ref rotation, RotateMode.FastBeyond360);
        Assert.NotSame(fast, beyond);
        Assert.Equal(RotateMode.FastBeyond360, beyond.Mode);

        // A tween made without a slot is never taken over by one.
        var plain = a.DoMoveZ(2f, 0.1f);
        Step(2);
        FloatTweener? adopted = plain;
        // Transform and call both match and the tween has ended, yet it must not be reused, since
        // other code may still hold it as its own.
        Assert.NotSame(plain, a.DoMoveZ(3f, 0.1f, ref adopted));
    }

    [Fact]
    public void Prepared_slots_played_again_and_again_allocate_nothing_and_move_nothing_until_played()
    {
        var mover = NewTransform("Mover");
        var turner = NewTransform("Turner");
        mover.Position = new Vector3(0, 0, 7f);
        FloatTweener? move = null;
        QuaternionTweener? turn = null;
        RotationTweener? reset = null;
        // Preparing fills the slots without playing them, so the tween objects exist before the
        // measurement begins.
        mover.PrepareMoveZ(ref move);
        turner.PrepareRotateQuaternion(ref turn);
        turner.PrepareRotate(ref reset);
        Step(3);
        Assert.Equal(7f, mover.Position.Z);
        Assert.Equal(Quaternion.Identity, turner.Rotation);
        Assert.Equal(0, Tweens.ActiveCount);

        int legs = 0;
        Action arrived = () => legs++;
        var directions = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ };
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            mover.DoMoveZ(i, 0.2f, ref move).SetEase(Ease.Linear).OnComplete(arrived);
            // Even rounds use the look slot and odd rounds the reset slot. Both turn the same
            // transform, but 0.1 s is over within the three frames of a round, so they never
            // overlap.
            if (i % 2 == 0) turner.DoLookDirection(directions[i % 3], 0.1f, ref turn);
            else turner.DoRotate(Vector3.Zero, 0.1f, ref reset);
            // Three frames outlast the 0.2 s move, so each leg completes before its slot is
            // replayed, which gives the 30 arrivals counted below.
            Step(3);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(30, legs);
        Assert.Equal(29f, mover.Position.Z, 4);
    }
}
