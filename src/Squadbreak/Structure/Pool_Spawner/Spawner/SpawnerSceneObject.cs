using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Pool_Spawner.Spawner;

/// <summary>A spawner of plain scene objects: the object itself is moved and recorded.</summary>
public abstract class SpawnerSceneObject : SpawnerBase<SceneObject>
{
    protected override SceneObject AdjustValues(SceneObject spawnObject) => spawnObject;
}
