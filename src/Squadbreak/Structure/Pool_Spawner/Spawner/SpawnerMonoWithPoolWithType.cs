using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Pools;

namespace Squadbreak.Structure.Pool_Spawner.Spawner;

/// <summary>
/// A spawner whose objects are pulled from the typed pool of <typeparamref name="T"/> by the kind set
/// with <see cref="SetSpawnType"/> (0 until set; it stays until set again).
/// </summary>
public abstract class SpawnerMonoWithPoolWithType<T, TLogic> : SpawnerMonoBase<T>
    where T : Engine.Core.Component, IPoolMember, IPoolMemberWithType<TLogic>
    where TLogic : struct, Enum
{
    protected ComponentPoolWithType<T, TLogic>? ComponentPoolWithType;
    protected TLogic _currentSpawnType;

    /// <summary>The kind the next spawn pulls (the name the wall spawner and the weapons use for <see cref="_currentSpawnType"/>).</summary>
    protected TLogic currentSpawnType
    {
        get => _currentSpawnType;
        set => _currentSpawnType = value;
    }

    /// <summary>Spawn points, <see cref="SpawnerBase{T}.InternalAwake"/>, then the pool lookup.</summary>
    protected sealed override void Awake()
    {
        base.Awake();
        ComponentPoolWithType = PoolsManager.Instance!.GetMyPoolWithTypeInvolved<T, TLogic>();
    }

    protected override T GetObject() => ComponentPoolWithType!.Pull(_currentSpawnType);

    protected void SetSpawnType(TLogic type) => _currentSpawnType = type;
}
