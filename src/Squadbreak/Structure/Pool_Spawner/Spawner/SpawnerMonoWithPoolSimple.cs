using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Pools;

namespace Squadbreak.Structure.Pool_Spawner.Spawner;

/// <summary>A spawner whose objects are pulled from the simple pool of <typeparamref name="T"/>.</summary>
public abstract class SpawnerMonoWithPoolSimple<T> : SpawnerMonoBase<T> where T : Engine.Core.Component, IPoolMember
{
    protected ComponentPoolSimple<T>? _componentPoolSimple;

    /// <summary>Spawn points, <see cref="SpawnerBase{T}.InternalAwake"/>, then the pool lookup.</summary>
    protected sealed override void Awake()
    {
        base.Awake();
        _componentPoolSimple = PoolsManager.Instance!.GetMyPoolSimple<T>();
    }

    protected override T GetObject() => _componentPoolSimple!.Pull();
}
