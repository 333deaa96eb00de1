/*
 * Tests the order in which ExecOrderInitializer runs its registered members, and the ExecOrder
 * asset that configures it. Tests build an initializer with a list of class names, register
 * members, run it, and compare the Inits list. Entries are handled in list order, each taking the
 * first registered member of that class or a derived one, and members no entry took follow in
 * registration order.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Structure.ExecOrder;
using Squadbreak.Structure.Managers;
using ExecOrderAsset = Squadbreak.Structure.ExecOrder.ExecOrder;

namespace Squadbreak.Tests.Structure.ExecOrder;

public class ExecOrderTests : FrameworkTestBase
{
    public static readonly List<string> Inits = new();

    public class MemberA : Behaviour, IPlayerExecOrder
    {
        /// <summary>
        /// The entry holds the runtime class and the object name, so a derived member can be told
        /// from its parent class.
        /// </summary>
        public virtual void ExecOrderInit() => Inits.Add(GetType().Name + ":" + Name);
    }

    public class MemberB : MemberA { }
    public class MemberC : MemberA { }
    public class NotOrdered : Behaviour { }

    /// <summary>
    /// Clears Inits as well, so each test must create its initializer before anything is recorded.
    /// </summary>
    private ExecOrderInitializer<IPlayerExecOrder> Initializer(params string[] order)
    {
        Inits.Clear();
        var asset = new ExecOrderAsset
        {
            execOrders = new[] { new ExecOrderStruct { execOrderType = ExecOrderType.IPlayerExecOrder, componentInitOrderList = order.ToList() } },
        };
        var owner = new SceneObject("Actor");
        owner.AddComponent(new DataContainer { execOrder = asset });
        return new ExecOrderInitializer<IPlayerExecOrder>(owner.Transform);
    }

    private static T Member<T>(string name) where T : Behaviour, new() => new SceneObject(name).AddComponent(new T());

    [Fact]
    public void ConfiguredEntriesFirstThenTheRestInRegistrationOrder()
    {
        var init = Initializer("MemberB", "MemberA");
        init.AddedExecOrder(Member<MemberA>("a"));
        init.AddedExecOrder(Member<MemberB>("b"));
        init.AddedExecOrder(Member<MemberC>("c"));
        // A null member is ignored and does not disturb the run.
        init.AddedExecOrder(null);
        init.RunExecInitOrders();
        Assert.Equal(new[] { "MemberB:b", "MemberA:a", "MemberC:c" }, Inits);
    }

    [Fact]
    public void AnEntryNamingAParentClassTakesTheFirstRegisteredDerivedMember()
    {
        var init = Initializer("MemberA");
        // MemberC is registered first and derives from MemberA, so the entry takes it. MemberB
        // fits too, but one entry takes one member, and it follows as a leftover.
        init.AddedExecOrder(Member<MemberC>("c"));
        init.AddedExecOrder(Member<MemberB>("b"));
        init.RunExecInitOrders();
        Assert.Equal(new[] { "MemberC:c", "MemberB:b" }, Inits);
    }

    [Fact]
    public void TwoEntriesMatchingOneMemberInitialiseItTwice()
    {
        // A member already taken stays available to later entries. MemberB matches its own name
        // and then its parent's, so the list holds it twice.
        var init = Initializer("MemberB", "MemberA");
        init.AddedExecOrder(Member<MemberB>("b"));
        init.RunExecInitOrders();
        Assert.Equal(new[] { "MemberB:b", "MemberB:b" }, Inits);
    }

    [Fact]
    public void GetExecListFindsTheFirstEntryOfTheType()
    {
        var first = new List<string> { "X" };
        var asset = new ExecOrderAsset
        {
            execOrders = new[]
            {
                new ExecOrderStruct { execOrderType = ExecOrderType.IPlayerExecOrder, componentInitOrderList = first },
                new ExecOrderStruct { execOrderType = ExecOrderType.IPlayerExecOrder, componentInitOrderList = new List<string> { "Y" } },
            },
        };
        // The second entry has the same type and is ignored. The very same list instance comes
        // back, and an asset without entries gives null.
        Assert.Same(first, asset.GetExecList(ExecOrderType.IPlayerExecOrder));
        Assert.Null(new ExecOrderAsset().GetExecList(ExecOrderType.IPlayerExecOrder));
    }

    /// <summary>
    /// MemberA brings in the interface itself, so the result is false. MemberB inherits it from a
    /// parent that already has it, and NotOrdered lacks it altogether; both give true.
    /// </summary>
    [Theory]
    [InlineData(typeof(MemberA), false)]
    [InlineData(typeof(MemberB), true)]
    [InlineData(typeof(NotOrdered), true)]
    public void InterfaceRuleIsFalseOnlyForTheFirstImplementerOfItsLine(Type type, bool expected) =>
        Assert.Equal(expected, ExecOrderAsset.CheckCanContinueWithInterfaceRule(type, ExecOrderType.IPlayerExecOrder));

    [Fact]
    public void ShippedAssetHasAnEntryForEveryOrderType()
    {
        var asset = DataAssets.Load<ExecOrderAsset>("Data/ExecOrder");
        // Walking the enum means that a new order type fails here until the shipped asset has an
        // entry for it.
        foreach (var type in Enum.GetValues<ExecOrderType>())
            Assert.NotNull(asset.GetExecList(type));
    }
}
