/*
 * Checks the camera's conversions between world and screen, and its choice of main camera. Each
 * test opens a TestWorld first. The geometry tests then set the window size before building a
 * camera, because the expected pixels come from Screen.Width and Screen.Height. One conversion is
 * checked against another: a point sent to the screen must come back, agree with the matrix path,
 * or lie on the ray cast through its pixel. The last test changes tags, enabled flags and active
 * flags on several cameras and reads Camera.main after the changes.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Tag and pose are set before the camera component is attached. The tag defaults to the main
    /// camera's, so a test that wants a camera passed over must give another one.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, bool ortho = false, string tag = Camera.MainCameraTag)
    {
        var o = new SceneObject("Cam") { Tag = tag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var cam = new Camera { fieldOfView = fov, orthographic = ortho, orthographicSize = 4f, nearClipPlane = 0.3f, farClipPlane = 200f };
        o.AddComponent(cam);
        return cam;
    }

    /// <summary>
    /// Portrait, landscape and near-square windows are mixed with steep pitch and wide yaw, so a
    /// swapped axis or a wrong aspect ratio shows up in at least one row.
    /// </summary>
    public static TheoryData<int, int, float, float, float, bool> Views => new()
    {
        // window w, h; camera pitch, yaw; fov; orthographic
        { 540, 960, 30f, 0f, 60f, false },
        { 1280, 1024, 25f, -20f, 55f, false },
        { 800, 600, 0f, 45f, 40f, false },
        { 1080, 2400, 60f, 170f, 70f, false },
        { 1280, 720, 35f, 10f, 60f, true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void WorldToScreenToWorldRoundTrips(int w, int h, float pitch, float yaw, float fov, bool ortho)
    {
        using var t = TestWorld.Start();
        Screen.SetWindowSize(w, h);
        var cam = MakeCamera(new Vector3(1f, 6f, -8f), new Vector3(pitch, yaw, 0f), fov, ortho);
        // One point on the view axis and two off it, at depths 10, 5 and 40. They are built from
        // the camera's own axes, so they stay in front of it for any pitch and yaw.
        var points = new[]
        {
            cam.Transform.Position + cam.Transform.Forward * 10f,
            cam.Transform.Position + cam.Transform.Forward * 5f + cam.Transform.Right * 1.5f - cam.Transform.Up * 0.7f,
            cam.Transform.Position + cam.Transform.Forward * 40f - cam.Transform.Right * 9f + cam.Transform.Up * 6f,
        };
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            var back = cam.ScreenToWorldPoint(s);
            // The permitted error grows with depth, since one pixel spans more world further away:
            // 0.005 at depth 5 and 0.04 at depth 40.
            Assert.True(Vector3.Distance(p, back) < 1e-3f * MathF.Max(1f, s.Z), $"{p} -> {s} -> {back}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    [InlineData(400, 1000)]
    public void ScreenUsesTheLetterboxedViewAndALeftHandedWorld(int w, int h)
    {
        using var t = TestWorld.Start();
        Screen.SetWindowSize(w, h);
        // Ten units back with no rotation, the origin is straight ahead, so it must land in the
        // middle of the view with a Z equal to its distance, 10.
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(Screen.Width / 2f, centre.X, 3);
        Assert.Equal(Screen.Height / 2f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);
        // +x is to the right and +y is up on the screen (origin bottom-left).
        Assert.True(cam.WorldToScreenPoint(Vector3.UnitX).X > centre.X);
        Assert.True(cam.WorldToScreenPoint(Vector3.UnitY).Y > centre.Y);
        // The top edge of the view is at half the vertical field of view.
        float top = 10f * MathF.Tan(30f * MathUtil.Deg2Rad);
        Assert.Equal(Screen.Height, cam.WorldToScreenPoint(new Vector3(0, top, 0)).Y, 2);
        // The horizontal half extent is the vertical one times the aspect ratio, so a point there
        // must fall on the right edge.
        float right = top * Screen.Width / Screen.Height;
        Assert.Equal(Screen.Width, cam.WorldToScreenPoint(new Vector3(right, 0, 0)).X, 2);
    }

    [Fact]
    public void MatricesMapToTheSamePixelsAndDepthRange()
    {
        using var t = TestWorld.Start();
        Screen.SetWindowSize(1280, 1024);
        var cam = MakeCamera(new Vector3(2, 5, -7), new Vector3(20, -15, 0));
        var vp = cam.ViewProjectionMatrix;
        var p = new Vector3(1.5f, 0.5f, 4f);
        var clip = Vector4.Transform(new Vector4(p, 1f), vp);
        // Dividing by W gives coordinates from -1 to 1; adding 1 and halving maps them to 0 to 1
        // before scaling to pixels. A clip X/W of 0 thus lands at half the width.
        var pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * Screen.Width, (clip.Y / clip.W + 1f) * 0.5f * Screen.Height);
        var s = cam.WorldToScreenPoint(p);
        Assert.Equal(pixel.X, s.X, 3);
        Assert.Equal(pixel.Y, s.Y, 3);

        var fwd = cam.Transform.Forward;
        var near = Vector4.Transform(new Vector4(cam.Transform.Position + fwd * cam.nearClipPlane, 1f), vp);
        var far = Vector4.Transform(new Vector4(cam.Transform.Position + fwd * cam.farClipPlane, 1f), vp);
        // Depth after the divide runs from -1 at the near plane to 1 at the far plane, not from 0
        // to 1.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void ScreenRayPassesThroughTheWorldPointDrawnThere(int w, int h, float pitch, float yaw, float fov, bool ortho)
    {
        using var t = TestWorld.Start();
        Screen.SetWindowSize(w, h);
        var cam = MakeCamera(new Vector3(-2f, 8f, -6f), new Vector3(pitch, yaw, 0f), fov, ortho);
        var target = cam.Transform.Position + cam.Transform.Forward * 12f + cam.Transform.Right * 2f + cam.Transform.Up;
        var s = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Since the direction has unit length, this dot product is the distance along the ray to
        // the point nearest the target. What remains between the two is the sideways miss.
        float along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 2e-3f, $"ray misses by {Vector3.Distance(ray.GetPoint(along), target)}");
    }

    [Fact]
    public void MainIsTheFirstActiveEnabledTaggedCameraInCreationOrder()
    {
        using var t = TestWorld.Start();
        Assert.Null(Camera.main);
        // Created before the tagged ones, so creation order alone would pick it; the tag has to
        // rule it out.
        var untagged = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.main);

        first.Enabled = false;
        Assert.Same(second, Camera.main);
        // Enabled again: it is first by creation, whatever the order of enabling.
        first.Enabled = true;
        Assert.Same(first, Camera.main);

        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.main);
        // With the first camera's object still inactive, removing the second one's tag leaves no
        // candidate, and main becomes null.
        second.SceneObject.Tag = "Untagged";
        Assert.Null(Camera.main);
        untagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(untagged, Camera.main);

        EngineObject.DestroyImmediate(untagged.SceneObject);
        Assert.Null(Camera.main);
    }
}
