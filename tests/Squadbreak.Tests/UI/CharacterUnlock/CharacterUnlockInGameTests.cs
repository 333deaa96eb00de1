/*
 * Runs the character offer inside the loaded Main and level scenes, to check that the panel, the
 * squad and the board cells react together. The tests load the first scene, wait for a level,
 * raise the wall event and then read object activity across the current world. Saved values have
 * to be written before the scene loads, and objects looked up again after a restart.
 */
using Squadbreak.Board;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Scenes;
using Squadbreak.Scenes;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Tests.GameFlow;
using Squadbreak.Tests.UI.LevelComplete;
using Squadbreak.UI.CharacterUnlock;
using Player = Squadbreak.Actors.ClickerPlayer.ClickerPlayer;

namespace Squadbreak.Tests.UI.CharacterUnlock;

/// <summary>The offer in the real Main and level scenes: squad characters and their board cells.</summary>
public class CharacterUnlockInGameTests
{
    /// <summary>
    /// Runs once before the first test, since the scenes must be registered before LoadScene can
    /// find them.
    /// </summary>
    static CharacterUnlockInGameTests() => GameScenes.RegisterAll();

    /// <summary>
    /// Waits for the level and for the loading screen to go, then sets the GAME state directly
    /// instead of pressing PLAY.
    /// </summary>
    private static void StartGame(FlowWorld w)
    {
        SceneManager.LoadScene(GameScenes.FirstScene);
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
        GameManager.Instance.SetState(GameStates.GAME);
        w.Step();
    }

    [Fact]
    public void A_character_wall_placed_in_the_menu_opens_the_offer_when_play_starts_and_a_won_level_takes_it_away()
    {
        using var w = FlowWorld.Start();
        SceneManager.LoadScene(GameScenes.FirstScene);
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
        var panel = World.Current.FindObjectOfType<CharacterUnlockUI>(false)!;
        StaticEvents.PlayerUnlockWallSpawn(w.T);
        // The same 0.45 s that completes the opening in GAME passes here in the menu, so a closed
        // panel means the offer is being held back.
        w.T.RunFor(0.45f);
        Assert.False(panel.IsOpen);

        GameManager.Instance.SetState(GameStates.GAME);
        w.T.RunFor(0.45f);
        Assert.True(panel.IsOpen);
        Assert.Equal(1f, panel.body.alpha, 3);

        GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);
        // No frame runs after the state change, so the panel has to close at once, without a fade.
        Assert.False(panel.IsOpen);
        Assert.Equal(0f, panel.body.alpha);
    }

    /// <summary>
    /// Inactive objects are included so that locked characters appear as false, and sorting by id
    /// makes the array position the character id.
    /// </summary>
    private static bool[] Characters() => World.Current.FindObjectsOfType<Player>(true)
        .OrderBy(p => p.characterID).Select(p => p.SceneObject.ActiveInHierarchy).ToArray();

    private static bool[] PlayerCells() => World.Current.FindObjectsOfType<Cell>(true)
        .Where(c => c.isPlayerWeaponCell).OrderBy(c => c.characterIndex).Select(c => c.SceneObject.ActiveInHierarchy).ToArray();

    [Fact]
    public void A_bought_character_joins_the_squad_with_its_board_cell_and_both_come_back_after_a_restart()
    {
        using var w = FlowWorld.Start();
        KeyValueSettings.SetInt("FirstOpen", 1);
        // 2500 covers the first price of 500 and leaves the 2000 checked below.
        SaveFile.Set("Currency_Money", 2500);
        StartGame(w);
        Assert.Equal(new[] { true, false, false }, Characters());
        Assert.Equal(new[] { true, false, false }, PlayerCells());

        var panel = World.Current.FindObjectOfType<CharacterUnlockUI>(false)!;
        StaticEvents.PlayerUnlockWallSpawn(w.T);
        w.T.RunFor(0.45f);
        Assert.Equal("$500", panel.currencyText.text);
        w.T.Tap(panel.characterUnlockButton);
        w.Step();
        Assert.Equal(new[] { true, true, false }, Characters());
        Assert.Equal(new[] { true, true, false }, PlayerCells());
        Assert.Equal(2000, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));

        // The restart keeps the save, so the second character and its cell must be rebuilt from
        // the stored index.
        w.Restart();
        StartGame(w);
        Assert.Equal(new[] { true, true, false }, Characters());
        Assert.Equal(new[] { true, true, false }, PlayerCells());
    }
}
