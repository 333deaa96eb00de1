/*
 * Walks a player onto camp pay zones and follows the money through three records: the balance, the
 * saved remainder and the bought flag. A zone charges unit by unit while the player stands on it,
 * and saves what is still owed as it goes. The tests interrupt that by leaving the scene, by an
 * empty balance or by a zone that is already open, and check that the total charged stays exact.
 */
using Squadbreak.Camp;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Tests.Camp;

/// <summary>Paying for the camp's buildings: units, saved remainders across scene changes, running dry, bought zones.</summary>
public class CampPayZoneTests
{
    private const CampUpgradeKind Armory = CampUpgradeKind.FreeGun;

    private static CampZoneData Data(CampUpgradeKind kind) => DataAssets.Load<CampData>(CampData.DataPath).zones.Single(z => z.upgrade == kind);

    /// <summary>
    /// The default of -1 tells a zone with no saved remainder from one paid down to 0.
    /// </summary>
    private static int Remaining(CampUpgradeKind kind) => KeyValueSettings.GetInt("Remaining_Upgrade_" + (int)kind + "_0", -1);

    private static int Bought(CampUpgradeKind kind) => KeyValueSettings.GetInt("Upgrade_" + (int)kind + "_0", 0);

    /// <summary>
    /// The counter's text is not under the building mesh, so the search starts two parents above
    /// it.
    /// </summary>
    private static string CounterText(CampPayZone zone) => zone.mesh.Transform.Parent!.Parent!.GetComponentInChildren<WorldText>()!.text;

    private static int ThrownCoinsOut() => World.Current.FindObjectsOfType<ThrowableCoin>(false).Count(c => c.SceneObject.ActiveInHierarchy);

    [Fact]
    public void A_zone_paid_in_two_visits_with_a_scene_change_between_charges_exactly_its_price()
    {
        int price = Data(Armory).price;
        using var rig = CampRig.StartInCamp(1000);
        var zone = rig.Zone(Armory);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), CounterText(zone));

        rig.StandOn(zone);
        // At 40 percent of the fill time roughly 40 percent should be paid; the range of a quarter
        // to three quarters leaves room for frame timing.
        rig.W.T.RunFor(Data(Armory).fillDuration * 0.4f);
        int paid = 1000 - rig.Money;
        Assert.InRange(paid, price / 4, price * 3 / 4);
        Assert.True(zone.CoinsInFlight > 0, "coins are in the air when the player leaves");
        // Every unit decided is charged and its remainder saved at once.
        Assert.Equal(price - paid, Remaining(Armory));

        rig.GoToLane();
        rig.W.T.RunFor(1f);
        int afterLeaving = rig.Money;
        int owed = Remaining(Armory);
        Assert.InRange(owed, 1, price - 1);
        // Money gone must equal debt gone, even though coins were still in the air when the scene
        // changed.
        Assert.Equal(price - owed, 1000 - afterLeaving);
        Assert.Equal(0, Bought(Armory));
        Assert.Equal(0, ThrownCoinsOut());

        rig.GoToCamp();
        // The camp was built again, so the earlier zone object no longer stands for it.
        zone = rig.Zone(Armory);
        Assert.Equal(owed.ToString(System.Globalization.CultureInfo.InvariantCulture), CounterText(zone));
        Assert.False(zone.mesh.ActiveSelf);
        Assert.True(zone.unlockMesh.ActiveSelf);
        // The rest is spread over a full fill time again. With 2 seconds and 80 owed, a unit falls
        // due every 0.025 seconds.
        Assert.Equal(Data(Armory).fillDuration / owed, zone.Counter.Delay, 5);

        rig.StandOn(zone);
        rig.W.T.RunFor(Data(Armory).fillDuration + 1f);
        Assert.Equal(1000 - price, rig.Money);
        Assert.Equal(1, Bought(Armory));
        Assert.Equal(0, Remaining(Armory));
        Assert.True(zone.mesh.ActiveSelf && !zone.unlockMesh.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, zone.mesh.Transform.LocalScale);
        Assert.False(zone.counterObject!.ActiveSelf);
        Assert.Empty(rig.W.Log.Errors);
    }

    [Fact]
    public void Running_out_of_money_stops_paying_and_the_rest_is_paid_on_a_later_visit()
    {
        int price = Data(Armory).price;
        int start = price / 3;
        using var rig = CampRig.StartInCamp(start);
        var zone = rig.Zone(Armory);
        rig.StandOn(zone);
        // This is longer than a full fill, so payment stops for lack of money and not for lack of
        // time.
        rig.W.T.RunFor(Data(Armory).fillDuration + 1f);
        Assert.Equal(0, rig.Money);
        Assert.Equal(price - start, Remaining(Armory));
        Assert.False(zone.Counter.IsRunning);

        // Leave, earn the rest and more, come back.
        rig.StepAway();
        Assert.True(zone.Interact == null, "the walker left the zone");
        Assert.Equal(price - start, Remaining(Armory));
        // With a price of 150 the first visit pays 50 and leaves 100 owed. Earning 150 and paying
        // that 100 leaves 50, the starting balance.
        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, price, false);
        rig.StandOn(zone);
        rig.W.T.RunFor(Data(Armory).fillDuration + 1f);
        Assert.True(Bought(Armory) == 1, $"owed {Remaining(Armory)}, balance {rig.Money}, running {zone.Counter.IsRunning}, inside {zone.Interact != null}");
        // Paid in all: the first balance, then what was still owed out of the new money.
        Assert.Equal(start, rig.Money);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bought_or_default_open_zone_shows_its_building_and_never_charges_again(bool defaultOpen)
    {
        // Hold the asset itself: a scene load lets go of unreferenced assets and would read a fresh copy.
        var camp = DataAssets.Load<CampData>(CampData.DataPath);
        var data = camp.zones.Single(z => z.upgrade == Armory);
        var before = data.isDefaultOpen;
        // This changes the loaded asset that the camp will read, so the finally block has to
        // restore it for other tests.
        data.isDefaultOpen = defaultOpen;
        try
        {
            using var rig = CampRig.StartOnLane(500);
            // The purchase is recorded while still on the lane, so the camp finds it when it
            // loads.
            if (!defaultOpen) SaveManager.Instance.SetMeshBuy("Upgrade", (int)Armory, CampUpgrades.CampLevel);
            rig.GoToCamp();
            var zone = rig.Zone(Armory);
            Assert.True(zone.IsBought);
            Assert.True(zone.mesh.ActiveSelf && !zone.unlockMesh.ActiveSelf);

            rig.StandOn(zone);
            rig.W.T.RunFor(2f);
            rig.StepAway();
            // Entering a second time checks that a new visit does not start the payment either.
            rig.StandOn(zone);
            rig.W.T.RunFor(0.5f);

            Assert.Equal(500, rig.Money);
            Assert.Equal(0, ThrownCoinsOut());
            Assert.Equal(0, zone.CoinsInFlight);
            // No key at all, rather than a remainder of 0, shows that paying never began.
            Assert.False(KeyValueSettings.HasKey("Remaining_Upgrade_" + (int)Armory + "_0"));
        }
        finally
        {
            data.isDefaultOpen = before;
        }
    }
}
