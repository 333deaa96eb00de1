using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Pool_Spawner.Spawner;

/// <summary>A spawner whose objects are fresh copies of the template <see cref="SpawnObject"/>.</summary>
public abstract class SpawnerMonoWithOutPool<T> : SpawnerMonoBase<T> where T : Component
{
    /// <summary>The template (set on the scene).</summary>
    public T SpawnObject = null!;

    protected override T GetObject() => Instantiate(SpawnObject);
}
