/*
 * Loads the two shipped money assets and checks their formulas against a saved game that each test
 * sets up through a ManagerRig. The save must be written before the asset is asked, because the
 * results follow the saved upgrade count and level.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Level;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.UI;

public class MoneyAssetTests
{
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(3, 1.3f)]
    [InlineData(25, 3.5f)]
    public void The_shipped_income_asset_grows_the_multiplier_by_a_tenth_per_upgrade(int upgrades, float multiplier)
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig();
        rig.Save.IncreaseIncomeUpgradeCount(upgrades);
        var asset = DataAssets.Load<IncomeUpgradeAttribute>("Data/Income/IncomeUpgradeAttribute");
        // The multiplier is 1 plus 0.1 per upgrade: 25 upgrades give 1 + 2.5 = 3.5.
        Assert.Equal(multiplier, asset.GetIncomeMultiplier(), 4);
    }

    [Fact]
    public void The_level_reward_is_base_plus_level_times_rate_plus_a_spread_that_excludes_its_upper_bound()
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig();
        rig.Save.SetInt("Level", 3, rig.Save.levelStore);
        var asset = DataAssets.Load<LevelCurrencyAttributes>("Data/Level/LevelCurrencyAttributes");
        var seen = new HashSet<int>();
        for (int i = 0; i < 3000; i++) seen.Add(asset.GetCurrentLevelCurrency());
        int mid = asset.baseCurrency + 3 * asset.currencyIncreaseRate;
        Assert.Equal(mid - asset.currencyChangeMinMaxValue, seen.Min());
        Assert.Equal(mid + asset.currencyChangeMinMaxValue - 1, seen.Max());
        // The spread runs from -s to s - 1 without gaps, so s = 10 would give 20 amounts; 3000
        // draws are taken to meet them all.
        Assert.Equal(2 * asset.currencyChangeMinMaxValue, seen.Count);
    }
}
