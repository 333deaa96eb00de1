using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.UI;
using EngineInput = Squadbreak.Engine.Input.Input;

namespace Squadbreak.Engine.Tests.UI;

/// <summary>
/// Presses and releases the system reports are queued and played one per frame, so a click whose press
/// and release fall inside one frame is not lost.
/// </summary>
public class PointerQueueTests
{
    private static readonly Vector2 OnButton = new(270, 480);
    private static readonly Vector2 Elsewhere = new(270, 800);

    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> calls = new();
        public void OnPointerDown(PointerEventData e) => calls.Add("down");
        public void OnPointerUp(PointerEventData e) => calls.Add("up");
        public void OnPointerClick(PointerEventData e) => calls.Add("click");
    }

    [Theory]
    // Events queued before a single frame ("P" press, "R" release; "@B" on the button, "@E" elsewhere).
    [InlineData("P@B R@B", "down up click")]
    [InlineData("P@B R@B P@B R@B", "down up click down up click")]
    [InlineData("P@B R@E", "down up")]
    [InlineData("P@E R@B", "")]
    [InlineData("R@B", "")]
    [InlineData("P@B P@B R@B", "down up click")]
    public void Events_queued_inside_one_frame_all_reach_the_ui_in_order(string events, string expected)
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var button = UiFactory.CreateButton("Button", canvas.Transform, Vector2.Zero, new Vector2(300, 120), Color.White, "OK");
        var recorder = button.SceneObject.AddComponent(new Recorder());
        t.Step();

        foreach (var e in events.Split(' '))
            EngineInput.QueuePointerEvent(e.EndsWith("@B") ? OnButton : Elsewhere, e[0] == 'P');
        t.Step(8);

        Assert.Equal(expected, string.Join(" ", recorder.calls));
        Assert.Equal(0, EngineInput.QueuedPointerEvents);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_become_a_press_frame_then_a_release_frame()
    {
        using var t = TestWorld.Start();
        t.Step();
        EngineInput.QueuePointerEvent(OnButton, true);
        EngineInput.QueuePointerEvent(OnButton, false);

        t.Step();
        Assert.True(EngineInput.PointerDown);
        Assert.True(EngineInput.PointerHeld);
        Assert.False(EngineInput.PointerUp);

        t.Step();
        Assert.True(EngineInput.PointerUp);
        Assert.False(EngineInput.PointerHeld);

        // The queue is spent: the sampled state (released) takes over.
        t.Step();
        Assert.False(EngineInput.PointerDown || EngineInput.PointerUp || EngineInput.PointerHeld);
    }
}
