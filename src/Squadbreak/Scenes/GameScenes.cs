using Squadbreak.Engine.Scenes;
using Squadbreak.Scenes.Levels;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers.SceneLoaders;

namespace Squadbreak.Scenes;

/// <summary>The game's start-up registration: its physics layers, and its scenes in the scene list, in build order.</summary>
public static class GameScenes
{
    /// <summary>The scene the program starts with.</summary>
    public const string FirstScene = MainScene.Name;

    /// <summary>
    /// The scene to load when the program is told to start in <paramref name="scene"/>. The level scenes
    /// and the camp are played on top of the Main scene's managers (save, money, pools, canvases), so they
    /// are reached through Main, whose first load then goes to them; any other scene is loaded as it is.
    /// </summary>
    public static string EntryScene(string scene)
    {
        if (scene != CampScene.Name && Array.IndexOf(MainScene.LevelScenes, scene) < 0) return scene;
        SceneLoader.FirstLoadOverride = scene;
        return FirstScene;
    }

    public static void RegisterAll()
    {
        GameLayers.Register();
        SceneRegistry.Register(MainScene.Name, MainScene.Build);
        SceneRegistry.Register(Level1Scene.Name, Level1Scene.Build);
        SceneRegistry.Register(Level2Scene.Name, Level2Scene.Build);
        SceneRegistry.Register(Level3Scene.Name, Level3Scene.Build);
        SceneRegistry.Register(CampScene.Name, CampScene.Build);
    }
}
