using Squadbreak.Engine.Scenes;

namespace Squadbreak.Demos;

/// <summary>An empty scene: checks the window, loop and screenshot on their own.</summary>
public sealed class EmptyDemo : IDemoScene
{
    public string Name => "Empty";

    public void Build()
    {
    }
}
