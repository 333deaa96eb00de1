/*
 * Tests for Sequence, which places tweens, intervals and callbacks on one timeline and drives them
 * as a unit. A tween is made first and then handed to a sequence, which from then on owns its
 * time, pausing, rewinding, completing and killing. The tests step frames of 0.1 s through the
 * base class and compare positions or a log of callbacks with the expected timeline. Build makes
 * sequences from a short text for the layout tests, and the Round helpers remove float noise
 * before vectors are compared.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tests.Tweens;

using Tweens = Squadbreak.Engine.Tweens.Tweens;

public class SequenceTests : TweenTestBase
{
    [Fact]
    public void AppendPlaysOneAfterTheOtherAndTheNextReadsItsStartWhenReached()
    {
        var t = NewTransform();
        var log = new List<string>();
        // Both moves act on x and are created while x is 0. The second one reads its start only
        // when the timeline gets there, so it runs from 1 to 3 and stands at 2 after 1.5 s.
        var seq = Tweens.Sequence()
            .Append(t.DoMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add($"first {t.Position.X}")))
            .Append(t.DoMoveX(3f, 1f).SetEase(Ease.Linear).OnStart(() => log.Add($"second starts at {t.Position.X}")))
            .OnComplete(() => log.Add("sequence"));
        Assert.Equal(2f, seq.Duration);
        Step(5);
        Assert.Equal(0.5f, t.Position.X, 4);
        Step(10);
        Assert.Equal(2f, t.Position.X, 4);
        Assert.Equal(new[] { "first 1", "second starts at 1" }, log);
        Step(5);
        Assert.Equal(3f, t.Position.X);
        Assert.Equal(new[] { "first 1", "second starts at 1", "sequence" }, log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void JoinRunsWithThePreviousAppendAndInsertAtItsTime()
    {
        var t = NewTransform();
        // The layout is x from 0 to 1 s with y from 0 to 0.5 s, then z and scale from 1 to 1.5 s.
        // The inserted tween runs from 0.3 to 0.4 s, after its own delay, and does not lengthen
        // the whole.
        var seq = Tweens.Sequence()
            .Append(t.DoMoveX(1f, 1f).SetEase(Ease.Linear))
            .Join(t.DoMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DoMoveZ(1f, 0.5f).SetEase(Ease.Linear))
            .Join(t.DoScale(3f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.2f, Tweens.Value(0f, 1f, 0.1f, _ => { }).SetDelay(0.1f));
        Assert.Equal(1.5f, seq.Duration);
        Step(3);
        // At 0.3 s x is 0.3 and y is 2 * 0.3 / 0.5 = 1.2.
        Assert.Equal(new Vector3(0.3f, 1.2f, 0f), Round(t.Position));
        Step(4);
        Assert.Equal(new Vector3(0.7f, 2f, 0f), Round(t.Position));
        Step(5);
        Assert.Equal(new Vector3(1f, 2f, 0.4f), Round(t.Position));
        Assert.Equal(1.8f, t.LocalScale.X, 4); // joined with the z move: 0.2 s of 0.5 s
    }

    /// <summary>
    /// The length is the latest end of any item, and an append starts at that point. In "A2 J1 A1"
    /// the shorter join changes nothing, so 2 + 1 = 3. In "A1 I3:1 A1" the insert ends at 4 and the
    /// last append at 5.
    /// </summary>
    [Theory]
    [InlineData("A1 A1", 2f)]
    [InlineData("A1 J2", 2f)]
    [InlineData("A2 J1 A1", 3f)]
    [InlineData("A1 I3:1", 4f)] // an insert past the end makes it longer
    [InlineData("A1 I3:1 A1", 5f)] // append goes after everything
    [InlineData("A1 V0.5 A1", 2.5f)] // interval
    [InlineData("A1 P1", 2f)] // prepend
    [InlineData("A1 D0.5:1", 2.5f)] // a delayed append sits later
    public void DurationFollowsTheLayout(string layout, float expected)
    {
        var seq = Build(layout, out _);
        Assert.Equal(expected, seq.Duration, 4);
    }

    [Fact]
    public void PrependMovesEverythingLater()
    {
        // Prepending 0.5 s shifts A to 0.5 to 1.5 s and the callback from 1 s to 1.5 s, although
        // both were added earlier.
        var seq = Build("A1 C P0.5", out var starts);
        Step(16);
        // The prepended tween starts in the first frame, A in the frame that reaches 0.5 s, the callback at A's end.
        Assert.Equal(new[] { "P@0.1", "A@0.5", "C@1.5" }, starts);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void CallbacksRunWhenTheTimelinePassesThem()
    {
        var log = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => log.Add($"at start {Time.FrameCount}"))
            .AppendInterval(0.35f)
            .AppendCallback(() => log.Add($"after interval {Time.FrameCount}"))
            .InsertCallback(0.15f, () => log.Add($"inserted {Time.FrameCount}"));
        Step(6);
        // Callbacks fire in timeline order, not in the order they were added, each in the first
        // frame that reaches its time: 0.15 s in frame 2 (0.2 s) and 0.35 s in frame 4 (0.4 s).
        Assert.Equal(new[] { "at start 1", "inserted 2", "after interval 4" }, log);
    }

    [Fact]
    public void RestartLoopsRewindEveryTweenAndReplayTheSame()
    {
        var t = NewTransform();
        int firstCompletions = 0, firstStarts = 0;
        var seq = Tweens.Sequence()
            .Append(t.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).OnStart(() => firstStarts++).OnComplete(() => firstCompletions++))
            .Append(t.DoMoveX(3f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Restart);
        Step(8);
        // 0.3 s into the second move: 1 + 2 * 0.3 / 0.5 = 2.2.
        Assert.Equal(2.2f, t.Position.X, 4);
        Step(2); // 1.0 s: the second cycle begins from the first tween's start value
        Assert.Equal(0f, t.Position.X, 4);
        Step(3);
        Assert.Equal(0.6f, t.Position.X, 4);
        Step(4);
        Assert.Equal(1.8f, t.Position.X, 4); // the second tween still goes 1 → 3, as in cycle one
        Step(3);
        Assert.Equal(3f, t.Position.X);
        Assert.True(seq.IsComplete);
        // OnStart belongs to the tween's first start only, while OnComplete runs in each cycle.
        Assert.Equal(1, firstStarts);
        Assert.Equal(2, firstCompletions);
    }

    [Fact]
    public void YoyoLoopsPlayTheTimelineBackwards()
    {
        var t = NewTransform();
        var log = new List<string>();
        Tweens.Sequence()
            .Append(t.DoMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DoMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => log.Add("done"));
        // The first pass ends at 1 s. The second runs the same timeline from its end to its start,
        // so after 1.7 s it stands at 0.3 s, where x is 0.6 and y is 0. OnComplete waits for both
        // passes.
        Step(10);
        Assert.Equal(new Vector3(1, 1, 0), Round(t.Position));
        Step(3); // backwards: y comes down first
        Assert.Equal(new Vector3(1, 0.4f, 0), Round(t.Position));
        Step(4);
        Assert.Equal(new Vector3(0.6f, 0, 0), Round(t.Position));
        Step(3);
        Assert.Equal(Vector3.Zero, Round(t.Position));
        Assert.Equal(new[] { "done" }, log);
    }

    [Fact]
    public void EndlessLoopWithAZeroLengthStepResetsEachCycle()
    {
        // A pointing hand: jump to the start hidden, fade in, slide, fade out, forever.
        var so = new SceneObject("Hand", new RectTransform());
        var rt = (RectTransform)so.Transform;
        var group = so.AddComponent<CanvasGroup>();
        // A place outside the loop's path, so the first check proves that the zero-length move was
        // applied.
        rt.anchoredPosition = new Vector2(500, 500);
        // One cycle lasts 1.3 s: the two zero-length steps at 0, fade in until 0.3 s, slide until
        // 0.9 s, fade out until 1.3 s. The zero-length steps take effect in the same frame in
        // which the fade in begins, so that fade starts from alpha 0.
        var seq = Tweens.Sequence()
            .Append(rt.DoAnchorPos(new Vector2(100, 50), 0f))
            .Join(group.DoFade(0f, 0f))
            .Append(group.DoFade(1f, 0.3f).SetEase(Ease.Linear))
            .Append(rt.DoAnchorPos(new Vector2(400, 50), 0.6f).SetEase(Ease.InOutSine))
            .Append(group.DoFade(0f, 0.4f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);
        Step(1);
        Assert.Equal(new Vector2(100, 50), rt.anchoredPosition);
        Assert.Equal(1f / 3f, group.alpha, 4);
        Step(9); // 1.0 s: slid, fading out
        Assert.Equal(new Vector2(400, 50), Round(rt.anchoredPosition));
        // 0.1 s into the 0.4 s fade out: 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, group.alpha, 4);
        Step(4); // 1.4 s: second cycle 0.1 s in — back at the start, fading in again
        Assert.Equal(new Vector2(100, 50), Round(rt.anchoredPosition));
        Assert.Equal(1f / 3f, group.alpha, 4);
        Step(300);
        Assert.True(seq.IsActive);
        Assert.False(seq.IsComplete);
    }

    [Fact]
    public void KillingASequenceStopsItsTweensWithoutCompletingThem()
    {
        var t = NewTransform();
        var log = new List<string>();
        var first = t.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("first")).OnKill(() => log.Add("first killed"));
        var seq = Tweens.Sequence().Append(first).Append(t.DoMoveY(1f, 0.5f)).OnComplete(() => log.Add("seq"));
        Step(3);
        // Killing the sequence kills its tweens as well. OnKill runs, neither OnComplete does, and
        // x stays where 0.3 s of 0.5 s had brought it.
        seq.Kill();
        Step(10);
        Assert.Equal(new Vector3(0.6f, 0, 0), Round(t.Position));
        Assert.Equal(new[] { "first killed" }, log);
        Assert.False(first.IsActive);
    }

    [Fact]
    public void CompletingASequenceCompletesItsTweensInOrder()
    {
        var t = NewTransform();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.DoMoveX(1f, 0.5f).OnComplete(() => log.Add("x")))
            .AppendCallback(() => log.Add("callback"))
            .Append(t.DoMoveY(2f, 0.5f).OnComplete(() => log.Add("y")))
            .OnComplete(() => log.Add("seq"));
        Step(1);
        // Only 0.1 s has been played. Completing jumps over the rest, yet still sets the end
        // values and runs the remaining callbacks in timeline order, with the sequence's own last.
        seq.Kill(complete: true);
        Assert.Equal(new Vector3(1, 2, 0), t.Position);
        Assert.Equal(new[] { "x", "callback", "y", "seq" }, log);
    }

    [Fact]
    public void ATweenInsideASequenceIsDrivenByTheSequenceOnly()
    {
        var t = NewTransform();
        var inner = t.DoMoveX(1f, 1f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().AppendInterval(0.5f).Append(inner);
        // Two objects exist but the count is 1, because a tween inside a sequence is no longer
        // counted or updated on its own.
        Assert.Equal(1, Tweens.ActiveCount);
        Step(5);
        Assert.Equal(0f, t.Position.X);
        inner.Complete(); // no effect: the sequence owns it
        seq.Pause();
        Assert.False(inner.IsPlaying);
        Step(3);
        Assert.Equal(0f, t.Position.X);
        seq.Play();
        Step(5);
        // 1 s of played time less the 0.5 s interval leaves half of the move. Had the 3 paused
        // frames counted, x would be 0.8.
        Assert.Equal(0.5f, t.Position.X, 4);
    }

    [Fact]
    public void NestedSequencesPlayInsideTheirParent()
    {
        var t = NewTransform();
        var inner = Tweens.Sequence().Append(t.DoMoveX(1f, 0.2f).SetEase(Ease.Linear)).Append(t.DoMoveY(1f, 0.2f).SetEase(Ease.Linear));
        // One outer cycle is 0.2 s for z plus 0.4 s for the inner sequence, so two cycles take 1.2
        // s, the 12 frames stepped below.
        Tweens.Sequence().Append(t.DoMoveZ(1f, 0.2f).SetEase(Ease.Linear)).Append(inner).SetLoops(2);
        Step(5);
        // At 0.5 s z and x are done and y is halfway through its 0.2 s.
        Assert.Equal(new Vector3(1f, 0.5f, 1f), Round(t.Position));
        Step(2); // 0.1 s into the second cycle: the outer restart rewound the inner sequence as well
        Assert.Equal(new Vector3(0f, 0f, 0.5f), Round(t.Position));
        Step(5);
        Assert.Equal(new Vector3(1, 1, 1), t.Position);
    }

    [Fact]
    public void BrokenSetUpIsRefused()
    {
        var t = NewTransform();
        var seq = Tweens.Sequence();
        var tween = t.DoMoveX(1f, 1f);
        seq.Append(tween);
        // A tween has one owner at most, and a sequence cannot contain itself. The calls further
        // down cover a tween that has already run for a frame and one that was killed. Each must
        // throw when it is added, not later during playback.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(tween)); // already in one
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
        var started = t.DoMoveY(1f, 1f);
        Step(1);
        Assert.Throws<InvalidOperationException>(() => seq.Append(started));
        var killed = t.DoMoveZ(1f, 1f);
        killed.Kill();
        Assert.Throws<InvalidOperationException>(() => seq.Append(killed));
    }

    [Fact]
    public void AnEndlessTweenAddedToASequencePlaysOnce()
    {
        // Capturing has to begin before the sequence is built, since the message about the endless
        // tween is logged during set-up.
        using var capture = Log.Capture();
        var t = NewTransform();
        var seq = Tweens.Sequence().Append(t.DoMoveX(1f, 0.5f).SetLoops(-1));
        // An endless tween would leave the sequence without an end, so it is counted as a single
        // play of 0.5 s.
        Assert.Equal(0.5f, seq.Duration);
        Assert.True(capture.Contains("endless"));
        Step(6);
        Assert.True(seq.IsComplete);
    }

    /// <summary>
    /// Layout mini-language: A&lt;d&gt; append, J&lt;d&gt; join, I&lt;time&gt;:&lt;d&gt; insert, P&lt;d&gt; prepend,
    /// V&lt;s&gt; interval, D&lt;delay&gt;:&lt;d&gt; append with a delay, C callback. Records when each item starts.
    /// </summary>
    private static Sequence Build(string layout, out List<string> starts)
    {
        // A lambda cannot capture an out parameter, so the callbacks write to this local, which is
        // the same list the caller receives.
        var log = new List<string>();
        starts = log;
        var seq = Tweens.Sequence();
        foreach (var part in layout.Split(' '))
        {
            char kind = part[0];
            string name = kind.ToString();
            // Drops the empty piece that "C" leaves behind, so it gets no numbers, while "I3:1"
            // gives 3 and 1. The invariant culture keeps "0.5" readable on machines that use a
            // decimal comma.
            var args = part[1..].Split(':').Where(a => a.Length > 0).Select(a => float.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Tween Make(float d) => Tweens.Value(0f, 1f, d, _ => { }).OnStart(() => log.Add(FormattableString.Invariant($"{name}@{Time.GameTime:0.0}")));
            switch (kind)
            {
                case 'A': seq.Append(Make(args[0])); break;
                case 'J': seq.Join(Make(args[0])); break;
                case 'I': seq.Insert(args[0], Make(args[1])); break;
                case 'P': seq.Prepend(Make(args[0])); break;
                case 'V': seq.AppendInterval(args[0]); break;
                // The delay comes first in the text and the length second, so "D0.5:1" takes up
                // 1.5 s.
                case 'D': seq.Append(Make(args[1]).SetDelay(args[0])); break;
                case 'C': seq.AppendCallback(() => log.Add(FormattableString.Invariant($"C@{Time.GameTime:0.0}"))); break;
            }
        }
        return seq;
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
    /// <summary>
    /// Keeps one decimal less than the Vector3 version, as the UI positions compared here are in
    /// the hundreds, where floats are coarser.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
