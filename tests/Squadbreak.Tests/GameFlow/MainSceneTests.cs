/*
 * Plays the game flow from the first scene through menu, play, win, loss and restart, and checks
 * what the player sees, what is saved and which analytics events go out. A test opens a FlowWorld,
 * usually writes any saved values it needs, then calls StartGame, which steps frames until a level
 * is ready. From there it drives GameManager with SetState or taps real buttons, and reads the
 * results through the manager singletons. Saved values must be in place before StartGame, because
 * the level and the start money are settled during that start.
 */
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Scenes;
using Squadbreak.Scenes.Levels;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Structure.Managers.Services;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.LevelComplete;

namespace Squadbreak.Tests.GameFlow;

/// <summary>The real Main scene and level scenes, played headless like a player would.</summary>
public class MainSceneTests
{
    /// <summary>
    /// A static constructor runs once, before the first test of the class, so the scenes are
    /// registered before LoadScene asks for one.
    /// </summary>
    static MainSceneTests() => GameScenes.RegisterAll();

    /// <summary>
    /// Looked up on each use instead of being kept in a field, so a test that restarts the world
    /// does not hold on to the earlier loading screen.
    /// </summary>
    private static LoadingSceneManager Loading => SceneLoader.Instance.loadingSceneManager;

    private static CanvasManager CanvasOf(UIState state) => UIManager.Instance.GetCanvasManagerByType(state)!;

    /// <summary>
    /// Needs both full opacity and input. A menu that is still drawn at alpha 1 but no longer takes
    /// touches therefore counts as not shown.
    /// </summary>
    private static bool Shown(CanvasManager c) => c.canvasGroup.alpha == 1f && c.canvasGroup.interactable;

    private static void StartGame(FlowWorld w)
    {
        SceneManager.LoadScene(GameScenes.FirstScene);
        // Waits for two things: a level has handed over its LevelInfo, and the loading screen's
        // object is switched off. Either one alone could leave a test acting on a half-opened
        // level.
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !Loading.SceneObject.ActiveSelf, "the first level");
    }

    /// <summary>
    /// The match is case-sensitive, so "LEVEL 1" is found but "Level 1", as the game canvas writes
    /// it, is not. First throws when the canvas has no such text, which fails the test.
    /// </summary>
    private static string LevelLabel(UIState canvas) => CanvasOf(canvas).GetComponentsInChildren<Text>(true).First(t => t.text.StartsWith("LEVEL ", StringComparison.Ordinal)).text;

    [Fact]
    public void The_game_starts_behind_the_loading_screen_and_opens_on_the_menu_of_the_saved_level()
    {
        using var w = FlowWorld.Start();
        SceneManager.LoadScene(GameScenes.FirstScene);
        // These three checks run before any frame is stepped, so they describe the state right
        // after the load call: loading screen opaque, bar empty, always-on canvas hidden.
        Assert.Equal(1f, Loading.canvasGroup.alpha);
        Assert.Equal(0f, Loading.slider.value);
        Assert.Equal(0f, UIManager.Instance.alwaysOnCanvasManager.canvasGroup.alpha);
        var bar = new List<float>();
        w.StepUntil(() =>
        {
            // The wait condition doubles as a sampler: each time it is evaluated it stores the
            // bar's value, giving the history that is checked below.
            bar.Add(Loading.slider.value);
            return !Loading.SceneObject.ActiveSelf;
        }, "the loading screen to finish");

        Assert.Equal(Level1Scene.Name, SceneManager.ActiveScene!.Name);
        Assert.Equal(GameStates.MENU, GameManager.Instance.GameState);
        Assert.True(Shown(CanvasOf(UIState.Menu)));
        Assert.False(Shown(CanvasOf(UIState.Game)));
        Assert.Equal(1f, UIManager.Instance.alwaysOnCanvasManager.canvasGroup.alpha);
        Assert.Equal(0f, Loading.canvasGroup.alpha);
        // At least one sample must lie strictly between empty and full, so a bar that jumps from 0
        // to 1 fails.
        Assert.Contains(bar, v => v is > 0f and < 1f);
        // Comparing the samples with their sorted copy proves the bar never moves backwards. Equal
        // neighbours are allowed.
        Assert.Equal(bar.OrderBy(v => v), bar);
        Assert.Equal(1, w.Analytics.InitializeCount);
        Assert.Equal(1, w.Social.StartCount);
        Assert.Equal("LEVEL 1", LevelLabel(UIState.Menu));
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void The_play_button_grows_in_and_pressing_it_starts_the_game()
    {
        using var w = FlowWorld.Start();
        StartGame(w);
        var menu = (MenuCanvasManager)CanvasOf(UIState.Menu);
        // Gives the grow-in time to end; the next check needs the scale to be exactly one.
        w.T.RunFor(0.6f);
        Assert.Equal(Vector3.One, menu.playButton.Transform.LocalScale);

        w.T.Tap(menu.playButton);
        Assert.Equal(GameStates.GAME, GameManager.Instance.GameState);
        Assert.True(Shown(CanvasOf(UIState.Game)));
        Assert.Equal("Level 1", CanvasOf(UIState.Game).GetComponentsInChildren<Squadbreak.UI.PanelControllers.LevelIndicatorController>(true).Single().levelText.text);
        // The menu stops taking touches at once, stays visible while the button shrinks, then hides.
        Assert.False(menu.canvasGroup.interactable);
        Assert.Equal(1f, menu.canvasGroup.alpha);
        w.T.RunFor(0.35f);
        Assert.Equal(0f, menu.canvasGroup.alpha);
        Assert.Equal(Vector3.Zero, menu.playButton.Transform.LocalScale);
        // Comparing the whole list also proves that nothing else was reported. The event carries
        // "Level1" without a space, unlike the "Level 1" on the indicator.
        Assert.Equal(new[] { (ProgressionStatus.Start, "Level1") }, w.Analytics.Events);
    }

    [Fact]
    public void Won_levels_cycle_through_the_level_scenes_while_the_number_keeps_rising()
    {
        using var w = FlowWorld.Start();
        StartGame(w);
        var seen = new List<string>();
        // Four wins over three scenes show the wrap: level 4 gives (4 - 1) mod 3 = 0, which is
        // Level1 again, while the label still reads "LEVEL 4".
        for (int level = 1; level <= 4; level++)
        {
            seen.Add(SceneManager.ActiveScene!.Name);
            Assert.Equal("LEVEL " + level, LevelLabel(UIState.Menu));
            // Remembers the current LevelInfo so that the wait at the end of the round can tell
            // the next level from this one.
            var info = GameManager.Instance.levelInfo;
            GameManager.Instance.SetState(GameStates.GAME);
            GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);
            Squadbreak.Tests.UI.LevelComplete.LevelEndScreens.PlayThrough(w.T);
            // The null test is needed as well, because a null levelInfo also differs from the old
            // one and would end the wait in the middle of the load.
            w.StepUntil(() => GameManager.Instance.levelInfo != info && GameManager.Instance.levelInfo != null, "the next level");
        }
        Assert.Equal(new[] { "Level1", "Level2", "Level3", "Level1" }, seen);
        // Starting at 1, four wins make 5, and (5 - 1) mod 3 = 1 selects Level2 as the active
        // scene.
        Assert.Equal(5, SaveManager.Instance.GetCurrentLevel());
        Assert.Equal("Level2", SceneManager.ActiveScene!.Name);
        // The persistent managers are the same objects after every load.
        Assert.True(DataContainer.Instance != null && AnalyticsEventManager.Instance != null && PoolsManager.Instance != null);
        Assert.Single(World.Current.FindObjectsOfType<GameManager>(false));
        Assert.Single(World.Current.FindObjectsOfType<LevelInfo>(false));
    }

    [Fact]
    public void The_try_again_button_replays_the_lost_level()
    {
        using var w = FlowWorld.Start();
        // Written before StartGame, so the first load already reads level 2.
        KeyValueSettings.SetInt("Level", 2);
        StartGame(w);
        var info = GameManager.Instance.levelInfo;
        GameManager.Instance.SetState(GameStates.GAME);
        GameManager.Instance.SetState(GameStates.GAMEOVER);
        w.Step();
        w.T.Tap(((GameOverCanvasManager)CanvasOf(UIState.GameOver)).tryAgainButton);
        w.StepUntil(() => GameManager.Instance.levelInfo != info && GameManager.Instance.levelInfo != null, "the replay");
        Assert.Equal(Level2Scene.Name, SceneManager.ActiveScene!.Name);
        // A loss leaves the saved number at 2, where a win would have raised it to 3.
        Assert.Equal(2, SaveManager.Instance.GetCurrentLevel());
        Assert.True(Shown(CanvasOf(UIState.Menu)));
    }

    [Fact]
    public void A_restart_remembers_the_level_and_the_first_start_grant()
    {
        using var w = FlowWorld.Start();
        StartGame(w);
        w.Step(2);
        // The start grant of 100 has arrived after two frames. It is the base for the check after
        // the restart, where a second grant would make 200.
        Assert.Equal(100, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        GameManager.Instance.SetState(GameStates.GAME);
        GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);
        w.Step(2);

        w.Restart();
        StartGame(w);
        w.Step(2);
        Assert.Equal(Level2Scene.Name, SceneManager.ActiveScene!.Name);
        Assert.Equal(2, SaveManager.Instance.GetCurrentLevel());
        Assert.Equal(100, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.True(File.Exists(Path.Combine(w.DataPath, KeyValueSettings.FileName)));
        GameManager.Instance.SetState(GameStates.GAME);
        // Only the start of Level2 is listed, so the list covers the time since the restart and
        // not the Level1 start before it.
        Assert.Equal(new[] { (ProgressionStatus.Start, "Level2") }, w.Analytics.Events);
    }

    [Theory]
    [InlineData(KeyValueSettings.FileName)]
    [InlineData(SaveFile.FileName)]
    public void Losing_either_store_file_to_damage_does_not_pay_the_start_money_again(string damaged)
    {
        using var w = FlowWorld.Start();
        StartGame(w);
        w.Step(2);
        // Raises the money from 100 to 140, so that a kept balance can be told from a fresh grant
        // of 100.
        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, 40, false);
        w.Step(2);

        w.Restart();
        // The damage is written after the restart and before both stores are reloaded, so the
        // reload has to read the broken text from disk.
        File.WriteAllText(Path.Combine(w.DataPath, damaged), "{ torn");
        KeyValueSettings.Reload();
        SaveFile.Reload();
        StartGame(w);
        w.Step(2);

        // The damaged file is set aside; the other still remembers the grant.
        Assert.Single(Directory.GetFiles(w.DataPath, damaged + ".corrupt-*"));
        // The money lives in SaveFile. Losing that file leaves 0, and the flag in the settings
        // still blocks a new grant. Losing the settings leaves the 100 + 40 = 140 untouched.
        int expected = damaged == SaveFile.FileName ? 0 : 140;
        Assert.Equal(expected, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
    }

    [Fact]
    public void A_save_from_before_the_grant_was_kept_beside_the_money_is_not_paid_again()
    {
        using var w = FlowWorld.Start();
        // Sets up the older layout: the grant flag is only in the settings, while the save file
        // holds money but no flag. Paying again would give 135 instead of 35.
        File.WriteAllText(Path.Combine(w.DataPath, KeyValueSettings.FileName), """{"format": 1, "int": {"FirstOpen": 1}}""");
        File.WriteAllText(Path.Combine(w.DataPath, SaveFile.FileName), """{"format": 1, "int": {"Currency_Money": 35}}""");
        KeyValueSettings.Reload();
        SaveFile.Reload();
        StartGame(w);
        w.Step(2);
        Assert.Equal(35, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        // The default passed here is false, so a true result means the start has stored the flag
        // in SaveFile too.
        Assert.True(SaveFile.Get(GlobalConsts.FirstOpen, false));
    }
}
