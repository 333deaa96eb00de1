/*
 * Checks how presses on the screen become Down, Drag and Up calls on behaviours whose collider
 * lies under the pointer. Scene builds a main camera and two balls carrying a Recorder, ScreenOf
 * finds the pixel to press, and TestWorld's pointer helpers run the frames. The recorded call
 * lists then show who was notified and in what order. Other tests cover blocking UI, disabled or
 * destroyed targets, a missing main camera and letterboxed windows.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Rendering;

public class PointerColliderDispatcherTests
{
    /// <summary>
    /// Logging Update beside the pointer calls shows their order within a frame, not merely that
    /// they happened.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> calls = new();
        protected internal override void Update() => calls.Add("Update");
        protected internal override void OnPointerDownOnCollider() => calls.Add("Down");
        protected internal override void OnPointerDragOnCollider() => calls.Add("Drag");
        protected internal override void OnPointerUpOnCollider() => calls.Add("Up");
    }

    /// <summary>
    /// From (0, 5, -10) the line through the origin drops 0.5 per unit of Z and so reaches (0,
    /// -2.5, 5), the far ball's centre. One press therefore meets both balls.
    /// </summary>
    private static (Camera cam, Recorder near, Recorder far) Scene()
    {
        var camObj = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 5, -10);
        camObj.Transform.LookAt(Vector3.Zero);
        var cam = camObj.AddComponent<Camera>();
        Recorder Make(string name, Vector3 at)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            o.AddComponent<SphereCollider>();
            return o.AddComponent<Recorder>();
        }
        // The far ball sits right behind the near one, so the nearest hit must win.
        return (cam, Make("Near", Vector3.Zero), Make("Far", new Vector3(0, -2.5f, 5)));
    }

    private static Vector2 ScreenOf(Camera cam, Component c)
    {
        var s = cam.WorldToScreenPoint(c.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void PressDragAndReleaseGoToThePressedObject()
    {
        using var t = TestWorld.Start();
        var (cam, near, far) = Scene();
        // Runs a first frame and then empties the lists, so the expected sequence starts at the
        // press.
        t.Step();
        near.calls.Clear();
        far.calls.Clear();

        t.Press(ScreenOf(cam, near));
        t.DragTo(new Vector2(20, 20), 3);
        t.Release();
        t.Step();
        // Pointer calls come before Update in the same frame: one frame for the press, three for
        // the drag, one for the release and a last one without input. The drags still go to the
        // near ball although the pointer has left it.
        Assert.Equal(new[] { "Down", "Update", "Drag", "Update", "Drag", "Update", "Drag", "Update", "Up", "Update", "Update" }, near.calls);
        Assert.DoesNotContain("Down", far.calls);
    }

    [Fact]
    public void PressOnNothingOrDraggingOntoAnObjectDoesNotStartAPress()
    {
        using var t = TestWorld.Start();
        var (cam, near, _) = Scene();
        t.Press(new Vector2(5, 5));
        // The pointer ends on the ball with the button held, but the target is fixed at the moment
        // of pressing, when nothing was hit.
        t.DragTo(ScreenOf(cam, near), 2);
        t.Release();
        Assert.DoesNotContain(near.calls, c => c != "Update");
        Assert.Null(World.Current.GetSystem<PointerColliderDispatcher>().Pressed);
    }

    [Fact]
    public void BlockingUiUnderThePointerStopsThePress()
    {
        using var t = TestWorld.Start();
        var (cam, near, _) = Scene();
        try
        {
            Engine.Input.Input.UiBlocksPointerAt = static _ => true;
            t.Tap(ScreenOf(cam, near));
            Assert.DoesNotContain("Down", near.calls);
            Engine.Input.Input.UiBlocksPointerAt = static _ => false;
            t.Tap(ScreenOf(cam, near));
            Assert.Contains("Down", near.calls);
        }
        finally
        {
            // The hook is static and outlives this world, so it is cleared even when an assertion
            // fails; otherwise it would affect later tests.
            Engine.Input.Input.UiBlocksPointerAt = null;
        }
    }

    [Fact]
    public void DisabledBehavioursAreSkippedAndADestroyedTargetEndsThePressQuietly()
    {
        using var t = TestWorld.Start();
        var (cam, near, _) = Scene();
        var second = near.SceneObject.AddComponent<Recorder>();
        second.Enabled = false;
        t.Press(ScreenOf(cam, near));
        Assert.Contains("Down", near.calls);
        // The list is empty even of Update, so the disabled recorder was skipped entirely while
        // its neighbour on the same object got the press.
        Assert.Empty(second.calls);

        // The target goes away while the press is held. The release must then neither call Up on
        // it nor log an error.
        EngineObject.Destroy(near.SceneObject);
        t.Step(2);
        t.Release();
        Assert.DoesNotContain("Up", near.calls);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void NoMainCameraMeansNoPress()
    {
        using var t = TestWorld.Start();
        var (cam, near, _) = Scene();
        // The pixel is worked out while the camera is still tagged, so the tap is aimed right at
        // the ball and a miss can come only from the missing main camera.
        var p = ScreenOf(cam, near);
        cam.SceneObject.Tag = "Untagged";
        t.Tap(p);
        Assert.DoesNotContain("Down", near.calls);
    }

    [Theory]
    [InlineData(540, 960, 0.8f, true)]
    [InlineData(540, 960, 1.2f, false)]
    [InlineData(1280, 1024, 0.8f, true)]
    [InlineData(1280, 1024, 1.2f, false)]
    [InlineData(700, 2000, 0.9f, true)]
    [InlineData(700, 2000, 1.1f, false)]
    public void PressHitsWhatIsDrawnUnderThePointer(int w, int h, float edgeFraction, bool hits)
    {
        using var t = TestWorld.Start();
        Screen.SetWindowSize(w, h);
        var (cam, near, far) = Scene();
        far.SceneObject.SetActive(false);
        near.Transform.Position = new Vector3(1.5f, 0.5f, 2f);
        // A point on the sphere's outline (as seen from the camera) scaled in or out from its centre.
        var side = Vector3.Normalize(Vector3.Cross(cam.Transform.Up, near.Transform.Position - cam.Transform.Position));
        // The offset is at right angles to the line of sight, and 0.5 is the ball's radius. A
        // fraction of 0.8 aims 0.4 from the centre and hits; 1.2 aims 0.6 away and misses.
        var s = cam.WorldToScreenPoint(near.Transform.Position + side * 0.5f * edgeFraction);
        t.Tap(new Vector2(s.X, s.Y));
        Assert.Equal(hits, near.calls.Contains("Down"));
    }
}
