/*
 * Runs the small scene helpers inside a stepped engine: a follower that trails a target, a
 * component that destroys its object after a delay, and the GeneralHelpers lookups for camera,
 * pointer and canvas positions. Tests place objects first, then advance frames with Step or
 * StepSeconds, because the components act during frames. The UI cases depend on a 540×960 view,
 * from which their pixel positions are worked out.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

namespace Squadbreak.Tests.Structure.Utilities;

public class HelperComponentTests : FrameworkTestBase
{
    private static (Transform target, FollowTransform follower) Follow(bool smooth)
    {
        var target = new SceneObject("Target").Transform;
        // Both positions are set before the component is added, since the offset is taken when it
        // wakes: (0, 5, 0) - (0, 0, 10) = (0, 5, -10). A target at (2, 0, 20) then puts the
        // follower at (2, 5, 10).
        target.Position = new Vector3(0, 0, 10);
        var f = new SceneObject("Cam");
        f.Transform.Position = new Vector3(0, 5, 0);
        return (target, f.AddComponent(new FollowTransform { followTransform = target, isSmoothFollow = smooth }));
    }

    [Fact]
    public void FollowKeepsTheOffsetItWokeWith()
    {
        var (target, f) = Follow(smooth: false);
        target.Position = new Vector3(2, 0, 20);
        Step();
        Assert.Equal(new Vector3(2, 5, 10), f.Transform.Position);
        f.canFollow = false;
        target.Position = Vector3.Zero;
        Step();
        Assert.Equal(new Vector3(2, 5, 10), f.Transform.Position);
    }

    [Fact]
    public void SmoothFollowMovesAFractionOfTheWayEachFrame()
    {
        var (target, f) = Follow(smooth: true);
        target.Position = new Vector3(0, 0, 20);
        Step();
        // t = 15 × 0.02 = 0.3 of the 10 units left.
        Assert.Equal(3f, f.Transform.Position.Z, 3);
        // Each frame leaves 0.7 of the gap, so after 101 frames what is left of the 10 units is
        // far below the tolerance.
        Step(100);
        Assert.Equal(10f, f.Transform.Position.Z, 3);
    }

    [Fact]
    public void AutoDestroyRemovesItsObjectAfterTheDelay()
    {
        var o = new SceneObject("Puff");
        o.AddComponent(new AutoDestroy { delay = 0.5f });
        // The two waits straddle the 0.5 s delay, at 0.48 s and 0.54 s, so the test does not
        // depend on the exact frame of removal.
        StepSeconds(0.48f);
        Assert.True(o.IsAlive());
        StepSeconds(0.06f);
        Assert.False(o.IsAlive());
    }

    [Fact]
    public void CameraIsTheCachedMainCameraAndIsFetchedAgainWhenGone()
    {
        var first = new SceneObject("Cam1") { Tag = Camera.MainCameraTag }.AddComponent(new Camera());
        Assert.Same(first, GeneralHelpers.Camera);
        // Immediate destruction matters here: no frame is stepped before the next read, which must
        // notice that the cached camera is gone.
        EngineObject.DestroyImmediate(first.SceneObject);
        var second = new SceneObject("Cam2") { Tag = Camera.MainCameraTag }.AddComponent(new Camera());
        second.Transform.Position = new Vector3(0, 5, -10);
        Assert.Same(second, GeneralHelpers.Camera);

        var thing = new SceneObject("Thing").Transform;
        thing.Position = new Vector3(1, 0, 3);
        Assert.Equal(second.WorldToScreenPoint(thing.Position), GeneralHelpers.GetScreenPositionOfSceneObject(thing));
    }

    [Fact]
    public void IsOverUiTellsWhetherAUiElementIsUnderThePointer()
    {
        var canvas = UiFactory.CreateCanvas();
        var image = UiFactory.CreateImage("Button", canvas.Transform, Vector2.Zero, new Vector2(200, 200), Color.White);
        // The point (270, 480) is the centre of the view, where the image sits. At half scale its
        // 200 units cover 100 pixels, so (20, 20) is well outside.
        T.MovePointer(new Vector2(270, 480)).Step();
        Assert.True(GeneralHelpers.IsOverUi());
        T.MovePointer(new Vector2(20, 20)).Step();
        Assert.False(GeneralHelpers.IsOverUi());
        image.raycastTarget = false;
        T.MovePointer(new Vector2(270, 480)).Step();
        Assert.False(GeneralHelpers.IsOverUi());
    }

    [Fact]
    public void CanvasElementPositionIsItsPivotOnTheScreen()
    {
        var canvas = UiFactory.CreateCanvas();
        // At half scale the offset (100, -200) becomes (50, -100), which added to the view centre
        // (270, 480) gives (320, 380).
        var rect = UiFactory.CreateRect("Icon", canvas.Transform, new Vector2(100, -200), new Vector2(80, 80));
        // 540×960 view of the 1080×1920 canvas: half scale, centred anchors.
        Assert.Equal(new Vector2(320, 380), GeneralHelpers.GetWorldPositionOfCanvasElement(rect));
    }
}
