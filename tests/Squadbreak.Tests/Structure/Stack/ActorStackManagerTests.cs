/*
 * Checks how a carrier takes, hands out and drops crates by driving the stack controller and its
 * manager over real towers. Carrier builds the usual body: manager and controller on one object,
 * three towers under a child, then Init with that child. Tests add through the controller, or
 * straight into a tower when the exact pile matters, and read the result from tower counts,
 * manager counts and events. Counts change at once, while flights and the label's scaling need the
 * test to step time.
 */
using System.Numerics;
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Services;
using Squadbreak.Structure.Stack;
using Squadbreak.Structure.Stack.ActorStackManagers;
using static Squadbreak.Tests.Structure.Stack.StackFixture;

namespace Squadbreak.Tests.Structure.Stack;

public class ActorStackManagerTests : FrameworkTestBase
{
    /// <summary>A carrier with <paramref name="towers"/> towers under its body and the user's manager.</summary>
    private (ActorStackManagerController Controller, UserNormalStackManager Manager, StackPointTower[] Towers) Carrier(int towers, int perTower, SceneObject? label = null)
    {
        var body = new SceneObject("Carrier");
        var manager = body.AddComponent(new UserNormalStackManager
        {
            stackAttributes = new StackAttributes { stackTowerCount = towers, stackTowerCapacity = perTower },
            stackFullText = label,
        });
        var controller = body.AddComponent<ActorStackManagerController>();
        var back = new SceneObject("Back", parent: body.Transform);
        // Three towers are built whatever count was asked for, so a test can see that those beyond
        // stackTowerCount stay uninitialised.
        var list = Enumerable.Range(0, 3).Select(i => Tower("Tower" + i, parent: back.Transform)).ToArray();
        // Init comes last, when the towers already hang under the transform it is given.
        controller.Init(back.Transform);
        return (controller, manager, list);
    }

    [Fact]
    public void Two_towers_of_five_fill_evenly_the_tenth_item_is_full_and_the_label_pops_once_while_it_shows()
    {
        var label = new SceneObject("Full");
        label.SetActive(false);
        var (controller, manager, towers) = Carrier(2, 5, label);
        int full = 0;
        manager.OnFullStack += () => full++;

        // Integer division gives the expected split. After the first item (i = 0) the towers hold
        // 2 / 2 = 1 and 1 / 2 = 0; after the tenth (i = 9) they hold 11 / 2 = 5 and 10 / 2 = 5,
        // the full 2 × 5.
        for (int i = 0; i < 10; i++)
        {
            Assert.True(controller.CanTakeStack(StackGeneralType.NormalStack));
            controller.AddStack(Crate());
            // Always the tower with fewer items, the first on a tie.
            Assert.Equal((i + 2) / 2, towers[0].GetStackCount());
            Assert.Equal((i + 1) / 2, towers[1].GetStackCount());
            // OnFullStack comes with the item that fills the last place, not with a later refused
            // request.
            Assert.Equal(i == 9 ? 1 : 0, full);
        }
        Assert.False(towers[2].IsInit());
        Assert.Equal(10, manager.GetStackCount());

        // Asking a full carrier is not a pure query: the refusal switches the label on and starts
        // its scaling.
        Assert.False(controller.CanTakeStack(StackGeneralType.NormalStack));
        Assert.True(label.ActiveSelf);
        StepSeconds(0.25f);
        // A second refusal 0.25 s in must leave the running pop alone; a restart would change the
        // scale compared here. The label is off again 0.25 + 0.35 = 0.6 s after the first refusal.
        var halfway = label.Transform.LocalScale;
        Assert.False(controller.CanTakeStack(StackGeneralType.NormalStack));
        Assert.Equal(halfway, label.Transform.LocalScale);
        StepSeconds(0.35f);
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void The_item_asked_for_comes_from_the_fullest_tower_holding_its_kind()
    {
        // Items go straight into the towers below, because the controller would spread them evenly
        // and spoil the layout.
        var (controller, manager, towers) = Carrier(3, 10);
        // Tower 0: gold, silver. Tower 1: silver, silver, silver, gold. Tower 2: gold.
        towers[0].AddStack(Crate(PlayerStackType.Gold));
        towers[0].AddStack(Crate(PlayerStackType.Silver));
        foreach (var t in new[] { PlayerStackType.Silver, PlayerStackType.Silver, PlayerStackType.Silver, PlayerStackType.Gold }) towers[1].AddStack(Crate(t));
        towers[2].AddStack(Crate(PlayerStackType.Gold));

        var silver = manager.GetStack(PlayerStackType.Silver);

        Assert.Equal(PlayerStackType.Silver, silver!.stackType);
        // The piles held 2, 4 and 1. Tower 1 is the tallest with silver in it, so it alone loses
        // an item.
        Assert.Equal(new[] { 2, 3, 1 }, towers.Select(t => t.GetStackCount()));
    }

    [Fact]
    public void Giving_the_last_item_announces_it_once_and_an_empty_carrier_gives_nothing()
    {
        var (controller, manager, _) = Carrier(1, 5);
        int last = 0;
        manager.OnLastStackGiven += () => last++;
        controller.AddStack(Crate());
        controller.AddStack(Crate());

        // None asks for any kind. The event belongs to the removal that empties the carrier:
        // nothing on going from 2 to 1, one call on going from 1 to 0, and no further call when a
        // request finds nothing and returns null.
        Assert.NotNull(manager.GetStack(PlayerStackType.None));
        Assert.Equal(0, last);
        Assert.NotNull(manager.GetStack(PlayerStackType.None));
        Assert.Equal(1, last);
        Assert.Null(manager.GetStack(PlayerStackType.None));
        Assert.Equal(1, last);
        Assert.False(controller.IsThereAnyStack(StackGeneralType.NormalStack));
    }

    [Fact]
    public void An_extra_tower_counts_at_once_but_takes_items_only_once_initialised()
    {
        var (controller, manager, towers) = Carrier(1, 2);
        // The total goes from 1 × 2 to 2 × 2 at once, although the second tower is not yet
        // initialised.
        manager.SetStackTowerAdded(1);
        Assert.Equal(4, manager.Capacity);
        for (int i = 0; i < 3; i++) controller.AddStack(Crate());
        Assert.False(towers[1].IsInit());
        // All three land in tower 0 although stackTowerCapacity is 2, so that figure does not cap
        // a single tower; it only goes into the carrier's total.
        Assert.Equal(3, towers[0].GetStackCount());

        // The grant raises the total from 4 to 6 and also initialises the waiting tower. The next
        // crate goes there because 0 items is fewer than 3.
        manager.GrantStackTowerCapacity(1);
        Assert.True(towers[1].IsInit());
        Assert.Equal(6, manager.Capacity);
        controller.AddStack(Crate());
        Assert.Equal(1, towers[1].GetStackCount());
    }

    [Fact]
    public void The_ordered_initialisation_before_a_body_is_chosen_does_nothing_harmful()
    {
        var body = new SceneObject("Carrier");
        var manager = body.AddComponent(new ActorNormalStackManager { stackAttributes = new StackAttributes { stackTowerCount = 1, stackTowerCapacity = 3 } });
        // There is no controller and no Init here, so the manager has no towers. It must still log
        // no error, and with 0 items held against 1 × 3 places it still accepts.
        manager.ExecOrderInit();
        Assert.Empty(manager.StackPointTowers);
        Assert.Empty(Log.Errors);
        Assert.True(manager.CanTakeStack());
    }

    [Fact]
    public void A_carrier_that_is_gone_throws_its_items_onto_the_ground_free_to_pick_up()
    {
        var (controller, manager, _) = Carrier(1, 5);
        var crates = Enumerable.Range(0, 3).Select(_ => Crate()).ToList();
        foreach (var c in crates) controller.AddStack(c);
        // Outlasts the 0.1 s jump of each crate, so the throw starts from crates at rest in their
        // slots.
        StepSeconds(0.3f);

        controller.ThrowStacksOnDead();
        StepSeconds(0.6f);

        Assert.Equal(0, manager.GetStackCount());
        Assert.All(crates, c =>
        {
            // A dropped crate must be collectable again, must no longer move with the carrier, and
            // must have come down to height 0.
            Assert.False(c.IsCollected());
            Assert.Null(c.Transform.Parent);
            Assert.Equal(0f, c.Transform.Position.Y, 2);
        });
    }

    [Fact]
    public void The_user_walking_over_a_crate_picks_it_up_with_a_light_tap_and_a_full_user_leaves_it()
    {
        // The recorder is in place before the VibrationManager exists, and that manager gets one
        // step before the walk starts.
        var haptics = new RecordingHapticsService();
        PlatformServices.Haptics = haptics;
        new SceneObject("Vibration").AddComponent<VibrationManager>();
        Step();

        var user = new SceneObject("User") { Layer = LayerMask.NameToLayer(GameLayers.PlayerName) };
        var manager = user.AddComponent(new UserNormalStackManager { stackAttributes = new StackAttributes { stackTowerCount = 1, stackTowerCapacity = 1 } });
        user.AddComponent<ActorStackManagerController>();
        var back = new SceneObject("Back", parent: user.Transform);
        Tower(parent: back.Transform);
        user.AddComponent(new CapsuleCollider { radius = 0.4f, height = 1.8f });
        user.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        user.AddComponent<UserPlayer>();
        user.GetComponent<ActorStackManagerController>()!.Init(back.Transform);

        // Crate sets up neither a trigger nor a layer mask, so a crate that should notice the user
        // on the ground gets both here.
        PlayerStack Lying(Vector3 at)
        {
            var crate = Crate(at: at);
            var trigger = crate.SceneObject.AddComponent(new SphereCollider { radius = 0.6f, isTrigger = true });
            crate.collectColliderForUser = trigger;
            crate.hitObjectLayerMask = LayerMask.GetMask(GameLayers.PlayerName);
            return crate;
        }
        var first = Lying(new Vector3(0f, 0f, 2f));
        var second = Lying(new Vector3(0f, 0f, 4f));

        // The walk covers 60 × 0.1 = 6 units, past both crates at z = 2 and z = 4. Contact begins
        // about 0.4 + 0.6 = 1 unit away, so the second crate is met near z = 3, after the first
        // has filled the only place.
        for (int i = 0; i < 60; i++)
        {
            user.Transform.Position += new Vector3(0f, 0f, 0.1f);
            Step();
        }

        Assert.True(first.IsCollected());
        Assert.False(second.IsCollected());
        Assert.Equal(1, manager.GetStackCount());
        // A single entry for the whole walk also proves that the crate left behind caused no tap.
        Assert.Equal(new[] { HapticPreset.LightImpact }, haptics.Played);
    }
}
