/*
 * Tests single HUD widgets: the pointer hand, the safe area fitter, the touch animation, the
 * player progress bar and the smooth bar. Each test starts its own world, builds the widget on a
 * fresh object or canvas, and steps once so that it has started before input or state changes.
 * Most expected values follow from the 0.05 s step, since a widget that closes a share of its gap
 * each frame moves by speed × step.
 */
using System.Numerics;
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI;
using Squadbreak.UI.PanelControllers;
using Squadbreak.UI.Progress;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.Tests.UI;

/// <summary>A bar that approaches a fixed target every frame.</summary>
public sealed class SteadyBar : ProgressBarBase
{
    public float target = 1f;
    /// <summary>
    /// Replaces the base class's update, so the bar is driven only by the fixed target and a test
    /// can work out the fill frame by frame.
    /// </summary>
    protected override void Update() => SetProgressBar(target);
}

public class HudWidgetTests
{
    [Fact]
    public void Space_toggles_the_pointer_hand_which_follows_the_pointer_and_presses_for_a_moment()
    {
        using var w = FlowWorld.Start(0.05f);
        var hand = HudBuilder.BuildPointerHand(new SceneObject("UI").Transform);
        hand.lerpSpeed = 10f;
        w.Step();
        Assert.False(hand.mesh.ActiveSelf);
        Assert.True(hand.hand.ActiveSelf);
        Assert.False(hand.holdHand.ActiveSelf);

        w.T.PressKey(Key.Space);
        Assert.True(hand.mesh.ActiveSelf);

        w.T.MovePointer(new Vector2(400, 300));
        // Read after the pointer has moved but before the step, as the hand only starts towards
        // the new place on the next frame.
        var start = hand.Transform.Position;
        w.Step();
        // Half the way in one frame (0.05 s × 10).
        var expected = start + (new Vector3(400, 300, 0) - start) * 0.5f;
        Assert.Equal(expected.X, hand.Transform.Position.X, 2);
        Assert.Equal(expected.Y, hand.Transform.Position.Y, 2);

        w.T.Press(new Vector2(400, 300));
        Assert.True(hand.holdHand.ActiveSelf);
        Assert.False(hand.hand.ActiveSelf);
        w.T.Release();
        w.Step(2);
        w.T.Press(new Vector2(400, 300)).Release(); // ignored: the pose is still shown
        w.Step(2);
        // The pose has to be over by now, although a second press came while it was still shown.
        Assert.False(hand.holdHand.ActiveSelf);
        Assert.True(hand.hand.ActiveSelf);

        w.T.PressKey(Key.Space);
        Assert.False(hand.mesh.ActiveSelf);
    }

    [Fact]
    public void The_safe_area_fitter_sets_its_anchors_to_the_safe_fractions_once()
    {
        using var w = FlowWorld.Start();
        // Set before the fitter starts, since it reads the area once. On the 540 × 960 screen, 27
        // / 540 and 48 / 960 give 0.05 for the lower anchor, and 513 / 540 and 912 / 960 give 0.95
        // for the upper one.
        Screen.SafeArea = new Rect(27, 48, 486, 864);
        var canvas = CreateCanvas("Canvas", 0);
        var safe = HudBuilder.SafeAreaRoot(canvas.Transform);
        w.Step();
        Assert.Equal(new Vector2(0.05f, 0.05f), safe.anchorMin);
        Assert.Equal(new Vector2(0.95f, 0.95f), safe.anchorMax);
        Assert.Equal(0.9f * canvas.Size.X, safe.Size.X, 2);

        Screen.SafeArea = new Rect(0, 0, 540, 960);
        w.Step();
        // The area is now the full screen, which would put the anchor at zero; the old 0.05 shows
        // that a later change is not followed.
        Assert.Equal(new Vector2(0.05f, 0.05f), safe.anchorMin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pressing_an_animated_element_eases_its_size_and_releasing_brings_it_back(bool canAnimate)
    {
        using var w = FlowWorld.Start(0.05f);
        var canvas = CreateCanvas("Canvas", 0);
        var rect = Rect("Button", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        Picture(rect, Color.White, raycastTarget: true);
        rect.SceneObject.AddComponent(new UITouchAnimationController { canAnimate = canAnimate, myTransform = rect, touchedSize = new Vector2(270, 100) });
        w.Step();

        // The middle of the 540 × 960 screen, where the button is anchored, so the press lands on
        // it.
        var centre = new Vector2(270, 480);
        w.T.Press(centre);
        w.Step(3);
        Assert.Equal(canAnimate ? new Vector2(270, 100) : new Vector2(300, 120), rect.sizeDelta);
        w.T.Release();
        // Checked before further steps, while the size is still on its way back; a release that
        // snapped to the full size would fail here. With animation off the size never left 300 ×
        // 120, so there is nothing to check.
        if (canAnimate) Assert.NotEqual(new Vector2(300, 120), rect.sizeDelta);
        w.Step(3);
        Assert.Equal(new Vector2(300, 120), rect.sizeDelta);
    }

    [Fact]
    public void The_player_progress_bar_follows_the_player_only_during_play()
    {
        using var w = FlowWorld.Start(0.05f);
        var rig = new HudRig();
        var canvas = CreateCanvas("Canvas", 0);
        var mask = Picture(Rect("Fill", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 40)), Color.White);
        mask.fillAmount = 0f;
        mask.SceneObject.AddComponent(new PlayerProgressBar { maxValue = 50f, mask = mask });
        var player = new SceneObject("Player").AddComponent<UserPlayer>();
        w.Step();

        rig.Game.GameState = GameStates.GAME;
        w.Step();
        Assert.Equal(0f, mask.fillAmount);
        player.Transform.Position = new Vector3(0, 0, 10);
        w.Step();
        Assert.Equal(0f, mask.fillAmount); // no player known yet
        rig.Game.userPlayer = player;
        w.Step();
        // The fill is the player's z over maxValue: 10 / 50 = 0.2. At z = 80 the ratio is 1.6, and
        // the fill stops at 1.
        Assert.Equal(0.2f, mask.fillAmount, 4);
        player.Transform.Position = new Vector3(0, 0, 80);
        w.Step();
        Assert.Equal(1f, mask.fillAmount);

        rig.Game.GameState = GameStates.LEVELCOMPLETE;
        // During play this position would give 25 / 50 = 0.5, so a fill that stays at 1 shows that
        // the bar no longer follows the player.
        player.Transform.Position = new Vector3(0, 0, 25);
        w.Step();
        Assert.Equal(1f, mask.fillAmount);
    }

    [Fact]
    public void A_smooth_bar_starts_empty_and_closes_its_share_of_the_gap_each_frame()
    {
        using var w = FlowWorld.Start(0.05f);
        var canvas = CreateCanvas("Canvas", 0);
        var image = Picture(Rect("Bar", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 40)), Color.White);
        // A fill other than zero makes the reset visible: without it the first frame would end at
        // 0.7 + 0.2 × 0.3 = 0.76 instead of 0.2.
        image.fillAmount = 0.7f;
        image.SceneObject.AddComponent(new SteadyBar { progressBarImage = image, fillSmoothness = 4f, target = 1f });
        w.Step();
        // Start empties it, then the first update closes 20 % of the gap.
        Assert.Equal(0.2f, image.fillAmount, 4);
        w.Step();
        // The share is 4 × 0.05 = 0.2 of what is left, not of the whole bar: 0.2 + 0.2 × 0.8 =
        // 0.36.
        Assert.Equal(0.36f, image.fillAmount, 4);
    }
}
