/*
 * Follows a level through loading, play, completion, retry and restart, with three small
 * registered scenes in place of real levels. A ManagerRig given scene names starts the first load
 * by itself; the tests then step frames until GameManager.levelInfo is set, which marks the new
 * level as ready. The saved "Level" number picks the scene and goes round the list, so a number
 * beyond the last scene begins again at the first. Values that matter to the first load must be
 * stored before the rig is built.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Scenes;
using Squadbreak.LevelUtilities;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.CanvasManagers;

namespace Squadbreak.Tests.GameFlow;

public class LevelFlowTests
{
    private static readonly string[] Levels = { "FlowLevelA", "FlowLevelB", "FlowLevelC" };

    /// <summary>
    /// Registers the scenes once for the class. The loop variable is new on each pass, so each
    /// builder keeps its own name.
    /// </summary>
    static LevelFlowTests()
    {
        foreach (var name in Levels)
            SceneRegistry.Register(name, () => new SceneObject("Level " + name).AddComponent<LevelInfo>());
    }

    [Fact]
    public void The_first_load_shows_the_loading_screen_with_its_bar_then_the_menu_of_the_saved_level()
    {
        using var w = FlowWorld.Start();
        // With three scenes, level 5 is the second of the second round: (5 - 1) % 3 = 1, which is
        // "FlowLevelB".
        KeyValueSettings.SetInt("Level", 5);
        var rig = new ManagerRig(Levels);
        Assert.Equal(1f, rig.Loading!.canvasGroup.alpha);
        Assert.Equal(0f, rig.AlwaysOn.canvasGroup.alpha);
        var bar = new List<float>();
        // The condition is asked again as frames pass, so it also serves to sample the bar during
        // the load.
        int frames = w.StepUntil(() =>
        {
            bar.Add(rig.Loading.slider.value);
            return GameManager.Instance.levelInfo != null && !rig.Loading.SceneObject.ActiveSelf;
        }, "the first load");

        Assert.Equal(1, w.Social.StartCount);
        Assert.Equal(1, w.Analytics.InitializeCount);
        Assert.Equal("FlowLevelB", SceneManager.ActiveScene!.Name);
        Assert.Equal(GameStates.MENU, GameManager.Instance.GameState);
        Assert.Equal(1f, rig.Canvases.Single(c => c.state == UIState.Menu).canvasGroup.alpha);
        Assert.Equal(1f, rig.AlwaysOn.canvasGroup.alpha);
        Assert.Equal(0f, rig.Loading.canvasGroup.alpha);
        // The bar climbs in steps up to the last value before activation.
        Assert.Equal(bar.OrderBy(v => v), bar);
        // A bar that jumped from 0 to 1 would also be in order, so a value in between is required.
        Assert.Contains(bar, v => v > 0f && v < 1f);
        // The load must take at least LoadingFrames, however quickly the scene itself is built.
        Assert.True(frames >= SceneManager.LoadingFrames);
        Assert.Contains("SetState: MENU", w.Log.Texts);
    }

    [Fact]
    public void Completing_a_level_and_loading_next_plays_the_next_scene_in_the_cycle()
    {
        using var w = FlowWorld.Start();
        // Level 3 is the last scene of the list, so winning it gives level 4 and (4 - 1) % 3 = 0,
        // back to "FlowLevelA".
        KeyValueSettings.SetInt("Level", 3);
        var rig = new ManagerRig(Levels);
        w.StepUntil(() => GameManager.Instance.levelInfo != null, "the first level");
        Assert.Equal("FlowLevelC", SceneManager.ActiveScene!.Name);
        var first = GameManager.Instance.levelInfo;
        rig.Game.SetState(GameStates.GAME);
        rig.Game.SetState(GameStates.LEVELCOMPLETE);
        rig.Game.LoadNextLevel();
        // The old levelInfo is still set when the load begins, and it may be null between the
        // scenes; both checks are needed to wait for the new one.
        w.StepUntil(() => GameManager.Instance.levelInfo != first && GameManager.Instance.levelInfo != null, "the next level");
        Assert.Equal("FlowLevelA", SceneManager.ActiveScene!.Name);
        Assert.Equal(4, rig.Save.GetCurrentLevel());
        Assert.Equal(GameStates.MENU, GameManager.Instance.GameState);
        // Every manager is still there after the load.
        Assert.True(SaveManager.Instance != null && UIManager.Instance != null && CurrencyManager.Instance != null);
        Assert.False(rig.Loading!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_retry_after_game_over_replays_the_same_level()
    {
        using var w = FlowWorld.Start();
        var rig = new ManagerRig(Levels);
        w.StepUntil(() => GameManager.Instance.levelInfo != null, "the first level");
        var first = GameManager.Instance.levelInfo;
        rig.Game.SetState(GameStates.GAME);
        rig.Game.SetState(GameStates.GAMEOVER);
        rig.Game.LoadNextLevel();
        // The scene name is the same before and after a retry, so the reload is recognised by a
        // different LevelInfo object.
        w.StepUntil(() => GameManager.Instance.levelInfo != first && GameManager.Instance.levelInfo != null, "the reload");
        Assert.Equal("FlowLevelA", SceneManager.ActiveScene!.Name);
        Assert.Equal(1, rig.Save.GetCurrentLevel());
    }

    [Fact]
    public void The_first_start_money_is_granted_once_per_installation_across_restarts()
    {
        using var w = FlowWorld.Start();
        var grants = new List<int>();
        // Keeps the old balance of each change: the first grant shows as 0, because money went
        // from 0 to 100.
        void OnChange(CurrencyType t, int old) => grants.Add(old);
        w.T.Events.Listen<CurrencyType, int>(typeof(CurrencyManager), nameof(CurrencyManager.OnCurrencyChange), OnChange);
        new ManagerRig(Levels);
        w.StepUntil(() => KeyValueSettings.GetInt("FirstOpen") == 1, "the first-start grant");
        w.Step();
        Assert.Equal(100, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.Equal(new[] { 0 }, grants);
        // Charging 30 leaves 70 and is itself recorded, with the old balance 100.
        CurrencyManager.Instance.TryCharge(CurrencyType.Money, 30);

        // The same data folder is opened again, so the "FirstOpen" mark and the 70 must both be
        // read back.
        w.Restart();
        // A restart starts with no subscribers; listen again to see any second grant.
        w.T.Events.Listen<CurrencyType, int>(typeof(CurrencyManager), nameof(CurrencyManager.OnCurrencyChange), OnChange);
        Assert.Equal(1, KeyValueSettings.GetInt("FirstOpen"));
        var rig = new ManagerRig(Levels);
        w.StepUntil(() => GameManager.Instance.levelInfo != null, "the level after the restart");
        // A few more frames give a mistaken second grant time to show.
        w.Step(3);
        Assert.Equal(70, rig.Currency.GetCurrency(CurrencyType.Money));
        // 0 comes from the grant and 100 from the charge. A second grant after the restart would
        // add 70 to the list.
        Assert.Equal(new[] { 0, 100 }, grants);
    }

    [Fact]
    public void The_level_start_announces_itself_after_every_component_was_created()
    {
        using var w = FlowWorld.Start();
        int inits = 0;
        void OnInit() => inits++;
        // Subscribed before the rig starts the load, so the first announcement is not missed.
        w.T.Events.Listen(typeof(LevelInfo), nameof(LevelInfo.OnLevelInit), OnInit);
        new ManagerRig(Levels);
        w.StepUntil(() => inits > 0, "the level start");
        // Goes on for five frames after the first announcement, so that a repeated one would raise
        // the count above 1.
        w.Step(5);
        Assert.Equal(1, inits);
    }
}
