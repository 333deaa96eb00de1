/*
 * Tests for Easing.Evaluate, which maps a tween's time from 0 to 1 to its progress. Some theories
 * run over the whole Ease enum and check the ends, others compare known points, and the rest
 * sample a curve in steps of 0.001 to check its shape. The shape tests separate eases that may
 * leave the 0 to 1 range from those that must only rise.
 */
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a new Ease member enters the end-point tests without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOneExactly(Ease ease)
    {
        // No tolerance is given: a tween has to land on its end value itself, not close to it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Out-of-range time is clamped, so a tween never runs past its ends.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseIsContinuousNearItsEnds(Ease ease)
    {
        // A wrong sign or constant shows up as a jump right after 0 or right before 1 (the circular eases are steep there).
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        // The margin of 0.02 leaves room for the circular eases: OutCirc at 0.0001 is already
        // about sqrt(0.0002) = 0.014.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
    }

    /// <summary>
    /// Expected values follow from the curve formulas. OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75,
    /// InCirc at 0.6 is 1 - sqrt(1 - 0.36) = 0.2, and InBounce mirrors OutBounce: 1 - 0.765625 =
    /// 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)] // first landing
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void KnownPoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.InElastic, false)]
    public void BackAndElasticLeaveTheRange(Ease ease, bool overshootsEnd)
    {
        float max = float.MinValue, min = float.MaxValue;
        // Samples 0.001 to 0.999 only, since the ends are fixed at 0 and 1 and say nothing about
        // overshoot.
        for (int i = 1; i < 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            max = MathF.Max(max, v);
            min = MathF.Min(min, v);
        }
        // The Out eases swing past 1 near the end and the In eases dip below 0 near the start, so
        // just the side that applies is checked.
        if (overshootsEnd) Assert.True(max > 1.05f, $"max {max}");
        else Assert.True(min < -0.05f, $"min {min}");
    }

    [Fact]
    public void OutBackOvershootsByAboutTenPercentAndMoreWithALargerOvershoot()
    {
        // Highest sampled value of OutBack for overshoot s. Starting at 0 is enough because the
        // curve climbs above 1.
        float Peak(float s)
        {
            float m = 0f;
            for (int i = 1; i < 1000; i++) m = MathF.Max(m, Easing.Evaluate(Ease.OutBack, i / 1000f, s));
            return m;
        }
        Assert.InRange(Peak(Easing.DefaultOvershoot), 1.09f, 1.11f);
        Assert.True(Peak(3f) > Peak(Easing.DefaultOvershoot) + 0.05f);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    public void PlainEasesNeverGoBack(Ease ease)
    {
        float last = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            // The slack of 1e-6 absorbs float rounding between neighbouring samples, while a real
            // step back still fails.
            Assert.True(v >= last - 1e-6f, $"{ease} went back at {i / 1000f}: {v} < {last}");
            last = v;
        }
    }
}
