/*
 * Checks the layout arithmetic of rectangles in a canvas with a reference size of 1080 × 1920
 * units. Each test starts a test world, builds elements through the factory or by hand, and
 * compares the resulting rectangles in canvas units or view pixels. At the starting view of 540 ×
 * 960 one unit is half a pixel, so expected view values are half the canvas values. Y grows
 * upwards from the bottom left corner.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tests.UI;

public class RectTransformLayoutTests
{
    private static void Near(Vector2 expected, Vector2 actual, float eps = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Comparing both corners covers position and size together.
    /// </summary>
    private static void Near(Rect expected, Rect actual, float eps = 0.01f)
    {
        Near(expected.Min, actual.Min, eps);
        Near(expected.Max, actual.Max, eps);
    }

    [Theory]
    // anchor/pivot, anchored position, size → view rect at 540×960 (0.5 view pixels per canvas unit)
    [InlineData(0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 200f, 100f, 0f, 0f, 100f, 50f)]
    [InlineData(1f, 1f, -20f, -40f, 200f, 100f, 430f, 890f, 100f, 50f)]
    [InlineData(0f, 1f, 40f, 0f, 100f, 100f, 20f, 910f, 50f, 50f)]
    public void AnchorsAndPivotPlaceTheRectangle(float ax, float ay, float px, float py, float w, float h,
        float vx, float vy, float vw, float vh)
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        // The last argument sets anchor and pivot alike. In the third case the anchor is the
        // corner (1080, 1920), the offset moves the pivot to (1060, 1880), and a 200 × 100 size
        // puts the lower left corner at (860, 1780), which is (430, 890) in view pixels.
        var rt = UiFactory.CreateRect("R", canvas.Transform, new Vector2(px, py), new Vector2(w, h), new Vector2(ax, ay));
        Near(new Rect(vx, vy, vw, vh), rt.GetViewRect());
        Near(new Rect(vx * 2, vy * 2, vw * 2, vh * 2), rt.GetCanvasRect());
    }

    [Fact]
    public void StretchAnchorsFollowTheParentAndOffsetsInset()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var panel = UiFactory.CreateRect("Panel", canvas.Transform, new Vector2(0, 100), new Vector2(800, 600));
        // An inset of 20 on each side takes 40 from both dimensions: 800 × 600 becomes 760 × 560.
        var inner = UiFactory.CreateStretched("Inner", panel, 20f);
        Assert.Equal(new Vector2(760, 560), inner.Size);
        // Panel centred at canvas (540, 1060): 140..940 × 760..1360; inner inset by 20.
        Near(new Rect(160, 780, 760, 560), inner.GetCanvasRect());

        // The anchors span the parent's top edge, so the width is 800 - 40 = 760, while the height
        // is the plain 80 because both anchors share one y. With the pivot at the top the bar
        // hangs down from 1360 to 1280.
        var bar = new RectTransform { anchorMin = new Vector2(0, 1), anchorMax = new Vector2(1, 1), pivot = new Vector2(0.5f, 1), sizeDelta = new Vector2(-40, 80) };
        _ = new SceneObject("Bar", bar, panel);
        Assert.Equal(new Vector2(760, 80), bar.Size);
        Near(new Rect(160, 1280, 760, 80), bar.GetCanvasRect());

        // Offsets are measured from the anchor points, here the ends of the top edge at (140,
        // 1360) and (940, 1360). They put the corners at (150, 1260) and (910, 1360), which makes
        // 760 × 100.
        bar.OffsetMin = new Vector2(10, -100);
        bar.OffsetMax = new Vector2(-30, 0);
        Near(new Rect(150, 1260, 760, 100), bar.GetCanvasRect());
    }

    [Theory]
    // window → view size and offset (letterboxed 9:16), canvas scale factor
    [InlineData(540, 960, 540f, 960f, 0f, 0f, 0.5f)]
    [InlineData(1080, 1920, 1080f, 1920f, 0f, 0f, 1f)]
    [InlineData(1280, 960, 540f, 960f, 370f, 0f, 0.5f)]
    [InlineData(540, 1200, 540f, 960f, 0f, 120f, 0.5f)]
    [InlineData(720, 1280, 720f, 1280f, 0f, 0f, 0.6666667f)]
    public void CanvasFitsTheReferenceResolutionToTheLetterboxedView(int ww, int wh, float w, float h, float x, float y, float scale)
    {
        using var t = TestWorld.Start();
        // The view is the largest 9:16 area in the window, centred. At 1280 × 960 the height
        // limits it to 540 wide, leaving (1280 - 540) / 2 = 370 on each side; at 540 × 1200 the
        // bars are 120 high.
        Screen.SetWindowSize(ww, wh);
        Assert.Equal(w, Screen.Width);
        Assert.Equal(h, Screen.Height);
        Assert.Equal(x, Screen.ViewX);
        Assert.Equal(y, Screen.ViewY);
        var canvas = UiFactory.CreateCanvas();
        // The scale is view width over 1080, so 720 gives 0.6667, and the canvas keeps its
        // reference size in units below.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Near(new Vector2(1080, 1920), canvas.Size, 0.5f);

        // The top-right corner element stays at the top-right corner of the view at any size.
        var corner = UiFactory.CreateRect("Corner", canvas.Transform, Vector2.Zero, new Vector2(100, 100), Vector2.One);
        var r = corner.GetViewRect();
        Near(new Vector2(w, h), r.Max, 0.5f);
        Near(new Vector2(100 * scale, 100 * scale), r.Size, 0.05f);

        // Window point → view point undoes the letterbox.
        Near(new Vector2(10, 20), Screen.WindowToView(new Vector2(x + 10, y + 20)));
    }

    [Fact]
    public void WorldPositionIsViewPixelsAndSettingItMovesTheAnchoredPosition()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var rt = UiFactory.CreateRect("R", canvas.Transform, new Vector2(40, 60), new Vector2(100, 100), Vector2.Zero);
        t.Step();
        Near(new Vector2(20, 30), new Vector2(rt.Position.X, rt.Position.Y));

        rt.Position = new Vector3(270, 480, 0);
        // 270 view pixels at half a pixel per unit are 540 units, measured from the lower left
        // anchor.
        Near(new Vector2(540, 960), rt.anchoredPosition);
        Near(new Vector2(270, 480), rt.GetViewRect().Min);

        rt.anchoredPosition = new Vector2(100, 0);
        // Applies the new anchored position right away, so that Position can be read without
        // stepping a frame.
        rt.UpdateLayout();
        Near(new Vector2(50, 0), new Vector2(rt.Position.X, rt.Position.Y));

        // Re-parenting without keeping the world position keeps the anchored position.
        var other = UiFactory.CreateRect("Other", canvas.Transform, new Vector2(0, 0), new Vector2(400, 400), Vector2.One);
        rt.SetParent(other, worldPositionStays: false);
        Near(new Vector2(100, 0), rt.anchoredPosition);
    }

    [Fact]
    public void ScaleAndRotationActAboutThePivotAndPointConversionsRoundTrip()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var rt = UiFactory.CreateRect("R", canvas.Transform, Vector2.Zero, new Vector2(400, 100));
        rt.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Unscaled, the element is 200 × 50 view pixels around (270, 480). Half scale about the
        // central pivot leaves 100 × 25 around the same point.
        Near(new Rect(220, 467.5f, 100, 25), rt.GetViewRect());

        rt.LocalScale = Vector3.One;
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        Near(new Rect(245, 380, 50, 200), rt.GetViewRect());
        Assert.True(rt.ContainsViewPoint(new Vector2(270, 570)));
        // This point lies inside the unrotated box, which spans x 170 to 370, so the miss shows
        // that the hit test follows the rotation.
        Assert.False(rt.ContainsViewPoint(new Vector2(360, 480)));

        // The element is still rotated here, and the point has different x and y, so mixed up axes
        // would not survive the round trip.
        var view = rt.LocalPointToViewPoint(new Vector2(150, 20));
        Assert.True(rt.ViewPointToLocalPoint(view, out var back));
        Near(new Vector2(150, 20), back);
    }

    [Fact]
    public void CopiedElementsKeepTheirLayout()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        // Anchors and pivot sit at the lower left and differ from the centred default, so a copy
        // that lost them would land elsewhere. At half scale (30, 40) becomes (15, 20) and 300 ×
        // 200 becomes 150 × 100.
        var template = SceneObject.CreateTemplate("T", new RectTransform
        {
            anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero,
            anchoredPosition = new Vector2(30, 40), sizeDelta = new Vector2(300, 200),
        });
        var copy = EngineObject.Instantiate(template, canvas.Transform);
        var rt = (RectTransform)copy.Transform;
        Assert.Equal(new Vector2(30, 40), rt.anchoredPosition);
        Near(new Rect(15, 20, 150, 100), rt.GetViewRect());
    }
}
