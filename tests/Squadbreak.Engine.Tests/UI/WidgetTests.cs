/*
 * Drives buttons, toggles, sliders and joysticks with a simulated pointer and checks the state and
 * callbacks that result. Most tests build a canvas, step once, then press, drag and release at
 * view positions; others also set widget properties or invoke an event directly. Two canvas units
 * make one view pixel, so an element 600 units above the centre is found at y = 480 + 300 = 780.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tests.UI;

public class WidgetTests
{
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// Logs the pointer callbacks in the order they arrive, so a test can check both which ones
    /// came and their sequence.
    /// </summary>
    private sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> calls = new();
        public void OnPointerDown(PointerEventData e) => calls.Add("down");
        public void OnPointerUp(PointerEventData e) => calls.Add("up");
        public void OnPointerClick(PointerEventData e) => calls.Add("click");
    }

    /// <summary>
    /// Counts on the instance, so a test can tell whether the template's method or the copy's was
    /// called.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int count;
        public void Add() => count++;
    }

    /// <summary>
    /// The button covers 195 to 345 across and 450 to 510 in height, in view pixels around the
    /// centre. The count sits in a one-element array because a lambda cannot capture an out
    /// parameter and the caller has to see later clicks.
    /// </summary>
    private static Button MakeButton(Canvas canvas, out int[] clicks)
    {
        var button = UiFactory.CreateButton("Button", canvas.Transform, Vector2.Zero, new Vector2(300, 120), Color.White, "OK");
        var c = new int[1];
        button.onClick.AddListener(() => c[0]++);
        clicks = c;
        return button;
    }

    /// <summary>
    /// A click is given only when press and release happen on the same element. The up goes to the
    /// element that was pressed, wherever the pointer is by then.
    /// </summary>
    [Fact]
    public void ClickNeedsDownAndUpOnTheSameElement()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        MakeButton(canvas, out var clicks);
        var recorder = UiFactory.CreateImage("Other", canvas.Transform, new Vector2(0, 600), new Vector2(300, 120), Color.White)
            .SceneObject.AddComponent(new PointerRecorder());
        t.Step();

        t.Tap(Centre);
        Assert.Equal(1, clicks[0]);

        t.Press(Centre).DragTo(new Vector2(270, 780), 3).Release(); // slid off onto another element
        Assert.Equal(1, clicks[0]);
        Assert.Empty(recorder.calls);

        // The recorder hears the up although the pointer is now over the button, and neither of
        // the two gets a click.
        t.Press(new Vector2(270, 780)).DragTo(Centre).Release();
        Assert.Equal(new[] { "down", "up" }, recorder.calls);
        Assert.Equal(1, clicks[0]);

        t.Tap(new Vector2(270, 780));
        Assert.Equal(new[] { "down", "up", "down", "up", "click" }, recorder.calls);
    }

    /// <summary>
    /// Interactability depends on the button's own flag and on the CanvasGroup of the canvas above
    /// it; either one being false is enough to stop the click.
    /// </summary>
    [Fact]
    public void NonInteractableButtonsDoNotClick()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var button = MakeButton(canvas, out var clicks);
        t.Step();

        button.interactable = false;
        t.Tap(Centre);
        Assert.Equal(0, clicks[0]);

        button.interactable = true;
        var group = canvas.SceneObject.AddComponent(new CanvasGroup { interactable = false });
        t.Tap(Centre);
        Assert.Equal(0, clicks[0]);
        Assert.False(button.IsInteractable());

        group.interactable = true;
        t.Tap(Centre);
        Assert.Equal(1, clicks[0]);

        // Pressed feedback: tint and scale while held, back after release.
        t.Press(Centre).Step(10);
        Assert.True(button.IsPressed);
        Assert.True(button.targetGraphic!.TintColor.r < 0.85f);
        t.Release().Step(10);
        Assert.False(button.IsPressed);
        Assert.True(button.targetGraphic.TintColor.r > 0.9f);
    }

    /// <summary>
    /// A listener's exception ends up in the error log instead of leaving Invoke, so the listeners
    /// after it still run. The first call gives (1, 1); with la removed the second gives (1, 2),
    /// although the throwing listener still comes before lb.
    /// </summary>
    [Fact]
    public void ListenersCanBeRemovedAndAThrowingOneDoesNotStopTheOthers()
    {
        using var t = TestWorld.Start();
        var e = new UiEvent();
        int a = 0, b = 0;
        // Held in variables because RemoveListener has to be given the same delegate that was
        // added.
        Action la = () => a++;
        Action lb = () => b++;
        e.AddListener(la);
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(lb);
        e.Invoke();
        Assert.Equal((1, 1), (a, b));
        Assert.Contains(t.Log.Errors, s => s.Contains("boom"));
        e.RemoveListener(la);
        e.Invoke();
        Assert.Equal((1, 2), (a, b));
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(0, e.ListenerCount);
        Assert.Equal((1, 2), (a, b));
    }

    /// <summary>
    /// The listener is bound to the template's Counter. Instantiate has to bind it to the copy's
    /// own Counter instead, otherwise a click on the copy would count on the template.
    /// </summary>
    [Fact]
    public void CopiedButtonsCallTheCopiedComponents()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var template = SceneObject.CreateTemplate("T", new RectTransform { sizeDelta = new Vector2(300, 120) });
        template.AddComponent(new Image());
        var counter = template.AddComponent(new Counter());
        var button = template.AddComponent(new Button());
        button.onClick.AddListener(counter.Add);

        var copy = EngineObject.Instantiate(template, canvas.Transform);
        t.Step().Tap(Centre);
        Assert.Equal(1, copy.GetComponent<Counter>()!.count);
        Assert.Equal(0, counter.count);
    }

    [Fact]
    public void ToggleFlipsOnClickAndReportsChanges()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var image = UiFactory.CreateImage("Toggle", canvas.Transform, Vector2.Zero, new Vector2(200, 100), Color.White);
        var check = UiFactory.CreateImage("Check", image.Transform, Vector2.Zero, new Vector2(60, 60), Color.Green, Sprite.Check);
        var toggle = image.SceneObject.AddComponent(new Toggle { graphic = check });
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        t.Step();
        Assert.False(check.Enabled);

        t.Tap(Centre);
        Assert.True(toggle.isOn);
        Assert.True(check.Enabled);
        // The check mark now shows at the tapped point, and the tap still has to reach the toggle
        // on its parent.
        t.Tap(Centre);
        toggle.isOn = true;
        // Setting the value it already has raises no event, and SetIsOnWithoutNotify changes the
        // state silently. The list is therefore true and false from the two taps, then one true
        // from the first assignment.
        toggle.isOn = true;
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { true, false, true }, seen);
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void SliderFollowsPressAndDragWithinItsRange()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        // Track 800 units wide centred: view x 70..470.
        var track = UiFactory.CreateImage("Slider", canvas.Transform, Vector2.Zero, new Vector2(800, 60), Color.Gray);
        var fillArea = UiFactory.CreateStretched("Fill Area", track.Transform);
        var fill = UiFactory.CreateStretched("Fill", fillArea);
        fill.SceneObject.AddComponent(new Image { color = Color.Green });
        var handleArea = UiFactory.CreateStretched("Handle Area", track.Transform);
        var handle = UiFactory.CreateRect("Handle", handleArea, Vector2.Zero, new Vector2(80, 80));
        handle.SceneObject.AddComponent(new Image());
        var slider = track.SceneObject.AddComponent(new Slider { fillRect = fill, handleRect = handle, minValue = 10, maxValue = 20 });
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        t.Step();
        Assert.Equal(10f, slider.value);

        // x = 170 is 100 pixels into the 400-pixel track, a fraction of 0.25, and 10 + 0.25 * (20
        // - 10) = 12.5. The fill's right anchor and the handle's anchor take the same fraction.
        t.Press(new Vector2(170, 480));
        Assert.Equal(12.5f, slider.value, 3);
        Assert.Equal(0.25f, fill.anchorMax.X, 3);
        Assert.Equal(0.25f, handle.anchorMin.X, 3);
        t.DragTo(new Vector2(600, 520), 4); // past the end: clamped
        Assert.Equal(20f, slider.value);
        t.Release();
        Assert.Equal(20f, seen[^1]);

        // With whole numbers on, 14.6 becomes 15. Values set from code are clamped as well, so -5
        // gives the minimum of 10, and half of the range is 10 + 5 = 15.
        slider.wholeNumbers = true;
        slider.value = 14.6f;
        Assert.Equal(15f, slider.value);
        slider.value = -5;
        Assert.Equal(10f, slider.value);
        slider.normalizedValue = 0.5f;
        Assert.Equal(15f, slider.value);
    }

    [Fact]
    public void JoystickAxesFollowTheDragAndStayWithinOne()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var area = UiFactory.CreateRect("Joystick", canvas.Transform, Vector2.Zero, new Vector2(1080, 800), new Vector2(0.5f, 0f));
        area.SceneObject.AddComponent(new Image { color = Color.Clear });
        var ring = UiFactory.CreateImage("Ring", area, new Vector2(0, 400), new Vector2(300, 300), Color.White, Sprite.Ring, new Vector2(0.5f, 0f));
        var knob = UiFactory.CreateImage("Knob", ring.Transform, Vector2.Zero, new Vector2(120, 120), Color.White, Sprite.Circle);
        // The default of hideWhenReleased applies here: the ring stays hidden until the area is
        // pressed and hides again on release.
        var joystick = area.SceneObject.AddComponent(new Joystick { background = ring.RectTransform, handle = knob.RectTransform });
        t.Step();
        Assert.False(ring.SceneObject.ActiveSelf);

        // Press at view (200, 200); the ring's radius is 150 canvas units = 75 view pixels.
        t.Press(new Vector2(200, 200));
        Assert.True(ring.SceneObject.ActiveSelf);
        Assert.True(joystick.IsHeld);
        Assert.Equal(0f, joystick.Horizontal, 3);
        // 37.5 pixels is half of the 75-pixel radius, so the axis reads 0.5 and the knob moves 75
        // canvas units.
        t.DragTo(new Vector2(237.5f, 200));
        Assert.Equal(0.5f, joystick.Horizontal, 3);
        Assert.Equal(0f, joystick.Vertical, 3);
        Assert.Equal(new Vector2(75, 0), knob.RectTransform!.anchoredPosition);

        // 150 pixels down is twice the radius, so the axis stops at -1.
        t.DragTo(new Vector2(200, 50));
        Assert.Equal(0f, joystick.Horizontal, 3);
        Assert.Equal(-1f, joystick.Vertical, 3);
        // The offset of (300, 300) is cut to length 1 along its own direction, which leaves about
        // 0.707 on each axis. Clamping the axes separately would give 1 and 1, a diagonal longer
        // than 1.
        t.DragTo(new Vector2(500, 500), 2);
        Assert.InRange(joystick.Horizontal, -1f, 1f);
        Assert.InRange(joystick.Vertical, -1f, 1f);
        Assert.Equal(1f, joystick.Direction.Length(), 3);
        Assert.Equal(MathF.Sqrt(0.5f), joystick.Horizontal, 3);

        t.Release();
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(ring.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The Button and the recorder sit on one object and neither may take the events from the
    /// other, so the click count and the recorded calls are checked side by side. Hover follows the
    /// pointer's position on a step, without a press.
    /// </summary>
    [Fact]
    public void EveryHandlerOnThePressedObjectHearsDownAndUpAndHoverIsReported()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var button = MakeButton(canvas, out var clicks);
        var recorder = button.SceneObject.AddComponent(new PointerRecorder());
        t.Step();

        t.MovePointer(Centre).Step();
        Assert.True(button.IsHighlighted);
        t.Press(Centre);
        Assert.Equal(new[] { "down" }, recorder.calls);
        t.Release();
        Assert.Equal(new[] { "down", "up", "click" }, recorder.calls);
        Assert.Equal(1, clicks[0]);
        t.MovePointer(new Vector2(10, 10)).Step();
        Assert.False(button.IsHighlighted);
    }

    /// <summary>
    /// NaN has its own case because it compares false with both bounds, so a clamp made of
    /// comparisons alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void ImageFillAmountIsClamped(float set, float expected)
    {
        var image = new Image { fillAmount = set };
        Assert.Equal(expected, image.fillAmount);
    }
}
