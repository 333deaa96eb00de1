/*
 * Checks how scene transforms combine a local pose with a parent's pose, and how Euler angles turn
 * into rotations and back. The hierarchy tests start a TestWorld before they make any scene
 * object, and most take their parent from one helper whose position, turn and scale all differ
 * from the defaults, so a skipped step shows up in the numbers. The angle tests call MathUtil
 * directly and need no world. Results are compared within a tolerance, as float arithmetic rarely
 * lands on exact values.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the rotations and not their components, because q and -q describe
    /// the same turn. The tolerance is in degrees.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(MathUtil.Angle(expected, actual) < degrees, $"expected {expected}, got {actual} ({MathUtil.Angle(expected, actual)}°)");

    /// <summary>
    /// Needs a started world. The scale is uniform, so a turned child can keep its world scale
    /// exactly.
    /// </summary>
    private static SceneObject Parent()
    {
        var p = new SceneObject("parent");
        p.Transform.Position = new Vector3(10, 0, 5);
        p.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        return p;
    }

    [Fact]
    public void ParentingWithWorldPositionStaysKeepsTheWorldPose()
    {
        using var t = TestWorld.Start();
        var p = Parent();
        var c = new SceneObject("child");
        c.Transform.Position = new Vector3(1, 2, 3);
        c.Transform.Rotation = MathUtil.FromEuler(10, 20, 30);
        var rotation = c.Transform.Rotation;

        // With no second argument the world pose is kept, so the local values have to be
        // recomputed against the parent.
        c.Transform.SetParent(p.Transform);
        Near(new Vector3(1, 2, 3), c.Transform.Position);
        SameRotation(rotation, c.Transform.Rotation);
        Near(Vector3.One, c.Transform.LossyScale);
        // World scale 1 under a parent of scale 2 needs a local scale of 1 / 2 = 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), c.Transform.LocalScale);

        // Moving the parent carries the child.
        p.Transform.Position += new Vector3(0, 1, 0);
        Near(new Vector3(1, 3, 3), c.Transform.Position);

        // Detaching keeps the world pose as well, including the height gained from the parent, and
        // puts the child back among the roots.
        c.Transform.SetParent(null);
        Near(new Vector3(1, 3, 3), c.Transform.Position);
        Assert.Contains(c, t.World.Roots);
    }

    [Fact]
    public void ParentingWithoutWorldPositionStaysKeepsTheLocalPose()
    {
        using var t = TestWorld.Start();
        var p = Parent();
        var c = new SceneObject("child");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(p.Transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), c.Transform.LocalPosition);
        // parent turned 90° about y (+x goes to -z), scaled 2, at (10, 0, 5)
        Near(new Vector3(10, 0, 3), c.Transform.Position);
        Assert.DoesNotContain(c, t.World.Roots);
    }

    [Fact]
    public void PointAndDirectionConversionsAreInverse()
    {
        using var t = TestWorld.Start();
        var p = Parent();
        var c = new SceneObject("child", parent: p.Transform);
        c.Transform.LocalPosition = new Vector3(0, 1, 2);
        c.Transform.LocalRotation = MathUtil.FromEuler(30, 0, 0);
        var tr = c.Transform;

        Near(tr.Position, tr.TransformPoint(Vector3.Zero));
        // Both orders are checked, since each conversion must undo the other through the child's
        // tilt and the parent's turn and scale.
        Near(new Vector3(0.3f, -4, 7), tr.InverseTransformPoint(tr.TransformPoint(new Vector3(0.3f, -4, 7))));
        Near(new Vector3(0.3f, -4, 7), tr.TransformPoint(tr.InverseTransformPoint(new Vector3(0.3f, -4, 7))));
        // Directions ignore scale: Forward has length 1, and applying the parent's scale of 2
        // would give length 2.
        Near(tr.Forward, tr.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, tr.InverseTransformDirection(tr.Forward));
        // (0, 1, 2) doubles to (0, 2, 4), the quarter turn takes +z to +x giving (4, 2, 0), and
        // the offset gives (14, 2, 5).
        Near(new Vector3(14, 2, 5), p.Transform.TransformPoint(new Vector3(0, 1, 2)));
    }

    [Fact]
    public void YawTurnsForwardTowardsPlusXAndLookAtFacesTheTarget()
    {
        using var t = TestWorld.Start();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(-Vector3.UnitZ, o.Transform.Right);
        Near(Vector3.UnitY, o.Transform.Up);

        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        // The offset from (1, 1, 1) is (3, 4, 0) with length 5, so forward becomes (0.6, 0.8, 0)
        // and LookAt has to pitch as well as yaw.
        o.Transform.LookAt(new Vector3(4, 5, 1));
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), o.Transform.Forward);
    }

    [Fact]
    public void ATransformCannotBecomeItsOwnAncestor()
    {
        using var t = TestWorld.Start();
        var a = new SceneObject("a");
        var b = new SceneObject("b", parent: a.Transform);
        // b already hangs under a, so this would close a loop. The checks that follow show that
        // the refused call left the hierarchy as it was.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.True(b.Transform.IsChildOf(a.Transform));
        Assert.Same(b.Transform, a.Transform.Find("b"));
    }

    /// <summary>
    /// Each x lies within 90 degrees of zero. Past that, another triple gives the same rotation,
    /// for example (100, 0, 0) and (80, 180, 180), and a check of single angles could fail on a
    /// correct result.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 },
        { 10, 20, 30 },
        { 350, 5, 180 },
        { 45, 270, 90 },
        { 89, 10, 20 },
        { 271, 100, 359 },
        { 0, 180, 0 },
        { 30, 0, 350 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = new Vector3(x, y, z);
        var q = MathUtil.FromEuler(e);
        var back = MathUtil.ToEuler(q);
        SameRotation(q, MathUtil.FromEuler(back));
        for (int i = 0; i < 3; i++)
        {
            // Angles a full turn apart count as equal. For 0 against 359.995, d is 359.995 and 360
            // - d is 0.005, which passes.
            float d = MathF.Abs(e[i] - back[i]) % 360f;
            Assert.True(MathF.Min(d, 360f - d) < 0.01f, $"{e} came back as {back}");
        }
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 30, 0)]
    [InlineData(90, 30, 40)]
    [InlineData(89.99, 30, 40)]
    public void EulerAnglesAtGimbalLockGiveTheSameRotation(float x, float y, float z)
    {
        // At x = 90 the y and z turns share one axis, so only their combination survives: (90, 30,
        // 40) is the same rotation as (90, -10, 0). Only the rotations are compared, not the
        // angles.
        var q = MathUtil.FromEuler(x, y, z);
        SameRotation(q, MathUtil.FromEuler(MathUtil.ToEuler(q)), degrees: 0.05f);
    }

    [Fact]
    public void AngleBetweenRotationsIsExactForSmallAndLargeTurns()
    {
        var q = MathUtil.FromEuler(10, 20, 30);
        Assert.Equal(0f, MathUtil.Angle(q, q), 3);
        // The cosine of half this angle is about 1 - 4e-9, which rounds to 1 in a float, so an
        // arccosine of the quaternions' dot product would give 0 here.
        Assert.Equal(0.01f, MathUtil.Angle(Quaternion.Identity, MathUtil.FromEuler(0, 0.01f, 0)), 4);
        Assert.Equal(90f, MathUtil.Angle(Quaternion.Identity, MathUtil.FromEuler(0, 90, 0)), 3);
        Assert.Equal(180f, MathUtil.Angle(Quaternion.Identity, MathUtil.FromEuler(0, 180, 0)), 3);
    }

    [Fact]
    public void TheRotationOrderIsZThenXThenY()
    {
        var q = MathUtil.FromEuler(10, 20, 30);
        // A quaternion product applies its right-hand factor first, so the z turn written last
        // happens first.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20 * MathUtil.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10 * MathUtil.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30 * MathUtil.Deg2Rad);
        SameRotation(expected, q);
    }
}
