using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Pool_Spawner.Spawner;

/// <summary>A marked place under a spawner where spawned objects are put.</summary>
public class SpawnPoint : Behaviour
{
    /// <summary>The object most recently spawned at this point; null until then.</summary>
    public SceneObject? spawnObject;
}
