/*
 * Checks how a capsule character controller moves against boxes, ground and triggers in a small
 * scene built for each case. The constructor empties the shared world, and xUnit makes a new
 * instance per case, so no collider carries over. Two tests call Move directly and read the
 * position without a world step. The others attach a small behaviour that moves the controller
 * from FixedUpdate, then run FixedStep so that contacts, events and velocity come out of real
 * steps.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using static Squadbreak.Engine.Tests.Physics.PhysicsScene;

namespace Squadbreak.Engine.Tests.Physics;

public class CharacterControllerTests
{
    public CharacterControllerTests() => World.Reset();

    /// <summary>
    /// With height 2 and the centre 1 m up, the capsule's lowest point is the object's own
    /// position, so Y = 0 means standing on ground whose top is at 0.
    /// </summary>
    private static CharacterController Walker(Vector3 at)
    {
        var o = new SceneObject("Walker");
        o.Transform.Position = at;
        return o.AddComponent(new CharacterController { radius = 0.5f, height = 2f, center = new Vector3(0, 1, 0) });
    }

    [Theory]
    [InlineData(0f)]    // a wall along the z axis
    [InlineData(30f)]   // turned about y: sliding follows the wall's own direction
    public void SlidesAlongAWallWithoutEnteringIt(float wallYaw)
    {
        var wall = Box("Wall", new Vector3(2, 1, 0), new Vector3(1, 2, 40));
        wall.Transform.EulerAngles = new Vector3(0, wallYaw, 0);
        var cc = Walker(Vector3.Zero);
        // The wall's own z and x axes, taken after the yaw is set, so the same sums hold for both
        // angles.
        var along = Vector3.Transform(Vector3.UnitZ, wall.Transform.Rotation);
        var into = Vector3.Transform(Vector3.UnitX, wall.Transform.Rotation);
        var wallShape = wall.GetComponent<BoxCollider>()!;

        // Walk diagonally into the wall, one small move per step, as a joystick would.
        var step = Vector3.Normalize(along + into) * 0.1f;
        // Each move asks for about 0.0707 m along the wall and as much into it. Unturned, the face
        // is at x = 1.5 and the capsule stops at x = 1, so contact comes around move 15 and the
        // rest are slides. The full 100 moves ask for 7.07 m along, well short of the wall's 20 m
        // half length.
        float travelled = 0f;
        for (int i = 0; i < 100; i++)
        {
            var before = cc.Transform.Position;
            cc.Move(step);
            travelled += Vector3.Dot(cc.Transform.Position - before, along);
            // Measured from the capsule's centre, which is level with the upright wall's middle,
            // so the distance is the horizontal gap and must not drop below the radius.
            var closest = wallShape.ClosestPoint(cc.Transform.Position + new Vector3(0, 1, 0));
            float gap = Vector3.Distance(closest, cc.Transform.Position + new Vector3(0, 1, 0));
            Assert.True(gap >= 0.5f - 1e-3f, $"step {i}: {gap} m from the wall's surface, inside the capsule");
        }
        // Nearly all the motion along the wall is kept.
        Assert.True(travelled > 100 * Vector3.Dot(step, along) * 0.95f, $"travelled {travelled}");
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        // The scene has no floor, so touching a wall alone must not count as standing.
        Assert.False(cc.isGrounded);
    }

    [Fact]
    public void StandsOnTheGroundAndReportsItsVelocity()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var cc = Walker(new Vector3(0, 0.5f, 0));
        // The 0.5 m drop at 0.2 m per step lands on the third step; the downward push goes on
        // afterwards and keeps the ground contact alive.
        var recorder = cc.SceneObject.AddComponent(new MoveEachStep { controller = cc, motion = new Vector3(0.05f, -0.2f, 0) });
        FixedStep(20);
        Assert.Equal(0f, cc.Transform.Position.Y, 2);
        Assert.True(cc.isGrounded);
        Assert.Equal(1f, cc.Transform.Position.X, 3);
        // 5 cm per 0.02 s step along x, nothing down once standing.
        Assert.Equal(2.5f, cc.velocity.X, 2);
        Assert.Equal(0f, cc.velocity.Y, 1);
        _ = recorder;
    }

    [Fact]
    public void TriggersSeeTheController()
    {
        var log = new List<string>();
        var coin = Sphere("Coin", new Vector3(0, 1, 3), 0.3f, trigger: true);
        coin.Log(log);
        var cc = Walker(Vector3.Zero);
        // The walker covers 6 m in 30 steps and overlaps the coin only between z = 2.2 and 3.8, so
        // it must pass through without being stopped to log both events.
        cc.SceneObject.AddComponent(new MoveEachStep { controller = cc, motion = new Vector3(0, 0, 0.2f) });
        FixedStep(30);
        Assert.Equal(new[] { "Coin: enter Walker", "Coin: exit Walker" }, log);
    }

    [Fact]
    public void WalkingIntoAWallReportsOneCollision()
    {
        var log = new List<string>();
        // The near face is at z = 1.5, so with a 0.5 m radius the walker stops at z = 1 after
        // about ten steps.
        var wall = Box("Wall", new Vector3(0, 1, 2), new Vector3(4, 2, 1));
        wall.Log(log);
        var cc = Walker(Vector3.Zero);
        cc.SceneObject.AddComponent(new MoveEachStep { controller = cc, motion = new Vector3(0, 0, 0.1f) });
        FixedStep(40);
        // Pressed against the wall for most of those steps: still a single touch.
        Assert.Equal(1f, cc.Transform.Position.Z, 2);
        Assert.Equal(new[] { "Wall: collide Walker" }, log);
    }

    [Fact]
    public void DisabledControllerNeitherBlocksNorIsBlocked()
    {
        var wall = Box("Wall", new Vector3(0, 1, 2), new Vector3(4, 2, 1));
        var cc = Walker(Vector3.Zero);
        cc.enabled = false;
        // The path crosses the wall, which fills z from 1.5 to 2.5; the exact end position shows
        // that the whole motion was applied.
        cc.Move(new Vector3(0, 0, 3));
        Assert.Equal(new Vector3(0, 0, 3), cc.Transform.Position);
        _ = wall;
    }

    [Fact]
    public void SimpleMoveFallsOntoTheGroundAndWalks()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var cc = Walker(new Vector3(0, 2f, 0));
        // Only a horizontal speed is given, so the 2 m fall has to come from SimpleMove itself. At
        // 1 m/s, 100 steps of 0.02 s give 2 m along x, falling time included.
        cc.SceneObject.AddComponent(new SimpleMoveEachStep { controller = cc, speed = new Vector3(1, 0, 0) });
        FixedStep(100);
        Assert.True(cc.isGrounded);
        Assert.Equal(0f, cc.Transform.Position.Y, 2);
        Assert.Equal(1f, cc.velocity.X, 2);
        Assert.Equal(2f, cc.Transform.Position.X, 1);
    }

    private sealed class SimpleMoveEachStep : Behaviour
    {
        public CharacterController? controller;
        public Vector3 speed;
        protected internal override void FixedUpdate() => controller!.SimpleMove(speed);
    }

    /// <summary>
    /// Here motion is metres per step, not a speed; controller must be set before the first step,
    /// as FixedUpdate uses it unchecked.
    /// </summary>
    private sealed class MoveEachStep : Behaviour
    {
        public CharacterController? controller;
        public Vector3 motion;
        protected internal override void FixedUpdate() => controller!.Move(motion);
    }
}
