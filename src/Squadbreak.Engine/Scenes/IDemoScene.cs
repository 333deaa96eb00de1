namespace Squadbreak.Engine.Scenes;

/// <summary>
/// A small scene that shows one feature on its own, selectable in the desktop program with
/// <c>--scene NAME</c>. Every implementation with a parameterless constructor in the game and desktop
/// assemblies is registered at start-up (found by reflection).
/// </summary>
public interface IDemoScene
{
    /// <summary>The name given after <c>--scene</c>.</summary>
    string Name { get; }

    /// <summary>Creates the scene's objects (runs inside a scene build).</summary>
    void Build();
}
