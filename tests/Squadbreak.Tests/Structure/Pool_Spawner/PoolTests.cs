/*
 * Covers the simple pools, found by member class, and the typed pools, found by member class and
 * kind. Template makes the source objects and Manager wraps them in a PoolsManager whose pools are
 * ready as soon as it is attached, so the tests fetch one and pull or push without stepping a
 * frame. Idle copies are parked under a "<name>Parent" child of the manager and leave it when
 * pulled, which is how the tests count them. The later tests cover bad templates, scene loads and
 * members destroyed while they are out.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Pools;

namespace Squadbreak.Tests.Structure.Pool_Spawner;

public class PoolTests : FrameworkTestBase
{
    /// <summary>
    /// The optional set action runs before the component is attached, so fields such as the wall
    /// kind are already filled in when the template is used.
    /// </summary>
    private static SceneObject Template<T>(string name, Action<T>? set = null) where T : Component, new()
    {
        var t = SceneObject.CreateTemplate(name);
        var c = new T();
        set?.Invoke(c);
        t.AddComponent(c);
        return t;
    }

    private static PoolsManager Manager(SimplePoolMember[]? simple = null, TypedPoolMember[]? typed = null)
    {
        // Both lists are assigned before AddComponent because the pools are built from them while
        // the manager is being attached.
        var pm = new PoolsManager
        {
            simplePoolMembers = simple ?? Array.Empty<SimplePoolMember>(),
            typedPoolMembers = typed ?? Array.Empty<TypedPoolMember>(),
        };
        return new SceneObject("Pools").AddComponent(pm);
    }

    /// <summary>
    /// Two kinds at count copies each: a count of 2 makes four walls. Glass uses the subclass
    /// PooledGlassWall and Steel the base class, yet both end up in the one pool found under
    /// PooledWall.
    /// </summary>
    private static TypedPoolMember Walls(int count, string name = "Walls") => new()
    {
        name = name,
        spawnCount = count,
        spawnObjects = new[]
        {
            Template<PooledGlassWall>("Glass", w => w.wallType = WallType.GlassWall),
            Template<PooledWall>("Steel", w => w.wallType = WallType.SteelWall),
        },
    };

    [Fact]
    public void SimplePoolGrowsByOneAndNamesCopiesWithRunningCount()
    {
        // The call log is static and shared by every PooledThing, so entries from an earlier test
        // have to go first.
        PooledThing.Calls.Clear();
        var pm = Manager(simple: new[] { new SimplePoolMember { spawnObject = Template<PooledThing>("Coin"), spawnCountOnStart = 3 } });
        var pool = pm.GetMyPoolSimple<PooledThing>()!;
        var parent = pm.Transform.Find("CoinParent")!;
        Assert.Equal(3, parent.ChildCount);
        Assert.All(parent.Children, c => Assert.False(c.SceneObject.ActiveSelf));

        // Three copies are idle, so the fourth pull builds one more, and it takes the next number,
        // Coin3.
        var pulled = Enumerable.Range(0, 4).Select(_ => pool.Pull()).ToList();

        Assert.Equal(new[] { "Coin0", "Coin1", "Coin2", "Coin3" }, pulled.Select(p => p.Name).OrderBy(n => n));
        Assert.Equal(4, PooledThing.Calls.Count(c => c.EndsWith(".OnCreate")));
        // Parking the copies made at start does not count as entering the pool; only a later Push
        // calls OnEnterPool.
        Assert.Equal(0, PooledThing.Calls.Count(c => c.EndsWith(".OnEnterPool")));
        Assert.All(pulled, p => Assert.Equal(1, p.createCount));
        // The flag is true only if the member was already active and detached from the pool parent
        // when OnExitPool ran.
        Assert.All(pulled, p => Assert.True(p.activeDuringExit));
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void SimplePoolIsLastInFirstOut()
    {
        var pm = Manager(simple: new[] { new SimplePoolMember { spawnObject = Template<PooledThing>("Coin"), spawnCountOnStart = 0 } });
        var pool = pm.GetMyPoolSimple<PooledThing>()!;
        // The pool starts empty, so both pulls build a copy. Pushing a and then b makes b the
        // first to come back.
        var a = pool.Pull();
        var b = pool.Pull();
        pool.Push(a);
        pool.Push(b);
        Assert.Same(b, pool.Pull());
        Assert.Same(a, pool.Pull());
        Assert.True(a.activeDuringEnter);
    }

    [Fact]
    public void PushParksTheMemberInactiveUnderThePoolParentAfterTellingIt()
    {
        var pm = Manager(simple: new[] { new SimplePoolMember { spawnObject = Template<PooledThing>("Coin"), spawnCountOnStart = 1 } });
        var pool = pm.GetMyPoolSimple<PooledThing>()!;
        var a = pool.Pull();
        Assert.Null(a.Transform.Parent);
        pool.Push(a);
        // OnEnterPool runs while the member is still active; switching it off comes afterwards.
        Assert.True(a.activeDuringEnter);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal("CoinParent", a.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void TypedPoolPullsTheFirstIdleCopyOfTheKindAndCountsActives()
    {
        var pm = Manager(typed: new[] { Walls(2) });
        var pool = pm.GetMyPoolWithTypeInvolved<PooledWall, WallType>()!;
        var parent = pm.Transform.Find("WallsParent")!;
        Assert.Equal(new[] { "Glass0", "Glass1", "Steel2", "Steel3" }, parent.Children.Select(c => c.SceneObject.Name));

        var steel = pool.Pull(WallType.SteelWall);
        Assert.Equal("Steel2", steel.Name);
        Assert.Equal(1, pool.GetActiveObjectsCount());

        // This takes Steel3, the last idle steel copy, so the next pull has to build one. Numbers
        // run on across all kinds, so after Glass0 to Steel3 the new copy is Steel4.
        pool.Pull(WallType.SteelWall);
        var extra = pool.Pull(WallType.SteelWall);
        Assert.Equal("Steel4", extra.Name);
        Assert.Equal(3, pool.GetActiveObjectsCount());
        Assert.IsType<PooledWall>(extra);
        Assert.IsType<PooledGlassWall>(pool.Pull(WallType.GlassWall));
    }

    /// <summary>
    /// Counts only the copies parked under the pool parent. A wall that has been pulled is no
    /// longer there.
    /// </summary>
    private static int CopiesOf(PoolsManager pm, string prefix) =>
        pm.Transform.Find("WallsParent")!.Children.Count(c => c.SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void PrewarmMakesOnlyTheMissingIdleCopiesOfOneKind()
    {
        var pm = Manager(typed: new[] { Walls(2) });
        var pool = pm.GetMyPoolWithTypeInvolved<PooledWall, WallType>()!;
        var handedOut = pool.Pull(WallType.SteelWall);

        // One steel copy is out, one idle: three more make four idle; glass is untouched.
        Assert.Equal(3, pool.Prewarm(WallType.SteelWall, 4));
        // Four copies are idle already, so asking for four again makes none. The target is the
        // number idle, not a number to add.
        Assert.Equal(0, pool.Prewarm(WallType.SteelWall, 4));
        Assert.Equal(2, CopiesOf(pm, "Glass"));
        var idle = new List<PooledWall>();
        // Visiting idle copies does not take them out, so the pulls below can still get the same
        // four.
        pool.ForEachIdle(WallType.SteelWall, idle.Add);
        Assert.Equal(4, idle.Count);
        Assert.DoesNotContain(handedOut, idle);
        // A kind with no template makes nothing.
        Assert.Equal(0, pool.Prewarm(WallType.StoneWall, 3));

        // The copies are ready: the next four pulls take them and build none.
        var pulled = Enumerable.Range(0, 4).Select(_ => pool.Pull(WallType.SteelWall)).ToList();
        // Both sides are sorted by name because the test is about which copies come out, not in
        // what order.
        Assert.Equal(idle.OrderBy(w => w.Name), pulled.OrderBy(w => w.Name));
    }

    [Fact]
    public void ReservationsAddUpAndGivingThemBackMakesNothing()
    {
        var pm = Manager(typed: new[] { Walls(2) });
        var pool = pm.GetMyPoolWithTypeInvolved<PooledWall, WallType>()!;

        // Two users reserve three each: six steel copies in all, counting those handed out.
        pool.Pull(WallType.SteelWall);
        // Two steel copies exist, one out and one idle, so a total of three needs one more. The
        // second reservation raises the total to six and makes three.
        Assert.Equal(1, pool.Reserve(WallType.SteelWall, 3));
        Assert.Equal(3, pool.Reserve(WallType.SteelWall, 3));
        // Of the six copies one is handed out, which leaves five under the parent.
        Assert.Equal(5, CopiesOf(pm, "Steel"));

        // Giving back never builds, even when copies have gone with their scene since.
        EngineObject.DestroyImmediate(pool.Pull(WallType.SteelWall).SceneObject);
        Assert.Equal(0, pool.Reserve(WallType.SteelWall, -3));
        Assert.Equal(0, pool.Reserve(WallType.SteelWall, -3));
        // A reservation that falls below zero is held at zero: the next one counts from nothing.
        Assert.Equal(0, pool.Reserve(WallType.SteelWall, -5));
        // Five steel copies are left after the one destroyed above, so a reservation of two is
        // covered and nothing is built.
        Assert.Equal(0, pool.Reserve(WallType.SteelWall, 2));
    }

    [Fact]
    public void TypedPoolActiveObjectsExcludeIdleCopiesAndFollowCreationOrder()
    {
        var pm = Manager(typed: new[] { Walls(2) });
        var pool = pm.GetMyPoolWithTypeInvolved<PooledWall, WallType>()!;
        var steel = pool.Pull(WallType.SteelWall);
        var glass = pool.Pull(WallType.GlassWall);
        // The idle copies are marked broken too, so they would show up in the filtered results if
        // the pool did not leave them out.
        foreach (var t in pm.Transform.Find("WallsParent")!.Children) t.SceneObject.GetComponent<PooledWall>()!.broken = true;
        steel.broken = glass.broken = true;

        var lazy = pool.GetActiveObjects(w => w.broken);
        // Glass comes first although steel was pulled first, because the order is that of
        // creation. The query is evaluated on each pass, so clearing glass.broken changes what the
        // same lazy object yields next.
        Assert.Equal(new[] { glass, steel }, lazy.ToArray());
        glass.broken = false;
        Assert.Equal(new[] { steel }, lazy.ToArray());

        pool.Push(steel);
        Assert.Empty(pool.GetActiveObjects(w => w.broken));
        Assert.Equal(new[] { glass }, pool.GetActiveObjects());
        Assert.Equal(1, pool.GetActiveObjectsCount());
        // The returned Steel2 comes before Steel3 in creation order, so it is the first idle match
        // again.
        Assert.Same(steel, pool.Pull(WallType.SteelWall));
    }

    [Fact]
    public void TypedPoolSpecificTypeIsTheFirstTemplateOfTheKind()
    {
        var pm = Manager(typed: new[] { Walls(1) });
        var pool = pm.GetMyPoolWithTypeInvolved<PooledWall, WallType>()!;
        Assert.Equal("Glass", pool.GetSpecificType(WallType.GlassWall)!.Name);
        Assert.Null(pool.GetSpecificType(WallType.BrickWall));
    }

    [Fact]
    public void LookupsAreByExactClassAndLogPoolNotExist()
    {
        var pm = Manager(simple: new[] { new SimplePoolMember { spawnObject = Template<PooledThing>("Coin"), spawnCountOnStart = 0 } },
            typed: new[] { Walls(0) });
        // The Glass template is a PooledGlassWall, but the typed pool is registered only under
        // PooledWall, so asking for the subclass gives null and an error. The simple lookup below
        // fails the same way, as PooledWall is only in a typed pool.
        Assert.Null(pm.GetMyPoolWithTypeInvolved<PooledGlassWall, WallType>());
        Assert.Null(pm.GetMyPoolSimple<PooledWall>());
        Assert.Equal(new[] { "Pool Not Exist", "Pool Not Exist" }, Log.Errors);
        Assert.NotNull(pm.GetMyPoolSimple<PooledThing>());
        Assert.NotNull(pm.GetMyPoolWithTypeInvolved<PooledWall, WallType>());
    }

    [Fact]
    public void SimpleTemplateWithoutMemberStopsSimplePools()
    {
        var pm = Manager(simple: new[]
        {
            new SimplePoolMember { spawnObject = Template<PooledThing>("A"), spawnCountOnStart = 1 },
            new SimplePoolMember { spawnObject = Template<NotPooled>("B"), spawnCountOnStart = 1 },
            new SimplePoolMember { spawnObject = Template<PooledWall>("C"), spawnCountOnStart = 1 },
        });
        // Assets are handled in list order: A is built, B logs the error and ends the loop, and C
        // never gets a parent.
        Assert.Contains("There is no IPoolMember inherited from this element", Log.Errors);
        Assert.NotNull(pm.Transform.Find("AParent"));
        Assert.Null(pm.Transform.Find("CParent"));
    }

    [Fact]
    public void TypedAssetWhoseFirstTemplateHasNoTypedMemberStopsTypedPools()
    {
        // The first template decides the member type of a typed pool. Without one, no pool can be
        // made, and the valid Walls asset that follows is dropped as well.
        var bad = new TypedPoolMember { name = "Bad", spawnCount = 1, spawnObjects = new[] { Template<NotPooled>("X") } };
        var pm = Manager(typed: new[] { bad, Walls(1) });
        Assert.Equal(new[] { "Pool Component Error" }, Log.Errors);
        Assert.Null(pm.Transform.Find("WallsParent"));
    }

    [Fact]
    public void TypedAssetWithALaterTemplateWithoutTypedMemberStopsTypedPools()
    {
        var mixed = Walls(1);
        // The first template is valid here and a later one is not, which logs a different message
        // but ends the loop in the same way.
        mixed.spawnObjects = mixed.spawnObjects.Append(Template<NotPooled>("Y")).ToArray();
        var pm = Manager(typed: new[] { mixed, Walls(1, "More") });
        Assert.Equal(new[] { "Other elements of list have no IPoolMember interface" }, Log.Errors);
        Assert.Null(pm.Transform.Find("MoreParent"));
    }

    [Fact]
    public void CopiesSurviveSceneLoads()
    {
        var pm = Manager(simple: new[] { new SimplePoolMember { spawnObject = Template<PooledThing>("Coin"), spawnCountOnStart = 1 } });
        var pooled = pm.GetMyPoolSimple<PooledThing>()!.Pull();
        // Keeping the manager does not cover the pulled coin, which has no parent by then. The
        // coin has to survive the load in its own right.
        EngineObject.KeepAcrossLoads(pm);
        Engine.Scenes.SceneRegistry.Register("PoolTestEmpty", () => { });
        Engine.Scenes.SceneManager.LoadScene("PoolTestEmpty");
        Assert.True(pooled.IsAlive());
    }

    [Fact]
    public void MembersDestroyedWithTheirSceneAreNeverHandedOutAgain()
    {
        var pm = Manager(
            simple: new[] { new SimplePoolMember { spawnObject = Template<PooledThing>("Coin"), spawnCountOnStart = 0 } },
            typed: new[] { Walls(0) });
        var coins = pm.GetMyPoolSimple<PooledThing>()!;
        var walls = pm.GetMyPoolWithTypeInvolved<PooledWall, WallType>()!;
        var level = new SceneObject("Level");
        var coin = coins.Pull();
        var wall = walls.Pull(WallType.SteelWall);
        // Moving the pulled members under the level makes them die with it, as happens to objects
        // handed out and attached to scene content.
        coin.Transform.SetParent(level.Transform);
        wall.Transform.SetParent(level.Transform);

        EngineObject.DestroyImmediate(level);
        // A late give-back (a timer that outlived the scene) must not put the dead copy back in the pool.
        coins.Push(coin);
        walls.Push(wall);

        var nextCoin = coins.Pull();
        var nextWall = walls.Pull(WallType.SteelWall);
        Assert.True(nextCoin.IsAlive());
        Assert.True(nextWall.IsAlive());
        Assert.NotSame(coin, nextCoin);
        Assert.NotSame(wall, nextWall);
        // Only the new wall counts as active; the destroyed one has dropped out although it was
        // never returned alive.
        Assert.Equal(1, walls.GetActiveObjectsCount());
    }
}
