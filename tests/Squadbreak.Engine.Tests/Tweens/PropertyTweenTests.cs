/*
 * Tests for tweens of single values: the Do... methods on transforms and UI components, and
 * Tweens.Value, To and Delay. Each test makes a tween, moves time on with Step from the base
 * class, and reads the property back. Step without a second argument moves 0.1 s per frame, so a 1
 * s tween ends in its tenth frame. Tweens keeps static state, the list of active tweens and the
 * default ease, so a test that changes the default has to restore it.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tests.Tweens;

using Tweens = Squadbreak.Engine.Tweens.Tweens;

/// <summary>
/// The alias above is needed because inside this namespace the plain name Tweens would otherwise
/// mean a namespace and not the class.
/// </summary>
public class PropertyTweenTests : TweenTestBase
{
    /// <summary>Makes one property tween of 1 s from a known start and tells how to read the property.</summary>
    private static (Tween tween, Func<Vector4> read, Vector4 end) Make(string kind)
    {
        var so = new SceneObject(kind, new RectTransform());
        var t = (RectTransform)so.Transform;
        // The start values differ from axis to axis and from the end values, so a tween that
        // writes the wrong axis, or resets one it should leave alone, misses its expected end.
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = Vector3.One;
        t.anchoredPosition = new Vector2(10, 20);
        t.sizeDelta = new Vector2(100, 50);
        var group = so.AddComponent<CanvasGroup>();
        var image = so.AddComponent<Image>();
        var text = so.AddComponent<Text>();
        image.fillAmount = 0.2f;
        static Vector4 V(Vector3 v) => new(v, 0);
        // Only the matching arm runs, so exactly one tween is created and the active count can
        // fall back to 0. Smaller values are packed into a Vector4 so that one test can compare
        // them all. The fade arms for image and text also read a colour channel that must stay at
        // 1 while alpha changes.
        return kind switch
        {
            "move" => (t.DoMove(new Vector3(4, -5, 6.5f), 1f), () => V(t.Position), new Vector4(4, -5, 6.5f, 0)),
            "moveX" => (t.DoMoveX(-7.25f, 1f), () => V(t.Position), new Vector4(-7.25f, 2, 3, 0)),
            "localMoveY" => (t.DoLocalMoveY(0.3f, 1f), () => V(t.LocalPosition), new Vector4(1, 0.3f, 3, 0)),
            "localMoveZ" => (t.DoLocalMoveZ(9.9f, 1f), () => V(t.LocalPosition), new Vector4(1, 2, 9.9f, 0)),
            "scale" => (t.DoScale(new Vector3(0.1f, 2.2f, 3.3f), 1f), () => V(t.LocalScale), new Vector4(0.1f, 2.2f, 3.3f, 0)),
            "scaleUniform" => (t.DoScale(0.7f, 1f), () => V(t.LocalScale), new Vector4(0.7f, 0.7f, 0.7f, 0)),
            "scaleY" => (t.DoScaleY(0f, 1f), () => V(t.LocalScale), new Vector4(1, 0, 1, 0)),
            "anchorPos" => (t.DoAnchorPos(new Vector2(-30.5f, 300.1f), 1f), () => new Vector4(t.anchoredPosition, 0, 0), new Vector4(-30.5f, 300.1f, 0, 0)),
            "anchorPosX" => (t.DoAnchorPosX(-30f, 1f), () => new Vector4(t.anchoredPosition, 0, 0), new Vector4(-30f, 20, 0, 0)),
            "sizeDelta" => (t.DoSizeDelta(Vector2.Zero, 1f), () => new Vector4(t.sizeDelta, 0, 0), Vector4.Zero),
            "fadeGroup" => (group.DoFade(0.35f, 1f), () => new Vector4(group.alpha), new Vector4(0.35f)),
            "fadeImage" => (image.DoFade(0f, 1f), () => new Vector4(image.color.a, image.color.r, 0, 0), new Vector4(0f, 1f, 0, 0)),
            "fadeText" => (text.DoFade(0.6f, 1f), () => new Vector4(text.color.a, text.color.g, 0, 0), new Vector4(0.6f, 1f, 0, 0)),
            "colorImage" => (image.DoColor(new Color(0.1f, 0.2f, 0.3f, 0.4f), 1f), () => new Vector4(image.color.r, image.color.g, image.color.b, image.color.a), new Vector4(0.1f, 0.2f, 0.3f, 0.4f)),
            "fill" => (image.DoFillAmount(0.95f, 1f), () => new Vector4(image.fillAmount), new Vector4(0.95f)),
            "localJump" => (t.DoLocalJump(new Vector3(5, 2, -1), 3f, 2, 1f), () => V(t.LocalPosition), new Vector4(5, 2, -1, 0)),
            _ => throw new ArgumentException(kind),
        };
    }

    [Theory]
    [InlineData("move")]
    [InlineData("moveX")]
    [InlineData("localMoveY")]
    [InlineData("localMoveZ")]
    [InlineData("scale")]
    [InlineData("scaleUniform")]
    [InlineData("scaleY")]
    [InlineData("anchorPos")]
    [InlineData("anchorPosX")]
    [InlineData("sizeDelta")]
    [InlineData("fadeGroup")]
    [InlineData("fadeImage")]
    [InlineData("fadeText")]
    [InlineData("colorImage")]
    [InlineData("fill")]
    [InlineData("localJump")]
    public void ReachesTheEndExactlyAtItsDurationAndCompletesOnce(string kind)
    {
        var (tween, read, end) = Make(kind);
        int completions = 0;
        tween.OnComplete(() => completions++);
        var start = read();

        // 0.9 s of 1 s: the property must have left its start without having reached its end.
        Step(9);
        Assert.NotEqual(end, read());
        Assert.NotEqual(start, read());
        Assert.False(tween.IsComplete);

        Step(1);
        // Compared without tolerance, so a last frame that leaves rounding error from the
        // interpolation fails.
        Assert.Equal(end, read());
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completions);

        // Frames after the end must neither move the property nor call OnComplete again.
        Step(5);
        Assert.Equal(end, read());
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(null, 0.75f)] // the project default, OutQuad
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void UsesItsEaseOrTheDefault(Ease? ease, float expectedHalfway)
    {
        var t = NewTransform();
        var tween = t.DoMoveX(1f, 1f);
        // A null row sets no ease, so the tween keeps the default. Halfway, OutQuad gives 0.75,
        // Linear 0.5 and InQuad 0.25.
        if (ease is { } e) tween.SetEase(e);
        Step(5);
        Assert.Equal(expectedHalfway, t.Position.X, 4);
    }

    [Fact]
    public void TheDefaultEaseIsProjectWideAndReadWhenATweenIsMade()
    {
        var t = NewTransform();
        try
        {
            // DefaultEase is static and outlives this test. The finally block puts OutQuad back,
            // which the null row of the test above relies on.
            Tweens.DefaultEase = Ease.InQuad;
            var made = t.DoMoveX(1f, 1f);
            Tweens.DefaultEase = Ease.Linear;
            Assert.Equal(Ease.InQuad, made.Ease);
            Step(5);
            // 0.5 * 0.5 = 0.25 is InQuad, the default at the time of creation. Had the later
            // change to Linear reached the tween, x would be 0.5.
            Assert.Equal(0.25f, t.Position.X, 4);
        }
        finally
        {
            Tweens.DefaultEase = Ease.OutQuad;
        }
    }

    [Fact]
    public void DelayHoldsTheTweenAndTheStartValueIsReadWhenItEnds()
    {
        var t = NewTransform();
        var log = new List<string>();
        var tween = t.DoMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => log.Add($"start {t.Position.X}"));
        Step(3);
        Assert.Empty(log);
        Assert.False(tween.IsStarted);
        // A tween in its delay counts as playing but not as started, and OnStart has not run yet.
        Assert.True(tween.IsPlaying);
        t.Position = new Vector3(4, 0, 0); // moved by something else while the tween waits
        Step(2); // 0.5 s: the delay is over, the tween starts
        Assert.Equal(new[] { "start 4" }, log);
        Assert.Equal(4f, tween.StartValue);
        Step(5);
        // Half of the way from 4 to 10 is 7. With a start value read at creation, the tween would
        // run from 0 and stand at 5.
        Assert.Equal(7f, t.Position.X, 4);
        Step(5);
        Assert.Equal(10f, t.Position.X);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void RelativeEndIsAnOffsetFromTheStartValue()
    {
        var t = NewTransform();
        t.Position = new Vector3(3, 1, 0);
        // The offset is added when the tween starts: (3, 1, 0) + (2, -1, 5) = (5, 0, 5). From then
        // on EndValue holds that absolute result.
        var move = t.DoMove(new Vector3(2, -1, 5), 0.5f).SetRelative();
        var fade = t.SceneObject.AddComponent<CanvasGroup>();
        fade.alpha = 0.5f;
        fade.DoFade(-0.25f, 0.5f).SetRelative().SetDelay(0.2f);
        Step(1);
        fade.alpha = 0.75f; // changed during the delay: the offset applies to this
        // With the frame before, 0.7 s have passed, which is the fade's 0.2 s delay plus its 0.5
        // s. The fade ends at 0.75 - 0.25 = 0.5.
        Step(6);
        Assert.Equal(new Vector3(5, 0, 5), t.Position);
        Assert.Equal(new Vector3(5, 0, 5), move.EndValue);
        Assert.Equal(0.5f, fade.alpha, 5);
    }

    [Fact]
    public void GenericValueTweensCallTheirSetterEveryFrame()
    {
        var seen = new List<float>();
        Tweens.Value(2f, 4f, 0.4f, v => seen.Add(v)).SetEase(Ease.Linear);
        float field = 1f;
        Tweens.To(() => field, v => field = v, 5f, 0.2f).SetEase(Ease.Linear);
        Step(5);
        // The range of 2 is covered in 4 frames, 0.5 each. The start value 2 is not passed to the
        // setter, and the fifth frame adds no call because the tween is over.
        Assert.Equal(new[] { 2.5f, 3f, 3.5f, 4f }, seen.Select(v => MathF.Round(v, 4)));
        Assert.Equal(5f, field);
    }

    [Fact]
    public void DelayCallsOnceAfterItsTime()
    {
        int calls = 0;
        Tweens.Delay(0.35f, () => calls++);
        // Three frames make 0.3 s, still short of 0.35 s, so the call comes in the fourth frame.
        Step(3);
        Assert.Equal(0, calls);
        Step(1);
        Assert.Equal(1, calls);
        Step(5);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The hops share the duration equally: two hops in 1 s peak at 0.25 s and 0.75 s and touch the
    /// line at 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2f)] // one hop: top of the arc halfway
    [InlineData(2, 0.25f, 2f)]
    [InlineData(2, 0.5f, 0f)] // two hops: on the ground between them
    [InlineData(2, 0.75f, 2f)]
    public void LocalJumpArcsOverAStraightLine(int jumps, float time, float heightAboveLine)
    {
        var parent = NewTransform("Parent");
        // The parent sits far from the origin so that a jump written to the world position instead
        // of the local one would show.
        parent.Position = new Vector3(100, 100, 100);
        var t = new SceneObject("Jumper", parent: parent).Transform;
        t.LocalPosition = new Vector3(0, 1, 0);
        t.DoLocalJump(new Vector3(4, 3, 0), 2f, jumps, 1f).SetEase(Ease.Linear);
        // Division in floats may land just below a whole number, and the cast would then drop a
        // frame, so the quotient is rounded first.
        Step((int)MathF.Round(time / 0.05f), 0.05f);
        // The straight line climbs from y = 1 to y = 3 in 1 s. One hop at 0.5 s is therefore
        // expected at 2 + 2 = 4.
        float lineY = 1f + 2f * time;
        Assert.Equal(4f * time, t.LocalPosition.X, 4);
        Assert.Equal(lineY + heightAboveLine, t.LocalPosition.Y, 4);
    }

    [Fact]
    public void RotateTurnsTheShortWayAndLandsOnTheEndRotation()
    {
        var t = NewTransform();
        t.EulerAngles = new Vector3(0, 350, 0);
        // From 350 to 30 the short way is 40 degrees, so halfway the angle is 350 + 20 = 370, read
        // back as 10.
        t.DoRotate(new Vector3(0, 30, 0), 1f).SetEase(Ease.Linear);
        Step(5);
        Assert.Equal(10f, t.EulerAngles.Y, 2); // via 0, not back through 180
        Step(5);
        Assert.True(MathUtil.Angle(t.Rotation, MathUtil.FromEuler(0, 30, 0)) < 0.01f);
    }

    [Fact]
    public void RotateBeyond360SpinsTheWholeWay()
    {
        var t = NewTransform();
        var quarterPoints = new List<float>();
        t.DoLocalRotate(new Vector3(0, 0, 720), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .OnUpdate(() => quarterPoints.Add(t.LocalEulerAngles.Z));
        Step(10);
        // 72° per frame: a spin of two full turns, not a standstill.
        Assert.Equal(72f, quarterPoints[0], 2);
        Assert.Equal(144f, quarterPoints[1], 2);
        // Two full turns end on the rotation they began with. That is why the test also needs the
        // angles from the frames in between.
        Assert.True(MathUtil.Angle(t.LocalRotation, Quaternion.Identity) < 0.01f);
    }

    [Fact]
    public void RotateQuaternionFollowsTheShortestArc()
    {
        var t = NewTransform();
        var end = MathUtil.FromEuler(0, 90, 0);
        t.DoRotateQuaternion(end, 1f).SetEase(Ease.Linear);
        Step(5);
        Assert.Equal(45f, MathUtil.Angle(t.Rotation, Quaternion.Identity), 2);
        Step(5);
        Assert.True(MathUtil.Angle(t.Rotation, end) < 0.01f); // the transform normalises what it is given
    }

    [Theory]
    [InlineData("punchScale")]
    [InlineData("shake")]
    public void PunchAndShakeMoveAwayAndEndExactlyOnTheStart(string kind)
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(2, 2, 2);
        // Picks the property that the chosen effect moves, so the rest of the test is the same for
        // both.
        Func<Vector3> read = kind == "punchScale" ? () => t.LocalScale : () => t.LocalPosition;
        var start = read();
        if (kind == "punchScale") t.DoPunchScale(new Vector3(0.5f), 1f, vibrato: 4).SetEase(Ease.Linear);
        else t.DoShakePosition(1f, 0.5f);
        float maxAway = 0f;
        // 19 frames of 0.05 s reach 0.95 s, just before the end. The largest distance is kept
        // because the motion swings back and forth and a single sample could lie close to the
        // start.
        for (int i = 0; i < 19; i++)
        {
            Step(1, 0.05f);
            maxAway = MathF.Max(maxAway, (read() - start).Length());
        }
        Assert.True(maxAway > 0.1f, $"moved only {maxAway}");
        Step(1, 0.05f);
        // An exact match is required, so repeated punches or shakes cannot make an object drift.
        Assert.Equal(start, read());
    }

    [Fact]
    public void SnappingRoundsToWholeUnits()
    {
        var t = (RectTransform)new SceneObject("R", new RectTransform()).Transform;
        t.anchoredPosition = Vector2.Zero;
        // The tween covers 10 units in 1 s, so at 0.35 s the unsnapped x would be 3.5.
        t.DoAnchorPos(new Vector2(10, -10), 1f, snapping: true).SetEase(Ease.Linear);
        Step(3, 0.1f); // 3.0 / -3.0 — then check a value between whole numbers
        Step(1, 0.05f); // 3.5 rounds to even: 4
        Assert.Equal(MathF.Round(t.anchoredPosition.X), t.anchoredPosition.X);
        Assert.Equal(4f, t.anchoredPosition.X);
    }

    [Fact]
    public void UiSettersKeepAlphaAndFillInRangeUnderOvershootingEases()
    {
        var so = new SceneObject("UI", new RectTransform());
        var group = so.AddComponent<CanvasGroup>();
        var image = so.AddComponent<Image>();
        group.alpha = 0.5f;
        image.fillAmount = 0.5f;
        // OutBack passes its end by about a tenth of the way. Without a limit alpha would peak
        // near 0.5 + 0.5 * 1.1 = 1.05 and the fill would drop to about -0.05.
        group.DoFade(1f, 1f).SetEase(Ease.OutBack);
        image.DoFillAmount(0f, 1f).SetEase(Ease.OutBack);
        float maxAlpha = 0f, minFill = 1f;
        for (int i = 0; i < 20; i++)
        {
            Step(1, 0.05f);
            maxAlpha = MathF.Max(maxAlpha, group.alpha);
            minFill = MathF.Min(minFill, image.fillAmount);
        }
        // Exact equality shows both things at once: the end of the range is reached and never
        // passed.
        Assert.Equal(1f, maxAlpha);
        Assert.Equal(0f, minFill);
    }
}
