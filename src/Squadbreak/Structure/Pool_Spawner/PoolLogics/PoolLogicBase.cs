namespace Squadbreak.Structure.Pool_Spawner.PoolLogics;

/// <summary>The bookkeeping of a pool, apart from the engine: the pool wires its callbacks in.</summary>
public abstract class PoolLogicBase<T>
{
    /// <summary>Runs on a member given back.</summary>
    protected readonly Action<T> OnEnterPool;

    /// <summary>Runs on a member handed out.</summary>
    protected readonly Action<T> OnExitPool;

    protected PoolLogicBase(Action<T> onEnterPool, Action<T> onExitPool)
    {
        OnEnterPool = onEnterPool;
        OnExitPool = onExitPool;
    }

    public abstract void Push(T member);

    /// <summary>A member destroyed outside the pool (with the scene it was handed out into).</summary>
    protected static bool IsDead(T member) => member is Squadbreak.Engine.Core.EngineObject e && e.IsDestroyed;
}
