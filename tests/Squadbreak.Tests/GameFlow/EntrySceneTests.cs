/*
 * Checks how GameScenes.EntryScene turns a requested start scene into the one to load first. A
 * scene that relies on the managers is entered through the first scene, and the game then goes on
 * to the requested one by itself; a scene without that need is returned as it is. Each test loads
 * the entry scene and steps frames until the expected scene is active.
 */
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Scenes;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Tests.GameFlow;

/// <summary>Starting the program in a scene that is played on top of the Main scene's managers.</summary>
public class EntrySceneTests
{
    static EntrySceneTests() => GameScenes.RegisterAll();

    [Theory]
    [InlineData("Camp")]
    [InlineData("Level2")]
    public void Asked_to_start_in_a_game_scene_the_program_brings_up_the_main_scene_first_and_then_plays_it(string scene)
    {
        using var w = FlowWorld.Start();

        string entry = GameScenes.EntryScene(scene);
        SceneManager.LoadScene(entry);
        // The test never loads the requested scene itself, so reaching it shows that the request
        // was remembered on the way through the entry scene.
        w.StepUntil(() => SceneManager.ActiveScene?.Name == scene && GameManager.Instance != null, scene, maxFrames: 1200);
        w.T.RunFor(1f);

        Assert.Equal(GameScenes.FirstScene, entry);
        Assert.Equal(scene, SceneManager.ActiveScene!.Name);
        Assert.NotNull(SaveManager.Instance);
        Assert.Empty(w.Log.Errors);
        // The camp has a walker and starts straight in GAME, while a level is recognised by its
        // levelInfo.
        if (scene == CampScene.Name)
        {
            Assert.True(EngineObject.FindObjectOfType<UserPlayer>() is { IsSpawned: true }, "the walker stands in the camp");
            Assert.Equal(GameStates.GAME, GameManager.Instance.GameState);
        }
        else
        {
            Assert.NotNull(GameManager.Instance.levelInfo);
        }
    }

    [Fact]
    public void A_scene_that_needs_no_managers_is_started_as_it_is_and_the_next_first_load_goes_to_the_saved_level()
    {
        using var w = FlowWorld.Start();

        // Asking for "LaneDemo" must leave no request behind: the load that follows has to end in
        // the saved level, which in a new data folder is the first of LevelScenes.
        Assert.Equal("LaneDemo", GameScenes.EntryScene("LaneDemo"));
        SceneManager.LoadScene(GameScenes.FirstScene);
        w.StepUntil(() => SceneManager.ActiveScene?.Name == MainScene.LevelScenes[0], "the saved level", maxFrames: 1200);
    }
}
