using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Pool_Spawner.Pools;

/// <summary>Root of every pool of <typeparamref name="T"/> copies.</summary>
public abstract class PoolBase<T> where T : Component, IPoolMember
{
    /// <param name="spawnCount">Copies made up front; the derived pools use it, this base does not keep it.</param>
    protected PoolBase(int spawnCount)
    {
    }

    /// <summary>Puts a member given back into the idle state.</summary>
    protected abstract void OnEnterPool(T member);

    /// <summary>Puts a member being handed out into the handed-out state.</summary>
    protected abstract void OnExitPull(T member);
}
