using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using static Squadbreak.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Squadbreak.Engine.Physics.Physics;

namespace Squadbreak.Engine.Tests.Physics;

/// <summary>
/// The step works out again only the colliders that move with a body or were changed since the last
/// step; every other collider keeps the last step's shape and pair facts. Each case here changes a
/// collider without a body in one way and checks that the very next step sees the change.
/// </summary>
public class ChangeTrackingTests
{
    private const int Ignored = 5;

    public ChangeTrackingTests()
    {
        World.Reset();
        PhysicsApi.IgnoreLayerCollision(Ignored, 0);
    }

    public enum Change
    {
        ParentMoved,
        GrandparentRotated,
        Reparented,
        MovedItself,
        Relayered,
        LayerBack,
        BoxResized,
        BoxCentreMoved,
        SphereGrown,
        CapsuleLengthened,
        CapsuleTurned,
        Disabled,
        Enabled,
        ObjectDeactivated,
        AnotherRemovedBefore,
        BodyAddedAbove,
        BodyRemovedAbove,
    }

    // Each case: the scene, the change made between two steps, and the log the step after it must give.
    [Theory]
    [InlineData(Change.ParentMoved, "Probe: enter Wall")]
    [InlineData(Change.GrandparentRotated, "Probe: enter Wall")]
    [InlineData(Change.Reparented, "Probe: enter Wall")]
    [InlineData(Change.MovedItself, "Probe: enter Wall")]
    [InlineData(Change.Relayered, "Probe: exit Wall")]
    [InlineData(Change.LayerBack, "Probe: enter Wall")]
    [InlineData(Change.BoxResized, "Probe: enter Wall")]
    [InlineData(Change.BoxCentreMoved, "Probe: enter Wall")]
    [InlineData(Change.SphereGrown, "Probe: enter Wall")]
    [InlineData(Change.CapsuleLengthened, "Probe: enter Wall")]
    [InlineData(Change.CapsuleTurned, "Probe: enter Wall")]
    [InlineData(Change.Disabled, "Probe: exit Wall")]
    [InlineData(Change.Enabled, "Probe: enter Wall")]
    [InlineData(Change.ObjectDeactivated, "Probe: exit Wall")]
    [InlineData(Change.AnotherRemovedBefore, "Probe: exit Gone")]
    [InlineData(Change.BodyAddedAbove, "Wall: enter Post")]
    [InlineData(Change.BodyRemovedAbove, "Wall: exit Post")]
    public void TheNextStepSeesTheChange(Change change, string expected)
    {
        var log = new List<string>();
        // The probe: a trigger sphere on a kinematic body at the origin (it moves with a body, so it is
        // taken every step); the wall is a collider without a body, changed below.
        var probe = Sphere("Probe", Vector3.Zero, 0.5f, trigger: true);
        probe.Body(kinematic: true);
        probe.Log(log);
        var parent = new SceneObject("Parent");
        var grandparent = new SceneObject("Grandparent");
        parent.Transform.SetParent(grandparent.Transform, false);
        grandparent.Transform.Position = new Vector3(2f, 0f, 0f);
        SceneObject wall;
        Collider collider;
        switch (change)
        {
            case Change.ParentMoved:
            case Change.GrandparentRotated:
            case Change.Reparented:
                // Four metres off along +x, two of them the grandparent's, out of reach.
                wall = new SceneObject("Wall", parent: parent.Transform);
                wall.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
                collider = wall.AddComponent(new BoxCollider { size = new Vector3(0.5f) });
                break;
            case Change.SphereGrown:
                wall = new SceneObject("Wall");
                wall.Transform.Position = new Vector3(2f, 0f, 0f);
                collider = wall.AddComponent(new SphereCollider { radius = 0.5f });
                break;
            case Change.CapsuleLengthened:
            case Change.CapsuleTurned:
                // Lying along z two metres off; lengthened along x, or turned to lie along x, it reaches the probe.
                wall = new SceneObject("Wall");
                wall.Transform.Position = new Vector3(2f, 0f, 0f);
                collider = wall.AddComponent(new CapsuleCollider
                {
                    radius = 0.25f,
                    height = change == Change.CapsuleTurned ? 3.5f : 1f,
                    direction = change == Change.CapsuleTurned ? CapsuleDirection.Z : CapsuleDirection.X,
                });
                break;
            case Change.Relayered:
            case Change.Disabled:
            case Change.ObjectDeactivated:
                wall = Box("Wall", new Vector3(0.7f, 0f, 0f), new Vector3(0.5f));
                collider = wall.GetComponent<Collider>()!;
                break;
            case Change.LayerBack:
                wall = Box("Wall", new Vector3(0.7f, 0f, 0f), new Vector3(0.5f), layer: Ignored);
                collider = wall.GetComponent<Collider>()!;
                break;
            case Change.Enabled:
                wall = Box("Wall", new Vector3(0.7f, 0f, 0f), new Vector3(0.5f));
                collider = wall.GetComponent<Collider>()!;
                collider.enabled = false;
                break;
            case Change.AnotherRemovedBefore:
                // "Gone" touches the probe; "Wall", far away, joined last and takes Gone's slot when Gone leaves.
                var gone = Box("Gone", new Vector3(0.7f, 0f, 0f), new Vector3(0.5f), trigger: true);
                wall = Box("Wall", new Vector3(30f, 0f, 0f), new Vector3(0.5f), trigger: true);
                collider = gone.GetComponent<Collider>()!;
                break;
            case Change.BodyAddedAbove:
            case Change.BodyRemovedAbove:
                // Two touching trigger boxes without bodies form no pair, until the wall's parent is a body.
                wall = new SceneObject("Wall", parent: parent.Transform);
                collider = wall.AddComponent(new BoxCollider { size = new Vector3(1f), isTrigger = true });
                wall.Log(log);
                Box("Post", new Vector3(2.6f, 0f, 0f), new Vector3(0.5f), trigger: true);
                if (change == Change.BodyRemovedAbove) parent.Body(kinematic: true);
                break;
            default:
                wall = Box("Wall", new Vector3(2f, 0f, 0f), new Vector3(0.5f));
                collider = wall.GetComponent<Collider>()!;
                break;
        }

        FixedStep(2);
        log.Clear();

        switch (change)
        {
            case Change.ParentMoved: parent.Transform.Position = new Vector3(-1.5f, 0f, 0f); break;
            case Change.GrandparentRotated: grandparent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
            case Change.Reparented:
                var near = new SceneObject("Near");
                near.Transform.Position = new Vector3(-1.6f, 0f, 0f);
                wall.Transform.SetParent(near.Transform, false);
                break;
            case Change.MovedItself: wall.Transform.Position = new Vector3(0.6f, 0f, 0f); break;
            case Change.Relayered: wall.Layer = Ignored; break;
            case Change.LayerBack: wall.Layer = 0; break;
            case Change.BoxResized: ((BoxCollider)collider).size = new Vector3(3.2f, 0.5f, 0.5f); break;
            case Change.BoxCentreMoved: ((BoxCollider)collider).center = new Vector3(-1.4f, 0f, 0f); break;
            case Change.SphereGrown: ((SphereCollider)collider).radius = 1.6f; break;
            case Change.CapsuleLengthened: ((CapsuleCollider)collider).height = 3.5f; break;
            case Change.CapsuleTurned: ((CapsuleCollider)collider).direction = CapsuleDirection.X; break;
            case Change.Disabled: collider.enabled = false; break;
            case Change.Enabled: collider.enabled = true; break;
            case Change.ObjectDeactivated: wall.SetActive(false); break;
            case Change.AnotherRemovedBefore: collider.enabled = false; break;
            case Change.BodyAddedAbove: parent.Body(kinematic: true); break;
            case Change.BodyRemovedAbove: parent.GetComponent<Rigidbody>()!.enabled = false; break;
        }

        FixedStep();
        Assert.Equal(new[] { expected }, log);
        // And the step after it stays with the change: nothing more starts or ends.
        log.Clear();
        FixedStep(2);
        Assert.Empty(log);
    }

    // A solid wall the probe rests against reports one collision; made a trigger, the pair is a trigger pair
    // from the next step, and made solid again a collision once more.
    [Fact]
    public void TriggerFlagFlipsTheKindOfThePairEachTime()
    {
        var log = new List<string>();
        var probe = Sphere("Probe", Vector3.Zero, 0.5f);
        probe.Body(kinematic: true);
        probe.Log(log);
        var wall = Box("Wall", new Vector3(0.7f, 0f, 0f), new Vector3(0.5f));
        var collider = wall.GetComponent<Collider>()!;
        FixedStep();
        collider.isTrigger = true;
        FixedStep();
        collider.isTrigger = false;
        FixedStep();
        Assert.Equal(new[] { "Probe: collide Wall", "Probe: enter Wall", "Probe: exit Wall", "Probe: collide Wall" }, log);
    }

    // A wall teleported across the probe without ClearMotion is swept over it (a touch), and the step after
    // sees it standing still at its new place (the touch ends): its sweep is not kept.
    [Fact]
    public void AWallJumpingAcrossTheProbeTouchesOnceThenLeaves()
    {
        var log = new List<string>();
        var probe = Sphere("Probe", Vector3.Zero, 0.5f, trigger: true);
        probe.Body(kinematic: true);
        probe.Log(log);
        var wall = Box("Wall", new Vector3(4f, 0f, 0f), new Vector3(0.5f));
        FixedStep(2);
        wall.Transform.Position = new Vector3(-4f, 0f, 0f);
        FixedStep();
        Assert.Equal(new[] { "Probe: enter Wall" }, log);
        FixedStep();
        Assert.Equal(new[] { "Probe: enter Wall", "Probe: exit Wall" }, log);
    }

    // What a step works out again: the colliders moving with a body, and a changed one only until it is
    // still again; a collider whose body left is taken once more and then no longer.
    [Fact]
    public void OnlyBodiesAndChangedCollidersAreTakenAgain()
    {
        var step = PhysicsWorld.Current;
        var mover = Sphere("Mover", new Vector3(10f, 0f, 0f), 0.5f);
        var body = mover.Body(kinematic: true);
        var walls = new[] { Box("A", Vector3.Zero, Vector3.One), Box("B", new Vector3(3f, 0f, 0f), Vector3.One), Box("C", new Vector3(6f, 0f, 0f), Vector3.One) };
        FixedStep();
        Assert.Equal(4, step.LastTakenCount);
        FixedStep();
        Assert.Equal(1, step.LastTakenCount);

        walls[1].Transform.Position += new Vector3(0f, 0f, 1f);
        FixedStep();
        Assert.Equal(2, step.LastTakenCount);
        FixedStep();
        Assert.Equal(2, step.LastTakenCount); // once more, standing still: its swept bounds shrink back
        FixedStep();
        Assert.Equal(1, step.LastTakenCount);

        body.enabled = false;
        FixedStep();
        Assert.Equal(1, step.LastTakenCount);
        FixedStep();
        Assert.Equal(0, step.LastTakenCount);
    }

    // The shape parameters are properties over scene fields: a copy of a template must still carry them.
    [Fact]
    public void CopiesOfATemplateKeepTheShapeParameters()
    {
        var template = SceneObject.CreateTemplate("Template");
        template.AddComponent(new BoxCollider { center = new Vector3(1f, 2f, 3f), size = new Vector3(4f, 5f, 6f), isTrigger = true });
        template.AddComponent(new SphereCollider { center = new Vector3(0.5f, 0f, 0f), radius = 2.5f });
        template.AddComponent(new CapsuleCollider { center = new Vector3(0f, 1f, 0f), radius = 0.3f, height = 3f, direction = CapsuleDirection.Z, isTrigger = true });

        var copy = EngineObject.Instantiate(template);

        var box = copy.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f), true), (box.center, box.size, box.isTrigger));
        var sphere = copy.GetComponent<SphereCollider>()!;
        Assert.Equal((new Vector3(0.5f, 0f, 0f), 2.5f, false), (sphere.center, sphere.radius, sphere.isTrigger));
        var capsule = copy.GetComponent<CapsuleCollider>()!;
        Assert.Equal((new Vector3(0f, 1f, 0f), 0.3f, 3f, CapsuleDirection.Z, true), (capsule.center, capsule.radius, capsule.height, capsule.direction, capsule.isTrigger));
    }

    private sealed class TouchSet : Behaviour
    {
        public HashSet<string> touching = new();
        protected internal override void OnTriggerEnter(Collider other) => Assert.True(touching.Add(other.Name), $"{Name} entered {other.Name} twice");
        protected internal override void OnTriggerExit(Collider other) => Assert.True(touching.Remove(other.Name), $"{Name} left {other.Name} without entering");
    }

    // Colliders without bodies are changed in every tracked way at random across many steps (moved by
    // their parents or themselves, resized, re-layered, disabled and enabled, which reshuffles the world's
    // list), among kinematic trigger probes; after each step every probe's touching set must equal a brute force.
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void ChangedStaticCollidersFollowABruteForceAcrossSteps(int seed)
    {
        World.Reset(seed);
        PhysicsApi.IgnoreLayerCollision(Ignored, 0);
        const float half = 5f;
        Vector3 Somewhere() => new(GameRandom.Range(-half, half), GameRandom.Range(-1f, 1f), GameRandom.Range(-half, half));
        var probes = new List<(SceneObject obj, Collider collider, TouchSet touch)>();
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("probe" + i);
            o.Transform.Position = Somewhere();
            var c = o.AddComponent(new SphereCollider { radius = GameRandom.Range(0.3f, 0.9f), isTrigger = true });
            o.AddComponent(new Rigidbody { isKinematic = true });
            probes.Add((o, c, o.AddComponent(new TouchSet())));
        }
        var groups = new List<SceneObject>();
        for (int g = 0; g < 6; g++)
        {
            var group = new SceneObject("group" + g);
            group.Transform.Position = Somewhere();
            groups.Add(group);
        }
        var walls = new List<Collider>();
        for (int i = 0; i < 90; i++)
        {
            var o = i % 2 == 0 ? new SceneObject("wall" + i, parent: groups[i % groups.Count].Transform) : new SceneObject("wall" + i);
            o.Transform.LocalPosition = Somewhere() * (i % 2 == 0 ? 0.5f : 1f);
            Collider c = (i % 3) switch
            {
                0 => new BoxCollider { size = new Vector3(GameRandom.Range(0.3f, 1.5f)) },
                1 => new SphereCollider { radius = GameRandom.Range(0.2f, 0.8f) },
                _ => new CapsuleCollider { radius = 0.25f, height = GameRandom.Range(0.6f, 2f), direction = CapsuleDirection.Z },
            };
            walls.Add(o.AddComponent(c));
        }

        int checkedPairs = 0;
        for (int step = 0; step < 50; step++)
        {
            for (int k = 0; k < 8; k++)
            {
                var c = walls[GameRandom.Range(0, walls.Count)];
                switch (GameRandom.Range(0, 7))
                {
                    case 0: groups[GameRandom.Range(0, groups.Count)].Transform.Position = Somewhere(); break;
                    case 1: c.Transform.Position = Somewhere(); break;
                    case 2: c.SceneObject.Layer = c.SceneObject.Layer == 0 ? Ignored : 0; break;
                    case 3: c.enabled = !c.enabled; break;
                    case 4:
                        if (c is BoxCollider box) box.size = new Vector3(GameRandom.Range(0.3f, 2f));
                        else if (c is SphereCollider sphere) sphere.radius = GameRandom.Range(0.2f, 1.2f);
                        else ((CapsuleCollider)c).height = GameRandom.Range(0.6f, 3f);
                        break;
                    case 5: groups[GameRandom.Range(0, groups.Count)].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(0f, 6f)); break;
                    default:
                        var centre = new Vector3(GameRandom.Range(-1f, 1f), 0f, GameRandom.Range(-1f, 1f));
                        if (c is BoxCollider b) b.center = centre;
                        else if (c is SphereCollider s) s.center = centre;
                        else ((CapsuleCollider)c).center = centre;
                        break;
                }
            }
            // Every change above is a jump, not a sweep along the way (which the brute force does not model).
            foreach (var c in walls) c.ClearMotion();
            // Probes drift a little, so pairs also change from their side.
            foreach (var (o, _, _) in probes) o.Transform.Position += new Vector3(GameRandom.Range(-0.1f, 0.1f), 0f, GameRandom.Range(-0.1f, 0.1f));

            FixedStep();

            foreach (var (probe, pc, touch) in probes)
            {
                var expected = new HashSet<string>();
                foreach (var c in walls)
                {
                    if (!c.IsInWorld || c.SceneObject.Layer != 0) continue;
                    if (Geometry.Separation(pc.GetWorldShape(), c.GetWorldShape()) <= 0f) expected.Add(c.Name);
                }
                foreach (var (other, oc, _) in probes)
                    if (!ReferenceEquals(other, probe) && Geometry.Separation(pc.GetWorldShape(), oc.GetWorldShape()) <= 0f) expected.Add(other.Name);
                Assert.True(expected.SetEquals(touch.touching), $"step {step}, {probe.Name}: expected [{string.Join(", ", expected.Order())}], got [{string.Join(", ", touch.touching.Order())}]");
                checkedPairs += expected.Count;
            }
        }
        Assert.True(checkedPairs > 300, $"the scene should be dense enough to matter ({checkedPairs})");
    }
}
