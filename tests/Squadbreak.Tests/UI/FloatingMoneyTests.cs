/*
 * Follows a hit's money from the spawner to the balance: the spawner multiplies the hit by the
 * income multiplier, shows a pooled text with the amount, and the text credits it a little later
 * before going back to the pool. The tests build a manager rig first, then a spawner, and step the
 * world once so that the spawner is running before the first hit. Other cases cover upgrades
 * between hits, a pools manager without the money pool, a spawner without points, and the memory a
 * long run of hits allocates.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI;
using Squadbreak.UI.FloatingMoney;

namespace Squadbreak.Tests.UI;

public class FloatingMoneyTests
{
    /// <summary>
    /// Seconds per step. The step counts below are chosen to fall on either side of a deadline, not
    /// on it: the 0.7 s credit is checked at 0.65 s and 0.75 s, so float rounding of the clock
    /// cannot decide the result.
    /// </summary>
    private const float Frame = 0.05f;

    private static FloatingMoneySpawner Spawner(Vector3 at)
    {
        var owner = new SceneObject("Wall");
        owner.Transform.Position = at;
        return HudBuilder.AddFloatingMoney(owner, new Vector3(-1f, 3f, 0f), new Vector3(1f, 3f, 0f));
    }

    /// <summary>
    /// A text that went back to the pool still exists as an inactive object, so only the active
    /// ones count as shown.
    /// </summary>
    private static List<FloatingMoneyUI> Shown() =>
        EngineObject.FindObjectsOfType<FloatingMoneyUI>().Where(f => f.SceneObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// The multiplier is 1 + 0.1 × upgrades. Truncation applies to the credited amount as well as
    /// to the text, while the "k" form shortens the text only: 1500 reads "$1.5k" and still credits
    /// 1500.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "$5", 5)]
    [InlineData(1, 5, "$5", 5)]      // 1.1 × 5 = 5.5, truncated
    [InlineData(3, 5, "$6", 6)]      // 1.3 × 5 = 6.5
    [InlineData(3, 3, "$3", 3)]      // 1.3 × 3 = 3.9
    [InlineData(0, 1500, "$1.5k", 1500)]
    [InlineData(10, 7, "$14", 14)]   // 2.0 × 7
    public void The_text_shows_the_hit_times_the_income_multiplier_truncated_and_credits_it_later(int upgrades, int hit, string text, int credited)
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        rig.Save.IncreaseIncomeUpgradeCount(upgrades);
        var spawner = Spawner(new Vector3(0f, 0f, 10f));
        w.Step();

        spawner.SpawnSingleMoney(hit);
        var shown = Assert.Single(Shown());
        Assert.Equal(text, shown.valueText.text);
        Assert.Equal(credited, shown.CurrentMoney);
        Assert.Contains(shown.Transform.Position, spawner.spawnPoints.Select(p => p.Position));
        Assert.Equal(0, rig.Money);
    }

    [Fact]
    public void The_amount_is_credited_animated_after_0_7_s_and_the_text_goes_back_to_the_pool_at_1_5_s()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        var spawner = Spawner(Vector3.Zero);
        w.Step();
        var olds = new List<int>();
        void OnChange(CurrencyType t, int old) => olds.Add(old);
        w.T.Events.Listen<CurrencyType, int>(typeof(CurrencyManager), nameof(CurrencyManager.OnCurrencyChange), OnChange);
        spawner.SpawnSingleMoney(12);
        var text = Assert.Single(Shown());
        w.Step(13); // 0.65 s
        Assert.Equal(0, rig.Money);
        w.Step(2);  // 0.75 s
        Assert.Equal(12, rig.Money);
        // A single entry of 0 shows that the amount arrived in one animated change from an empty
        // balance; a credit split into parts would add more entries.
        Assert.Equal(new[] { 0 }, olds);
        w.Step(13); // 1.4 s
        Assert.True(text.SceneObject.ActiveInHierarchy);
        w.Step(3);  // 1.55 s
        Assert.False(text.SceneObject.ActiveInHierarchy);
        // Still 12 after the text has gone back, so returning to the pool does not pay a second
        // time.
        Assert.Equal(12, rig.Money);

        // The next hit reuses the pooled text.
        spawner.SpawnSingleMoney(3);
        Assert.Same(text, Assert.Single(Shown()));
    }

    [Fact]
    public void An_upgrade_changes_the_multiplier_for_later_texts_only()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        var spawner = Spawner(Vector3.Zero);
        w.Step();
        spawner.SpawnSingleMoney(10);
        var before = Assert.Single(Shown());

        rig.Save.IncreaseIncomeUpgradeCount(5);
        // Called directly to make the running spawner take up the new count: 1 + 5 × 0.1 = 1.5, so
        // the next hit of 10 reads "$15".
        spawner.OnIncomeUpgrade();
        Assert.Equal(1.5f, spawner.CurrencyMultiplier, 5);
        spawner.SpawnSingleMoney(10);

        Assert.Equal("$10", before.valueText.text);
        Assert.Contains(Shown(), f => f.valueText.text == "$15");
        w.Step(20);
        // One second has passed, beyond both credits. The first text pays the 10 fixed when it was
        // spawned and the second pays 15, which gives 25; recalculating at credit time would give
        // 30.
        Assert.Equal(25, rig.Money);
    }

    [Fact]
    public void A_spawner_that_slept_through_an_upgrade_pays_the_new_multiplier_when_it_comes_back()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        var spawner = Spawner(Vector3.Zero);
        w.Step();
        // The count changes while the spawner is inactive and OnIncomeUpgrade is not called here,
        // so the new multiplier can only come from the spawner being switched on again.
        spawner.SceneObject.SetActive(false);
        rig.Save.IncreaseIncomeUpgradeCount(2);
        spawner.SceneObject.SetActive(true);
        Assert.Equal(1.2f, spawner.CurrencyMultiplier, 5);
        spawner.SpawnSingleMoney(10);
        Assert.Equal("$12", Assert.Single(Shown()).valueText.text);
    }

    [Fact]
    public void Without_a_floating_money_pool_the_hit_is_still_paid_at_once()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new ManagerRig();
        // This pools manager gets no pool members, unlike the one in HudRig, so the spawner finds
        // no text to show.
        new SceneObject("Pools").AddComponent<PoolsManager>();
        var spawner = Spawner(Vector3.Zero);
        w.Step();
        Assert.Contains("Pool Not Exist", w.Log.Texts);
        spawner.SpawnSingleMoney(9);
        // There is no step between the hit and this check, so the fallback has to pay inside the
        // spawn call, without the usual 0.7 s delay.
        Assert.Equal(9, rig.Currency.GetCurrency(CurrencyType.Money));
    }

    [Fact]
    public void A_spawner_without_points_fails_with_the_shared_empty_list_error()
    {
        using var w = FlowWorld.Start(Frame);
        _ = new HudRig();
        var spawner = HudBuilder.AddFloatingMoney(new SceneObject("Bare"), Vector3.Zero);
        spawner.spawnPoints = Array.Empty<Transform>();
        w.Step();
        var e = Assert.Throws<InvalidOperationException>(() => spawner.SpawnSingleMoney(5));
        // The message is compared in full, so rewording the shared error breaks this test.
        Assert.Equal("Liste boş olamaz!", e.Message);
    }

    [Fact]
    public void A_steady_stream_of_hits_costs_no_more_than_the_credits_it_makes()
    {
        using var w = FlowWorld.Start(0.02f);
        var rig = new HudRig();
        var spawner = Spawner(Vector3.Zero);
        w.Step();
        // Texts and credits run in one stream; the credits' share is measured alone afterwards.
        // Warm-up past one text life, so the pool has grown to its steady size and every text was reused.
        for (int i = 0; i < 200; i++)
        {
            spawner.SpawnSingleMoney(7);
            World.Current.Step(0.02f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            spawner.SpawnSingleMoney(7);
            World.Current.Step(0.02f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long b2 = GC.GetAllocatedBytesForCurrentThread();
        // The same number of credits at the same step length, made without new texts, gives the
        // cost to hold the first measurement against.
        for (int i = 0; i < 200; i++)
        {
            rig.Currency.AddCurrency(CurrencyType.Money, 7, true);
            World.Current.Step(0.02f);
        }
        long credits = GC.GetAllocatedBytesForCurrentThread() - b2;
        // Guards against an empty comparison: of the 600 amounts of 7 paid in over the three
        // loops, more than 300 must have reached the balance.
        Assert.True(rig.Money > 7 * 300);
        // Saving the balance is the stores' own cost, the same with or without texts; the texts, their
        // pool and their clocks must add nothing to it (40 bytes a hit would already be 8 kB here).
        Assert.True(allocated <= credits + 8_000, $"with texts {allocated} B, credits alone {credits} B");
    }
}
