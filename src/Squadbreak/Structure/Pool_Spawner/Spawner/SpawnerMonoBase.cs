using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Pool_Spawner.Spawner;

/// <summary>A spawner of components: the component's own object is what is moved and recorded.</summary>
public abstract class SpawnerMonoBase<T> : SpawnerBase<T> where T : Component
{
    protected sealed override SceneObject AdjustValues(T spawnObject) => spawnObject.SceneObject;
}
