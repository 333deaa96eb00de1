/*
 * Compares the lane game with and without each camp building. One test buys the workshop by really
 * paying for it in the camp; the others write the ownership key before launch, so the lane starts
 * with the building owned. Expected values come from the game's own data and constants, which lets
 * the balance be tuned without touching the tests.
 */
using System.Globalization;
using Squadbreak.Actors;
using Squadbreak.Camp;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Level;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Tests.Camp;

/// <summary>What the camp's buildings change in the lane game.</summary>
public class CampLaneUpgradeTests
{
    /// <summary>
    /// Writes the same key a finished purchase leaves, so it must run before the lane is launched.
    /// </summary>
    private static void Own(CampUpgradeKind kind) => KeyValueSettings.SetInt("Upgrade_" + (int)kind + "_0", 1);

    private static int BasePiecePrice => DataAssets.Load<WeaponBuyCost>("Data/Weapons/WeaponBuyCost").baseCost;

    [Fact]
    public void The_workshop_bought_in_the_camp_makes_the_lane_weapon_button_cheaper()
    {
        using var rig = CampRig.StartOnLane(1000);
        var button = EngineObject.FindObjectOfType<BuyWeaponButton>()!;
        Assert.Equal(CurrencyHelper.IntToKDollar(BasePiecePrice), button.costText.text);

        rig.GoToCamp();
        var workshop = rig.Zone(CampUpgradeKind.CheaperPieces);
        rig.StandOn(workshop);
        // The extra second lets the payment finish after the nominal fill time.
        rig.W.T.RunFor(DataAssets.Load<CampData>(CampData.DataPath).zones.Single(z => z.upgrade == CampUpgradeKind.CheaperPieces).fillDuration + 1f);
        Assert.True(workshop.IsBought);
        rig.GoToLane();

        // The discounted price is rounded to whole money, the same amount the button must show and
        // charge.
        int discounted = (int)MathF.Round(BasePiecePrice * CampUpgrades.CheaperPiecesFactor);
        // The lane was loaded anew, so the button found before the trip belongs to the old scene.
        button = EngineObject.FindObjectOfType<BuyWeaponButton>()!;
        Assert.Equal(CurrencyHelper.IntToKDollar(discounted), button.costText.text);
        GameManager.Instance.SetState(GameStates.GAME);
        rig.W.T.RunFor(1f);
        // Read just before the tap, so the difference holds the purchase alone and not the
        // workshop's price.
        int before = rig.Money;
        rig.Tap(button);
        Assert.Equal(before - discounted, rig.Money);
    }

    /// <summary>What each building changes, read off the lane right after the level has started.</summary>
    private static string Observe(CampUpgradeKind kind, CampRig rig) => kind switch
    {
        CampUpgradeKind.FreeGun => SaveManager.Instance.GetWeaponCount(WeaponType.Gun).ToString(CultureInfo.InvariantCulture),
        CampUpgradeKind.Income => EngineObject.FindObjectOfType<IncomeMultiplierLabel>()!.label.text,
        CampUpgradeKind.TapBoost => TapBoostFactor().ToString("0.00", CultureInfo.InvariantCulture),
        CampUpgradeKind.SupplyDrop => rig.Money.ToString(CultureInfo.InvariantCulture),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static float TapBoostFactor()
    {
        var weapon = World.Current.FindObjectsOfType<RangeWeapon>(true).First(w => !w.isEnemyWeapon);
        // The multiplier is read only after the clicker is switched on, so that the boost is in
        // effect.
        weapon.OnClickerActive(true);
        return weapon.CurrentClickerMultiplier;
    }

    /// <summary>
    /// Gives the text Observe should return. The unowned case yields the plain base value, which
    /// shows that the bonus is absent as well as present: the supply drop gives "500" unowned, and
    /// 500 plus SupplyDropMoney when owned.
    /// </summary>
    private static string Expected(CampUpgradeKind kind, bool owned)
    {
        var income = DataAssets.Load<IncomeUpgradeAttribute>("Data/Income/IncomeUpgradeAttribute");
        // A fresh weapon supplies the default multiplier, to which the bonus is added.
        float tap = new RangeWeapon().clickerMultiplier;
        return kind switch
        {
            CampUpgradeKind.FreeGun => owned ? "1" : "0",
            CampUpgradeKind.Income => "x" + (income.baseIncome + (owned ? CampUpgrades.IncomeBonus : 0f)).ToString("0.0", CultureInfo.InvariantCulture),
            CampUpgradeKind.TapBoost => (tap + (owned ? CampUpgrades.TapBoostBonus : 0f)).ToString("0.00", CultureInfo.InvariantCulture),
            CampUpgradeKind.SupplyDrop => (500 + (owned ? CampUpgrades.SupplyDropMoney : 0)).ToString(CultureInfo.InvariantCulture),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [InlineData(CampUpgradeKind.FreeGun, false)]
    [InlineData(CampUpgradeKind.FreeGun, true)]
    [InlineData(CampUpgradeKind.Income, false)]
    [InlineData(CampUpgradeKind.Income, true)]
    [InlineData(CampUpgradeKind.TapBoost, false)]
    [InlineData(CampUpgradeKind.TapBoost, true)]
    [InlineData(CampUpgradeKind.SupplyDrop, false)]
    [InlineData(CampUpgradeKind.SupplyDrop, true)]
    public void Each_building_shows_in_the_lane_only_once_it_is_bought(CampUpgradeKind kind, bool owned)
    {
        // The starting balance of 500 must match the 500 in Expected, or the supply drop cases
        // fail.
        using var rig = CampRig.StartOnLane(500, () =>
        {
            if (owned) Own(kind);
        });
        Assert.Equal(Expected(kind, owned), Observe(kind, rig));
    }

    [Fact]
    public void The_armory_gun_and_the_depot_money_come_once_per_level_number()
    {
        // Starting from zero money makes the balance equal to the depot's gifts alone.
        using var rig = CampRig.StartOnLane(0, () =>
        {
            Own(CampUpgradeKind.FreeGun);
            Own(CampUpgradeKind.SupplyDrop);
        });
        Assert.Equal(1, SaveManager.Instance.GetWeaponCount(WeaponType.Gun));
        Assert.Equal(CampUpgrades.SupplyDropMoney, rig.Money);

        // Quitting and replaying the same level gives nothing again; the saved Gun is laid out as before.
        rig.Restart();
        Assert.Equal(1, SaveManager.Instance.GetWeaponCount(WeaponType.Gun));
        Assert.Equal(CampUpgrades.SupplyDropMoney, rig.Money);
        // The saved count could be right while the board held a second Gun, so the pieces that
        // have a spawner are counted too.
        Assert.Single(World.Current.FindObjectsOfType<Squadbreak.Board.Weapons.WeaponModel>(false), p => p.WeaponModelSpawner != null);

        // Moving to the next level number makes both gifts due again, so the Gun count and the
        // money double.
        SaveManager.Instance.SetNextLevel();
        rig.Restart();
        Assert.Equal(2, SaveManager.Instance.GetWeaponCount(WeaponType.Gun));
        Assert.Equal(2 * CampUpgrades.SupplyDropMoney, rig.Money);
    }
}
