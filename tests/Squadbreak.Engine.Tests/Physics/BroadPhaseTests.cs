/*
 * Compares the collision pairs the physics step reports with a brute force that runs
 * Geometry.Separation on all pairs, first for a single step and then across many steps with
 * movement and toggled colliders. Small behaviours on the objects record the trigger events, and
 * the tests compare those records with the expected pairs. Scenes come from GameRandom after
 * World.Reset with a fixed seed, so the order of the random calls is part of each scene. The last
 * test measures the memory allocated by steps once they have settled.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;

namespace Squadbreak.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>
    /// Stores its own name first, so a touching pair appears twice in all, once from each side:
    /// (o1, o2) and (o2, o1).
    /// </summary>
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
            // Turned about two axes, so the boxes and capsules are mostly not aligned with the
            // grid.
            o.Transform.EulerAngles = new Vector3(GameRandom.Range(0f, 90f), GameRandom.Range(0f, 90f), 0f);
            switch (i % 3)
            {
                case 0: o.AddComponent(new SphereCollider { radius = GameRandom.Range(0.1f, 1f), isTrigger = true }); break;
                case 1: o.AddComponent(new BoxCollider { size = new Vector3(GameRandom.Range(0.1f, 2f), GameRandom.Range(0.1f, 2f), GameRandom.Range(0.1f, 2f)), isTrigger = true }); break;
                default: o.AddComponent(new CapsuleCollider { radius = GameRandom.Range(0.1f, 0.5f), height = GameRandom.Range(0.5f, 3f), direction = CapsuleDirection.Z, isTrigger = true }); break;
            }
            // Shape goes by i % 3 and body by i % 2, so every six objects cover each shape with
            // and without a body.
            bool body = i % 2 == 0;
            if (body) o.AddComponent(new Rigidbody { isKinematic = true });
            counter.Add(o.AddComponent(new PairCounter()));
            shapes.Add((o, body));
        }
        // A floor far larger than the cells: handled outside the grid.
        var floor = new SceneObject("floor");
        // It has no body, so it can pair only with objects that have one.
        floor.AddComponent(new BoxCollider { size = new Vector3(40, 0.5f, 40), isTrigger = true });
        counter.Add(floor.AddComponent(new PairCounter()));
        shapes.Add((floor, false));

        // One step is enough: nothing has touched before, so each touching pair counts as newly
        // entered.
        World.Current.Step(Time.FixedDeltaTime);

        var expected = new HashSet<(string, string)>();
        for (int i = 0; i < shapes.Count; i++)
        for (int j = 0; j < shapes.Count; j++)
        {
            // Both orders of i and j are visited because both sides report. A pair in which
            // neither object has a body gives no event and is not expected.
            if (i == j || !(shapes[i].body || shapes[j].body)) continue;
            // Shapes are read after the step, so the comparison relies on the step having left the
            // kinematic objects in place.
            var a = shapes[i].obj.GetComponent<Collider>()!.GetWorldShape();
            var b = shapes[j].obj.GetComponent<Collider>()!.GetWorldShape();
            if (Geometry.Separation(a, b) <= 0f) expected.Add((shapes[i].obj.Name, shapes[j].obj.Name));
        }
        // A list, not a set: a pair reported twice is a fault too.
        var found = new List<(string, string)>();
        foreach (var c in counter) found.AddRange(c.pairs);
        // With few or no pairs the comparison could pass without testing anything.
        Assert.True(expected.Count > 100, "the scene should be dense enough to matter");
        // Sorted because the order of events is not under test; comparing arrays still shows a
        // duplicate.
        Assert.Equal(expected.OrderBy(p => p).ToArray(), found.OrderBy(p => p).ToArray());
    }

    /// <summary>
    /// Holds what the object touches right now, built from events alone. A second enter without an
    /// exit, or an exit without an enter, fails at once, even if the set would come out right by
    /// the end of the step.
    /// </summary>
    private sealed class TouchSet : Behaviour
    {
        public HashSet<string> touching = new();
        protected internal override void OnTriggerEnter(Collider other) => Assert.True(touching.Add(other.Name), $"{Name} entered {other.Name} twice");
        protected internal override void OnTriggerExit(Collider other) => Assert.True(touching.Remove(other.Name), $"{Name} left {other.Name} without entering");
    }

    // Over many steps the enter/exit events must keep the touching set equal to a brute force while
    // colliders drift, many jump across the area at once, and some leave the world and rejoin (the
    // world's list is reshuffled by every removal, so stale indices or ids show up here).
    // The third case is dense enough (several hundred touching pairs a step) that the step orders its
    // pairs with the linear-time sort instead of the comparison sort.
    [Theory]
    [InlineData(11, 0f, 160)]
    [InlineData(12, 0.35f, 160)]
    [InlineData(13, 0f, 420)]
    public void TouchingPairsFollowABruteForceAcrossSteps(int seed, float cellSize, int count)
    {
        World.Reset(seed);
        PhysicsWorld.Current.CellSize = cellSize;
        // The area is the same for all cases, so 420 objects are packed far more densely than 160.
        const float half = 6f;
        var objects = new List<(SceneObject obj, Collider collider, TouchSet touch, bool body)>();
        int mostPairs = 0;
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("o" + i);
            o.Transform.Position = new Vector3(GameRandom.Range(-half, half), GameRandom.Range(-1f, 1f), GameRandom.Range(-half, half));
            Collider c = (i % 3) switch
            {
                0 => new SphereCollider { radius = GameRandom.Range(0.2f, 0.8f), isTrigger = true },
                1 => new BoxCollider { size = new Vector3(GameRandom.Range(0.4f, 1.5f)), isTrigger = true },
                _ => new CapsuleCollider { radius = 0.25f, height = GameRandom.Range(0.6f, 2f), isTrigger = true },
            };
            o.AddComponent(c);
            bool body = i % 2 == 0;
            if (body) o.AddComponent(new Rigidbody { isKinematic = true });
            objects.Add((o, c, o.AddComponent(new TouchSet()), body));
        }

        int checkedPairs = 0;
        for (int step = 0; step < 40; step++)
        {
            foreach (var (o, c, _, body) in objects)
            {
                // Only objects with a body move; the others stay where they were placed.
                if (!body) continue;
                // True on steps 4, 13, 22 and 31, when about half of the bodies jump to a new
                // random place.
                if (step % 9 == 4 && GameRandom.Range(0f, 1f) < 0.5f)
                {
                    o.Transform.Position = new Vector3(GameRandom.Range(-half, half), GameRandom.Range(-1f, 1f), GameRandom.Range(-half, half));
                    // The expected set comes from end positions alone, so colliders between the
                    // old and the new place must not show up as touched.
                    c.ClearMotion();
                }
                else
                {
                    o.Transform.Position += new Vector3(GameRandom.Range(-0.05f, 0.05f), 0f, GameRandom.Range(-0.05f, 0.05f));
                }
            }
            // Runs on steps 3, 10, 17, 24, 31 and 38, so step 31 has both jumps and toggles. The
            // twelve draws may repeat: a collider drawn twice ends up as it was.
            if (step % 7 == 3)
            {
                for (int k = 0; k < 12; k++)
                {
                    var c = objects[GameRandom.Range(0, objects.Count)].collider;
                    c.enabled = !c.enabled;
                }
            }

            World.Current.Step(Time.FixedDeltaTime);
            mostPairs = Math.Max(mostPairs, PhysicsWorld.Current.PairCount);

            foreach (var (a, ca, touch, bodyA) in objects)
            {
                var expected = new HashSet<string>();
                // A disabled collider is expected to touch nothing, so the step must have sent
                // exit events for all it touched before.
                if (ca.enabled)
                {
                    foreach (var (b, cb, _, bodyB) in objects)
                    {
                        if (ReferenceEquals(a, b) || !cb.enabled || !(bodyA || bodyB)) continue;
                        // A separation of exactly 0 counts as touching. Names can stand for
                        // objects here because each has its own number.
                        if (Geometry.Separation(ca.GetWorldShape(), cb.GetWorldShape()) <= 0f) expected.Add(b.Name);
                    }
                }
                Assert.True(expected.SetEquals(touch.touching), $"step {step}, {a.Name}: expected [{string.Join(", ", expected.Order())}], got [{string.Join(", ", touch.touching.Order())}]");
                // Each pair is counted from both sides and again on each step, so 1000 is a total
                // over all 40 steps.
                checkedPairs += expected.Count;
            }
        }
        Assert.True(checkedPairs > 1000, "the scene should be dense enough to matter");
        // Only the case with 420 objects has to reach this many pairs in some step; without it the
        // other sort could go untested unnoticed.
        if (count > 400) Assert.True(mostPairs >= 256, $"only {mostPairs} touching pairs: the linear-time sort was not reached");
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
            // Half of the spheres are triggers, while the other spheres and all the boxes are
            // solid, so the steps meet both kinds of contact.
            if (i % 2 == 0) o.AddComponent(new SphereCollider { radius = 0.4f, isTrigger = i % 4 == 0 });
            else o.AddComponent(new BoxCollider { size = new Vector3(0.6f) });
            // Without gravity or vertical speed the bodies start out moving in one plane, which
            // keeps them among the static boxes.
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
        // The top of the ground is at -0.5 and the lowest shapes above it reach down to -0.4, so
        // nothing starts out touching it.
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(30, 1, 30) });

        // These steps let buffers grow to their working size before the measurement. Calling
        // FixedStep directly leaves the rest of the world's step out of the count.
        for (int i = 0; i < 60; i++) world.FixedStep(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) world.FixedStep(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without any touching pairs, zero allocation would say nothing about the handling of
        // contacts.
        Assert.True(world.PairCount > 0);
        Assert.Equal(0, allocated);
    }
}
