using Squadbreak.Engine.Scenes;
using Squadbreak.Scenes.Levels;

namespace Squadbreak.Scenes;

/// <summary>Registers the game's scenes in the scene list, in build order.</summary>
public static class GameScenes
{
    /// <summary>The scene the program starts with.</summary>
    public const string FirstScene = MainScene.Name;

    public static void RegisterAll()
    {
        SceneRegistry.Register(MainScene.Name, MainScene.Build);
        SceneRegistry.Register(Level1Scene.Name, Level1Scene.Build);
        SceneRegistry.Register(Level2Scene.Name, Level2Scene.Build);
        SceneRegistry.Register(Level3Scene.Name, Level3Scene.Build);
    }
}
