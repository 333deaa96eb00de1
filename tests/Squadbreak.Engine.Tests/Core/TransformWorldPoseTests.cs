/*
 * Checks the world pose a transform reports against one multiplied out afresh from local matrices.
 * The test builds a chain of three transforms plus a separate parent, reads the leaf's pose to
 * fill the caches, makes one named change and compares again. It also follows WorldStamp, which
 * has to move with a change and hold still between reads.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Core;

public class TransformWorldPoseTests
{
    /// <summary>
    /// System.Numerics treats vectors as rows, so the local matrix stands left of the parent's and
    /// the recursion ends at the root.
    /// </summary>
    private static Matrix4x4 Uncached(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * Uncached(t.Parent);

    private static void AssertPose(Transform t)
    {
        var expected = Uncached(t);
        var actual = t.LocalToWorldMatrix;
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
            Assert.Equal(expected[r, c], actual[r, c], 4);
        Matrix4x4.Decompose(expected, out var scale, out _, out var position);
        Assert.Equal(position.X, t.Position.X, 4);
        Assert.Equal(position.Y, t.Position.Y, 4);
        Assert.Equal(position.Z, t.Position.Z, 4);
        // Comparing x alone is enough here, as the scales set in this test are uniform. The sign
        // is dropped on the reported side.
        Assert.Equal(scale.X, MathF.Abs(t.LossyScale.X), 4);
        // TransformNormal leaves out the translation but keeps the scale, so the result is
        // normalized before it is compared with Forward.
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, expected));
        Assert.Equal(forward.X, t.Forward.X, 3);
        Assert.Equal(forward.Z, t.Forward.Z, 3);
    }

    [Theory]
    [InlineData("root moved")]
    [InlineData("middle turned")]
    [InlineData("middle scaled")]
    [InlineData("leaf reparented")]
    [InlineData("middle reparented, pose kept")]
    [InlineData("middle reparented, local kept")]
    public void The_cached_world_pose_follows_every_change_up_the_hierarchy(string change)
    {
        using var t = TestWorld.Start();
        var root = new SceneObject("Root").Transform;
        var middle = new SceneObject("Middle", parent: root).Transform;
        var leaf = new SceneObject("Leaf", parent: middle).Transform;
        var other = new SceneObject("Other").Transform;
        root.Position = new Vector3(1, 2, 3);
        middle.LocalPosition = new Vector3(0, 1, 0);
        middle.LocalEulerAngles = new Vector3(0, 30, 0);
        // The leaf starts at (2, 3, 4.73): the middle stands at (1, 3, 3), and its 30 degree yaw
        // turns (0, 0, 2) into (1, 0, 1.73).
        leaf.LocalPosition = new Vector3(0, 0, 2);
        other.Position = new Vector3(-4, 0, 1);
        other.LocalScale = new Vector3(2, 2, 2);
        // Read everything once so the caches are full before the change.
        AssertPose(leaf);
        int stamp = leaf.WorldStamp;

        switch (change)
        {
            case "root moved": root.Position += new Vector3(5, 0, 0); break;
            case "middle turned": middle.LocalEulerAngles = new Vector3(0, 120, 10); break;
            case "middle scaled": middle.LocalScale = new Vector3(3, 3, 3); break;
            // Keeping the local pose doubles (0, 0, 2) to (0, 0, 4) under the new parent, so the
            // leaf lands at (-4, 0, 5).
            case "leaf reparented": leaf.SetParent(other, worldPositionStays: false); break;
            case "middle reparented, pose kept": middle.SetParent(other, worldPositionStays: true); break;
            case "middle reparented, local kept": middle.SetParent(other, worldPositionStays: false); break;
        }

        // The leaf is read before the middle, so it has to notice a change above it without the
        // middle having been refreshed first.
        AssertPose(leaf);
        AssertPose(middle);
        // This holds even for "middle reparented, pose kept", where the leaf's world pose stays
        // the same but its chain of parents differs.
        Assert.NotEqual(stamp, leaf.WorldStamp);
        // Unchanged since the last read: the stamp stays.
        int again = leaf.WorldStamp;
        Assert.Equal(again, leaf.WorldStamp);
    }
}
