/*
 * Builds the two sides of a crate payment without loading the camp scene: a carrier with crates on
 * its back and a zone that takes them. User puts its body on the player layer and HireZone looks
 * for hits on that same layer, which is how the two meet. Tests place the carrier by setting its
 * position, inside the zone or well away from it. Data has to be called before User, because
 * creating a player reads the exec order.
 */
using System.Numerics;
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Camp.Carry;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.UI;
using Squadbreak.Engine.Persistence;
using Squadbreak.Structure;
using Squadbreak.Structure.ExecOrder;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Stack;
using Squadbreak.Structure.Stack.ActorStackManagers;
using Squadbreak.Structure.Stack.MachineStackTakers;
using static Squadbreak.Tests.Structure.Stack.StackFixture;

namespace Squadbreak.Tests.Camp.Carry;

/// <summary>Carriers and crate-paid zones built in code, on the player layer.</summary>
internal static class CarryFixture
{
    /// <summary>The data container with the exec order, which a player's creation reads.</summary>
    public static DataContainer Data() => new SceneObject("Data").AddComponent(new DataContainer { execOrder = DataAssets.Load<ExecOrder>("Data/ExecOrder") });

    private static int PlayerLayer => LayerMask.NameToLayer(GameLayers.PlayerName);

    /// <summary>A user-typed carrier standing at <paramref name="at"/> with <paramref name="items"/> crates on its back.</summary>
    public static (SceneObject Body, ActorNormalStackManager Manager) User(Vector3 at, int items, float pace = 0.3f)
    {
        var body = new SceneObject("Carrier") { Layer = PlayerLayer };
        body.Transform.Position = at;
        // One tower of 20 crates is the whole load, so items should stay within 20.
        var manager = body.AddComponent(new ActorNormalStackManager { stackAttributes = new StackAttributes { stackTowerCount = 1, stackTowerCapacity = 20 } });
        // The pace is the delay between crates: a smaller value empties the carrier faster, as
        // with 0.04 against the default 0.3.
        var controller = body.AddComponent(new ActorStackManagerController { delayOfTakingStacks = pace });
        var back = new SceneObject("Back", parent: body.Transform);
        Tower(parent: back.Transform);
        body.AddComponent(new SphereCollider { radius = 0.4f });
        // Kinematic and free of gravity, the body stays where a test puts it.
        body.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        body.AddComponent<UserMovement>();
        body.AddComponent<UserCurrencyThrower>();
        body.AddComponent<UserPlayer>();
        // The controller is given the back, with its tower already in place, before the loop adds
        // crates to it.
        controller.Init(back.Transform);
        for (int i = 0; i < items; i++) controller.AddStack(Crate());
        return (body, manager);
    }

    /// <summary>A worker-hire zone 3 × 3 at z = 10 whose counter shows the crates still owed.</summary>
    public static WorkerHireUpgrade HireZone(int[] prices, out Text counter)
    {
        var o = new SceneObject("HireZone");
        o.Transform.Position = new Vector3(0f, 0f, 10f);
        // With the zone at z = 10, a depth of 3 covers z from 8.5 to 11.5: a carrier at z = 10
        // stands inside and one at z = 30 is clear of it.
        o.AddComponent(new BoxCollider { size = new Vector3(3f, 2f, 3f), isTrigger = true });
        var towers = new SceneObject("Towers", parent: o.Transform);
        Tower("HireTower", parent: towers.Transform);
        o.AddComponent(new MachineStackHandlerManager { pointsParent = towers.Transform });
        counter = new SceneObject("Counter").AddComponent<Text>();
        // The prices are listed one per hire: { 5, 8 } asks 5 crates for the first worker and 8
        // for the second.
        return o.AddComponent(new WorkerHireUpgrade
        {
            prices = prices,
            stackType = PlayerStackType.Silver,
            stackCounterText = counter,
            hitObjectLayerMask = LayerMask.GetMask(GameLayers.PlayerName),
        });
    }
}
