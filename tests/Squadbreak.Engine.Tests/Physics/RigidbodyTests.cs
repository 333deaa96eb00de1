/*
 * Checks how rigid bodies move: force modes, kinematic motion, gravity and drag, landing,
 * stacking, sliding on a slope, and changes made between steps. Each test starts from a reset
 * world, adds bodies through the scene helpers, advances a known number of fixed steps and
 * compares poses and velocities. A step lasts 0.02 s, so most expected numbers can be derived by
 * hand. Resting contacts are judged with tolerances, since the solver only has to come close.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using static Squadbreak.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Squadbreak.Engine.Physics.Physics;

namespace Squadbreak.Engine.Tests.Physics;

public class RigidbodyTests
{
    public RigidbodyTests() => World.Reset();

    [Theory]
    // Push of 10 along x on a 2 kg body, one 0.02 s step.
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float expected)
    {
        // Force gives 10 / 2 · 0.02 = 0.1 and Acceleration drops the mass, giving 0.2. Impulse
        // drops the time, giving 10 / 2 = 5, and VelocityChange drops both, giving 10.
        var o = Sphere("Ball", Vector3.Zero, 0.5f);
        var rb = o.Body(gravity: false, mass: 2f);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        FixedStep();
        Assert.Equal(expected, rb.velocity.X, 5);
        // The position moves by the new velocity, not the old zero one, so velocity has to be
        // integrated before position within the step.
        Assert.Equal(expected * 0.02f, o.Transform.Position.X, 5);
        // Forces last one step only.
        FixedStep();
        Assert.Equal(expected, rb.velocity.X, 5);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndGravityButFollowMovePosition()
    {
        var o = Sphere("Ball", Vector3.Zero, 0.5f);
        // Gravity stays switched on here, so five steps without movement show that both it and the
        // impulse are ignored.
        var rb = o.Body(kinematic: true);
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        FixedStep(5);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        rb.MovePosition(new Vector3(1, 2, 3));
        // MovePosition only records a target; the transform must not change until the next step
        // carries it out.
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        FixedStep();
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
    }

    [Fact]
    public void GravityIsConfigurableAndDragSlows()
    {
        PhysicsApi.gravity = new Vector3(0, -2f, 0);
        var a = Sphere("A", Vector3.Zero, 0.5f).Body();
        var b = Sphere("B", new Vector3(5, 0, 0), 0.5f).Body();
        b.drag = 5f;
        // Fifty steps make one second, so the free body reaches -2 m/s. With drag 5 the fall
        // levels off around 2 / 5 = 0.4 m/s, and the range leaves room for the error of stepping
        // in 0.02 s pieces.
        FixedStep(50);
        Assert.Equal(-2f, a.velocity.Y, 3);
        Assert.True(b.velocity.Y > -0.45f && b.velocity.Y < -0.3f, $"drag should hold the fall near g/drag, got {b.velocity.Y}");
    }

    [Theory]
    [InlineData(false, 0.5f, 0f)]    // a 1 m box rests with its centre half a metre above the ground
    [InlineData(true, 0.3f, 0f)]     // a 0.3 m ball
    [InlineData(false, 0.5f, 0.5f)]  // bouncing first
    public void FallingBodiesLandAndRestOnAGroundBox(bool sphere, float restHeight, float restitution)
    {
        var log = new List<string>();
        PhysicsWorld.Current.Restitution = restitution;
        var ground = Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        ground.Log(log);
        var piece = sphere ? Sphere("Piece", new Vector3(0, 3, 0), 0.3f) : Box("Piece", new Vector3(0, 3, 0), Vector3.One);
        var rb = piece.Body();
        // The sideways speed gives friction something to stop; without it the later check on X
        // would pass trivially.
        rb.velocity = new Vector3(1, 0, 0);
        float lowest = float.MaxValue;
        int touchesBeforeRest = 0;
        for (int i = 0; i < 150; i++)
        {
            FixedStep();
            lowest = MathF.Min(lowest, piece.Transform.Position.Y);
            // Taken after 100 steps, two seconds in. The log must not grow during the last 50
            // steps, which catches a resting body whose contact keeps breaking and starting again.
            if (i == 99) touchesBeforeRest = log.Count;
        }
        Assert.Equal(restHeight, piece.Transform.Position.Y, 1);
        // The lowest height over the whole run is checked, since a body could sink deep into the
        // ground on impact and still be pushed back to the right height by the end.
        Assert.True(lowest > restHeight - 0.1f, $"sank to {lowest}");
        Assert.True(MathF.Abs(rb.velocity.Y) < 0.25f, $"still moving {rb.velocity}");
        // Friction has stopped the slide along the ground.
        Assert.True(MathF.Abs(rb.velocity.X) < 0.05f, $"still sliding {rb.velocity}");
        // One touch per landing: a body at rest keeps its contact and reports nothing more.
        Assert.All(log, l => Assert.Equal("Ground: collide Piece", l));
        Assert.Equal(touchesBeforeRest, log.Count);
        if (restitution == 0f) Assert.Single(log);
        else Assert.True(log.Count > 1, "a bouncing body touches down more than once");
    }

    [Fact]
    public void PiecesFallingOnEachOtherSettleIntoAStack()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // Bottom starts 0.1 m above its resting height and Top a metre above its own, shifted 0.1
        // m sideways. The stack must settle at 0.5 and 1.5 despite the lighter upper box landing
        // off centre.
        var bottom = Box("Bottom", new Vector3(0, 0.6f, 0), Vector3.One);
        bottom.Body();
        var top = Box("Top", new Vector3(0.1f, 2.5f, 0), Vector3.One);
        top.Body(mass: 0.5f);
        FixedStep(200);
        Assert.Equal(0.5f, bottom.Transform.Position.Y, 1);
        Assert.Equal(1.5f, top.Transform.Position.Y, 1);
        Assert.True(top.GetComponent<Rigidbody>()!.velocity.Length() < 0.3f);
    }

    [Fact]
    public void FastFallOntoATiltedGroundIsPushedOutAlongItsNormal()
    {
        var ground = Box("Ramp", Vector3.Zero, new Vector3(10, 1, 10));
        // Turning 20° about z lifts the +x side, so downhill is towards negative x.
        ground.Transform.EulerAngles = new Vector3(0, 0, 20);
        var ball = Sphere("Ball", new Vector3(0, 3, 0), 0.25f);
        var rb = ball.Body();
        for (int i = 0; i < 100; i++) FixedStep();
        // The ball sits on (or rolls down) the ramp's top face and never inside the ramp.
        var top = ground.GetComponent<BoxCollider>()!;
        var local = ground.Transform.InverseTransformPoint(ball.Transform.Position);
        // In the ramp's own space the top face is at y = 0.5 and a ball of radius 0.25 rests with
        // its centre at 0.75. The limit of 0.7 allows 5 cm of sinking.
        Assert.True(local.Y > 0.5f + 0.2f, $"ball inside the ramp: local {local}");
        Assert.True(ball.Transform.Position.X < 0f, "it slides downhill");
        _ = rb;
        _ = top;
    }

    // A pose or velocity set from game code between steps is what the next step moves on from, whichever
    // way it was set, and the body's collider is taken where the body is then (the gate at x = 10 sees it
    // arrive). Guards any copy of body state the step keeps of its own.
    [Theory]
    [InlineData("body position", 10.02f)]
    [InlineData("transform position", 10.02f)]
    [InlineData("body velocity", 10.06f)]
    [InlineData("body disabled and enabled, then transform position", 10.02f)]
    [InlineData("body replaced, then body position", 10f)]
    [InlineData("parent moved", 10.08f)]
    public void PoseAndVelocitySetBetweenStepsAreWhatTheNextStepMovesOn(string change, float expectedX)
    {
        var log = new List<string>();
        Box("Gate", new Vector3(10, 0, 0), Vector3.One, trigger: true).Log(log);
        var holder = new SceneObject("Holder");
        var ball = Sphere("Ball", Vector3.Zero, 0.25f);
        if (change == "parent moved") ball.Transform.SetParent(holder.Transform);
        var rb = ball.Body(gravity: false);
        rb.velocity = new Vector3(1, 0, 0);
        FixedStep(3);
        // Three steps at 1 m/s cover 0.06 m. By now the body has been stepped, so any state held
        // between steps is filled before the change below is made.
        Assert.Equal(0.06f, ball.Transform.Position.X, 4);
        Assert.Empty(log);

        switch (change)
        {
            case "body position": rb.position = new Vector3(10, 0, 0); break;
            case "transform position": ball.Transform.Position = new Vector3(10, 0, 0); break;
            // 500 m/s covers 10 m in one step, so the ball lands at 0.06 + 10 = 10.06, inside the
            // gate.
            case "body velocity": rb.velocity = new Vector3(500, 0, 0); break;
            case "body disabled and enabled, then transform position":
                rb.enabled = false;
                FixedStep();
                // The body keeps its velocity of 1 m/s while disabled, so the last step still adds
                // 0.02 to the new position.
                rb.enabled = true;
                ball.Transform.Position = new Vector3(10, 0, 0);
                break;
            case "body replaced, then body position":
                EngineObject.Destroy(rb);
                FixedStep();
                // The new body starts with no velocity, so the ball stays at exactly 10; 10.02
                // would mean the old body's speed had leaked into it.
                rb = ball.Body(gravity: false);
                rb.position = new Vector3(10, 0, 0);
                break;
            // The ball's local offset of 0.06 is kept under the moved parent, and the step adds
            // 0.02, which gives 10.08.
            case "parent moved": holder.Transform.Position = new Vector3(10, 0, 0); break;
        }
        FixedStep();

        Assert.Equal(expectedX, ball.Transform.Position.X, 4);
        Assert.Equal(expectedX, rb.position.X, 4);
        Assert.Equal(new[] { "Gate: enter Ball" }, log);
    }
}
