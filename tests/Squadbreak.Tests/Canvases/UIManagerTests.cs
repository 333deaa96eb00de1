/*
 * Checks which canvases are visible and touchable as the UI state changes. Manager builds a
 * UIManager around canvases from ManagerRig, whose open and close calls are written to a shared
 * journal, and AssertShown reads the result from the canvas group. The level complete canvas is
 * tested separately because it closes with a delay: first alone in fixed steps, then in the real
 * game flow, where the next level's menu must not appear beneath it.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.CanvasManagers.AlwaysOn;
using Squadbreak.UI.LevelComplete;

namespace Squadbreak.Tests.Canvases;

public class UIManagerTests
{
    /// <summary>
    /// The canvases are assigned in the initializer, before AddComponent adds the manager, so they
    /// are in place when it wakes and closes them.
    /// </summary>
    private static UIManager Manager(params CanvasManager[] canvases)
    {
        var o = new SceneObject("AlwaysOn");
        var alwaysOn = o.AddComponent(new AlwaysOnCanvasManager { canvasGroup = o.AddComponent<CanvasGroup>() });
        return new SceneObject("UI").AddComponent(new UIManager { canvasManagers = canvases, alwaysOnCanvasManager = alwaysOn });
    }

    /// <summary>
    /// Alpha, interactable and blocksRaycasts have to agree: a hidden canvas that still blocked
    /// raycasts would swallow taps meant for the one below.
    /// </summary>
    private static void AssertShown(CanvasManager c, bool shown)
    {
        Assert.Equal(shown ? 1f : 0f, c.canvasGroup.alpha);
        Assert.Equal(shown, c.canvasGroup.interactable);
        Assert.Equal(shown, c.canvasGroup.blocksRaycasts);
    }

    [Fact]
    public void Waking_closes_every_state_canvas_without_calling_its_close()
    {
        using var w = FlowWorld.Start();
        var journal = new List<string>();
        var canvases = new[] { ManagerRig.MakeCanvas(UIState.Menu, journal), ManagerRig.MakeCanvas(UIState.Game, journal) };
        Manager(canvases);
        // The journal stays empty although the canvases end up hidden, so waking must change their
        // groups without going through the close call that would be logged.
        Assert.Empty(journal);
        Assert.All(canvases, c => AssertShown(c, false));
    }

    [Fact]
    public void Activating_walks_the_array_opening_matches_and_closing_the_rest_in_order()
    {
        using var w = FlowWorld.Start();
        var journal = new List<string>();
        var canvases = new[]
        {
            ManagerRig.MakeCanvas(UIState.Game, journal),
            ManagerRig.MakeCanvas(UIState.None, journal),
            ManagerRig.MakeCanvas(UIState.Menu, journal),
            ManagerRig.MakeCanvas(UIState.Game, journal),
            ManagerRig.MakeCanvas(UIState.AlwaysOn, journal),
        };
        var ui = Manager(canvases);
        ui.ActivateCanvasByType(UIState.Game);
        // One pass in array order handles each canvas once, so opens and closes are mixed and both
        // Game canvases open. None and AlwaysOn entries are closed like any other that does not
        // match.
        Assert.Equal(new[] { "open Game", "close None", "close Menu", "open Game", "close AlwaysOn" }, journal);
        AssertShown(canvases[0], true);
        AssertShown(canvases[3], true);
        AssertShown(canvases[1], false);
        // With two canvases of the same type, the lookup returns the earlier one; a type that is
        // not in the array gives null.
        Assert.Same(canvases[0], ui.GetCanvasManagerByType(UIState.Game));
        Assert.Null(ui.GetCanvasManagerByType(UIState.GameOver));
    }

    [Fact]
    public void An_empty_canvas_list_is_a_no_op()
    {
        using var w = FlowWorld.Start();
        // Called without arguments, the params array is empty, not null.
        var ui = Manager();
        ui.ActivateCanvasByType(UIState.Menu);
        Assert.Null(ui.GetCanvasManagerByType(UIState.Menu));
    }

    [Fact]
    public void The_helper_toggles_all_three_flags_and_set_inactive_keeps_the_alpha()
    {
        using var w = FlowWorld.Start();
        var g = new SceneObject("G").AddComponent<CanvasGroup>();
        CanvasGroupHelper.Toggle(g, true);
        // Only interactable and blocksRaycasts are cleared, which leaves the group visible but out
        // of reach of taps.
        CanvasGroupHelper.SetInactive(g);
        Assert.Equal(1f, g.alpha);
        Assert.False(g.interactable);
        Assert.False(g.blocksRaycasts);
        CanvasGroupHelper.Toggle(g, false);
        Assert.Equal(0f, g.alpha);
    }

    [Fact]
    public void The_level_complete_canvas_stays_visible_but_untouchable_for_its_close_time()
    {
        // 0.125 is exact in binary, so four steps add up to exactly the 0.5 s close time with no
        // rounding drift.
        using var w = FlowWorld.Start(delta: 0.125f);
        var o = new SceneObject("LevelComplete");
        var canvas = o.AddComponent(new LevelCompleteCanvasManager { canvasGroup = o.AddComponent<CanvasGroup>() });
        Assert.Equal(0.5f, canvas.closeTime);
        canvas.OpenUI();
        canvas.CloseUI();
        Assert.Equal(1f, canvas.canvasGroup.alpha);
        // Input is cut off at once by CloseUI, while the alpha waits for the close time.
        Assert.False(canvas.canvasGroup.interactable);
        // Three steps make 0.375 s, still short of 0.5 s; the two after them bring it to 0.625 s,
        // past the close.
        w.Step(3);
        Assert.Equal(1f, canvas.canvasGroup.alpha);
        w.Step(2);
        AssertShown(canvas, false);
    }

    [Fact]
    public void Opening_the_level_complete_canvas_again_cancels_its_pending_close()
    {
        using var w = FlowWorld.Start(delta: 0.125f);
        var o = new SceneObject("LevelComplete");
        var canvas = o.AddComponent(new LevelCompleteCanvasManager { canvasGroup = o.AddComponent<CanvasGroup>() });
        canvas.OpenUI();
        canvas.CloseUI();
        // Only 0.25 s has passed, so the close is still pending when the canvas opens again.
        w.Step(2);
        canvas.OpenUI();
        // Another full second goes well past the moment the first close was due, so a canvas still
        // shown means that close was dropped.
        w.Step(8);
        AssertShown(canvas, true);
    }

    [Fact]
    public void The_next_level_s_menu_never_shows_through_the_level_complete_canvas()
    {
        // The scenes must be registered before LoadScene can load the first one.
        Squadbreak.Scenes.GameScenes.RegisterAll();
        using var w = FlowWorld.Start(1f / 60f);
        Squadbreak.Engine.Scenes.SceneManager.LoadScene(Squadbreak.Scenes.GameScenes.FirstScene);
        w.StepUntil(() => GameManager.Instance.levelInfo != null && GameManager.Instance.GameState == GameStates.MENU, "the first level");
        GameManager.Instance.SetState(GameStates.GAME);
        GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);
        w.Step(2);
        var canvas = EngineObject.FindObjectOfType<LevelCompleteCanvasManager>()!;
        Assert.Equal(1f, canvas.canvasGroup.alpha);

        // Kept for comparison: the wait below must not accept the old level, and levelInfo may be
        // null while the next one loads.
        var first = GameManager.Instance.levelInfo;
        GameManager.Instance.LoadNextLevel();
        w.StepUntil(() => GameManager.Instance.levelInfo != first && GameManager.Instance.levelInfo != null && GameManager.Instance.GameState == GameStates.MENU, "the next level's menu");
        // From the first frame of the new menu on, the old screen is gone.
        Assert.Equal(0f, canvas.canvasGroup.alpha);
        // The group must also let taps through, or the new menu would be visible but unusable.
        Assert.False(canvas.canvasGroup.blocksRaycasts);
    }
}
