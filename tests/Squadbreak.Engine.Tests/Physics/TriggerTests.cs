/*
 * Checks when trigger and collision messages are sent, to whom, and in what order. Tests place
 * overlapping objects, step the world and compare a shared text log; many then change something,
 * such as a component, an object's active state or a layer rule, and step again. The expected logs
 * describe a pair's life: one enter, silence while the overlap lasts, and one exit however it
 * ends. Extra steps after a change show that nothing is repeated.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using static Squadbreak.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Squadbreak.Engine.Physics.Physics;

namespace Squadbreak.Engine.Tests.Physics;

public class TriggerTests
{
    public TriggerTests()
    {
        World.Reset();
        LayerMask.ResetNames();
        LayerMask.Register("Shots");
        LayerMask.Register("Targets");
    }

    [Fact]
    public void EnterAndExitReachBothObjectsOnceEach()
    {
        var log = new List<string>();
        var zone = Box("Zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        zone.Log(log);
        var mover = Sphere("Mover", Vector3.Zero, 0.5f);
        mover.Body(kinematic: true);
        mover.Log(log);

        // Walk through the zone in 0.5 m steps: outside, inside for several steps, outside.
        for (int i = 0; i <= 20; i++)
        {
            // The zone covers z from 4 to 6 and the ball has radius 0.5, so they overlap for z
            // between 3.5 and 6.5. Several steps pass inside, and none of them may add a line.
            mover.Transform.Position = new Vector3(0, 0, i * 0.5f);
            FixedStep();
        }

        Assert.Equal(new[]
        {
            "Zone: enter Mover", "Mover: enter Zone",
            "Zone: exit Mover", "Mover: exit Zone",
        }, log);
    }

    // An object whose only components are its collider and body is sent nothing; one that gains a
    // behaviour later hears the pair's next message, and losing one of two behaviours leaves the other heard.
    [Fact]
    public void MessagesFollowTheBehavioursAnObjectHasAtTheTime()
    {
        var log = new List<string>();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var mover = Sphere("Mover", Vector3.Zero, 0.5f);
        mover.Body(kinematic: true);
        FixedStep();
        Assert.Empty(log);

        // The pair began while nobody was listening. The new behaviour gets the exit all the same,
        // so pairs must be tracked even when there is no one to tell.
        var first = zone.Log(log);
        mover.Transform.Position = new Vector3(0, 0, 5);
        // Two steps: the jump's own step still sweeps through the zone.
        FixedStep(2);
        Assert.Equal(new[] { "Zone: exit Mover" }, log);
        log.Clear();

        var second = zone.Log(log);
        // The second logger is added before the first is destroyed, so the zone is never without
        // one. The single enter line later shows that exactly one of the two still listens.
        EngineObject.Destroy(first);
        FixedStep();
        mover.Transform.Position = Vector3.Zero;
        FixedStep(2);
        Assert.Equal(new[] { "Zone: enter Mover" }, log);
        log.Clear();

        EngineObject.Destroy(second);
        FixedStep();
        mover.Transform.Position = new Vector3(0, 0, 5);
        FixedStep(2);
        Assert.Empty(log);
    }

    public enum Leave { DisableCollider, DeactivateObject, DestroyObject, DisableBody }

    [Theory]
    [InlineData(Leave.DisableCollider)]
    [InlineData(Leave.DeactivateObject)]
    [InlineData(Leave.DestroyObject)]
    [InlineData(Leave.DisableBody)]
    public void LeavingTheWorldInsideATriggerEndsThePairOnce(Leave how)
    {
        var log = new List<string>();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        zone.Log(log);
        var mover = Sphere("Mover", Vector3.Zero, 0.5f);
        var body = mover.Body(kinematic: true);
        mover.Log(log);
        FixedStep();
        Assert.Equal(new[] { "Zone: enter Mover", "Mover: enter Zone" }, log);
        log.Clear();

        switch (how)
        {
            case Leave.DisableCollider: mover.GetComponent<SphereCollider>()!.enabled = false; break;
            case Leave.DeactivateObject: mover.SetActive(false); break;
            case Leave.DestroyObject: EngineObject.Destroy(mover); break;
            // The collider remains enabled and overlapping here, but with the body off neither
            // side has one, and that alone must end the pair.
            case Leave.DisableBody: body.enabled = false; break;
        }
        // Three steps rather than one, so that an exit sent again on a later step would show up.
        FixedStep(3);

        // The mover's own behaviour hears it only while it is still active and enabled.
        var expected = how is Leave.DisableCollider or Leave.DisableBody
            ? new[] { "Zone: exit Mover", "Mover: exit Zone" }
            : new[] { "Zone: exit Mover" };
        Assert.Equal(expected, log);
    }

    [Theory]
    // bodyOnA, bodyOnB, triggerA, triggerB, expected log of A
    [InlineData("none", "none", true, false, "")]
    [InlineData("kinematic", "none", true, false, "A: enter B")]
    [InlineData("none", "dynamic", true, false, "A: enter B")]
    [InlineData("none", "parent", true, false, "A: enter B")]
    [InlineData("none", "controller", true, false, "A: enter B")]
    [InlineData("kinematic", "kinematic", true, true, "A: enter B")]
    [InlineData("kinematic", "none", false, false, "A: collide B")]
    [InlineData("none", "none", false, false, "")]
    public void PairsNeedABodyOnOneSide(string bodyA, string bodyB, bool triggerA, bool triggerB, string expected)
    {
        var log = new List<string>();
        PhysicsApi.gravity = Vector3.Zero;
        // The two shapes overlap from the start, their centres half a metre apart, so whether A
        // hears anything depends only on the bodies and trigger flags. Two plain colliders collide
        // only because A has a kinematic body.
        var a = Make("A", bodyA, triggerA, new Vector3(0, 0, 0));
        var b = Make("B", bodyB, triggerB, new Vector3(0.5f, 0, 0));
        a.Log(log);
        FixedStep();
        Assert.Equal(expected, string.Join(" | ", log));
        _ = b;
    }

    /// <summary>
    /// Builds a collider with the named kind of body. "none" leaves it bare, and a word other than
    /// "parent", "controller", "none" or "kinematic" gives a dynamic body without gravity, which
    /// keeps it from falling.
    /// </summary>
    private static SceneObject Make(string name, string body, bool trigger, Vector3 at)
    {
        if (body == "parent")
        {
            var root = new SceneObject(name + "Root");
            root.Transform.Position = at;
            // The body sits on the root and the collider on its child, so the pair must find the
            // body by looking up the hierarchy.
            root.Body(kinematic: true);
            var child = new SceneObject(name, parent: root.Transform);
            child.AddComponent(new BoxCollider { isTrigger = trigger });
            return child;
        }
        if (body == "controller")
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            // No Rigidbody is added: the controller itself has to count as the body side of a
            // pair.
            o.AddComponent(new CharacterController { radius = 0.4f, height = 1f, isTrigger = trigger });
            return o;
        }
        var obj = Box(name, at, Vector3.One, trigger);
        if (body != "none") obj.Body(kinematic: body == "kinematic", gravity: false);
        return obj;
    }

    [Fact]
    public void ChildColliderOfABodyNotifiesTheBodyObjectToo()
    {
        var log = new List<string>();
        var root = new SceneObject("Root");
        root.Body(kinematic: true);
        root.Log(log);
        var child = new SceneObject("Child", parent: root.Transform);
        child.AddComponent(new SphereCollider { radius = 0.5f });
        child.Log(log);
        Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        FixedStep();
        // The object holding the collider is told first, then the object holding the body.
        Assert.Equal(new[] { "Child: enter Zone", "Root: enter Zone" }, log);
    }

    [Fact]
    public void CollidersOfOneBodyNeverPairWithEachOther()
    {
        var log = new List<string>();
        var root = new SceneObject("Root");
        root.Body(kinematic: true);
        // This box and the child's sphere share a centre and one is a trigger, so only their
        // common body keeps them from pairing.
        root.AddComponent(new BoxCollider { isTrigger = true });
        root.Log(log);
        var child = new SceneObject("Child", parent: root.Transform);
        child.AddComponent(new SphereCollider());
        FixedStep(2);
        Assert.Empty(log);
    }

    private sealed class DestroyOnEnter : Behaviour
    {
        public SceneObject? victim;
        protected internal override void OnTriggerEnter(Collider other)
        {
            // DestroyImmediate takes effect while the step is still handing out messages, which is
            // the situation under test. Clearing the field afterwards keeps the second enter from
            // destroying again.
            if (victim != null) EngineObject.DestroyImmediate(victim);
            victim = null;
        }
    }

    [Fact]
    public void DestroyingAColliderInsideACallbackIsSafe()
    {
        var log = new List<string>();
        var mover = Sphere("Mover", Vector3.Zero, 0.5f);
        mover.Body(kinematic: true);
        // Both zones overlap the mover on the first step, so an enter for the second may already
        // be waiting when the callback for the other destroys it.
        var first = Box("First", Vector3.Zero, Vector3.One, trigger: true);
        var second = Box("Second", Vector3.Zero, Vector3.One, trigger: true);
        second.Log(log);
        // Whichever enter runs first destroys the second zone; its behaviour must not hear anything after.
        mover.AddComponent(new DestroyOnEnter { victim = second });
        using var capture = Squadbreak.Engine.Core.Log.Capture();
        FixedStep(3);
        Assert.False(second.IsAlive());
        // An enter is tolerated, because the second zone may hear it before it is destroyed. An
        // exit would mean a message reached a destroyed object.
        Assert.DoesNotContain(log, l => l.Contains("exit"));
        Assert.Empty(capture.Errors);
        _ = first;
    }

    private sealed class SpendOnEnter : Behaviour
    {
        public int hits;
        protected internal override void OnTriggerEnter(Collider other)
        {
            hits++;
            // Switching the collider off inside the callback must not swallow the wall's own
            // messages: it still gets the enter of this contact and later one exit.
            GetComponent<Collider>()!.enabled = false;
        }
    }

    [Fact]
    public void ABulletThatSwitchesItsColliderOffOnEntryHitsOnce()
    {
        var log = new List<string>();
        var wall = Box("Wall", new Vector3(0, 0, 3), new Vector3(2, 2, 0.5f), trigger: true);
        wall.Log(log);
        var bullet = Sphere("Bullet", Vector3.Zero, 0.1f, trigger: true);
        bullet.Body(kinematic: true);
        var spend = bullet.AddComponent(new SpendOnEnter());
        // Flies on through the wall after the hit, as a flight tween would.
        for (int i = 1; i <= 10; i++)
        {
            // The wall fills z from 2.75 to 3.25, so the bullet of radius 0.1 first touches at z =
            // 3, on the sixth pass. The remaining four moves happen with its collider off.
            bullet.Transform.Position = new Vector3(0, 0, i * 0.5f);
            FixedStep();
        }
        Assert.Equal(1, spend.hits);
        Assert.Equal(new[] { "Wall: enter Bullet", "Wall: exit Bullet" }, log);
    }

    [Fact]
    public void ReenablingStartsANewPair()
    {
        var log = new List<string>();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        zone.Log(log);
        var mover = Sphere("Mover", Vector3.Zero, 0.5f);
        mover.Body(kinematic: true);
        FixedStep();
        // Taken out and put back between two steps, as a pool does: the old contact ends, a new one starts.
        mover.SetActive(false);
        mover.SetActive(true);
        // The overlap looks the same before and after, so comparing positions alone would report
        // nothing. The one step must send the exit of the old pair before the enter of the new
        // one.
        FixedStep();
        Assert.Equal(new[] { "Zone: enter Mover", "Zone: exit Mover", "Zone: enter Mover" }, log);
    }

    [Fact]
    public void IgnoredLayerPairsReportNothing()
    {
        var log = new List<string>();
        int bullet = LayerMask.NameToLayer("Shots");
        int wall = LayerMask.NameToLayer("Targets");
        PhysicsApi.IgnoreLayerCollision(bullet, wall);
        // Set as (bullet, wall) and read as (wall, bullet): the rule must hold in both directions.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(wall, bullet));
        var zone = Box("Zone", Vector3.Zero, Vector3.One, trigger: true, layer: wall);
        zone.Log(log);
        var b = Sphere("Bullet", Vector3.Zero, 0.2f, layer: bullet);
        b.Body(kinematic: true);
        FixedStep();
        Assert.Empty(log);
        // Nothing moves after the rule is lifted, so an overlap that already exists must start a
        // pair on the next step.
        PhysicsApi.IgnoreLayerCollision(bullet, wall, false);
        FixedStep();
        Assert.Equal(new[] { "Zone: enter Bullet" }, log);
    }
}
