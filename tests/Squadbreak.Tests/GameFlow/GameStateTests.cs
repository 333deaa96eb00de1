/*
 * Tests what GameManager.SetState sets off, and in which order: analytics, the state event, the
 * canvases and last the saved level. Most tests build a ManagerRig in a FlowWorld, whose recording
 * analytics service stands in for a real one. Listeners write to the rig's Journal or to a list,
 * and the tests compare the whole sequence, so an extra or misplaced step fails too. The state
 * component and the file-based analytics service are tested here as well.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Services;
using Squadbreak.UI.CanvasManagers;

namespace Squadbreak.Tests.GameFlow;

public class GameStateTests
{
    /// <summary>
    /// Each row holds the state, the analytics status (null when none is sent), the canvas that
    /// opens and the level afterwards. The test starts at level 3, so just LEVELCOMPLETE ends at 4.
    /// </summary>
    public static TheoryData<GameStates, ProgressionStatus?, UIState, int> Entries => new()
    {
        { GameStates.MENU, null, UIState.Menu, 3 },
        { GameStates.GAME, ProgressionStatus.Start, UIState.Game, 3 },
        { GameStates.LEVELCOMPLETE, ProgressionStatus.Complete, UIState.LevelComplete, 4 },
        { GameStates.GAMEOVER, ProgressionStatus.Fail, UIState.GameOver, 3 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_entry_sends_analytics_then_raises_the_state_then_switches_canvases_and_raises_the_level_last(
        GameStates state, ProgressionStatus? status, UIState canvas, int levelAfter)
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig();
        rig.Save.SetInt("Level", 3, rig.Save.levelStore);
        // Both recorders read the level at the moment they are called. For LEVELCOMPLETE they must
        // still see 3 although the test ends at 4, which shows that the level is raised after
        // them.
        w.Analytics.OnEvent = (s, name) => rig.Journal.Add($"analytics {s} {name} level={rig.Save.GetCurrentLevel()}");
        w.T.Events.Listen<GameStates>(typeof(GameManager), nameof(GameManager.OnGameStateChange), OnChange);
        void OnChange(GameStates s) => rig.Journal.Add($"state {s} level={rig.Save.GetCurrentLevel()}");
        // Drops whatever was written while the rig was being built, so the journal holds this one
        // SetState call.
        rig.Journal.Clear();
        rig.Game.SetState(state);

        var expected = new List<string>();
        if (status is { } st) expected.Add($"analytics {st} Level3 level=3");
        expected.Add($"state {state} level=3");
        // Every canvas reacts to each change, in the rig's order: the one for the new state opens
        // and the others close, even those that were not open.
        foreach (var c in rig.Canvases) expected.Add((c.state == canvas ? "open " : "close ") + c.state);
        Assert.Equal(expected, rig.Journal);
        Assert.Equal(levelAfter, rig.Save.GetCurrentLevel());
        Assert.Equal(state, rig.Game.GameState);
        Assert.Contains("SetState: " + state, w.Log.Texts);
    }

    [Fact]
    public void The_same_state_twice_raises_the_event_twice()
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig();
        var seen = new List<GameStates>();
        void OnChange(GameStates s) => seen.Add(s);
        w.T.Events.Listen<GameStates>(typeof(GameManager), nameof(GameManager.OnGameStateChange), OnChange);
        rig.Game.SetState(GameStates.GAME);
        // Setting the current state again is not skipped: the event and the analytics are sent a
        // second time.
        rig.Game.SetState(GameStates.GAME);
        Assert.Equal(new[] { GameStates.GAME, GameStates.GAME }, seen);
        Assert.Equal(2, w.Analytics.Events.Count);
    }

    [Fact]
    public void A_state_outside_the_enum_is_only_stored_and_announced()
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig();
        var seen = new List<GameStates>();
        void OnChange(GameStates s) => seen.Add(s);
        w.T.Events.Listen<GameStates>(typeof(GameManager), nameof(GameManager.OnGameStateChange), OnChange);
        rig.Journal.Clear();
        // 7 matches no case. The state is still announced and logged, but no canvas moves and no
        // analytics is sent.
        rig.Game.SetState((GameStates)7);
        Assert.Equal(new[] { (GameStates)7 }, seen);
        // The listener here writes to its own list, so an empty journal means that no canvas was
        // opened or closed.
        Assert.Empty(rig.Journal);
        Assert.Empty(w.Analytics.Events);
        Assert.Contains("SetState: 7", w.Log.Texts);
    }

    [Fact]
    public void Game_over_keeps_the_level_and_completion_reports_the_level_just_won()
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig();
        rig.Game.SetState(GameStates.GAME);
        rig.Game.SetState(GameStates.GAMEOVER);
        Assert.Equal(1, rig.Save.GetCurrentLevel());
        rig.Game.SetState(GameStates.GAME);
        rig.Game.SetState(GameStates.LEVELCOMPLETE);
        rig.Game.SetState(GameStates.GAME);
        // Level 1 is failed, replayed and won, which makes it 2. The completion is still reported
        // as "Level1", because analytics goes out before the level is raised.
        Assert.Equal(2, rig.Save.GetCurrentLevel());
        Assert.Equal(
            new[]
            {
                (ProgressionStatus.Start, "Level1"), (ProgressionStatus.Fail, "Level1"),
                (ProgressionStatus.Start, "Level1"), (ProgressionStatus.Complete, "Level1"),
                (ProgressionStatus.Start, "Level2"),
            },
            w.Analytics.Events);
    }

    /// <summary>
    /// Records which callback it gets: "enabled" when its working state begins, "other" with the
    /// name for a different state.
    /// </summary>
    private sealed class GameOnly : StateComponent
    {
        public readonly List<string> calls = new();
        public override GameStates WorkingState => GameStates.GAME;
        protected override void OnStateEnabled() => calls.Add("enabled");
        protected override void OnDifferentStateEnabled(GameStates state) => calls.Add("other " + state);
    }

    [Fact]
    public void A_state_component_follows_the_state_while_enabled()
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig();
        var c = new SceneObject("Follower").AddComponent<GameOnly>();
        rig.Game.SetState(GameStates.MENU);
        rig.Game.SetState(GameStates.GAME);
        Assert.True(c.IsInWorkingState);
        // After this the component must not hear GAMEOVER, so no "other GAMEOVER" appears in its
        // calls.
        c.Enabled = false;
        rig.Game.SetState(GameStates.GAMEOVER);
        // Must be false although the component was disabled while in GAME and got no callback for
        // the later state.
        Assert.False(c.IsInWorkingState);
        Assert.Equal(new[] { "other MENU", "enabled" }, c.calls);
    }

    [Fact]
    public void The_analytics_file_service_appends_one_json_line_per_event_in_the_data_folder()
    {
        using var w = FlowWorld.Start();
        var service = new FileAnalyticsService();
        service.Initialize();
        service.ProgressionEvent(ProgressionStatus.Start, "Level12");
        service.ProgressionEvent(ProgressionStatus.Complete, "Level12");
        var lines = File.ReadAllLines(Path.Combine(w.DataPath, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        // Each line has to be a complete JSON document of its own. Parsing the second one also
        // shows that the second event was added after the first and did not replace it.
        using var doc = System.Text.Json.JsonDocument.Parse(lines[1]);
        Assert.Equal("Complete", doc.RootElement.GetProperty("status").GetString());
        Assert.Equal("Level12", doc.RootElement.GetProperty("progression").GetString());
        Assert.True(w.Log.Contains("Analytics progression Complete: Level12"));
    }
}
