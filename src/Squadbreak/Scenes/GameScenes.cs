using Squadbreak.Engine.Scenes;
using Squadbreak.Scenes.Levels;
using Squadbreak.Structure;

namespace Squadbreak.Scenes;

/// <summary>The game's start-up registration: its physics layers, and its scenes in the scene list, in build order.</summary>
public static class GameScenes
{
    /// <summary>The scene the program starts with.</summary>
    public const string FirstScene = MainScene.Name;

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
