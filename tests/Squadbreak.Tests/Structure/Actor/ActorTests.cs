/*
 * Tests how actors find their companion components and initialise them. Adding an actor runs
 * ComponentAdded inside AddComponent, so the companions, and the DataContainer where an order
 * matters, must be in place first. The small actor and companion classes write into the shared
 * Calls list, which the tests compare as one sequence: VirtualAwake, then the ExecOrderInit calls,
 * then Start on a later frame.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Navigation;
using Squadbreak.Structure.Actor;
using Squadbreak.Structure.ExecOrder;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Stack.ActorStackManagers;
using ExecOrderAsset = Squadbreak.Structure.ExecOrder.ExecOrder;

namespace Squadbreak.Tests.Structure.Actor;

public class ActorTests : FrameworkTestBase
{
    public static readonly List<string> Calls = new();

    public class Companion : Behaviour { }
    public class SpecialCompanion : Companion { }

    /// <summary>
    /// The companion is optional here: if the lookup finds none, the field stays null and an error
    /// is logged, but the actor is still added.
    /// </summary>
    public class Squaddie : ActorBase
    {
        public Companion? companion;
        protected override void ComponentAdded()
        {
            base.ComponentAdded();
            companion = AddComponentToActor<Companion>();
        }
        protected override void VirtualAwake() => Calls.Add("VirtualAwake");
    }

    public class OrderedA : Behaviour, IPlayerExecOrder
    {
        /// <summary>
        /// GetType().Name records the runtime class, so OrderedB and OrderedC log their own names
        /// through this one method.
        /// </summary>
        public virtual void ExecOrderInit() => Calls.Add("init " + GetType().Name);
        protected override void Start() => Calls.Add("start " + GetType().Name);
    }

    public class OrderedB : OrderedA { }
    public class OrderedC : OrderedA { }

    public class Walker : PlayerBase
    {
        public override PlayerTypes PlayerType() => PlayerTypes.Player;
        protected override void ComponentAdded()
        {
            base.ComponentAdded();
            // The order of these three calls is the registration order, which decides the sequence
            // of companions that the configured list does not name.
            AddComponentToActor<OrderedA>();
            AddComponentToActor<OrderedB>();
            AddComponentToActor<OrderedC>();
        }
        protected override void VirtualAwake() => Calls.Add("VirtualAwake");
    }

    /// <summary>
    /// The test framework creates a new instance for each test, so clearing here keeps calls from
    /// an earlier test out of the static list.
    /// </summary>
    public ActorTests() => Calls.Clear();

    [Fact]
    public void AnimManagerOnAChildIsRegistered()
    {
        var o = new SceneObject("Actor");
        var child = new SceneObject("Model", parent: o.Transform);
        var anim = child.AddComponent(new AnimManager());
        var actor = o.AddComponent(new Squaddie());
        Assert.Same(anim, actor.AnimManager);
        Assert.Same(anim, actor.GetCommonComponent<AnimManager>());
    }

    [Fact]
    public void LookupPrefersOwnObjectThenChildrenThenParents()
    {
        var parent = new SceneObject("Squad");
        var parentAnim = parent.AddComponent(new AnimManager());
        var o = new SceneObject("Actor", parent: parent.Transform);
        var inactiveChild = new SceneObject("Hidden", parent: o.Transform);
        inactiveChild.AddComponent(new Companion());
        // The inactive child is passed over, so its Companion is not found, while the AnimManager
        // is still found on the parent.
        inactiveChild.SetActive(false);
        var actor = o.AddComponent(new Squaddie());
        Assert.Same(parentAnim, actor.AnimManager);
        Assert.Null(actor.companion);
        // The log is checked before the second actor is added, because that one has no Companion
        // either and would log again.
        Assert.Equal(new[] { "Component yok" }, Log.Errors);

        var own = new SceneObject("Other", parent: parent.Transform);
        var ownAnim = own.AddComponent(new AnimManager());
        Assert.Same(ownAnim, own.AddComponent(new Squaddie()).AnimManager);
    }

    [Fact]
    public void CommonComponentFindsASubclassAndLogsWhenMissing()
    {
        var o = new SceneObject("Actor");
        var special = new SceneObject("Hand", parent: o.Transform).AddComponent(new SpecialCompanion());
        var actor = o.AddComponent(new Squaddie());
        // The one error is for the AnimManager, which this actor lacks. The Companion request was
        // met by the SpecialCompanion on the child.
        Assert.Equal(new[] { "Component yok" }, Log.Errors);
        Assert.Same(special, actor.GetCommonComponent<Companion>());
        Assert.Null(actor.GetCommonComponent<NavigationAgent>());
        Assert.Equal(new[] { "Component yok", "Common Component Yok" }, Log.Errors);
        Assert.Equal(new[] { "VirtualAwake" }, Calls);
    }

    /// <summary>
    /// Call this before adding a player or AI actor, since the configured order is needed while the
    /// actor is being added. With no names it still makes an entry, with an empty list.
    /// </summary>
    private static void Container(params string[] order)
    {
        var asset = new ExecOrderAsset
        {
            execOrders = new[] { new ExecOrderStruct { execOrderType = ExecOrderType.IPlayerExecOrder, componentInitOrderList = order.ToList() } },
        };
        new SceneObject("Data").AddComponent(new DataContainer { execOrder = asset });
    }

    [Fact]
    public void PlayerCompanionsInitialiseInTheConfiguredOrderBeforeAnyStarts()
    {
        Container("OrderedC", "OrderedB");
        var o = new SceneObject("Player");
        o.AddComponent(new AnimManager());
        var stack = o.AddComponent(new ActorStackManagerController());
        foreach (var name in new[] { "A", "B", "C" })
        {
            var child = new SceneObject(name, parent: o.Transform);
            child.AddComponent(name switch { "A" => new OrderedA(), "B" => new OrderedB(), _ => new OrderedC() });
        }
        // This one call does the whole set-up. C and B come first as the list names them, and A,
        // which it leaves out, comes last; the Start calls wait for the next step.
        var player = o.AddComponent(new Walker());
        Assert.Equal(new[] { "VirtualAwake", "init OrderedC", "init OrderedB", "init OrderedA" }, Calls);
        Assert.Same(stack, player.StackManagerController);
        Assert.DoesNotContain(Calls, c => c.StartsWith("start"));
        Step();
        Assert.Contains("start OrderedA", Calls);
    }

    [Fact]
    public void UnnamedCompanionsInitialiseAfterTheNamedOnesInRegistrationOrder()
    {
        // Naming only the middle class makes the two rules tell apart: registration order alone
        // would give A, B, C, but the entry moves B to the front.
        Container("OrderedB");
        var o = new SceneObject("Player");
        o.AddComponent(new AnimManager());
        o.AddComponent(new ActorStackManagerController());
        var a = new SceneObject("A", parent: o.Transform);
        a.AddComponent(new OrderedA());
        var b = new SceneObject("B", parent: o.Transform);
        b.AddComponent(new OrderedB());
        var c = new SceneObject("C", parent: o.Transform);
        c.AddComponent(new OrderedC());
        o.AddComponent(new Walker());
        // Registered A (OrderedA found first), B, C (OrderedC): the order entry B first, then A, C.
        Assert.Equal(new[] { "VirtualAwake", "init OrderedB", "init OrderedA", "init OrderedC" }, Calls);
    }

    [Fact]
    public void AiActorRegistersItsNavigationAgentAndIsAnEnemy()
    {
        // The empty order is enough, as this actor has no ordered companions.
        Container();
        var o = new SceneObject("Enemy");
        o.AddComponent(new AnimManager());
        o.AddComponent(new ActorStackManagerController());
        var agent = o.AddComponent(new NavigationAgent());
        var ai = o.AddComponent(new AIBase());
        Assert.Same(agent, ai.NavAgent);
        Assert.Equal(PlayerTypes.Enemy, ai.PlayerType());
        Assert.Same(agent, ai.GetCommonComponent<NavigationAgent>());
    }
}
