/*
 * Checks the bounds, spread and repeatability of the shared random generator. GameRandom is
 * static, so the sampling tests seed it first to draw the same values on each run. Integer ranges
 * leave out their maximum, while float ranges are allowed to touch both bounds.
 */
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tests.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntRangesExcludeTheMaximumAndReachEveryOtherValue(int min, int max)
    {
        GameRandom.Seed(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // For -2 to 2 the possible values are -2, -1, 0 and 1, so 2 - (-2) = 4 distinct ones must
        // turn up.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void AnEmptyIntRangeGivesTheMinimum() => Assert.Equal(4, GameRandom.Range(4, 4));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, -4.5f)]
    [InlineData(2f, 2f)]
    public void FloatRangesStayWithinBothBounds(float min, float max)
    {
        GameRandom.Seed(2);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // The extremes must come within 1% of each bound: for 0 to 1, lo is at most 0.01 and hi at
        // least 0.99. For 2 to 2 both gaps must be zero.
        Assert.True(lo - min <= (max - min) * 0.01f && max - hi <= (max - min) * 0.01f, $"spread {lo}..{hi}");
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        GameRandom.Seed(42);
        var a = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(42);
        var b = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
