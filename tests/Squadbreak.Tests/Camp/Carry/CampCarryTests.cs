/*
 * Plays the carry features through CampRig in the full camp: the backpack pad, the coin step, the
 * waiting board tutorial and the saved outfit. The tests act as a player would, by standing on a
 * pad or tapping a button, and then read the state of the scene. Where persistence matters they
 * restart, enter the camp again and fetch the components anew, since the earlier references belong
 * to the previous scene.
 */
using Squadbreak.Camp.Carry;
using Squadbreak.Customize;
using Squadbreak.Engine.Core;
using Squadbreak.Tutorials;

namespace Squadbreak.Tests.Camp.Carry;

/// <summary>The carry loop inside the real camp, played headless.</summary>
public class CampCarryTests
{
    /// <summary>
    /// Searches on each call, so it also finds the pad of a camp built after a restart. Single
    /// throws unless exactly one is found.
    /// </summary>
    private static CarryCapacityZone Backpack() => World.Current.FindObjectsOfType<CarryCapacityZone>(false).Single();

    private static int Capacity(CampRig rig) => rig.Player.StackManagerController!.NormalStackManager!.Capacity;

    [Fact]
    public void The_backpack_pad_raises_the_walkers_load_for_good()
    {
        using var rig = CampRig.StartInCamp(100);
        // The starting load is the number of towers times the crates per tower; this must hold
        // before the purchase for the later 12 to show a raise.
        Assert.Equal(CampCarry.WalkerTowers * CampCarry.WalkerPerTower, Capacity(rig));

        rig.StandOn(Backpack());
        rig.W.T.RunFor(2.5f);
        Assert.True(Backpack().IsBought);
        // Paid in full (the walker's way to the pad may pick a coin, so the balance is not checked).
        Assert.Equal(0, Squadbreak.Structure.Managers.SaveManager.Instance.GetMeshBuyRemainingMoney("Upgrade", CarryCapacityZone.ZoneId, 0));
        Assert.Equal(12, Capacity(rig));

        rig.Restart();
        rig.GoToCamp();
        // The scene has been rebuilt, so the capacity of 12 has to come from the saved purchase.
        Assert.Equal(12, Capacity(rig));
    }

    [Fact]
    public void The_first_visit_starts_with_the_coin_step_and_the_walkers_line_leads_to_a_coin()
    {
        using var rig = CampRig.StartInCamp(0);
        rig.W.T.RunFor(0.6f);
        Assert.Equal(TutorialType.CampCoinTutorial, TutorialController.Instance.CurrentTutorial);
        var line = rig.Player.GetComponentInChildren<TutorialLineIndicator>()!;
        Assert.NotNull(line.IndicatorTarget);
        Assert.NotNull(line.IndicatorTarget!.GetComponent<Squadbreak.Collectables.Coin>());
        Assert.True(line.body!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_board_tutorials_wait_for_the_lane_while_the_camp_is_open()
    {
        using var rig = CampRig.StartInCamp(500);
        rig.W.T.RunFor(4f);
        var buy = World.Current.FindObjectsOfType<WeaponBuyTutorial>(true).Single();
        // Four seconds in the camp must leave the tutorial neither shown nor ticked off, so it is
        // still to come when the lane opens.
        Assert.False(buy.IsShown);
        Assert.False(buy.IsCompleted);
    }

    [Fact]
    public void The_walker_is_dressed_as_saved_when_the_camp_opens()
    {
        using var rig = CampRig.StartInCamp(0);
        var dressing = rig.Player.GetComponent<CustomizeScript>()!;
        var bodies = rig.Player.GetComponent<PlayerTypeController>()!;
        bodies.Choose(HumanType.Woman, ClothCombineType.Yellow);
        var wardrobe = World.Current.FindObjectsOfType<WardrobePanel>(false).Single();
        rig.Tap(wardrobe.openButton);
        rig.W.Step(2);
        // The slot's enum value is used as the index, so the order of the widgets has to match
        // CustomizeSlot.
        wardrobe.widgets[(int)CustomizeSlot.Hat]._Next();
        rig.W.Step(2);
        // Single also checks that exactly one hat is active, so the previous choice must have been
        // switched off.
        Assert.Equal("TopHat", dressing.Hats.Single(h => h.ActiveSelf).Name);

        rig.Restart();
        rig.GoToCamp();
        dressing = rig.Player.GetComponent<CustomizeScript>()!;
        Assert.Equal("TopHat", dressing.Hats.Single(h => h.ActiveSelf).Name);
        Assert.Equal(HumanType.Woman, rig.Player.GetComponent<PlayerTypeController>()!.CurrentHumanType);
    }
}
