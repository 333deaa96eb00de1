/*
 * Checks how a ButtonController shows, hides and locks a button under the slide, scale and fade
 * animations. Make builds a small canvas tree with a controller that starts hidden, and Shown
 * reads back the value its animation type moves. Each test steps a FlowWorld clock by set times
 * and compares that value and Button.enabled before, during and after a show. The first step has
 * to run before a request is made, because it puts the button in its hidden pose.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Tests.Board;

public class ButtonControllerTests
{
    private static ButtonController Make(ButtonAnimationType type)
    {
        var canvas = new SceneObject("Canvas", new RectTransform()).AddComponent(new Canvas());
        var root = new SceneObject("Button", new RectTransform(), canvas.Transform);
        var body = new SceneObject("Body", new RectTransform(), root.Transform);
        var group = body.AddComponent<CanvasGroup>();
        var face = new SceneObject("Face", new RectTransform(), body.Transform);
        face.AddComponent(new Image { raycastTarget = true });
        face.AddComponent<Button>();
        var lockCover = new SceneObject("Lock", new RectTransform(), body.Transform);
        return root.AddComponent(new ButtonController
        {
            body = group,
            buttonLock = lockCover,
            animationType = type,
            direction = SlideDirection.Vertical,
            activePos = 40f,
            inactivePos = -300f,
            activeScale = 1f,
            inactiveScale = 0f,
            isActiveOnStart = false,
        });
    }

    /// <summary>
    /// Slide moves the controller's own RectTransform, while scale and fade act on the body child,
    /// so each type is read from a different object.
    /// </summary>
    private static float Shown(ButtonController b, ButtonAnimationType type) => type switch
    {
        ButtonAnimationType.Slide => ((RectTransform)b.Transform).anchoredPosition.Y,
        ButtonAnimationType.Scale => b.body.Transform.LocalScale.X,
        _ => b.body.alpha,
    };

    [Theory]
    [InlineData(ButtonAnimationType.Slide, -300f, 40f)]
    [InlineData(ButtonAnimationType.Scale, 0f, 1f)]
    [InlineData(ButtonAnimationType.Fade, 0f, 1f)]
    public void A_show_animates_to_the_shown_pose_and_takes_clicks_only_when_it_ends(ButtonAnimationType type, float hidden, float shown)
    {
        using var w = FlowWorld.Start();
        var b = Make(type);
        w.Step(); // starts hidden at once
        Assert.Equal(hidden, Shown(b, type), 3);
        Assert.False(b.Button.enabled);

        b.ButtonSetActive(true, false);
        w.T.RunFor(0.2f);
        Assert.False(b.Button.enabled);
        Assert.NotEqual(hidden, Shown(b, type));
        // 0.2 s was mid-animation; the total of 0.45 s is past its end, so pose and click state
        // are both final.
        w.T.RunFor(0.25f);
        Assert.Equal(shown, Shown(b, type), 3);
        Assert.True(b.Button.enabled);

        // A hide cut short by a show: the last request wins.
        b.ButtonSetActive(false, false);
        w.T.RunFor(0.1f);
        b.ButtonSetActive(true, false);
        w.T.RunFor(0.45f);
        Assert.Equal(shown, Shown(b, type), 3);
        Assert.True(b.Button.enabled);
    }

    [Fact]
    public void A_locked_button_shows_its_cover_and_stays_unclickable_through_a_show()
    {
        using var w = FlowWorld.Start();
        var b = Make(ButtonAnimationType.Scale);
        w.Step();
        b.SetActiveLock(true);
        Assert.True(b.buttonLock.ActiveSelf);
        b.ButtonSetActive(true, false);
        // Half a second outlasts the show, so only the lock still keeps the button disabled;
        // unlocking then enables it without another step.
        w.T.RunFor(0.5f);
        Assert.False(b.Button.enabled);
        b.SetActiveLock(false);
        Assert.False(b.buttonLock.ActiveSelf);
        Assert.True(b.Button.enabled);
    }
}
