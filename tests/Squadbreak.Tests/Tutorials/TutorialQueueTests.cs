/*
 * Checks the camp tutorial queue and the two target indicators in a bare FlowWorld, with objects
 * built by hand. The queue tests announce types through UpdateActiveTutorialList, step frames and
 * read which body is active; goals are reached by flipping a captured flag. A type counts as done
 * through a saved value of 1 under its enum name, which the tests both write beforehand and read
 * back. The indicator tests give a child of a player object a target, activate it for a tutorial
 * type and read the resulting geometry.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Tests.GameFlow;
using Squadbreak.Tutorials;

namespace Squadbreak.Tests.Tutorials;

public class TutorialQueueTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the world and its saved flags are not
    /// shared between tests. At 0.02 s a frame, the step counts below translate directly into time.
    /// </summary>
    private readonly FlowWorld _w = FlowWorld.Start(delta: 0.02f);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The 0.1 s delay spans five frames of this world; the queue test checks on either side of it.
    /// </summary>
    private static TutorialController Controller() => new SceneObject("Tutorials").AddComponent(new TutorialController { delayBetweenTutorials = 0.1f });

    /// <summary>A step whose goal the test reaches by setting a flag.</summary>
    private static (GoalTutorial Step, Func<bool> Shown, Action Reach) Step(TutorialType type)
    {
        var o = new SceneObject(type.ToString());
        var body = new SceneObject("Body", parent: o.Transform);
        bool reached = false;
        // The lambda captures the local variable, not its value, so calling Reach later changes
        // what the step reads on its next poll.
        var step = o.AddComponent(new GoalTutorial { tutorialType = type, body = body, goalReached = () => reached });
        // Shown needs both the visible body and the step's own state, so a body left active by
        // itself does not count.
        return (step, () => body.ActiveSelf && step.IsShowing, () => reached = true);
    }

    [Fact]
    public void A_type_completed_on_an_earlier_visit_is_passed_over_and_the_next_one_shows()
    {
        // Saved before the step is created, so the step already finds itself completed when it
        // first runs.
        KeyValueSettings.SetInt(nameof(TutorialType.CampCoinTutorial), 1);
        var controller = Controller();
        var coin = Step(TutorialType.CampCoinTutorial);
        var zone = Step(TutorialType.CampPayZoneTutorial);
        _w.Step();
        Assert.False(coin.Step.SceneObject.ActiveSelf);

        // The finished type is announced first on purpose: it must not hold up the one behind it.
        controller.UpdateActiveTutorialList(TutorialType.CampCoinTutorial, true);
        controller.UpdateActiveTutorialList(TutorialType.CampPayZoneTutorial, true);
        _w.Step();
        Assert.Equal(TutorialType.CampPayZoneTutorial, controller.CurrentTutorial);
        Assert.True(zone.Shown());
    }

    [Fact]
    public void Steps_show_one_at_a_time_with_the_delay_between_and_one_reached_early_is_skipped()
    {
        var controller = Controller();
        var coin = Step(TutorialType.CampCoinTutorial);
        var zone = Step(TutorialType.CampPayZoneTutorial);
        var crates = Step(TutorialType.CampCrateTutorial);
        _w.Step();
        controller.UpdateActiveTutorialList(TutorialType.CampCoinTutorial, true);
        _w.Step();
        controller.UpdateActiveTutorialList(TutorialType.CampPayZoneTutorial, true);
        controller.UpdateActiveTutorialList(TutorialType.CampCrateTutorial, true);
        _w.Step();
        Assert.True(coin.Shown());
        Assert.False(zone.Shown());

        // The player walks onto the pay zone before its turn: it is done and will not show.
        zone.Reach();
        // The goal is polled even while the step waits its turn: one frame is enough to save the
        // flag, and the coin step stays on screen.
        _w.Step();
        Assert.Equal(1, KeyValueSettings.GetInt(nameof(TutorialType.CampPayZoneTutorial)));
        Assert.True(coin.Shown());

        coin.Reach();
        // Three frames are 0.06 s, still inside the 0.1 s delay, so the finished coin step remains
        // current and nothing new shows.
        _w.Step(3);
        Assert.Equal(TutorialType.CampCoinTutorial, controller.CurrentTutorial);
        Assert.False(crates.Shown());
        // Seven frames in total make 0.14 s, past the delay. The queue goes straight to the crates
        // because the pay zone was completed while waiting.
        _w.Step(4);
        Assert.Equal(TutorialType.CampCrateTutorial, controller.CurrentTutorial);
        Assert.True(crates.Shown());
        Assert.False(zone.Shown());
    }

    [Fact]
    public void A_step_enabled_after_its_announcement_still_shows()
    {
        var controller = Controller();
        _w.Step();
        // No step of this type exists yet, so the controller has to remember the announcement
        // until one appears.
        controller.UpdateActiveTutorialList(TutorialType.CampMachineTutorial, true);
        var machine = Step(TutorialType.CampMachineTutorial);
        _w.Step();
        Assert.True(machine.Shown());
    }

    /// <summary>
    /// The indicator object is a child of the player, so it moves with the player; the callback
    /// adds the component and whatever body it needs.
    /// </summary>
    private static (SceneObject Player, T Indicator) PlayerWith<T>(Func<Transform, T> make) where T : TutorialIndicatorBase
    {
        var player = new SceneObject("Player");
        var o = new SceneObject("Indicator", parent: player.Transform);
        return (player, make(o.Transform));
    }

    [Fact]
    public void The_line_runs_on_the_ground_from_player_to_target_and_only_its_owner_closes_it()
    {
        var (player, line) = PlayerWith(t =>
        {
            var body = new SceneObject("Line", parent: t);
            var renderer = body.AddComponent(new LineRenderer { positionCount = 2 });
            return t.SceneObject.AddComponent(new TutorialLineIndicator { body = body.Transform, line = renderer, lineOffsetY = 0.2f, lineTextureRepeatRate = 0.5f });
        });
        player.Transform.Position = new Vector3(1f, 0f, 2f);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(4f, 3f, 6f);
        _w.Step();
        Assert.False(line.body!.SceneObject.ActiveSelf);

        line.SetTarget(target.Transform);
        line.ActivateIndicator(TutorialType.CampCrateTutorial);
        _w.Step(30);
        // Point 0 is the target and point 1 the player. Both heights are replaced by lineOffsetY,
        // so the target's height of 3 becomes 0.2.
        Assert.Equal(new Vector3(4f, 0.2f, 6f), line.line!.GetPosition(0));
        Assert.Equal(new Vector3(1f, 0.2f, 2f), line.line.GetPosition(1));
        // The ground distance is 5, from offsets of 3 in X and 4 in Z, and 5 × 0.5 repeats gives
        // 2.5. Counting the height difference would give a larger number.
        Assert.Equal(2.5f, line.line.DrawMaterial.mainTextureScale.X, 3);
        Assert.Equal(Vector3.One, line.body.LocalScale);

        // The line was activated for the crate type, so a close request from another type must
        // leave both target and body alone.
        line.DeactivateIndicator(TutorialType.CampCoinTutorial);
        _w.Step(30);
        Assert.Same(target.Transform, line.IndicatorTarget);
        Assert.True(line.body.SceneObject.ActiveSelf);

        line.DeactivateIndicator(TutorialType.CampCrateTutorial);
        _w.Step(30);
        Assert.Null(line.IndicatorTarget);
        Assert.False(line.body.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_arrow_turns_level_towards_its_target()
    {
        var (player, arrow) = PlayerWith(t =>
        {
            var body = new SceneObject("Arrow", parent: t);
            return t.SceneObject.AddComponent(new TutorialArrow { body = body.Transform });
        });
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5f, 4f, 0f);
        arrow.SetTarget(target.Transform);
        arrow.ActivateIndicator(TutorialType.CampCoinTutorial);
        _w.Step(3);
        // The target lies 5 along X and 4 up. With the height ignored the direction is (1, 0, 0);
        // otherwise Y would be above zero.
        var forward = arrow.body!.Forward;
        Assert.Equal(1f, forward.X, 3);
        Assert.Equal(0f, forward.Y, 3);
    }
}
