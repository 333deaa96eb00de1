using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;

namespace Squadbreak.Engine.Tests.Physics;

public class BroadPhaseTests
{
    private sealed class PairCounter : Behaviour
    {
        public List<(string, string)> pairs = new();
        protected internal override void OnTriggerEnter(Collider other) => pairs.Add((Name, other.Name));
    }

    [Theory]
    [InlineData(1, 0f, 8f, 8f)]      // automatic cell size
    [InlineData(2, 0.3f, 8f, 8f)]    // small cells: most shapes span several, and the grid wraps round the table
    [InlineData(3, 6f, 8f, 8f)]      // large cells: many shapes per cell
    [InlineData(4, 0f, 1.5f, 120f)]  // a long narrow lane: nearly all the table's bits go to one axis
    [InlineData(5, 0.4f, 40f, 0.8f)] // long along x, small cells: the grid wraps round the table
    public void GridFindsExactlyThePairsABruteForceFinds(int seed, float cellSize, float halfX, float halfZ)
    {
        World.Reset(seed);
        PhysicsWorld.Current.CellSize = cellSize;
        var counter = new List<PairCounter>();
        var shapes = new List<(SceneObject obj, bool body)>();
        for (int i = 0; i < 250; i++)
        {
            var o = new SceneObject("o" + i);
            o.Transform.Position = new Vector3(GameRandom.Range(-halfX, halfX), GameRandom.Range(-2f, 2f), GameRandom.Range(-halfZ, halfZ));
            o.Transform.EulerAngles = new Vector3(GameRandom.Range(0f, 90f), GameRandom.Range(0f, 90f), 0f);
            switch (i % 3)
            {
                case 0: o.AddComponent(new SphereCollider { radius = GameRandom.Range(0.1f, 1f), isTrigger = true }); break;
                case 1: o.AddComponent(new BoxCollider { size = new Vector3(GameRandom.Range(0.1f, 2f), GameRandom.Range(0.1f, 2f), GameRandom.Range(0.1f, 2f)), isTrigger = true }); break;
                default: o.AddComponent(new CapsuleCollider { radius = GameRandom.Range(0.1f, 0.5f), height = GameRandom.Range(0.5f, 3f), direction = CapsuleDirection.Z, isTrigger = true }); break;
            }
            bool body = i % 2 == 0;
            if (body) o.AddComponent(new Rigidbody { isKinematic = true });
            counter.Add(o.AddComponent(new PairCounter()));
            shapes.Add((o, body));
        }
        // A floor far larger than the cells: handled outside the grid.
        var floor = new SceneObject("floor");
        floor.AddComponent(new BoxCollider { size = new Vector3(40, 0.5f, 40), isTrigger = true });
        counter.Add(floor.AddComponent(new PairCounter()));
        shapes.Add((floor, false));

        World.Current.Step(Time.FixedDeltaTime);

        var expected = new HashSet<(string, string)>();
        for (int i = 0; i < shapes.Count; i++)
        for (int j = 0; j < shapes.Count; j++)
        {
            if (i == j || !(shapes[i].body || shapes[j].body)) continue;
            var a = shapes[i].obj.GetComponent<Collider>()!.GetWorldShape();
            var b = shapes[j].obj.GetComponent<Collider>()!.GetWorldShape();
            if (Geometry.Separation(a, b) <= 0f) expected.Add((shapes[i].obj.Name, shapes[j].obj.Name));
        }
        // A list, not a set: a pair reported twice is a fault too.
        var found = new List<(string, string)>();
        foreach (var c in counter) found.AddRange(c.pairs);
        Assert.True(expected.Count > 100, "the scene should be dense enough to matter");
        Assert.Equal(expected.OrderBy(p => p).ToArray(), found.OrderBy(p => p).ToArray());
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        World.Reset(7);
        var world = PhysicsWorld.Current;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("m" + i);
            o.Transform.Position = new Vector3(GameRandom.Range(-10f, 10f), 0, GameRandom.Range(-10f, 10f));
            if (i % 2 == 0) o.AddComponent(new SphereCollider { radius = 0.4f, isTrigger = i % 4 == 0 });
            else o.AddComponent(new BoxCollider { size = new Vector3(0.6f) });
            var rb = o.AddComponent(new Rigidbody { useGravity = false, velocity = new Vector3(GameRandom.Range(-3f, 3f), 0, GameRandom.Range(-3f, 3f)) });
            bodies.Add(rb);
        }
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("s" + i);
            o.Transform.Position = new Vector3(GameRandom.Range(-10f, 10f), 0, GameRandom.Range(-10f, 10f));
            o.AddComponent(new BoxCollider { size = new Vector3(0.8f), isTrigger = i % 5 == 0 });
        }
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(30, 1, 30) });

        for (int i = 0; i < 60; i++) world.FixedStep(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) world.FixedStep(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(world.PairCount > 0);
        Assert.Equal(0, allocated);
    }
}
