/*
 * Checks how a machine draws crates from carriers that stand in its trigger box. Carrier and
 * Machine build the two sides, and moving a carrier's transform in or out of the box starts or
 * stops the routine that takes its items. The tests then step time and compare the carrier's
 * count, the machine's count and the counter text, which shows free places, not stored items. The
 * last test skips the trigger and calls the hand-over itself to watch landings.
 */
using System.Numerics;
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.UI;
using Squadbreak.Structure;
using Squadbreak.Structure.Stack;
using Squadbreak.Structure.Stack.ActorStackManagers;
using Squadbreak.Structure.Stack.MachineStackTakers;
using static Squadbreak.Tests.Structure.Stack.StackFixture;

namespace Squadbreak.Tests.Structure.Stack;

public class MachineStackHandlerTests : FrameworkTestBase
{
    /// <summary>
    /// The carrier's layer and the machine's mask both come from the same player layer name, so the
    /// machine reacts to the carrier's collider.
    /// </summary>
    private static int PlayerLayer => LayerMask.NameToLayer(GameLayers.PlayerName);

    /// <summary>A carrier standing at <paramref name="at"/> with <paramref name="items"/> crates on its back.</summary>
    private (SceneObject Body, ActorNormalStackManager Manager) Carrier(Vector3 at, int items, float pace = 0.3f)
    {
        var body = new SceneObject("Carrier") { Layer = PlayerLayer };
        body.Transform.Position = at;
        var manager = body.AddComponent(new ActorNormalStackManager { stackAttributes = new StackAttributes { stackTowerCount = 1, stackTowerCapacity = 20 } });
        // The pace belongs to the carrier, not to the machine: it is the wait between two items
        // taken from this body.
        var controller = body.AddComponent(new ActorStackManagerController { delayOfTakingStacks = pace });
        var back = new SceneObject("Back", parent: body.Transform);
        Tower(parent: back.Transform);
        body.AddComponent(new SphereCollider { radius = 0.4f });
        body.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        body.AddComponent<UserPlayer>();
        controller.Init(back.Transform);
        // Loading needs Init first, so that the tower is known, and no time is stepped here.
        for (int i = 0; i < items; i++) controller.AddStack(Crate());
        return (body, manager);
    }

    private MachineStackHandlerNoType Machine(int capacity, out Text counter)
    {
        var o = new SceneObject("Machine");
        o.Transform.Position = new Vector3(0f, 0f, 10f);
        // The box reaches 1.5 units from the centre along x and z, so it spans z = 8.5 to 11.5.
        // Carriers at z = 20, 30 or 40 are outside it.
        o.AddComponent(new BoxCollider { size = new Vector3(3f, 2f, 3f), isTrigger = true });
        var towers = new SceneObject("Towers", parent: o.Transform);
        Tower("MachineTower", parent: towers.Transform);
        o.AddComponent(new MachineStackHandlerManager { pointsParent = towers.Transform });
        counter = new SceneObject("Counter").AddComponent<Text>();
        return o.AddComponent(new MachineStackHandlerNoType
        {
            StackCapacity = capacity,
            stackCounterText = counter,
            hitObjectLayerMask = LayerMask.GetMask(GameLayers.PlayerName),
        });
    }

    [Fact]
    public void A_carrier_standing_in_the_machine_gives_an_item_after_0_2_s_then_one_per_its_pace_until_the_machine_is_full()
    {
        var machine = Machine(5, out var counter);
        // Eight items against five places leave three over, so it is the machine's limit that
        // stops the taking and not an empty carrier.
        var (body, carrier) = Carrier(new Vector3(0f, 0f, 20f), 8);
        Step();
        Assert.Equal("5", counter.text);

        body.Transform.Position = new Vector3(0f, 0f, 10f);
        Step();
        // Holds an entry for the first step and one for each change of the carrier's count, with
        // the time at which it was seen.
        var given = new List<(float Time, int Count)>();
        float t = 0f;
        for (int i = 0; i < 150; i++)
        {
            Step();
            t += T.Delta;
            if (given.Count == 0 || given[^1].Count != carrier.GetStackCount()) given.Add((t, carrier.GetStackCount()));
        }

        Assert.Equal(new[] { 8, 7, 6, 5, 4, 3 }, given.Select(g => g.Count));
        // Times are seen only once a step, and one step has passed before the clock starts, so the
        // first hand-over is checked against a range around 0.2 s. The gaps after it are checked
        // around the pace of 0.3 s. Five items take about 0.2 + 4 × 0.3 = 1.4 s.
        Assert.InRange(given[1].Time, 0.18f, 0.26f);
        for (int k = 2; k < given.Count; k++) Assert.InRange(given[k].Time - given[k - 1].Time, 0.28f, 0.32f);
        Assert.Equal(5, machine.StackCount());
        Assert.Equal("0", counter.text);

        // Room again: the routine still runs and takes the next item.
        Assert.NotNull(machine.GetStack());
        Assert.Equal("1", counter.text);
        // A little more than one pace of 0.3 s, enough for exactly one item: the carrier drops
        // from 3 to 2 and the machine is back at 5.
        T.RunFor(0.35f);
        Assert.Equal(2, carrier.GetStackCount());
        Assert.Equal(5, machine.StackCount());
    }

    [Fact]
    public void Each_carrier_inside_has_one_routine_and_both_feed_the_machine()
    {
        var machine = Machine(20, out _);
        // At x = -0.5 and 0.5 both bodies are well inside the box from the start.
        var (_, a) = Carrier(new Vector3(-0.5f, 0f, 10f), 3);
        var (_, b) = Carrier(new Vector3(0.5f, 0f, 10f), 3);
        T.RunFor(0.5f);
        Assert.Equal(2, machine.TankFillRoutines.Count);
        // Each carrier hands over at about 0.2, 0.5 and 0.8 s, so 1.5 s in total empties both, and
        // 3 + 3 = 6 crates must arrive with none lost between the two routines.
        T.RunFor(1f);

        Assert.Equal(0, a.GetStackCount());
        Assert.Equal(0, b.GetStackCount());
        Assert.Equal(6, machine.StackCount());
    }

    [Fact]
    public void Leaving_stops_the_taking_and_switching_the_machine_off_empties_it()
    {
        var machine = Machine(10, out var counter);
        var (body, carrier) = Carrier(new Vector3(0f, 0f, 10f), 6);
        // Items should go at about 0.2 and 0.5 s, leaving 4 of 6. The range allows one more or one
        // fewer, and the exact figure is kept for the comparison after leaving.
        T.RunFor(0.55f);
        int left = carrier.GetStackCount();
        Assert.InRange(left, 3, 5);

        body.Transform.Position = new Vector3(0f, 0f, 30f);
        T.RunFor(1f);
        Assert.Equal(left, carrier.GetStackCount());
        // Leaving must also remove the routine's entry, not just pause the taking.
        Assert.Empty(machine.TankFillRoutines);

        machine.SetTakerActive(false);
        Assert.Equal(0, machine.StackCount());
        // Free places return to the full capacity of 10, so emptying has to refresh the text as
        // well.
        Assert.Equal("10", counter.text);
    }

    [Fact]
    public void The_landing_of_each_hand_over_is_reported_once()
    {
        var landed = new List<PlayerStack>();
        var o = new SceneObject("Machine");
        var towers = new SceneObject("Towers", parent: o.Transform);
        Tower("MachineTower", parent: towers.Transform);
        o.AddComponent(new MachineStackHandlerManager { pointsParent = towers.Transform });
        var machine = o.AddComponent(new LandingMachine(landed) { StackCapacity = 5 });
        // This machine has no collider and the carrier stands far away, so only the two direct
        // calls below can move an item.
        var (_, carrier) = Carrier(new Vector3(0f, 0f, 40f), 2);
        Step();

        machine.SetStackToTank(carrier);
        // Outlasts both fixture flights (0.1 s and 0.2 s), so the first crate has landed before
        // the second leaves.
        T.RunFor(0.4f);
        machine.SetStackToTank(carrier);
        T.RunFor(0.4f);

        Assert.Equal(2, landed.Count);
        // The count alone would accept one crate reported twice; the identity check rules that
        // out.
        Assert.NotSame(landed[0], landed[1]);
    }

    private sealed class LandingMachine(List<PlayerStack> landed) : MachineStackHandlerNoType
    {
        /// <summary>
        /// C# requires this constructor to chain to the primary one. Landings of a machine made
        /// this way go into a list that nobody else holds.
        /// </summary>
        public LandingMachine() : this(new List<PlayerStack>()) { }

        /// <summary>
        /// Stores the crate itself, so that a test can compare identities.
        /// </summary>
        protected override void OnAddStackMoveDoneVirtual(PlayerStack playerStack) => landed.Add(playerStack);
    }
}
