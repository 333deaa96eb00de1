namespace Squadbreak.Scenes;

/// <summary>Registers the game's scenes in the scene list, in build order.</summary>
public static class GameScenes
{
    /// <summary>The scene the program starts with.</summary>
    public const string FirstScene = "Main";

    public static void RegisterAll()
    {
    }
}
