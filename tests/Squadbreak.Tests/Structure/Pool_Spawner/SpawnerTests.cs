/*
 * Covers spawners that place objects at their child spawn points, either by copying a template or
 * by pulling from a typed pool. Spawner builds a root with evenly spaced points and attaches the
 * spawner last, since the points and, for pool spawners, the PoolsManager have to exist by then.
 * CopySpawner logs its hooks in order, so the tests can check when Awake, Start, the callback and
 * OnSpawnDone run. Delayed loops are checked by stepping frames of 0.02 s.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Spawner;

namespace Squadbreak.Tests.Structure.Pool_Spawner;

public class SpawnerTests : FrameworkTestBase
{
    public class CopySpawner : SpawnerMonoWithOutPool<PooledThing>
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Zero unless a test sets it, so the loop in InternalStart normally spawns nothing.
        /// </summary>
        public int startSpawns;

        protected override void InternalAwake() => calls.Add("InternalAwake");
        protected override void InternalStart() => SpawnLoop(startSpawns, 0f);
        protected override void OnSpawnDone(PooledThing spawnObject) => calls.Add("OnSpawnDone " + spawnObject.CreationId);
        public void Loop(int count, float delay) => SpawnLoop(count, delay);
        public SpawnPoint Current => CurrentSpawnPoint();
        public SpawnPoint[] Points => AllSpawnPoints();
    }

    public class WallSpawnerLike : SpawnerMonoWithPoolWithType<PooledWall, WallType>
    {
        /// <summary>
        /// Starts as true so that reading false proves InternalAwake ran and found no pool yet.
        /// </summary>
        public bool poolKnownInAwake = true;
        protected override void InternalAwake() => poolKnownInAwake = ComponentPoolWithType is not null;
        protected override void InternalStart() { }
        protected override void OnSpawnDone(PooledWall spawnObject) { }
        public void Kind(WallType t) => SetSpawnType(t);
        public WallType Next => currentSpawnType;
    }

    private static T Spawner<T>(int points, Action<T>? set = null) where T : Behaviour, new()
    {
        var root = new SceneObject("Spawner");
        // Point i sits at x = 10 × i, so a spawned object's x tells which point it used.
        for (int i = 0; i < points; i++)
            new SceneObject("P" + i, parent: root.Transform) { }.AddComponent<SpawnPoint>().Transform.LocalPosition = new Vector3(i * 10, 0, 0);
        var s = new T();
        // The set action runs before AddComponent, so the template and start count are in place
        // when the spawner wakes.
        set?.Invoke(s);
        return root.AddComponent(s);
    }

    private static PooledThing ThingTemplate()
    {
        var t = SceneObject.CreateTemplate("Thing");
        return t.AddComponent(new PooledThing());
    }

    [Fact]
    public void SpawnsGoToThePointsInTurnAndWrap()
    {
        var s = Spawner<CopySpawner>(3, c => c.SpawnObject = ThingTemplate());
        var xs = new List<float>();
        for (int i = 0; i < 5; i++) s.Spawn(o => xs.Add(o.Transform.Position.X));
        Assert.Equal(new[] { 0f, 10f, 20f, 0f, 10f }, xs);
        // The fifth spawn used P1, so the current point is already P2, the one the next spawn will
        // use.
        Assert.Same(s.Points[2], s.Current);
        Assert.NotNull(s.Points[0].spawnObject);
        Assert.Equal(xs.Count, s.calls.Count(c => c.StartsWith("OnSpawnDone")));
    }

    [Fact]
    public void PointsAreTheActiveOnesInHierarchyOrder()
    {
        var root = new SceneObject("Spawner");
        var a = new SceneObject("A", parent: root.Transform);
        a.AddComponent<SpawnPoint>();
        var nested = new SceneObject("A1", parent: a.Transform);
        nested.AddComponent<SpawnPoint>();
        var off = new SceneObject("Off", parent: root.Transform);
        off.AddComponent<SpawnPoint>();
        off.SetActive(false);
        var b = new SceneObject("B", parent: root.Transform);
        b.AddComponent<SpawnPoint>();
        var s = root.AddComponent(new CopySpawner { SpawnObject = ThingTemplate() });
        // The order is depth first: A1 follows its parent A and comes before the sibling B. Off is
        // left out because it is inactive.
        Assert.Equal(new[] { "A", "A1", "B" }, s.Points.Select(p => p.Name));
    }

    [Fact]
    public void CallbackRunsBeforeOnSpawnDoneWithTheSameObject()
    {
        var s = Spawner<CopySpawner>(1, c => c.SpawnObject = ThingTemplate());
        PooledThing? seen = null;
        s.Spawn(o =>
        {
            seen = o;
            s.calls.Add("callback " + o.CreationId);
        });
        // No frame has been stepped, so Start adds nothing and the log holds only the wake-up and
        // this one spawn.
        Assert.Equal(new[] { "InternalAwake", "callback " + seen!.CreationId, "OnSpawnDone " + seen.CreationId }, s.calls);
    }

    [Fact]
    public void SpawnLoopWithoutDelaySpawnsAllNow()
    {
        var s = Spawner<CopySpawner>(2, c => c.SpawnObject = ThingTemplate());
        s.Loop(4, 0f);
        Assert.Equal(4, s.calls.Count(c => c.StartsWith("OnSpawnDone")));
    }

    [Fact]
    public void DelayedSpawnLoopSpacesSpawnsByTheDelay()
    {
        var s = Spawner<CopySpawner>(2, c => c.SpawnObject = ThingTemplate());
        // Lets Start run first, so its own SpawnLoop call is over before the timed one begins.
        Step();
        s.Loop(4, 0.5f);
        int Count() => s.calls.Count(c => c.StartsWith("OnSpawnDone"));
        // The first spawn happens at once, and the delay applies only between spawns.
        Assert.Equal(1, Count());
        // A delay of 0.5 s is 25 frames. This stops at frame 24, just short of the second spawn,
        // and the next step goes on to frame 26.
        StepSeconds(0.48f);
        Assert.Equal(1, Count());
        StepSeconds(0.04f);
        Assert.Equal(2, Count());
        // This adds 48 frames and reaches 74. The fourth spawn is due at 3 × 25 = 75, so one more
        // step brings it, which shows that the delays do not drift.
        StepSeconds(0.96f);
        Assert.Equal(3, Count());
        Step();
        Assert.Equal(4, Count());
        StepSeconds(2f);
        Assert.Equal(4, Count());
    }

    [Fact]
    public void SpawnLoopOfZeroSpawnsNothingAndDisablingStopsTheLoop()
    {
        var s = Spawner<CopySpawner>(1, c => c.SpawnObject = ThingTemplate());
        Step();
        s.Loop(0, 0.5f);
        s.Loop(-2, 0f);
        Assert.DoesNotContain(s.calls, c => c.StartsWith("OnSpawnDone"));
        s.Loop(5, 0.5f);
        s.enabled = false;
        // All five spawns would need only 4 × 0.5 = 2 s, so 3 s is long enough to show that
        // disabling stopped the loop after the immediate first one.
        StepSeconds(3f);
        Assert.Single(s.calls, c => c.StartsWith("OnSpawnDone"));
    }

    [Fact]
    public void StartRunsInternalStartOnTheFirstFrame()
    {
        var s = Spawner<CopySpawner>(2, c =>
        {
            c.SpawnObject = ThingTemplate();
            c.startSpawns = 3;
        });
        Assert.Equal(new[] { "InternalAwake" }, s.calls);
        Step();
        // One InternalAwake entry plus three OnSpawnDone entries.
        Assert.Equal(4, s.calls.Count);
    }

    [Fact]
    public void TypedSpawnerPullsFromItsPoolByTheLastKindSet()
    {
        var glass = SceneObject.CreateTemplate("Glass");
        glass.AddComponent(new PooledWall { wallType = WallType.GlassWall });
        var steel = SceneObject.CreateTemplate("Steel");
        steel.AddComponent(new PooledWall { wallType = WallType.SteelWall });
        // The manager has to be attached before the spawner, which looks up its pool while it is
        // being attached.
        new SceneObject("Pools").AddComponent(new PoolsManager
        {
            typedPoolMembers = new[] { new TypedPoolMember { name = "Walls", spawnCount = 1, spawnObjects = new[] { glass, steel } } },
        });
        var s = Spawner<WallSpawnerLike>(1);
        Assert.False(s.poolKnownInAwake);
        Assert.Equal(WallType.None, s.Next);

        s.Kind(WallType.SteelWall);
        var kinds = new List<WallType>();
        // The pool holds a single steel copy, so the second and third spawns make it grow. The
        // kind stays set until Kind is called again.
        for (int i = 0; i < 3; i++) s.Spawn(w => kinds.Add(w.wallType));
        s.Kind(WallType.GlassWall);
        s.Spawn(w => kinds.Add(w.wallType));
        Assert.Equal(new[] { WallType.SteelWall, WallType.SteelWall, WallType.SteelWall, WallType.GlassWall }, kinds);
    }

    [Fact]
    public void PoolSpawnerWithoutItsPoolLogsPoolNotExist()
    {
        new SceneObject("Pools").AddComponent(new PoolsManager());
        Spawner<WallSpawnerLike>(1);
        // The error is there without stepping a frame, so the missing pool is reported on
        // attaching and not at the first spawn.
        Assert.Equal(new[] { "Pool Not Exist" }, Log.Errors);
    }

    [Fact]
    public void SpawnerWithoutPointsFails()
    {
        var s = new SceneObject("Empty").AddComponent(new CopySpawner { SpawnObject = ThingTemplate() });
        // Attaching a spawner without points is accepted; the exception comes only when it is
        // asked to spawn.
        Assert.Throws<InvalidOperationException>(() => s.Spawn());
    }
}
