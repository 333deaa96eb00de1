/*
 * Tests UpgradeCounter by itself, with a lambda in place of the saved amount and lists or flags in
 * place of its listeners. Counter builds the zone object, and the tests then attach callbacks and
 * start the count. CheckRemainingMoney tells whether anything is left to pay, and StartCounter
 * pays it off one unit at a time.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Testing;
using Squadbreak.Structure.Upgrade;

namespace Squadbreak.Tests.Camp;

/// <summary>The unit-by-unit counter on its own: its timing, an empty count and a missing amount source.</summary>
public class UpgradeCounterTests
{
    /// <summary>
    /// A remaining value of -1 means nothing has been saved yet, so the full buyMoney is due; 0
    /// means fully paid.
    /// </summary>
    private static UpgradeCounter Counter(int remaining, int buyMoney = 20, float fillDuration = 2f)
    {
        var o = new SceneObject("Zone");
        o.AddComponent(new BoxCollider { isTrigger = true });
        var counter = o.AddComponent(new UpgradeCounter { buyMoney = buyMoney, fillDuration = fillDuration });
        counter.GetRemainingValueAmountForCounter = () => remaining;
        counter.Init(-1);
        return counter;
    }

    [Theory]
    [InlineData(-1, 20, 0.1f)]
    [InlineData(15, 15, 0.133333f)]
    public void Standing_still_pays_whatever_remains_over_the_fill_duration(int saved, int units, float delay)
    {
        using var world = TestWorld.Start(delta: 0.01f);
        var counter = Counter(saved);
        var values = new List<int>();
        bool finished = false;
        counter.OnValueUpdate = values.Add;
        counter.OnCounterFinish = () => finished = true;
        Assert.True(counter.CheckRemainingMoney());
        // The delay is the fill duration divided by the units due: 2 / 20 = 0.1 s and 2 / 15 ≈
        // 0.1333 s.
        Assert.Equal(delay, counter.Delay, 4);

        counter.StartCounter();
        // The first unit is paid inside StartCounter, before time moves on, so 20 units already
        // read 19.
        Assert.Equal(new[] { units - 1 }, values);
        // With the first unit paid at time zero, the last falls at 19 × 0.1 = 1.9 s or 14 × 0.1333
        // ≈ 1.87 s. Both lie between this check at 1.85 s and the next at 1.95 s.
        world.RunFor(1.85f);
        Assert.False(finished);
        world.RunFor(0.1f);
        Assert.True(finished);
        Assert.Equal(Enumerable.Range(0, units).Reverse(), values);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_empty_count_leaves_nothing_to_pay_and_never_starts(int count)
    {
        using var world = TestWorld.Start();
        var counter = Counter(-1);
        int units = 0;
        counter.OnValueUpdate = _ => units++;
        counter.SetUpgradeCount(count);
        // A negative count is held at 0, so -3 behaves just like an empty one.
        Assert.Equal(0, counter.GetCurrentCount());
        // The delay is 0 here, not the infinity that dividing the duration by a count of 0 would
        // give.
        Assert.Equal(0f, counter.Delay);
        counter.StartCounter();
        world.Step(10);
        Assert.Equal(0, units);
        Assert.False(counter.IsRunning);
    }

    [Fact]
    public void A_fully_paid_counter_switches_its_trigger_off_and_a_missing_source_is_a_set_up_error()
    {
        using var world = TestWorld.Start();
        var paid = Counter(0);
        Assert.False(paid.CheckRemainingMoney());
        Assert.False(paid.GetComponent<Collider>()!.enabled);

        var broken = Counter(-1);
        broken.GetRemainingValueAmountForCounter = null;
        var e = Assert.Throws<InvalidOperationException>(() => broken.CheckRemainingMoney());
        // The exact text is compared, so rewording the exception message breaks this check.
        Assert.Equal("Null olamaz", e.Message);
    }
}
