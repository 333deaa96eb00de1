/*
 * Checks what LineRenderer derives from its points: length, width, colour, world positions and the
 * material it draws with. The tests set points and properties, then read the results back
 * directly. No world step is needed in between.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void PointsWidthsColoursAndLength()
    {
        using var t = TestWorld.Start();
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(0, new Vector3(0, 0, 0));
        line.SetPosition(1, new Vector3(0, 0, 4));
        // Raising the count keeps the points already set. The segments measure 4 and 3, giving 7;
        // closing the loop adds the 5 of the 3-4-5 triangle, giving 12.
        line.positionCount = 3;
        line.SetPosition(2, new Vector3(3, 0, 4));
        Assert.Equal(new Vector3(0, 0, 4), line.GetPosition(1));
        Assert.Equal(7f, line.Length, 4);
        line.loop = true;
        Assert.Equal(12f, line.Length, 4);

        line.startWidth = 1f;
        line.endWidth = 0f;
        line.widthMultiplier = 2f;
        // Halfway between widths 1 and 0 is 0.5, which the multiplier of 2 raises to 1.
        Assert.Equal(1f, line.WidthAt(0.5f), 4);
        line.startColor = Color.Black;
        line.endColor = Color.White;
        Assert.Equal(0.25f, line.ColorAt(0.25f).g, 4);

        // With three points, index 3 is one past the end; it is reported in the log, not thrown.
        line.SetPosition(3, Vector3.One);
        Assert.Contains(t.Log.Errors, e => e.Contains("Line point 3", StringComparison.Ordinal));
    }

    [Fact]
    public void LocalPointsFollowTheObject()
    {
        using var t = TestWorld.Start();
        var line = new SceneObject("Line").AddComponent(new LineRenderer { useWorldSpace = false });
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitZ });
        line.Transform.Position = new Vector3(2, 0, 0);
        line.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A yaw of 90 degrees turns +Z into +X, and the object's position adds 2, giving (3, 0,
        // 0).
        Assert.Equal(new Vector3(3, 0, 0), line.WorldPosition(1), new VectorComparer(1e-5f));
        line.useWorldSpace = true;
        // Switching the space does not convert the stored point; the same numbers are now read as
        // world coordinates.
        Assert.Equal(Vector3.UnitZ, line.WorldPosition(1));
    }

    [Fact]
    public void TextureScaleIsPerLineOnceTheMaterialIsRead()
    {
        using var t = TestWorld.Start();
        var shared = new Material(Color.White, TextureKind.Arrows);
        var a = new SceneObject("A").AddComponent(new LineRenderer { sharedMaterial = shared });
        var b = new SceneObject("B").AddComponent(new LineRenderer { sharedMaterial = shared });
        a.material.mainTextureScale = new Vector2(6.5f, 1f);
        Assert.Equal(new Vector2(6.5f, 1f), a.DrawMaterial.mainTextureScale);
        Assert.Equal(Vector2.One, b.DrawMaterial.mainTextureScale);
        Assert.Equal(TextureKind.Arrows, a.DrawMaterial.texture);
    }
}
