/*
 * Drives the fade and slide panels through opening, closing and interrupted changes, and checks
 * what the player would see and touch. The journal subclasses record each hook before passing it
 * on to the base class, and the Panel helper puts the panel under test on a fresh canvas. A panel
 * closes itself when it starts, so each test steps one frame first, and those that count hooks
 * clear the journal after that. Frames last 0.05 s, so step counts translate directly into
 * animation time.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.Tests.UI;

/// <summary>A fade panel that journals its hooks.</summary>
public sealed class JournalFadePanel : FadePanelController
{
    public readonly List<string> hooks = new();
    /// <summary>
    /// The base call must stay, since the panel's own opening work may sit there and the journal
    /// should only observe.
    /// </summary>
    protected override void OnOpen() { hooks.Add("open"); base.OnOpen(); }
    protected override void OnClose() { hooks.Add("close"); base.OnClose(); }
}

/// <summary>A slide panel that journals its hooks.</summary>
public sealed class JournalSlidePanel : SlidePanelController
{
    public readonly List<string> hooks = new();
    protected override void OnOpen() { hooks.Add("open"); base.OnOpen(); }
    protected override void OnClose() { hooks.Add("close"); base.OnClose(); }
}

public class PanelTests
{
    private const float Frame = 0.05f;

    private static T Panel<T>(T panel) where T : PanelControllerBase
    {
        var canvas = Squadbreak.Engine.UI.UiFactory.CreateCanvas("Canvas", 0);
        var rect = Squadbreak.Engine.UI.UiFactory.Rect("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        // The body is set before the panel is added, so the panel already has its CanvasGroup when
        // the engine first calls it. The caller's object initialiser sets the other fields earlier
        // still.
        panel.body = rect.SceneObject.AddComponent<CanvasGroup>();
        return rect.SceneObject.AddComponent(panel);
    }

    [Fact]
    public void A_fade_panel_starts_hidden_and_runs_its_hook_twice_per_set_active()
    {
        using var w = FlowWorld.Start(Frame);
        var events = new List<PanelState>();
        void OnState(PanelState s) => events.Add(s);
        w.T.Events.Listen<PanelState>(typeof(PanelControllerBase), nameof(PanelControllerBase.OnPanelStateChange), OnState);
        var panel = Panel(new JournalFadePanel());
        w.Step();
        // The first step alone closes the panel, and a fade panel runs its hook twice for that
        // close too.
        Assert.Equal(new[] { "close", "close" }, panel.hooks);
        Assert.Equal(0f, panel.body.alpha);
        Assert.Equal(new Vector3(0.6f), panel.body.Transform.LocalScale);
        Assert.False(panel.body.interactable);
        Assert.False(panel.body.blocksRaycasts);

        panel.hooks.Clear();
        events.Clear();
        panel.SetActive(true, false);
        Assert.Equal(new[] { "open", "open" }, panel.hooks);
        Assert.Equal(new[] { PanelState.Open, PanelState.Open }, events);
        // Touch is allowed as soon as the call returns, before the fade-in has run.
        Assert.True(panel.body.interactable);
        Assert.True(panel.body.blocksRaycasts);
        // 10 frames make 0.5 s, longer than the 0.4 s fade.
        w.Step(10);
        Assert.Equal(1f, panel.body.alpha, 4);
        Assert.Equal(1f, panel.body.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Closing_a_fade_panel_while_it_fades_in_continues_from_where_the_fade_in_stopped()
    {
        using var w = FlowWorld.Start(Frame);
        var panel = Panel(new JournalFadePanel());
        w.Step();
        panel.SetActive(true, false);
        w.Step(4); // 0.2 of 0.4 s
        float alpha = panel.body.alpha;
        float scale = panel.body.Transform.LocalScale.X;
        Assert.InRange(alpha, 0.2f, 0.95f);

        panel.SetActive(false, false);
        Assert.False(panel.body.blocksRaycasts);
        Assert.False(panel.body.interactable);
        w.Step();
        // One frame into the fade-out the alpha is lower than where it stopped but above 0.1,
        // which rules out both a jump to full and a jump to hidden.
        Assert.True(panel.body.alpha < alpha, "the fade-out starts from the stopped alpha");
        Assert.True(panel.body.alpha > 0.1f);
        Assert.True(panel.body.Transform.LocalScale.X <= scale);
        w.Step(20);
        // The killed fade-in never comes back.
        Assert.Equal(0f, panel.body.alpha, 4);
        Assert.Equal(0.6f, panel.body.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void An_instant_close_wins_over_a_running_fade_in()
    {
        using var w = FlowWorld.Start(Frame);
        // With isScale off the panel's scale is left alone, so it must still be one at the end.
        var panel = Panel(new JournalFadePanel { isScale = false });
        w.Step();
        panel.SetActive(true, false);
        w.Step(2);
        panel.SetActive(false, true);
        // A whole second passes, so a fade-in left running would have raised the alpha again.
        w.Step(20);
        Assert.Equal(0f, panel.body.alpha);
        Assert.Equal(Vector3.One, panel.body.Transform.LocalScale);
    }

    [Fact]
    public void A_slide_panel_runs_its_hook_once_and_reopening_during_the_slide_out_keeps_it_visible()
    {
        using var w = FlowWorld.Start(Frame);
        var panel = Panel(new JournalSlidePanel { panelOpenPos = new Vector2(0, -50), panelClosePos = new Vector2(600, 200) });
        w.Step();
        Assert.Equal(new[] { "close" }, panel.hooks);
        var rect = (RectTransform)panel.Transform;
        // Only X goes to the closed position: panelClosePos has Y 200, but the Y axis is off by
        // default and stays at 0.
        Assert.Equal(new Vector2(600, 0), rect.anchoredPosition);
        Assert.Equal(0f, panel.body.alpha);

        panel.hooks.Clear();
        panel.SetActive(true, false);
        Assert.Equal(new[] { "open" }, panel.hooks);
        // A slide panel is fully visible from the moment it opens; only its position is animated.
        Assert.Equal(1f, panel.body.alpha);
        w.Step(10);
        Assert.Equal(new Vector2(0, 0), rect.anchoredPosition);

        panel.SetActive(false, false);
        w.Step(3);
        // 0.15 s into the slide-out the panel is still opaque, because it is hidden only when the
        // slide ends.
        Assert.Equal(1f, panel.body.alpha);
        panel.SetActive(true, false);
        // The second that follows outlasts the interrupted slide-out, so its hiding at the end
        // must have been cancelled by the reopening.
        w.Step(20);
        Assert.Equal(1f, panel.body.alpha);
        Assert.Equal(new Vector2(0, 0), rect.anchoredPosition);

        panel.SetActive(false, false);
        w.Step(20);
        Assert.Equal(0f, panel.body.alpha);
        Assert.Equal(new Vector2(600, 0), rect.anchoredPosition);
    }

    /// <summary>
    /// An axis that is off goes to 0 rather than to its set position. With only X on, the panel
    /// closes at (600, 0) and opens at (-40, 0).
    /// </summary>
    [Theory]
    [InlineData(true, false, 600f, 0f)]
    [InlineData(false, true, 0f, 200f)]
    [InlineData(true, true, 600f, 200f)]
    [InlineData(false, false, 0f, 0f)]
    public void A_slide_panel_uses_only_the_switched_on_axes(bool onX, bool onY, float closedX, float closedY)
    {
        using var w = FlowWorld.Start(Frame);
        var panel = Panel(new JournalSlidePanel { isMoveOnX = onX, isMoveOnY = onY, panelOpenPos = new Vector2(-40, -50), panelClosePos = new Vector2(600, 200) });
        var rect = (RectTransform)panel.Transform;
        // An odd position set before the first step proves that the start overwrites both axes,
        // even those switched off.
        rect.anchoredPosition = new Vector2(123, 456);
        w.Step();
        Assert.Equal(new Vector2(closedX, closedY), rect.anchoredPosition);
        panel.SetActive(true, false);
        w.Step(12);
        Assert.Equal(new Vector2(onX ? -40 : 0, onY ? -50 : 0), rect.anchoredPosition);
    }

    [Fact]
    public void An_instantly_closed_slide_panel_stays_interactable_but_takes_no_touches()
    {
        using var w = FlowWorld.Start(Frame);
        // The closed position is the canvas centre, so the panel does not slide away from the
        // tested point; a missing hit can then only come from blocksRaycasts.
        var panel = Panel(new JournalSlidePanel { panelClosePos = new Vector2(0, 0) });
        var button = panel.SceneObject.AddComponent(new Image { raycastTarget = true });
        w.Step();
        panel.SetActive(true, true);
        w.Step();
        Assert.Contains(HitsAtCentre(), h => h.SceneObject == button.SceneObject);

        panel.SetActive(false, true);
        Assert.True(panel.body.interactable);
        Assert.False(panel.body.blocksRaycasts);
        w.Step();
        var hits = HitsAtCentre();
        Assert.DoesNotContain(hits, h => h.SceneObject == button.SceneObject);
    }

    private static List<RaycastResult> HitsAtCentre()
    {
        var hits = new List<RaycastResult>();
        // The point (270, 480) is the middle of a 540 by 960 view, where the panel lies.
        EventSystem.Current.RaycastAll(new PointerEventData(EventSystem.Current) { Position = new Vector2(270, 480) }, hits);
        return hits;
    }
}
