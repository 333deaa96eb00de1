/*
 * Checks that a busy canvas of buttons plus a joystick allocates no managed memory per frame once
 * warmed up. Similar input runs twice: the first pass lets the lists grow, and the second is
 * measured between two readings of the allocation counter. The assertions come after the second
 * reading, so their own allocations are not counted.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void LayoutRayCastsAndPointerDispatchAllocateNothingPerFrame()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        for (int i = 0; i < 20; i++)
        {
            // Canvas units are half a view pixel, so B10 at y = 900 - 600 = 300 sits 150 pixels
            // above the centre at 480, where the taps at (270, 630) land.
            var b = UiFactory.CreateButton("B" + i, canvas.Transform, new Vector2(0, 900 - i * 60), new Vector2(300, 50), Color.White, "Button " + i);
            b.SceneObject.AddComponent(new CanvasGroup { alpha = 0.9f });
        }
        var area = UiFactory.CreateRect("Stick", canvas.Transform, Vector2.Zero, new Vector2(1080, 500), new Vector2(0.5f, 0f));
        area.SceneObject.AddComponent(new Image { color = Color.Clear });
        var ring = UiFactory.CreateImage("Ring", area, new Vector2(0, 250), new Vector2(300, 300), Color.White, Sprite.Ring, new Vector2(0.5f, 0f));
        var knob = UiFactory.CreateImage("Knob", ring.Transform, Vector2.Zero, new Vector2(100, 100), Color.White, Sprite.Circle);
        var stick = area.SceneObject.AddComponent(new Joystick { background = ring.RectTransform, hideWhenReleased = false, handle = knob.RectTransform });
        var hits = new List<RaycastResult>(64);
        int clicks = 0;
        canvas.Transform.Find("B10")!.SceneObject.GetComponent<Button>()!.onClick.AddListener(() => clicks++);

        // Warm up: first press, drag and hover grow the lists once.
        t.Press(new Vector2(270, 100)).DragTo(new Vector2(300, 120), 3).Release().Tap(new Vector2(270, 480)).Tap(new Vector2(270, 630));
        EventSystem.RaycastAll(new Vector2(270, 480), hits);

        // The counter covers the current thread, so allocations made on another thread would not
        // show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Press(new Vector2(270, 100)).DragTo(new Vector2(320, 140), 10).Release();
        t.MovePointer(new Vector2(270, 480)).Step(5);
        t.Tap(new Vector2(270, 630));
        EventSystem.RaycastAll(new Vector2(270, 480), hits);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(stick.Horizontal == 0f);
        // One click from the warm-up and one from the measured pass, which shows that the taps
        // really reached B10.
        Assert.Equal(2, clicks);
        Assert.NotEmpty(hits);
        Assert.Equal(0, allocated);
    }
}
