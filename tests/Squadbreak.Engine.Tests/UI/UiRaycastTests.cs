/*
 * Checks which UI elements a point hits, in what order, and when the UI keeps a pointer press from
 * the world behind it. The ordering and skipping tests go through HitNames, which asks the
 * EventSystem directly, so a change to a canvas or element shows up without stepping the world.
 * The blocking tests move or tap the pointer and step, then read the answer the input layer holds
 * for that frame. Each test starts its own TestWorld and disposes it at the end.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tests.UI;

public class UiRaycastTests
{
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// Keeps the order in which RaycastAll fills the list, topmost first, so a test can compare the
    /// whole stack at once.
    /// </summary>
    private static List<string> HitNames(Vector2 point)
    {
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(point, hits);
        return hits.Select(h => h.SceneObject!.Name).ToList();
    }

    [Fact]
    public void TopmostFirstBySortingOrderThenHierarchy()
    {
        using var t = TestWorld.Start();
        var high = UiFactory.CreateCanvas("High", sortingOrder: 5);
        var low = UiFactory.CreateCanvas("Low", sortingOrder: 0);
        UiFactory.CreateImage("LowA", low.Transform, Vector2.Zero, new Vector2(300, 300), Color.White);
        var lowB = UiFactory.CreateImage("LowB", low.Transform, Vector2.Zero, new Vector2(300, 300), Color.White);
        UiFactory.CreateImage("LowBChild", lowB.Transform, Vector2.Zero, new Vector2(100, 100), Color.White);
        UiFactory.CreateImage("HighA", high.Transform, Vector2.Zero, new Vector2(300, 300), Color.White);

        Assert.Equal(new[] { "HighA", "LowBChild", "LowB", "LowA" }, HitNames(Centre));
        // The 100-unit child reaches 25 view pixels from the centre and the 300-unit images reach
        // 75, so a point 50 pixels to the side misses the child alone.
        Assert.Equal(new[] { "HighA", "LowB", "LowA" }, HitNames(Centre + new Vector2(50, 0)));
        Assert.Empty(HitNames(new Vector2(10, 10)));

        high.sortingOrder = -1;
        Assert.Equal("LowBChild", HitNames(Centre)[0]);

        // LowB goes behind LowA and takes its child along, yet the child stays in front of its own
        // parent. HighA comes last because its canvas now sorts at -1, below 0.
        lowB.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "LowA", "LowBChild", "LowB", "HighA" }, HitNames(Centre));
    }

    [Fact]
    public void HiddenTransparentAndNonBlockingElementsAreSkipped()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var bottom = UiFactory.CreateImage("Bottom", canvas.Transform, Vector2.Zero, new Vector2(300, 300), Color.White);
        var top = UiFactory.CreateImage("Top", canvas.Transform, Vector2.Zero, new Vector2(300, 300), Color.Clear);
        Assert.Equal(new[] { "Top", "Bottom" }, HitNames(Centre)); // a transparent colour still catches presses

        // Zero alpha on the group drops the element from the hits, unlike the clear colour on the
        // image itself.
        var group = top.SceneObject.AddComponent(new CanvasGroup { alpha = 0f });
        Assert.Equal(new[] { "Bottom" }, HitNames(Centre));
        group.alpha = 1f;
        group.blocksRaycasts = false;
        Assert.Equal(new[] { "Bottom" }, HitNames(Centre));
        group.blocksRaycasts = true;
        group.interactable = false;
        Assert.Equal(new[] { "Top", "Bottom" }, HitNames(Centre)); // not interactable still blocks

        top.raycastTarget = false;
        Assert.Equal(new[] { "Bottom" }, HitNames(Centre));
        top.raycastTarget = true;
        top.Enabled = false;
        Assert.Equal(new[] { "Bottom" }, HitNames(Centre));
        top.Enabled = true;
        top.SceneObject.SetActive(false);
        Assert.Equal(new[] { "Bottom" }, HitNames(Centre));

        canvas.Enabled = false;
        Assert.Empty(HitNames(Centre));
        Assert.False(bottom.Raycast(Centre) && HitNames(Centre).Count > 0);
    }

    [Fact]
    public void BlockingUiStopsPointerPressesOnColliders()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var panel = UiFactory.CreateImage("Panel", canvas.Transform, Vector2.Zero, new Vector2(300, 300), Color.White);
        UiFactory.CreateText("Caption", canvas.Transform, "Hi", 40, Color.White, new Vector2(0, 600), new Vector2(300, 100));
        t.MovePointer(Centre).Step();
        Assert.True(Input.Input.IsPointerOverBlockingUi);
        Assert.True(EventSystem.IsPointerOverUi());

        t.MovePointer(new Vector2(270, 780)).Step(); // over the caption: labels do not block
        Assert.False(Input.Input.IsPointerOverBlockingUi);

        panel.SceneObject.AddComponent(new CanvasGroup { blocksRaycasts = false });
        // Asks about a given point rather than the pointer, which still rests over the caption, so
        // no step is needed.
        Assert.False(Input.Input.UiBlocksPointerAt!(Centre));
    }

    /// <summary>
    /// The answer is held for the frame. If it changed as soon as the listener stopped the group
    /// blocking, the same press could also act on whatever lies behind the closing panel.
    /// </summary>
    [Fact]
    public void AClickThatHidesItsPanelStillBlocksThatFramesPress()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var group = canvas.SceneObject.AddComponent(new CanvasGroup());
        var button = UiFactory.CreateButton("Close", canvas.Transform, Vector2.Zero, new Vector2(300, 300), Color.White);
        bool blockedWhenClicked = false;
        button.onClick.AddListener(() =>
        {
            group.blocksRaycasts = false;
            blockedWhenClicked = Input.Input.IsPointerOverBlockingUi;
        });
        t.Step().Tap(Centre);
        Assert.True(blockedWhenClicked);
        t.Step();
        Assert.False(Input.Input.IsPointerOverBlockingUi);
    }
}
