using Squadbreak.Engine.Core;

namespace Squadbreak.Obstacles.BreakableWalls;

/// <summary>Authoring aid of a piece-built wall: the copies made for its pieces. No run-time behaviour.</summary>
public class BreakableWallDesignHelper : Behaviour
{
    public List<SceneObject> copyParts = new();
}
