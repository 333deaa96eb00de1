namespace Squadbreak.Desktop.Demos;

/// <summary>
/// A small scene that shows one engine feature on its own, selectable with <c>--scene NAME</c>.
/// Every implementation in this assembly is registered at start-up (found by reflection).
/// </summary>
public interface IDemoScene
{
    /// <summary>The name given after <c>--scene</c>.</summary>
    string Name { get; }

    /// <summary>Creates the scene's objects (runs inside a scene build).</summary>
    void Build();
}
