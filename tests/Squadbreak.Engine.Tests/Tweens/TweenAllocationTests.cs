/*
 * Runs a mixed load of looping, finishing, killed and orphaned tweens and checks that the measured
 * frames allocate no managed memory on the current thread. Setup builds the tweens and delegates
 * first, a warm-up lets them start and exercises the ending path, and then 300 frames are stepped
 * between two readings of the thread's allocation counter. The counts at the end prove that the
 * load really ran, because an idle tween system would also allocate nothing.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tests.Tweens;

using Tweens = Squadbreak.Engine.Tweens.Tweens;

public class TweenAllocationTests : TweenTestBase
{
    [Fact]
    public void PlayingCompletingAndKillingTweensAllocatesNothingPerFrame()
    {
        int updates = 0, completions = 0;
        Action countUpdate = () => updates++;
        Action countCompletion = () => completions++;
        var doomed = new List<Transform>();
        for (int i = 0; i < 20; i++)
        {
            var so = new SceneObject("UI" + i, new RectTransform());
            var rt = (RectTransform)so.Transform;
            var group = so.AddComponent<CanvasGroup>();
            var image = so.AddComponent<Image>();
            rt.DoMove(new Vector3(i, 1, 2), 2f).SetLoops(-1, LoopType.Yoyo).OnUpdate(countUpdate);
            rt.DoLocalRotate(new Vector3(0, 0, 90), 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBounce);
            rt.DoAnchorPosX(300, 1.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutElastic);
            group.DoFade(0f, 0.9f).SetLoops(-1, LoopType.Yoyo);
            image.DoColor(Color.Red, 1.1f).SetLoops(-1, LoopType.Incremental);
            rt.DoLocalJump(new Vector3(1, 0, 0), 1f, 2, 0.8f).SetLoops(-1);
            Tweens.Sequence()
                .Append(rt.DoScale(1.2f, 0.2f).SetEase(Ease.OutBack))
                .Join(image.DoFillAmount(0.5f, 0.3f))
                .AppendCallback(countCompletion)
                .Append(rt.DoScale(1f, 0.2f))
                .AppendInterval(0.1f)
                .SetLoops(-1, LoopType.Restart);
            // Ones that end, at different times, inside the measured frames.
            rt.DoSizeDelta(new Vector2(10, 10), 1.5f + i * 0.1f).SetDelay(0.5f).OnComplete(countCompletion);
            // Takes i = 0, 4, 8, 12 and 16, so five extra transforms are made; the first two are
            // killed in the measured frames and the other three keep moving.
            if (i % 4 == 0) doomed.Add(new SceneObject("Doomed" + i).Transform);
        }
        foreach (var d in doomed) d.DoMoveX(5f, 10f).SetLoops(-1, LoopType.Yoyo);
        Tweens.Value(0f, 1f, 0.2f, _ => { }); // warms up the completion and removal paths

        // These 1.5 s finish the 0.2 s value tween but none of the size tweens, which end between
        // 2.0 s and 3.9 s (delay plus duration). The 5 s measured next therefore contain all 20
        // endings.
        Step(30, 0.05f);
        int activeBefore = Tweens.ActiveCount;
        long excluded = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 300; frame++)
        {
            World.Current.Step(1f / 60f);
            if (frame == 100) Tweens.Kill(doomed[0]);
            if (frame == 150)
            {
                // Destroying is the engine core's business; only the tween system's reaction is measured.
                long b = GC.GetAllocatedBytesForCurrentThread();
                EngineObject.DestroyImmediate(doomed[1].SceneObject);
                // What the destroy call itself allocates is taken out of the total; the frames
                // after it still count.
                excluded += GC.GetAllocatedBytesForCurrentThread() - b;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - excluded;

        Assert.Equal(0, allocated);
        // The counter also ran during warm-up, so about 330 × 20 = 6600 updates are expected
        // against a bound of 6000.
        Assert.True(updates > 300 * 20);
        // The looping sequences raise this counter too, so it is a loose floor; the active count
        // below is what pins the endings.
        Assert.True(completions >= 20, $"completions {completions}");
        Assert.Equal(activeBefore - 20 - 2, Tweens.ActiveCount); // the 20 size tweens ended, two doomed were killed
    }
}
