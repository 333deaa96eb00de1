/*
 * Checks that a trigger pair is found along the path of a step and not only at its ends, so fast
 * colliders cannot skip a thin trigger. The tests run one step to settle the starting pose, make a
 * long move by transform or velocity, step again and read the contact log. The counter-cases are a
 * path that passes beside the trigger and a jump declared as a placement through ClearMotion.
 */
using PhysicsApi = Squadbreak.Engine.Physics.Physics;
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using static Squadbreak.Engine.Tests.Physics.PhysicsScene;

namespace Squadbreak.Engine.Tests.Physics;

public class SweepTests
{
    public SweepTests() => World.Reset();

    public enum Mover { SphereBody, SphereTransform, BoxTransform, CapsuleBody }

    [Theory]
    [InlineData(Mover.SphereBody, 300f)]
    [InlineData(Mover.SphereTransform, 300f)]
    [InlineData(Mover.BoxTransform, 300f)]
    [InlineData(Mover.CapsuleBody, 150f)]
    [InlineData(Mover.SphereBody, 60f)]
    public void FastSmallColliderCrossingAThinTriggerInOneStepIsReported(Mover kind, float speed)
    {
        var log = new List<string>();
        PhysicsApi.gravity = Vector3.Zero;
        // A 5 cm thick pane across the lane at z = 3.
        var pane = Box("Pane", new Vector3(0, 0, 3), new Vector3(2, 2, 0.05f), trigger: true);
        pane.Log(log);
        // 300 m/s gives a 6 m step, 150 gives 3 m and 60 gives 1.2 m. Even the shortest runs from
        // z = 2.4 to 3.6, clear of the pane at both ends.
        float step = speed * Time.FixedDeltaTime;
        Assert.True(step > 1f, "the move must jump far past the pane in one step");
        // The pane lies in the middle of the one-step path.
        var bullet = new SceneObject("Bullet");
        bullet.Transform.Position = new Vector3(0.3f, 0.2f, 3f - step / 2);
        Collider col = kind switch
        {
            Mover.BoxTransform => new BoxCollider { size = new Vector3(0.2f) },
            Mover.CapsuleBody => new CapsuleCollider { radius = 0.1f, height = 0.5f, direction = CapsuleDirection.X },
            _ => new SphereCollider { radius = 0.1f },
        };
        bullet.AddComponent(col);
        var body = bullet.Body(kinematic: kind is Mover.SphereTransform or Mover.BoxTransform, gravity: false);
        FixedStep();
        Assert.Empty(log);

        // Kinematic bodies are moved through the transform and the others by velocity, so both
        // sources of motion are swept.
        if (body.isKinematic) bullet.Transform.Position += new Vector3(0, 0, step);
        else body.velocity = new Vector3(0, 0, speed);
        FixedStep();
        // Neither the start nor the end of the step touches the pane, only the path between.
        Assert.Equal(3f + step / 2, bullet.Transform.Position.Z, 3);
        Assert.Equal(new[] { "Pane: enter Bullet" }, log);

        // The velocity-driven bullet flies on by itself; the kinematic one needs another push.
        // Either way this path begins beyond the pane, so the pair ends.
        if (body.isKinematic) bullet.Transform.Position += new Vector3(0, 0, step);
        FixedStep();
        Assert.Equal(new[] { "Pane: enter Bullet", "Pane: exit Bullet" }, log);
    }

    [Theory]
    [InlineData(1.3f, 0f)]    // passes beside the pane
    [InlineData(0f, 1.2f)]    // passes above it
    public void FastColliderPassingBesideATriggerIsNotReported(float x, float y)
    {
        var log = new List<string>();
        var pane = Box("Pane", new Vector3(0, 0, 3), new Vector3(2, 2, 0.05f), trigger: true);
        pane.Log(log);
        // At x = 1.3 the bullet's near side is at 1.2 and the pane ends at 1.0; at y = 1.2 the gap
        // is 0.1. A sweep with too generous a bound would report these.
        var bullet = Sphere("Bullet", new Vector3(x, y, 0.5f), 0.1f);
        bullet.Body(kinematic: true);
        FixedStep();
        bullet.Transform.Position += new Vector3(0, 0, 6f);
        FixedStep(2);
        Assert.Empty(log);
    }

    [Fact]
    public void PlacingAColliderAfterClearMotionDoesNotSweep()
    {
        var log = new List<string>();
        var pane = Box("Pane", new Vector3(0, 0, 3), new Vector3(2, 2, 0.05f), trigger: true);
        pane.Log(log);
        var bullet = Sphere("Bullet", new Vector3(0, 0, 0.5f), 0.1f);
        bullet.Body(kinematic: true);
        FixedStep();
        bullet.Transform.Position = new Vector3(0, 0, 6.5f);
        // The path from z = 0.5 to 6.5 goes straight through the pane. ClearMotion must come after
        // the move and before the step, so that the new place becomes the start of the motion.
        bullet.GetComponent<SphereCollider>()!.ClearMotion();
        FixedStep(2);
        Assert.Empty(log);
    }

    [Fact]
    public void TriggerMovingOverAStillColliderIsSweptToo()
    {
        var log = new List<string>();
        var target = Sphere("Target", new Vector3(0, 0, 3), 0.1f);
        target.Body(kinematic: true);
        target.Log(log);
        // The blade has no body; the kinematic body on the target is what allows the pair. Here
        // the trigger does the moving and the sweep must work from its side too.
        var blade = Box("Blade", Vector3.Zero, new Vector3(2, 2, 0.05f), trigger: true);
        FixedStep();
        blade.Transform.Position = new Vector3(0, 0, 6);
        FixedStep();
        Assert.Equal(new[] { "Target: enter Blade" }, log);
    }
}
